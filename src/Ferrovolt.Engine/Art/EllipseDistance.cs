using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>An ellipse (a circle when both radii agree) centred on the origin.</summary>
internal readonly struct EllipseDistance(float radiusX, float radiusY) : IDistanceFormula
{
    public Box Bounds => new(new Vector2(-radiusX, -radiusY), new Vector2(radiusX, radiusY));

    public float Distance(Vector2 p)
    {
        if (radiusX == radiusY)
        {
            return p.Length() - radiusX;
        }

        // The implicit function over its gradient: exact on the edge, which is where
        // anti-aliasing and outlines read it.
        var k0 = new Vector2(p.X / radiusX, p.Y / radiusY).Length();
        var k1 = new Vector2(p.X / (radiusX * radiusX), p.Y / (radiusY * radiusY)).Length();
        return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radiusX, radiusY);
    }
}
