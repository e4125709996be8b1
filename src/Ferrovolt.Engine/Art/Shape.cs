using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// An area of a picture that can be filled, outlined, shaded or used as a clip. Coordinates are
/// picture pixels as floats, y down, with (0, 0) at the top-left corner of the picture and pixel
/// (i, j) centred on (i + 0.5, j + 0.5); a canvas transform can map other units onto them. Angles
/// are degrees, clockwise from the +x direction as the picture shows them. Shapes never change:
/// every operation returns a new one.
/// </summary>
/// <remarks>
/// Sizes that make no shape (a negative radius, fewer than three corners, a coordinate that is not
/// a number) give an empty shape that draws nothing, so a generated recipe with an odd value never
/// stops the art from being made.
/// </remarks>
public abstract class Shape
{
    private protected Shape()
    {
    }

    /// <summary>The shape that covers nothing.</summary>
    public static Shape Empty { get; } = new EmptyShape();

    /// <summary>A box in picture pixels that holds every point of the shape.</summary>
    internal abstract Box Bounds { get; }

    public static Shape Circle(Vector2 center, float radius) => Ellipse(center, radius, radius);

    public static Shape Ellipse(Vector2 center, float radiusX, float radiusY) =>
        IsFinite(center) && Positive(radiusX) && Positive(radiusY)
            ? new FieldShape<EllipseDistance>(new EllipseDistance(radiusX, radiusY), Matrix3x2.CreateTranslation(center))
            : Empty;

    public static Shape Rect(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);

    /// <summary>A rectangle from its top-left corner and size, corners rounded by a radius.</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float cornerRadius)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y) || !Positive(width) || !Positive(height))
        {
            return Empty;
        }

