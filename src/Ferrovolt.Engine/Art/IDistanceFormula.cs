using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>The distance formula of a simple shape in its own coordinates.</summary>
internal interface IDistanceFormula
{
    /// <summary>A box round the shape.</summary>
    Box Bounds { get; }

    /// <summary>Signed distance from a point to the edge, negative inside.</summary>
    float Distance(Vector2 p);
}
