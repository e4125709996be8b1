using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Contours of cubic Bézier segments in picture pixels. Lines and quadratic curves are kept as
/// exact cubics, so a transform stays exact until the curves are flattened, at the picture's
/// own resolution, the first time a shape is drawn.
/// </summary>
internal sealed class PathGeometry
{
    // Largest distance in pixels between a flattened curve and the true one.
    private const float FLATNESS = 0.25f;
    private const int MAX_PIECES_PER_CURVE = 256;

    // Each contour: its start point, then control, control and end point of every segment.
    private readonly Vector2[][] contours;
    private readonly bool[] closed;
    private Vector2[][]? flattened;

    public PathGeometry(Vector2[][] segments, bool[] closedFlags)
    {
        contours = segments;
        closed = closedFlags;
        IsValid = contours.Length > 0 && contours.All(c => c.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y)));
        var box = Box.Empty;
        foreach (var contour in contours)
        {
            box = box.Union(Box.Around(contour));
        }

        // The curves lie within the hull of their control points.
        Bounds = IsValid ? box : Box.Empty;
    }

    public bool IsValid { get; }

    public Box Bounds { get; }

    /// <summary>Each contour as a polyline; a closed one ends on its first point.</summary>
    public Vector2[][] Flattened => flattened ??= [.. contours.Select((c, i) => Flatten(c, closed[i]))];

    public PathGeometry Transformed(Matrix3x2 m) =>
        new([.. contours.Select(c => c.Select(p => Vector2.Transform(p, m)).ToArray())], closed);

    /// <summary>
    /// Writes the unsigned distance from each sample to the nearest edge, or the band where that
    /// is further. Contours that are not closed get a closing edge only when asked.
    /// </summary>
    public void WriteEdgeDistance(SampleGrid grid, float band, bool closeAll)
    {
        // Squared distances while searching; one root per sample at the end.
        grid.Fill(band * band);
        foreach (var line in Flattened)
        {
            for (var k = 0; k + 1 < line.Length; k++)
            {
                WriteSegmentDistance(grid, line[k], line[k + 1], band);
            }

            if (closeAll && line.Length > 1 && line[^1] != line[0])
            {
                WriteSegmentDistance(grid, line[^1], line[0], band);
            }
        }

        var values = grid.Values;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = MathF.Sqrt(values[i]);
        }
    }

    private static Vector2[] Flatten(Vector2[] contour, bool isClosed)
    {
        var points = new List<Vector2> { contour[0] };
        for (var k = 1; k + 2 < contour.Length; k += 3)
        {
            var (p0, c1, c2, p3) = (contour[k - 1], contour[k], contour[k + 1], contour[k + 2]);

            // The second differences of the control points bound how far the chords stray.
            var bend = MathF.Max((p0 - (2f * c1) + c2).Length(), (c1 - (2f * c2) + p3).Length());
            var pieces = bend <= 0f ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(0.75f * bend / FLATNESS)), 1, MAX_PIECES_PER_CURVE);
            for (var i = 1; i <= pieces; i++)
            {
                var t = (float)i / pieces;
                var u = 1f - t;
                points.Add((u * u * u * p0) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * p3));
            }
        }

        if (isClosed && points[^1] != points[0])
        {
            points.Add(points[0]);
        }

        return [.. points];
    }

    private static void WriteSegmentDistance(SampleGrid grid, Vector2 a, Vector2 b, float band)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var inverseLengthSquared = lengthSquared > 0f ? 1f / lengthSquared : 0f;
        var rowFrom = Math.Max(grid.Y, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - band));
        var rowTo = Math.Min(grid.Y + grid.Height, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + band));
        var values = grid.Values;
        for (var row = rowFrom; row < rowTo; row++)
        {
            // Only the part of the segment within the band of this row can be near its pixels.
            var y = row + 0.5f;
            float xMin, xMax;
            if (ab.Y == 0f)
            {
                (xMin, xMax) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
            }
            else
            {
                var t0 = Math.Clamp((y - band - a.Y) / ab.Y, 0f, 1f);
                var t1 = Math.Clamp((y + band - a.Y) / ab.Y, 0f, 1f);
                var x0 = a.X + (t0 * ab.X);
                var x1 = a.X + (t1 * ab.X);
                (xMin, xMax) = (MathF.Min(x0, x1), MathF.Max(x0, x1));
            }

            var colFrom = Math.Max(grid.X, (int)MathF.Floor(xMin - band));
            var colTo = Math.Min(grid.X + grid.Width, (int)MathF.Ceiling(xMax + band));
            var i = ((row - grid.Y) * grid.Width) + (colFrom - grid.X);
            for (var col = colFrom; col < colTo; col++, i++)
            {
                var ap = new Vector2(col + 0.5f - a.X, y - a.Y);
                var t = Math.Clamp(Vector2.Dot(ap, ab) * inverseLengthSquared, 0f, 1f);
                var d = (ap - (t * ab)).LengthSquared();
                if (d < values[i])
                {
                    values[i] = d;
                }
            }
        }
    }
}
