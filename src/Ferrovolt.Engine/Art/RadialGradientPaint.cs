using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A gradient in rings: the start colour at the centre, the end colour at the radius and beyond.</summary>
internal sealed class RadialGradientPaint(Vector2 center, float radius, GradientTable gradient, Matrix3x2 placement) : PlacedPaint(placement)
{
    protected override void WriteLocalRow(Vector2 start, Vector2 step, Span<Color> colors)
    {
        var scale = radius > 0f ? 1f / radius : 0f;
        for (var k = 0; k < colors.Length; k++)
        {
            colors[k] = scale > 0f ? gradient.At(Vector2.Distance(start + (k * step), center) * scale) : gradient.At(1f);
        }
    }

    protected override PlacedPaint WithPlacement(Matrix3x2 placement) => new RadialGradientPaint(center, radius, gradient, placement);
}
