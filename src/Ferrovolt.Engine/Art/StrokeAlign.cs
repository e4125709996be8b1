namespace Ferrovolt.Engine;

/// <summary>Where an outline lies relative to the edge of its shape.</summary>
public enum StrokeAlign
{
    /// <summary>Half inside, half outside the edge.</summary>
    Center,

    /// <summary>Wholly inside: the shape keeps its outer size.</summary>
    Inside,

    /// <summary>Wholly outside: the shape's fill stays whole.</summary>
    Outside,
}
