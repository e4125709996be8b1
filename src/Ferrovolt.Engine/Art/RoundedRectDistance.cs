/*
 * Gives the signed distance to the edge, negative inside, folding the four quadrants into one by
 * symmetry.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A rectangle centred on the origin with round corners.</summary>
internal readonly struct RoundedRectDistance(Vector2 halfSize, float cornerRadius) : IDistanceFormula
{
    public Box Bounds => new(-halfSize, halfSize);

    public float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(cornerRadius);
        // Half size (10, 5), radius 2 and p = (12, 0) give q = (4, -3), so 4 + 0 - 2 = 2.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }
}
