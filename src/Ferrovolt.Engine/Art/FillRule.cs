namespace Ferrovolt.Engine;

/// <summary>Which points of a path whose contours cross or nest count as inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind round the point any number of times but zero.</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses the contours an odd number of times.</summary>
    EvenOdd,
}
