using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Builds outlines segment by segment, like a pen: move, draw lines and curves, close. The result
/// is a filled shape (mouths, beaks, horns, wings) or a line of a width (antennae, smiles, cracks).
/// </summary>
public sealed class PathBuilder
{
    private readonly List<Vector2[]> contours = [];
    private readonly List<bool> closedFlags = [];
    private readonly List<Vector2> current = [];

    /// <summary>Starts a new contour at the point, leaving the one being drawn open.</summary>
    public PathBuilder MoveTo(Vector2 point)
    {
        EndContour(closed: false);
        current.Add(point);
        return this;
    }

    public PathBuilder LineTo(Vector2 point)
    {
        if (current.Count == 0)
        {
            return MoveTo(point);
        }

        var from = current[^1];
        return CubicTo(Vector2.Lerp(from, point, 1f / 3f), Vector2.Lerp(from, point, 2f / 3f), point);
    }

    public PathBuilder QuadTo(Vector2 control, Vector2 point)
    {
        if (current.Count == 0)
        {
            return MoveTo(point);
        }

        // The same curve as a cubic, so every segment is stored one way.
        var from = current[^1];
        return CubicTo(Vector2.Lerp(from, control, 2f / 3f), Vector2.Lerp(point, control, 2f / 3f), point);
    }

    public PathBuilder CubicTo(Vector2 control1, Vector2 control2, Vector2 point)
    {
        if (current.Count == 0)
        {
            return MoveTo(point);
        }

        current.Add(control1);
        current.Add(control2);
        current.Add(point);
        return this;
    }

    /// <summary>Closes the contour being drawn with a straight edge back to its start.</summary>
    public PathBuilder Close()
    {
        EndContour(closed: true);
        return this;
    }

    /// <summary>Everything drawn so far as a filled shape; open contours fill as if closed.</summary>
    public Shape ToShape(FillRule rule = FillRule.NonZero) => Build() is { } geometry ? new PathShape(geometry, rule) : Shape.Empty;

    /// <summary>Everything drawn so far as a line of a width with round ends and joins.</summary>
    public Shape ToLine(float width) =>
        float.IsFinite(width) && width > 0f && Build() is { } geometry ? new PolylineShape(geometry, width) : Shape.Empty;

    /// <summary>Straight edges through the corners, each corner rounded by up to a radius.</summary>
    internal PathBuilder Corners(IReadOnlyList<Vector2> corners, float cornerRadius, bool closed = true)
    {
        var n = corners.Count;
        if (!(cornerRadius > 0f) || !float.IsFinite(cornerRadius))
        {
            MoveTo(corners[0]);
            for (var i = 1; i < n; i++)
            {
                LineTo(corners[i]);
            }
        }
        else if (closed)
        {
            MoveTo(CornerExit(corners, 0, cornerRadius));
            for (var i = 1; i <= n; i++)
            {
                RoundCorner(corners, i % n, cornerRadius);
            }
        }
        else
        {
            MoveTo(corners[0]);
            for (var i = 1; i < n - 1; i++)
            {
                RoundCorner(corners, i, cornerRadius);
            }

            LineTo(corners[n - 1]);
        }

        return closed ? Close() : this;
    }

    /// <summary>A smooth curve through the points (uniform Catmull-Rom), closed or with free ends.</summary>
    internal PathBuilder SmoothThrough(IReadOnlyList<Vector2> points, bool closed)
    {
        var n = points.Count;
        Vector2 At(int i) => closed ? points[((i % n) + n) % n] : points[Math.Clamp(i, 0, n - 1)];
        MoveTo(points[0]);
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var (p0, p1, p2, p3) = (At(i - 1), At(i), At(i + 1), At(i + 2));
            CubicTo(p1 + ((p2 - p0) / 6f), p2 - ((p3 - p1) / 6f), p2);
        }

        return closed ? Close() : this;
    }

    private void RoundCorner(IReadOnlyList<Vector2> corners, int i, float cornerRadius)
    {
        LineTo(CornerEntry(corners, i, cornerRadius));
        QuadTo(corners[i], CornerExit(corners, i, cornerRadius));
    }

    // A corner's rounding starts and ends at most halfway along its edges, so neighbours never overlap.
    private static Vector2 CornerEntry(IReadOnlyList<Vector2> corners, int i, float cornerRadius) =>
        TowardNeighbour(corners[i], corners[(i + corners.Count - 1) % corners.Count], cornerRadius);

    private static Vector2 CornerExit(IReadOnlyList<Vector2> corners, int i, float cornerRadius) =>
        TowardNeighbour(corners[i], corners[(i + 1) % corners.Count], cornerRadius);

    private static Vector2 TowardNeighbour(Vector2 corner, Vector2 neighbour, float cornerRadius)
    {
        var length = Vector2.Distance(corner, neighbour);
        return length > 0f ? Vector2.Lerp(corner, neighbour, MathF.Min(cornerRadius, length / 2f) / length) : corner;
    }

    private void EndContour(bool closed)
    {
        if (current.Count > 1)
        {
            contours.Add([.. current]);
            closedFlags.Add(closed);
        }

        current.Clear();
    }

    private PathGeometry? Build()
    {
        var all = new List<Vector2[]>(contours);
        var flags = new List<bool>(closedFlags);
        if (current.Count > 1)
        {
            all.Add([.. current]);
            flags.Add(false);
        }

        return all.Count == 0 ? null : new PathGeometry([.. all], [.. flags]);
    }
}
