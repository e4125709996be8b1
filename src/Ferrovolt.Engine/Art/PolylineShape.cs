using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A path drawn as a line of a width with round ends and joins: antennae, smiles, cracks.</summary>
internal sealed class PolylineShape(PathGeometry geometry, float width) : Shape
{
    internal override Box Bounds => geometry.Bounds.Expanded(width / 2f);

    public override Shape Transformed(Matrix3x2 transform) =>
        new PolylineShape(geometry.Transformed(transform), width * LengthScale(transform));

    internal override void WriteDistance(SampleGrid grid, float band)
    {
        var half = width / 2f;
        if (geometry.IsValid)
        {
            geometry.WriteEdgeDistance(grid, band + half, closeAll: false);
        }
        else
        {
            grid.Fill(band + half);
        }

        var values = grid.Values;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] -= half;
        }
    }
}
