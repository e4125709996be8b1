using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A gradient along a line: the start colour at one point, the end colour at the other.</summary>
internal sealed class LinearGradientPaint(Vector2 from, Vector2 to, GradientTable gradient, Matrix3x2 placement) : PlacedPaint(placement)
{
    protected override void WriteLocalRow(Vector2 start, Vector2 step, Span<Color> colors)
    {
        // The position along the line changes by the same amount at every pixel.
        var along = to - from;
        var lengthSquared = along.LengthSquared();
        var scale = lengthSquared > 0f && float.IsFinite(lengthSquared) ? 1f / lengthSquared : 0f;
        var t = Vector2.Dot(start - from, along) * scale;
        var dt = Vector2.Dot(step, along) * scale;
        for (var k = 0; k < colors.Length; k++)
        {
            colors[k] = gradient.At(t + (k * dt));
        }
    }

    protected override PlacedPaint WithPlacement(Matrix3x2 placement) => new LinearGradientPaint(from, to, gradient, placement);
}
