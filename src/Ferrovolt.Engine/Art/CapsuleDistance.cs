/*
 * Measures the distance to the segment's nearest point, then takes off the radius.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>Every point within a radius of a segment.</summary>
internal readonly struct CapsuleDistance(Vector2 a, Vector2 b, float radius) : IDistanceFormula
{
    public Box Bounds => new Box(Vector2.Min(a, b), Vector2.Max(a, b)).Expanded(radius);

    public float Distance(Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping stops at the ends, which rounds them; coinciding ends give t = 0, so a circle.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (t * ab)) - radius;
    }
}
