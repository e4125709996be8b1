/*
 * Fills shapes that cross themselves, nest or have a notch, and samples points to see which
 * regions count as inside. Pentagram and Nested build the outlines, and ArtProbe.Filled paints
 * them in white on a 64 by 64 picture. Even-odd fills a region whose outline winds round it an odd
 * number of times; non-zero fills it unless the turns cancel out.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests.Art;

public class FillRuleTests
{
    // A five-pointed star drawn in one line: its outline crosses itself round the middle.
    private static Vector2[] Pentagram()
    {
        var corners = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Steps of 144° visit every second corner of a regular pentagon, which makes the line
            // cross itself. The first corner is at -90°, the top, since y grows downwards.
            var angle = (-90f + (i * 144f)) * MathF.PI / 180f;
            corners[i] = new Vector2(32f, 32f) + (28f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return corners;
    }

    private static void Square(PathBuilder path, float from, float to, bool clockwise)
    {
        var corners = new Vector2[] { new(from, from), new(to, from), new(to, to), new(from, to) };
        if (!clockwise)
        {
            Array.Reverse(corners);
        }

        path.MoveTo(corners[0]);
        foreach (var c in corners.Skip(1))
        {
            path.LineTo(c);
        }

        path.Close();
    }

    /// <summary>
    /// Both squares contain the middle (32, 32). Drawn the same way round they wind round it twice:
    /// a hole under even-odd, filled under non-zero. Drawn opposite ways the turns add up to 0, a
    /// hole under non-zero too.
    /// </summary>
    private static PathBuilder Nested(bool innerClockwise)
    {
        var path = new PathBuilder();
        Square(path, 8f, 56f, clockwise: true);
        Square(path, 24f, 40f, innerClockwise);
        return path;
    }

    public static TheoryData<string, Shape, float> MiddleOfCrossingShapes() => new()
    {
        { "pentagram, even-odd: the middle is a hole", Shape.Polygon(Pentagram(), FillRule.EvenOdd), 0f },
        { "pentagram, non-zero: the middle is filled", Shape.Polygon(Pentagram(), FillRule.NonZero), 1f },
        { "square in a square, even-odd", Nested(innerClockwise: true).ToShape(FillRule.EvenOdd), 0f },
        { "square in a square the same way round, non-zero", Nested(innerClockwise: true).ToShape(FillRule.NonZero), 1f },
        { "square in a square the other way round, non-zero", Nested(innerClockwise: false).ToShape(FillRule.NonZero), 0f },
    };

    [Theory]
    [MemberData(nameof(MiddleOfCrossingShapes))]
    public void The_fill_rule_decides_whether_overlapping_or_nested_parts_are_inside(string name, Shape shape, float middle)
    {
        var image = ArtProbe.Filled(shape);

        ArtProbe.AlphaIs(image, 32, 32, middle, name);
        ArtProbe.AlphaIs(image, 4, 4, 0f, $"{name}, outside");
    }

    [Theory]
    [InlineData(FillRule.EvenOdd)]
    [InlineData(FillRule.NonZero)]
    public void The_points_of_a_pentagram_are_filled_under_either_rule(FillRule rule)
    {
        // The outline winds only once round the star's points, so the two rules agree there.
        var image = ArtProbe.Filled(Shape.Polygon(Pentagram(), rule));

        ArtProbe.AlphaIs(image, 32, 8, 1f, $"{rule} top point");
        ArtProbe.AlphaIs(image, 12, 25, 1f, $"{rule} left point");
    }

    [Fact]
    public void Overlapping_parts_under_non_zero_fill_show_no_inner_edges()
    {
        var image = ArtProbe.Filled(Shape.Polygon(Pentagram(), FillRule.NonZero));

        // Every pixel along the row through the middle of the star is fully covered between its sides.
        var row = Enumerable.Range(22, 20).Select(x => ArtProbe.Alpha(image, x, 30));
        // The row crosses the star's inner lines near x = 23.4 and 40.6, both within the 20 pixels
        // read. Exact equality is meant: a seam along those lines would show as alpha slightly
        // below 1.
        Assert.All(row, a => Assert.Equal(1f, a));
    }

    [Theory]
    [InlineData(FillRule.EvenOdd)]
    [InlineData(FillRule.NonZero)]
    public void A_concave_polygon_leaves_its_notch_empty(FillRule rule)
    {
        // An arrow head pointing up with a deep notch at the bottom.
        var arrow = Shape.Polygon([new(32f, 4f), new(60f, 60f), new(32f, 30f), new(4f, 60f)], rule);

        var image = ArtProbe.Filled(arrow);

        // The notch's tip is at (32, 30), so y = 20 is above it in the body and y = 50 below it in
        // the gap. At the height of the barb's sample the barb is only about 3 pixels wide, from x
        // = 53 to 56.
        ArtProbe.AlphaIs(image, 32, 20, 1f, $"{rule} body");
        ArtProbe.AlphaIs(image, 32, 50, 0f, $"{rule} notch");
        ArtProbe.AlphaIs(image, 54, 52, 1f, $"{rule} right barb");
    }
}
