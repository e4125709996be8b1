using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A band round a circle with round ends, centred on the origin and lying symmetric about the
/// +x axis; half a turn either way is a ring.
/// </summary>
internal readonly struct ArcDistance(float radius, float thickness, float halfSweep) : IDistanceFormula
{
    public Box Bounds => new Box(new Vector2(-radius), new Vector2(radius)).Expanded(thickness / 2f);

    public float Distance(Vector2 p)
    {
        var halfThickness = thickness / 2f;
        var folded = new Vector2(p.X, MathF.Abs(p.Y));
        if (halfSweep >= MathF.PI || MathF.Atan2(folded.Y, folded.X) <= halfSweep)
        {
            return MathF.Abs(p.Length() - radius) - halfThickness;
        }

        // Beyond the sweep the nearest point of the band's middle is its end.
        var end = radius * new Vector2(MathF.Cos(halfSweep), MathF.Sin(halfSweep));
        return Vector2.Distance(folded, end) - halfThickness;
    }
}
