/*
 * Moves a shape's edge by subtracting the amount from its signed distances, which are negative
 * inside.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A shape whose edge has moved outwards (or inwards) by a distance.</summary>
internal sealed class OffsetShape(Shape inner, float amount) : Shape
{
    internal override Box Bounds => amount > 0f ? inner.Bounds.Expanded(amount) : inner.Bounds;

    public override Shape Transformed(Matrix3x2 transform) =>
        new OffsetShape(inner.Transformed(transform), amount * LengthScale(transform));

    internal override void WriteDistance(SampleGrid grid, float band)
    {
        // The shift uses up band: with band 2 and amount 3, far samples start at 5 and end at 2.
        inner.WriteDistance(grid, band + MathF.Abs(amount));
        var values = grid.Values;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] -= amount;
        }
    }
}
