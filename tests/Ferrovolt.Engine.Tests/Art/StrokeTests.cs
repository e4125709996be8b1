/*
 * Checks outlines drawn with PixelCanvas.Stroke: where alignment puts them, how they treat fills,
 * unions and open paths, and what very small or meaningless widths do. Each test draws on its own
 * 64 by 64 picture and reads single pixels, mostly on the row through the middle, or all bytes
 * when nothing may be drawn.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests.Art;

public class StrokeTests
{
    private static readonly Vector2 Middle = new(32.5f, 32.5f);

    // Along the row through the middle, pixel 32 + k has its centre k pixels from the middle.
    [Theory]
    [InlineData(StrokeAlign.Center, new[] { 19, 20, 21 }, new[] { 16, 24 })]
    [InlineData(StrokeAlign.Inside, new[] { 17, 18, 19 }, new[] { 14, 22 })]
    [InlineData(StrokeAlign.Outside, new[] { 21, 22, 23 }, new[] { 18, 26 })]
    public void An_outline_lies_where_its_alignment_puts_it(StrokeAlign align, int[] covered, int[] clear)
    {
        // With radius 20 and width 4 the outline spans 18 to 22 when centred, 16 to 20 inside and
        // 20 to 24 outside. The pixels centred on those limits are only partly covered, so neither
        // list names them.
        var image = new PixelImage(64, 64);
        new PixelCanvas(image).Stroke(Shape.Circle(Middle, 20f), Color.White, 4f, align);

        foreach (var k in covered)
        {
            ArtProbe.AlphaIs(image, 32 + k, 32, 1f, $"{align} outline at {k}");
        }

        foreach (var k in clear)
        {
            ArtProbe.AlphaIs(image, 32 + k, 32, 0f, $"{align} outline clear at {k}");
        }
    }

    /// <summary>
    /// The theory probes (32, 32) and (32, 29), so a shape added here must contain both, well away
    /// from its edge.
    /// </summary>
    public static TheoryData<string, Shape> Outlined() => new()
    {
        { "circle", Shape.Circle(Middle, 20f) },
        { "polygon", Shape.Polygon([new(12.5f, 12.5f), new(52.5f, 12.5f), new(52.5f, 52.5f), new(12.5f, 52.5f)]) },
        { "blob", Shape.RadialBlob(Middle, [20f, 18f, 21f, 19f, 20f, 18f]) },
        { "union", Shape.Circle(new(24.5f, 32.5f), 12f).Union(Shape.Circle(new(40.5f, 32.5f), 12f)) },
    };

    [Theory]
    [MemberData(nameof(Outlined))]
    public void An_outline_leaves_the_inside_of_its_shape_untouched(string name, Shape shape)
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);
        var red = Color.FromBytes(230, 57, 70);
        canvas.Fill(shape, red);
        canvas.Stroke(shape, Color.Black, 5f);

        // Deep inside stays the fill colour to the byte; the edge turns dark.
        Assert.Equal(red, image.GetPixel(32, 32));
        Assert.Equal(red, image.GetPixel(32, 29));
        // The first visible column is the outer rim and may be partly covered; two columns further
        // in lies safely within an outline 5 wide. First throws if the row is empty.
        var edgeColumn = Enumerable.Range(0, 32).First(x => ArtProbe.Alpha(image, x, 32) > 0f) + 2;
        // The picture is kept only when the check fails.
        if (image.GetPixel(edgeColumn, 32).R >= 0.2f)
        {
            Assert.Fail($"{name}: no dark outline; picture kept at {ArtProbe.Keep(image, name)}");
        }
    }

    [Fact]
    public void A_union_is_outlined_as_one_shape_without_a_seam_inside()
    {
        var image = new PixelImage(64, 64);
        var shape = Shape.Circle(new(24.5f, 32.5f), 12f).Union(Shape.Circle(new(40.5f, 32.5f), 12f));

        new PixelCanvas(image).Stroke(shape, Color.White, 3f);

        // Where the two circles overlap, their own edges would cross the middle.
        ArtProbe.AlphaIs(image, 32, 32, 0f, "no seam in a union");
    }

    [Fact]
    public void A_path_left_open_is_outlined_along_the_edge_that_closes_its_fill()
    {
        var image = new PixelImage(64, 64);
        var open = new PathBuilder().MoveTo(new(10f, 54f)).LineTo(new(54f, 54f)).LineTo(new(32f, 10f)).ToShape();

        new PixelCanvas(image).Stroke(open, Color.White, 3f);

        // The missing edge runs from (32, 10) back to (10, 54) and crosses this row near x = 20.8,
        // so an outline 3 wide covers most of pixel 21.
        ArtProbe.AlphaBetween(image, 21, 32, 0.5f, 1f, "closing edge");
    }

    [Fact]
    public void A_hairline_thinner_than_a_pixel_stays_faint()
    {
        var image = new PixelImage(64, 64);

        new PixelCanvas(image).Stroke(Shape.Rect(10.5f, 10.5f, 40f, 40f), Color.White, 0.25f);

        ArtProbe.AlphaBetween(image, 10, 30, 0.05f, 0.3f, "hairline");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void An_outline_of_no_width_draws_nothing(float width)
    {
        // Not-a-number fails every ordered comparison, so a test such as width <= 0 would let it
        // through; it needs to be caught as well.
        var image = new PixelImage(64, 64);

        new PixelCanvas(image).Stroke(Shape.Circle(Middle, 20f), Color.White, width);

        Assert.All(image.Pixels, b => Assert.Equal(0, b));
    }
}
