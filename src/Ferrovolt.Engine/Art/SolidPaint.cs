/*
 * Fills each row with a single colour, so position is ignored and a transform can return the same
 * instance.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>One colour everywhere.</summary>
internal sealed class SolidPaint(Color color) : Paint
{
    public Color Color { get; } = color;

    internal override void WriteRow(Vector2 start, Span<Color> colors) => colors.Fill(Color);

    internal override Paint Transformed(Matrix3x2 transform) => this;
}
