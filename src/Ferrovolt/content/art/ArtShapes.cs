using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>Shapes the recipes share that the toolkit does not draw directly: tapered strokes, curves, wavy edges.</summary>
public static class ArtShapes
{
    /// <summary>Points along a quadratic curve from a through the pull of a control point to b.</summary>
    public static Vector2[] Curve(Vector2 a, Vector2 control, Vector2 b, int count = 12)
    {
        var points = new Vector2[Math.Max(2, count)];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (float)(points.Length - 1);
            var u = 1f - t;
            points[i] = (u * u * a) + (2f * u * t * control) + (t * t * b);
        }

        return points;
    }

    /// <summary>
    /// A filled stroke along a centre line whose width runs from <paramref name="startWidth"/> to
    /// <paramref name="endWidth"/>: horns, tails, tentacles, claws.
    /// </summary>
    public static Shape Taper(IReadOnlyList<Vector2> centre, float startWidth, float endWidth)
    {
        ArgumentNullException.ThrowIfNull(centre);
        var n = centre.Count;
        if (n < 2)
        {
            return Shape.Empty;
        }

        var left = new Vector2[n];
        var right = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var along = centre[Math.Min(n - 1, i + 1)] - centre[Math.Max(0, i - 1)];
            var normal = along.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitX;
            var half = (startWidth + ((endWidth - startWidth) * i / (n - 1))) / 2f;
            left[i] = centre[i] + (normal * half);
            right[i] = centre[i] - (normal * half);
        }

        var outline = new List<Vector2>(left);
        outline.AddRange(right.Reverse());
        var body = Shape.Polygon(outline);

        // Round ends where the stroke is wide enough to show them.
        var ends = new List<Shape> { body };
        if (startWidth > 0.5f)
        {
            ends.Add(Shape.Circle(centre[0], startWidth / 2f));
        }

        if (endWidth > 0.5f)
        {
            ends.Add(Shape.Circle(centre[^1], endWidth / 2f));
        }

        return ends.Count == 1 ? body : Shape.Merge([.. ends]);
    }

    /// <summary>A point on an ellipse, the angle in degrees clockwise from straight up.</summary>
    public static Vector2 OnEllipse(Vector2 center, float radiusX, float radiusY, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return center + new Vector2(MathF.Sin(a) * radiusX, -MathF.Cos(a) * radiusY);
    }

    /// <summary>A direction, the angle in degrees clockwise from straight up.</summary>
    public static Vector2 Direction(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>A regular polygon with the first corner straight up unless turned.</summary>
    public static Shape Regular(Vector2 center, float radius, int corners, float turnDegrees = 0f, float cornerRadius = 0f)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            points[i] = OnEllipse(center, radius, radius, turnDegrees + (i * 360f / corners));
        }

        return Shape.Polygon(points, FillRule.NonZero, cornerRadius);
    }

    /// <summary>A jagged line from a point in a direction, each step turning a little: cracks and lightning.</summary>
    public static Vector2[] Jagged(Vector2 start, float degrees, float length, int steps, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var points = new Vector2[steps + 1];
        points[0] = start;
        var heading = degrees;
        for (var i = 1; i <= steps; i++)
        {
            heading += random.Range(-38f, 38f);
            points[i] = points[i - 1] + (Direction(heading) * (length / steps));
        }

        return points;
    }
}
