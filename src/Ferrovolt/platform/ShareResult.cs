namespace Ferrovolt.Platform;

/// <summary>What the share sheet says became of a share; the names are the ones sent with "share_action".</summary>
public enum ShareResult
{
    Unknown,
    Shared,
    NotShared,
}
