/*
 * Checks the canvas's soft effects, such as shadow bands, highlights, drop shadows, glows and
 * blur, by drawing on a small empty picture and reading pixels whose expected values follow from
 * the geometry. Most tests pass a drawing step to Shaded, which runs it on a new canvas with a
 * shape and returns the picture for ArtProbe to read. Tests that need something drawn beforehand,
 * or that only provoke an exception, make their own canvas.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests.Art;

public class ShadingTests
{
    /// <summary>
    /// The centre of pixel 32 rather than a pixel corner, which makes the distances to other pixel
    /// centres on its row whole numbers.
    /// </summary>
    private static readonly Vector2 Middle = new(32.5f, 32.5f);

    // Along the row through the middle, pixel 32 + k has its centre k pixels from the middle.
    private static PixelImage Shaded(Action<PixelCanvas, Shape> shade, Shape? shape = null)
    {
        var image = new PixelImage(64, 64);
        shade(new PixelCanvas(image), shape ?? Shape.Circle(Middle, 20f));
        return image;
    }

    /// <summary>
    /// The blob's radii stay between 19 and 21, so probe offsets worked out for the circle of
    /// radius 20 hold for both bodies.
    /// </summary>
    public static TheoryData<string, Shape> Bodies() => new()
    {
        { "circle", Shape.Circle(Middle, 20f) },
        { "blob", Shape.RadialBlob(Middle, [20f, 19f, 21f, 20f, 19f, 21f, 20f, 20f]) },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_shadow_band_lies_along_the_side_away_from_the_light(string name, Shape body)
    {
        // Light from the left.
        var image = Shaded((c, s) => c.ShadeBand(s, Color.Black, new Vector2(-6f, 0f)), body);

        // This probe and the next lie equally far from the middle, 3 pixels inside the edge, so
        // only the direction of the light can tell them apart.
        ArtProbe.AlphaIs(image, 32 + 17, 32, 1f, $"{name} far side");
        ArtProbe.AlphaIs(image, 32 - 17, 32, 0f, $"{name} lit side");
        ArtProbe.AlphaIs(image, 32, 32, 0f, $"{name} middle");
        ArtProbe.AlphaIs(image, 32 + 24, 32, 0f, $"{name} beyond the shape");
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_highlight_is_soft_towards_the_light_and_kept_off_the_edge(string name, Shape body)
    {
        var image = Shaded((c, s) => c.Highlight(s, Color.White, new Vector2(-8f, 0f), inset: 3f, softness: 2f), body);

        ArtProbe.AlphaBetween(image, 32 - 13, 32, 0.9f, 1f, $"{name} lit side");
        ArtProbe.AlphaIs(image, 32 + 13, 32, 0f, $"{name} far side");
        // Pixel 19 is still inside the body of radius 20 but outside the 17 that the inset of 3
        // leaves, so it must stay clear.
        ArtProbe.AlphaIs(image, 32 - 19, 32, 0f, $"{name} at the edge");
        ArtProbe.AlphaIs(image, 32 - 24, 32, 0f, $"{name} beyond the shape");

        // Softness: somewhere between the bright crescent and the inset edge the highlight fades.
        var fading = Enumerable.Range(13, 6).Select(k => ArtProbe.Alpha(image, 32 - k, 32)).Count(a => a is > 0.05f and < 0.95f);
        // The picture is kept only when the check fails.
        if (fading < 1)
        {
            // The message is built inside the branch because an argument to Assert.True would be
            // evaluated, and the picture written, even on success.
            Assert.Fail($"{name}: the highlight has a hard edge; picture kept at {ArtProbe.Keep(image, name)}");
        }
    }

    [Fact]
    public void A_drop_shadow_is_moved_and_blurred()
    {
        // The offset carries the centre from 26.5 to 32.5, so the shadow is centred on pixel 32
        // while the shape itself is not.
        var image = Shaded((c, s) => c.DropShadow(s, Color.Black, new Vector2(6f, 6f), spread: 8f), Shape.Circle(new(26.5f, 26.5f), 12f));

        ArtProbe.AlphaIs(image, 32, 32, 1f, "under the moved centre");
        ArtProbe.AlphaIs(image, 10, 10, 0f, "far away");

        // Across the moved edge (radius 12 from 32.5, 32.5) the shadow fades over several pixels.
        var fading = Enumerable.Range(38, 14).Select(x => ArtProbe.Alpha(image, x, 32)).Count(a => a is > 0.02f and < 0.98f);
        Assert.InRange(fading, 4, 14);
    }

    [Fact]
    public void A_drop_shadow_of_a_shape_beyond_the_picture_still_shades_inwards()
    {
        // The rectangle ends exactly at the picture's left border, so no pixel lies in it and only
        // its blur can reach column 1. Clipping the shape to the picture before blurring would
        // leave nothing to spread.
        var image = Shaded((c, s) => c.DropShadow(s, Color.Black, Vector2.Zero, spread: 12f), Shape.Rect(-40f, 0f, 40f, 64f));

        ArtProbe.AlphaBetween(image, 1, 32, 0.1f, 0.9f, "just inside the picture");
    }

    [Fact]
    public void A_glow_reaches_beyond_the_shape_and_fades_out()
    {
        var image = Shaded((c, s) => c.Glow(s, Color.White, spread: 8f), Shape.Circle(Middle, 8f));

        ArtProbe.AlphaBetween(image, 32, 32, 0.9f, 1f, "inside");
        // Twelve from the middle is 4 beyond the edge, half the spread; 24 is 16 beyond, twice the
        // spread, where nothing may remain.
        ArtProbe.AlphaBetween(image, 32 + 12, 32, 0.05f, 0.9f, "beyond the edge");
        ArtProbe.AlphaIs(image, 32 + 24, 32, 0f, "far beyond");
    }

    [Fact]
    public void A_glow_adds_light_to_what_is_below()
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);
        canvas.Clear(new Color(0f, 0f, 0.5f));

        canvas.Glow(Shape.Circle(Middle, 8f), new Color(1f, 0f, 0f), spread: 8f);

        var lit = image.GetPixel(32, 32);
        // Painting red over the background in the ordinary way would push the blue out. Adding
        // keeps it near 0.5, and the limit of 0.45 leaves room for rounding.
        Assert.True(lit.R > 0.9f && lit.B > 0.45f, $"added light kept what was below: {lit}");
    }

    [Fact]
    public void Blurring_spreads_a_dot_without_darkening_its_colour()
    {
        var image = new PixelImage(32, 32);
        var canvas = new PixelCanvas(image);
        canvas.Fill(Shape.Rect(15f, 15f, 2f, 2f), new Color(1f, 0.8f, 0.2f));
        // Every fourth byte is alpha, so this sums the coverage: four full pixels give 1,020. It
        // must be taken before the blur, which may change the total by a fifth at most.
        var before = image.Pixels.Where((_, i) => i % 4 == 3).Sum(b => (int)b);

        canvas.Blur(6f);

        var after = image.Pixels.Where((_, i) => i % 4 == 3).Sum(b => (int)b);
        // Pixel 18 has its centre 1.5 beyond the dot, so what it shows came from the blur.
        // Averaging colour with the empty surroundings, unweighted by alpha, would pull red and
        // green down.
        var spread = image.GetPixel(18, 16);
        Assert.InRange(spread.A, 0.01f, 0.5f);
        Assert.InRange(spread.R, 0.98f, 1f);
        Assert.InRange(spread.G, 0.77f, 0.83f);
        Assert.InRange(after, before * 0.8, before * 1.2);
    }

    [Fact]
    public void Extreme_sizes_finish_and_give_the_picture_they_tend_to()
    {
        // Work that grew with these sizes, such as a blur loop over its full radius, would never
        // finish here.
        var wide = Shaded((c, s) => c.Stroke(s, Color.White, 1e9f));
        ArtProbe.AlphaIs(wide, 0, 0, 1f, "an outline wider than the picture covers it");

        var faint = Shaded((c, s) => c.DropShadow(s, Color.Black, Vector2.Zero, 1e9f));
        ArtProbe.AlphaBetween(faint, 32, 32, 0f, 0.2f, "a shadow spread without end fades away");

        var lit = Shaded((c, s) => c.Highlight(s, Color.White, new Vector2(-1e9f, 0f), inset: 2f, softness: 1f));
        ArtProbe.AlphaIs(lit, 32, 32, 1f, "light from infinitely far lights the whole inset shape");
        // The inset of 2 ends the lit area at 18 from the middle, so pixel 19 stays clear although
        // the light reaches everywhere.
        ArtProbe.AlphaIs(lit, 32 + 19, 32, 0f, "but still not its edge");
    }

    [Fact]
    public void Drawing_without_a_paint_is_refused_clearly()
    {
        var canvas = new PixelCanvas(new PixelImage(8, 8));

        // The paint is checked even for a shape that draws nothing, so a missing paint does not go
        // unnoticed until the shape happens to have an area.
        Assert.Throws<ArgumentNullException>(() => canvas.Fill(Shape.Empty, null!));
        Assert.Throws<ArgumentNullException>(() => canvas.Stroke(Shape.Circle(Vector2.Zero, 3f), null!, 2f));
        Assert.Throws<ArgumentNullException>(() => canvas.FillAll(null!));
    }
}
