/*
 * Checks how shapes become pixel coverage: full inside, none outside and about half where an edge
 * runs through a pixel's centre. One table pairs shapes with probe pixels, and another lists sizes
 * that must leave the picture blank; a theory reads each table. The remaining tests cover a
 * slanted edge, a huge circle, a path begun with a line and the picture's version number. Apart
 * from the version test, they draw through ArtProbe.Filled and read the returned picture.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests.Art;

public class ShapeCoverageTests
{
    // Pixel (i, j) is centred on (i + 0.5, j + 0.5), so shapes placed on half-pixel
    // coordinates have pixel centres exactly on their edges.
    private static readonly Vector2 Middle = new(32.5f, 32.5f);

    /// <summary>Name, shape, a pixel well inside, a pixel outside, and a pixel whose centre is on the edge (or none).</summary>
    public static TheoryData<string, Shape, (int X, int Y), (int X, int Y), (int X, int Y)?> Shapes() => new()
    {
        { "circle", Shape.Circle(Middle, 10f), (32, 32), (44, 32), (42, 32) },
        { "ellipse across", Shape.Ellipse(Middle, 20f, 8f), (32, 32), (32, 42), (52, 32) },
        { "ellipse down", Shape.Ellipse(Middle, 20f, 8f), (45, 32), (54, 32), (32, 40) },
        { "rounded rectangle side", Shape.RoundedRect(10.5f, 20.5f, 40f, 20f, 6f), (30, 30), (30, 45), (10, 30) },
        { "rounded rectangle corner is cut", Shape.RoundedRect(10.5f, 20.5f, 40f, 20f, 6f), (16, 26), (11, 21), null },
        { "rectangle", Shape.Rect(10.5f, 20.5f, 40f, 20f), (11, 21), (9, 21), (50, 30) },
        { "capsule side", Shape.Capsule(new(12.5f, 32.5f), new(52.5f, 32.5f), 6f), (32, 32), (32, 42), (32, 38) },
        { "capsule end", Shape.Capsule(new(12.5f, 32.5f), new(52.5f, 32.5f), 6f), (55, 32), (60, 32), (58, 32) },
        { "thick line", Shape.Line(new(12.5f, 32.5f), new(52.5f, 32.5f), 8f), (12, 32), (32, 37), (32, 36) },
        { "ring has a hole", Shape.Ring(Middle, 15f, 6f), (47, 32), (32, 32), (50, 32) },
        { "arc covers its sweep only", Shape.Arc(Middle, 15f, 6f, 0f, 90f), (43, 43), (17, 32), (29, 47) },
        { "arc leaves the rest of its ring", Shape.Arc(Middle, 15f, 6f, 0f, 90f), (47, 32), (43, 21), null },
        { "triangle", Shape.Polygon([new(12.5f, 52.5f), new(52.5f, 52.5f), new(32.5f, 12.5f)]), (32, 40), (14, 20), (32, 52) },
        { "star", Shape.Star(Middle, 20f, 8f, 5), (32, 32), (12, 12), null },
        { "rounded star", Shape.Star(Middle, 20f, 8f, 5, cornerRadius: 3f), (32, 32), (32, 13), null },
        { "blob", Shape.Blob([new(32.5f, 17.5f), new(47.5f, 32.5f), new(32.5f, 47.5f), new(17.5f, 32.5f)]), (32, 32), (50, 50), null },
        { "radial blob", Shape.RadialBlob(Middle, [16f, 12f, 18f, 14f, 16f, 12f]), (32, 32), (60, 32), null },
        { "polyline", Shape.Polyline([new(12.5f, 32.5f), new(32.5f, 32.5f), new(52.5f, 32.5f)], 8f), (20, 32), (32, 40), (32, 36) },
        { "one-point polyline is a dot", Shape.Polyline([Middle], 8f), (32, 32), (40, 32), (36, 32) },
        { "smooth polyline", Shape.Polyline([new(12.5f, 32.5f), new(32.5f, 20.5f), new(52.5f, 32.5f)], 6f, smooth: true), (32, 20), (32, 32), null },
        { "turned square reaches its corners", Shape.Rect(22.5f, 22.5f, 20f, 20f).Rotated(45f, Middle), (32, 19), (23, 23), null },
        { "moved circle", Shape.Circle(Middle, 10f).Translated(new(-10f, 0f)), (22, 32), (40, 32), (32, 32) },
        { "scaled circle", Shape.Circle(Middle, 5f).Scaled(2f, Middle), (32, 32), (44, 32), (42, 32) },
        { "grown circle", Shape.Circle(Middle, 6f).Grown(4f), (32, 32), (44, 32), (42, 32) },
        { "shrunk circle", Shape.Circle(Middle, 14f).Grown(-4f), (32, 32), (44, 32), (42, 32) },
        { "grown triangle", Shape.Polygon([new(12.5f, 50.5f), new(52.5f, 50.5f), new(32.5f, 12.5f)]).Grown(2f), (32, 51), (32, 54), (32, 52) },
        { "union", Shape.Circle(new(22.5f, 32.5f), 8f).Union(Shape.Circle(new(42.5f, 32.5f), 8f)), (42, 32), (32, 45), (50, 32) },
        { "subtraction", Shape.Circle(Middle, 16f).Subtract(Shape.Circle(Middle, 8f)), (45, 32), (32, 32), (40, 32) },
        { "intersection", Shape.Circle(new(26.5f, 32.5f), 10f).Intersect(Shape.Circle(new(38.5f, 32.5f), 10f)), (32, 32), (20, 32), (36, 32) },
        { "merged", Shape.Merge(Shape.Circle(new(16.5f, 32.5f), 6f), Shape.Circle(new(32.5f, 32.5f), 6f), Shape.Circle(new(48.5f, 32.5f), 6f)), (48, 32), (24, 40), (54, 32) },
        {
            "built path",
            new PathBuilder().MoveTo(new(12.5f, 12.5f)).LineTo(new(52.5f, 12.5f)).QuadTo(new(52.5f, 52.5f), new(12.5f, 52.5f)).Close().ToShape(),
            (20, 30), (60, 60), (32, 12)
        },
    };

    /// <summary>
    /// The edge probes fix what the sizes mean. A line of width 8 has its edge 4 from the axis, at
    /// pixel 36, while a capsule of 6 has it 6 away, at pixel 38. A ring of radius 15 and thickness
    /// 6 ends at 18, at pixel 50. A grown triangle moves its lower side from 50.5 to 52.5, at pixel
    /// 52. Changing a factory's parameter from radius to width would break these rows first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_covers_its_inside_fully_its_outside_not_at_all_and_its_edge_in_part(
        string name, Shape shape, (int X, int Y) inside, (int X, int Y) outside, (int X, int Y)? edge)
    {
        // The arc rows also fix the angles: a sweep from 0 to 90 covers (43, 43) and leaves (43,
        // 21) clear, so angles grow from the right towards larger y. Its edge probe at (29, 47)
        // lies 3 pixels past the end of the sweep, half the thickness, so the end reaches beyond
        // the angle asked for.
        var image = ArtProbe.Filled(shape);

        ArtProbe.AlphaIs(image, inside.X, inside.Y, 1f, $"{name} inside");
        // Outside means exactly clear, even close to the shape. The cut corner's probe at (11, 21)
        // is about 7.1 from the centre of the corner arc, whose radius is 6, so a square corner
        // would fill it.
        ArtProbe.AlphaIs(image, outside.X, outside.Y, 0f, $"{name} outside");
        // Rows without a pixel centre exactly on the edge pass null and skip this check.
        if (edge is { } e)
        {
            // An edge through the centre covers half the pixel. The margin of 0.15 to either side
            // allows for curved edges, which cover slightly more or less, and for the precision of
            // the coverage itself.
            ArtProbe.AlphaBetween(image, e.X, e.Y, 0.35f, 0.65f, $"{name} edge");
        }
    }

    [Fact]
    public void Coverage_falls_smoothly_across_an_edge_instead_of_stepping()
    {
        // A circle whose edge crosses a row of pixels at a slant gives a run of partial values.
        var image = ArtProbe.Filled(Shape.Circle(new(32f, 32f), 20.3f));
        // Row 20 has its centres 11.5 above the circle's centre, so the edge crosses it near x =
        // 15.3 and x = 48.7. Two partial pixels are one for each crossing; more than 12 would mean
        // a blurred edge rather than a smooth one.
        var partial = Enumerable.Range(0, 64).Select(x => ArtProbe.Alpha(image, x, 20)).Count(a => a is > 0.02f and < 0.98f);

        Assert.InRange(partial, 2, 12);
    }

    /// <summary>
    /// Four kinds of nothing: sizes that are zero, negative or not a number; too few points;
    /// coordinates or transforms that are not finite or flatten the shape; and shapes that lie off
    /// the picture or are cut away entirely. The factories must return a shape for each instead of
    /// throwing, because an exception while this table is built would fail the whole theory. One
    /// infinite corner is enough to drop a polygon whose other corners are fine.
    /// </summary>
    public static TheoryData<string, Shape> NothingShapes() => new()
    {
        { "negative radius", Shape.Circle(new(32f, 32f), -5f) },
        { "radius not a number", Shape.Circle(new(32f, 32f), float.NaN) },
        { "centre not a number", Shape.Circle(new(float.NaN, 32f), 5f) },
        { "ellipse of no height", Shape.Ellipse(new(32f, 32f), 5f, 0f) },
        { "rectangle of no width", Shape.RoundedRect(10f, 10f, 0f, 20f, 3f) },
        { "polygon of two corners", Shape.Polygon([new(1f, 1f), new(30f, 30f)]) },
        { "polygon with a corner at infinity", Shape.Polygon([new(1f, 1f), new(30f, 1f), new(float.PositiveInfinity, 30f)]) },
        { "star of one point", Shape.Star(new(32f, 32f), 20f, 8f, 1) },
        { "ring of no thickness", Shape.Ring(new(32f, 32f), 10f, 0f) },
        { "arc of no sweep", Shape.Arc(new(32f, 32f), 10f, 4f, 30f, 0f) },
        { "empty polyline", Shape.Polyline([], 4f) },
        { "line of no width", Shape.Line(new(1f, 1f), new(60f, 60f), float.NaN) },
        { "empty path", new PathBuilder().ToShape() },
        { "circle turned by a broken transform", Shape.Circle(new(32f, 32f), 10f).Transformed(new Matrix3x2(float.NaN, 0f, 0f, 1f, 0f, 0f)) },
        { "circle squashed flat", Shape.Circle(new(32f, 32f), 10f).Transformed(Matrix3x2.CreateScale(1f, 0f)) },
        { "circle far off the picture", Shape.Circle(new(-1e6f, 32f), 10f) },
        { "circle cut out of itself", Shape.Circle(new(32f, 32f), 10f).Subtract(Shape.Circle(new(32f, 32f), 12f)) },
    };

    [Theory]
    [MemberData(nameof(NothingShapes))]
    public void Sizes_that_make_no_shape_draw_nothing(string name, Shape shape)
    {
        // Every byte is compared, not just alpha, so colour left behind in a fully transparent
        // pixel counts as drawing too. The circle cut out of itself is removed by a larger one, 12
        // against 10, so no rim of partial pixels is excused.
        var image = ArtProbe.Filled(shape);

        // The picture is kept only when the check fails.
        if (!image.Pixels.All(b => b == 0))
        {
            Assert.Fail($"{name} drew something; picture kept at {ArtProbe.Keep(image, name)}");
        }
    }

    [Fact]
    public void A_shape_larger_than_the_picture_covers_all_of_it()
    {
        // Floats near ten million are a whole unit apart, so an edge position at this size is
        // coarser than a pixel. The edge is far outside the picture, and that coarseness must not
        // leak into the coverage.
        var image = ArtProbe.Filled(Shape.Circle(new(32f, 32f), 1e7f));

        // The index picks the alpha byte of each pixel, and 255 is demanded exactly, so a single
        // missed row or column fails.
        Assert.All(Enumerable.Range(0, 64 * 64), p => Assert.Equal(255, image.Pixels[(p * 4) + 3]));
    }

    [Fact]
    public void A_line_without_a_first_point_starts_where_it_is_drawn_to()
    {
        // The first LineTo only sets the starting point, which gives a triangle with corners (10,
        // 10), (54, 10) and (32, 54). It is never closed explicitly; filling joins the last point
        // to the first.
        var shape = new PathBuilder().LineTo(new(10f, 10f)).LineTo(new(54f, 10f)).LineTo(new(32f, 54f)).ToShape();

        // At this height the triangle spans roughly x = 15 to 49, so the probe is well clear of
        // its sides.
        ArtProbe.AlphaIs(ArtProbe.Filled(shape), 32, 20, 1f, "path begun with a line");
    }

    [Fact]
    public void Drawing_changes_the_picture_version_so_a_host_uploads_it_again()
    {
        var image = new PixelImage(8, 8);
        // Must be read before drawing. Only a difference is required, so a host may compare
        // versions for equality but should not count on the size of the step.
        var before = image.Version;

        new PixelCanvas(image).Fill(Shape.Circle(new(4f, 4f), 3f), Color.White);

        Assert.NotEqual(before, image.Version);
    }
}
