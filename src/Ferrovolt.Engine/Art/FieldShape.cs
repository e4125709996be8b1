using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A shape given by a distance formula in its own coordinates, placed on the picture by a
/// transform. Anti-aliasing comes from the distance at each pixel centre, so edges are smooth at
/// any size and outlines of any width cost the same. The formula is a struct so that each kind of
/// shape gets its own inlined loop.
/// </summary>
internal sealed class FieldShape<TFormula> : Shape
    where TFormula : struct, IDistanceFormula
{
    private readonly TFormula formula;
    private readonly Matrix3x2 localToPicture;
    private readonly Matrix3x2 pictureToLocal;
    private readonly float distanceScale;
    private readonly bool placed;

    public FieldShape(TFormula shapeFormula, Matrix3x2 placement)
    {
        formula = shapeFormula;
        localToPicture = placement;
        distanceScale = LengthScale(placement);
        placed = Matrix3x2.Invert(placement, out pictureToLocal) && float.IsFinite(distanceScale) && distanceScale > 0f;
    }

    internal override Box Bounds => placed ? formula.Bounds.TransformedBy(localToPicture) : Box.Empty;

    public override Shape Transformed(Matrix3x2 transform) => new FieldShape<TFormula>(formula, localToPicture * transform);

    internal override void WriteDistance(SampleGrid grid, float band) => Write(grid, band, coverage: false);

    internal override void WriteCoverage(SampleGrid grid) => Write(grid, 1f, coverage: true);

    private void Write(SampleGrid grid, float band, bool coverage)
    {
        if (!placed)
        {
            grid.Fill(coverage ? 0f : band);
            return;
        }

        // Step through local coordinates one pixel at a time instead of transforming every centre.
        var stepX = new Vector2(pictureToLocal.M11, pictureToLocal.M12);
        var values = grid.Values;
        var i = 0;
        for (var row = 0; row < grid.Height; row++)
        {
            var p = Vector2.Transform(new Vector2(grid.X + 0.5f, grid.Y + row + 0.5f), pictureToLocal);
            for (var col = 0; col < grid.Width; col++)
            {
                var d = formula.Distance(p) * distanceScale;
                values[i++] = coverage ? EdgeCoverage(d) : d;
                p += stepX;
            }
        }
    }
}
