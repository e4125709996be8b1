using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// What a shape is filled with: a solid colour, a gradient or a noise texture. Points are in the
/// same coordinates as the shapes drawn with it, and a canvas transform moves both together.
/// A colour can be used wherever a paint is asked for.
/// </summary>
/// <remarks>
/// Colours blend with straight alpha: to fade a colour out, fade to the same colour with alpha 0
/// (<c>color.WithAlpha(0)</c>) rather than to <see cref="Color.Clear"/>, which would pass through grey.
/// </remarks>
public abstract class Paint
{
    private protected Paint()
    {
    }

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    public static Paint FromColor(Color color) => new SolidPaint(color);

    /// <summary>A gradient along the line from one point to another, held constant beyond them.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) => Linear(from, to, ColorGradient.Between(start, end));

    public static Paint Linear(Vector2 from, Vector2 to, ColorGradient gradient) =>
        new LinearGradientPaint(from, to, new GradientTable(gradient ?? throw new ArgumentNullException(nameof(gradient))), Matrix3x2.Identity);

    /// <summary>A gradient from a centre (the start colour) out to a radius (the end colour).</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => Radial(center, radius, ColorGradient.Between(inner, outer));

    public static Paint Radial(Vector2 center, float radius, ColorGradient gradient) =>
        new RadialGradientPaint(center, radius, new GradientTable(gradient ?? throw new ArgumentNullException(nameof(gradient))), Matrix3x2.Identity);

    /// <summary>
    /// Fractal value noise through a colour ramp: one noise cell is the given size, and the ramp
    /// maps the noise (0 to 1) to colours. Ground, clouds, stone, lava.
    /// </summary>
    public static Paint Noise(ValueNoise noise, float cellSize, ColorGradient ramp, int octaves = 4) =>
        new NoisePaint(
            noise ?? throw new ArgumentNullException(nameof(noise)),
            cellSize,
            new GradientTable(ramp ?? throw new ArgumentNullException(nameof(ramp))),
            octaves,
            Matrix3x2.Identity);

    /// <summary>The colours of a run of pixels along a row: at the start point and every pixel to its right.</summary>
    internal abstract void WriteRow(Vector2 start, Span<Color> colors);

    /// <summary>The paint seen through a transform from its coordinates to the picture's.</summary>
    internal abstract Paint Transformed(Matrix3x2 transform);
}
