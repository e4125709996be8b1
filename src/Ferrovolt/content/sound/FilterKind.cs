namespace Ferrovolt.Content.Sound;

/// <summary>Which part of the spectrum a noise voice keeps.</summary>
internal enum FilterKind
{
    Low,
    Band,
    High,
}