        var half = new Vector2(width / 2f, height / 2f);
        var radius = float.IsFinite(cornerRadius) ? Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y)) : 0f;
        return new FieldShape<RoundedRectDistance>(new RoundedRectDistance(half, radius), Matrix3x2.CreateTranslation(new Vector2(x, y) + half));
    }

    /// <summary>A stadium: every point within a radius of the segment from a to b.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) =>
        IsFinite(a) && IsFinite(b) && Positive(radius) ? new FieldShape<CapsuleDistance>(new CapsuleDistance(a, b, radius), Matrix3x2.Identity) : Empty;

    /// <summary>A straight thick line with round ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float width) => Capsule(a, b, width / 2f);

    /// <summary>A ring whose middle circle has the radius and whose band has the thickness.</summary>
    public static Shape Ring(Vector2 center, float radius, float thickness) => Arc(center, radius, thickness, 0f, 360f);

    /// <summary>A part of a ring with round ends, from a start angle through a sweep (either way round).</summary>
    public static Shape Arc(Vector2 center, float radius, float thickness, float startDegrees, float sweepDegrees)
    {
        if (!IsFinite(center) || !Positive(radius) || !Positive(thickness) || !float.IsFinite(startDegrees) || !float.IsFinite(sweepDegrees) || sweepDegrees == 0f)
        {
            return Empty;
        }

        var middle = (startDegrees + (sweepDegrees / 2f)) * (MathF.PI / 180f);
        var halfSweep = MathF.Min(MathF.Abs(sweepDegrees), 360f) * (MathF.PI / 360f);
        return new FieldShape<ArcDistance>(new ArcDistance(radius, thickness, halfSweep), Matrix3x2.CreateRotation(middle) * Matrix3x2.CreateTranslation(center));
    }

    /// <summary>A polygon through the corners in order (concave and crossing outlines allowed), corners optionally rounded.</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> corners, FillRule rule = FillRule.NonZero, float cornerRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(corners);
        return corners.Count < 3 ? Empty : new PathBuilder().Corners(corners, cornerRadius).ToShape(rule);
    }

    /// <summary>A star with a number of points; the first points straight up unless rotated.</summary>
    public static Shape Star(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees = 0f, float cornerRadius = 0f)
    {
        if (points < 2 || points > 1000 || !IsFinite(center) || !Positive(outerRadius) || !Positive(innerRadius) || !float.IsFinite(rotationDegrees))
        {
            return Empty;
        }

        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = ((rotationDegrees - 90f) * (MathF.PI / 180f)) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return Polygon(corners, FillRule.NonZero, cornerRadius);
    }

    /// <summary>A smooth closed outline through the points (a closed Catmull-Rom curve): organic bodies.</summary>
    public static Shape Blob(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        return points.Count < 3 ? Empty : new PathBuilder().SmoothThrough(points, closed: true).ToShape(FillRule.NonZero);
    }

    /// <summary>
    /// A smooth closed outline round a centre with one radius per direction, the directions evenly
    /// spread, the first straight up unless rotated: a lumpy body from a handful of numbers.
    /// </summary>
    public static Shape RadialBlob(Vector2 center, IReadOnlyList<float> radii, float rotationDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(radii);
        if (radii.Count < 3 || !IsFinite(center) || !float.IsFinite(rotationDegrees))
        {
            return Empty;
        }

        var points = new Vector2[radii.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = ((rotationDegrees - 90f) * (MathF.PI / 180f)) + (i * 2f * MathF.PI / points.Length);
            var r = float.IsFinite(radii[i]) ? MathF.Max(0f, radii[i]) : 0f;
            points[i] = center + (r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return Blob(points);
    }

    /// <summary>An open line of a width through the points, straight or smooth, with round ends and joins.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float width, bool smooth = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        return points.Count switch
        {
            0 => Empty,
            1 => Circle(points[0], width / 2f),
            _ when smooth => new PathBuilder().SmoothThrough(points, closed: false).ToLine(width),
            _ => new PathBuilder().Corners(points, 0f, closed: false).ToLine(width),
        };
    }

    /// <summary>The union of several shapes, outlined as one.</summary>
    public static Shape Merge(params Shape[] shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        return shapes.Length == 0 ? Empty : shapes.Skip(1).Aggregate(shapes[0], (all, next) => all.Union(next));
    }

    /// <summary>The shape seen through a transform (scale, turn, move) from its coordinates to the picture's.</summary>
    public abstract Shape Transformed(Matrix3x2 transform);

    public Shape Translated(Vector2 offset) => Transformed(Matrix3x2.CreateTranslation(offset));

    public Shape Rotated(float degrees, Vector2 pivot) => Transformed(Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), pivot));

    public Shape Scaled(float factor, Vector2 pivot) => Transformed(Matrix3x2.CreateScale(factor, pivot));

    /// <summary>The shape with its edge moved outwards by an amount (inwards when negative); corners round off.</summary>
    public Shape Grown(float amount) => amount == 0f || !float.IsFinite(amount) ? this : new OffsetShape(this, amount);

    public Shape Union(Shape other) => new CombinedShape(CombinedShape.Operation.Union, this, other ?? throw new ArgumentNullException(nameof(other)));

    public Shape Intersect(Shape other) => new CombinedShape(CombinedShape.Operation.Intersect, this, other ?? throw new ArgumentNullException(nameof(other)));

    /// <summary>This shape with the other cut out of it.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(CombinedShape.Operation.Subtract, this, other ?? throw new ArgumentNullException(nameof(other)));

    /// <summary>
    /// Signed distance in pixels from each sample to the edge, negative inside. Exact where it is
    /// nearer than the band; elsewhere any value of the right sign at least the band away.
    /// </summary>
    internal abstract void WriteDistance(SampleGrid grid, float band);

    /// <summary>How much of each sample's pixel the shape covers, from 0 to 1.</summary>
    internal virtual void WriteCoverage(SampleGrid grid)
    {
        WriteDistance(grid, 1f);
        var values = grid.Values;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = EdgeCoverage(values[i]);
        }
    }

    /// <summary>Coverage of a pixel whose centre is a signed distance from a straight edge.</summary>
    internal static float EdgeCoverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>How much a transform scales lengths (exact for turns and even scales).</summary>
    internal static float LengthScale(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    private static bool Positive(float v) => float.IsFinite(v) && v > 0f;

    private static bool IsFinite(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);
}
