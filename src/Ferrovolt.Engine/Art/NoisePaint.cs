/*
 * Fills a row by sampling fractal noise at each point and turning the result into a ramp colour.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>Fractal value noise mapped through a colour ramp.</summary>
internal sealed class NoisePaint(ValueNoise noise, float cellSize, GradientTable ramp, int octaves, Matrix3x2 placement) : PlacedPaint(placement)
{
    protected override void WriteLocalRow(Vector2 start, Vector2 step, Span<Color> colors)
    {
        // Zero, negative or non-finite cell sizes fall back to a scale of 1.
        var scale = cellSize > 0f && float.IsFinite(cellSize) ? 1f / cellSize : 1f;
        for (var k = 0; k < colors.Length; k++)
        {
            // With cell size 8, point (20, 4) reads the noise at (2.5, 0.5).
            var p = (start + (k * step)) * scale;
            colors[k] = ramp.At(noise.Fbm(p.X, p.Y, octaves));
        }
    }

    protected override PlacedPaint WithPlacement(Matrix3x2 placement) => new NoisePaint(noise, cellSize, ramp, octaves, placement);
}
