/*
 * Fills an outline as coverage or signed distance, both from the same flattened contours and fill
 * rule.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A filled outline of straight and curved segments: polygons, stars, blobs, built paths.</summary>
internal sealed class PathShape(PathGeometry geometry, FillRule rule) : Shape
{
    internal override Box Bounds => geometry.Bounds;

    public override Shape Transformed(Matrix3x2 transform) => new PathShape(geometry.Transformed(transform), rule);

    internal override void WriteCoverage(SampleGrid grid)
    {
        grid.Fill(0f);
        if (geometry.IsValid)
        {
            ScanlineFiller.WriteCoverage(geometry.Flattened, rule, grid);
        }
    }

    internal override void WriteDistance(SampleGrid grid, float band)
    {
        if (!geometry.IsValid)
        {
            // The full band everywhere reads as outside, so invalid geometry draws nothing.
            grid.Fill(band);
            return;
        }

        // Distances are unsigned until the next call negates those inside; open contours get a
        // closing edge, since they fill as closed.
        geometry.WriteEdgeDistance(grid, band, closeAll: true);
        ScanlineFiller.NegateInside(geometry.Flattened, rule, grid);
    }
}
