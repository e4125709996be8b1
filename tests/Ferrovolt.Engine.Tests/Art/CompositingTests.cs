/*
 * Paints onto small PixelCanvas images and checks the resulting pixels for blend modes, edge
 * coverage, clips and transforms. Clips and transforms are pushed as disposable scopes, and
 * painting happens while the scope is open, except where a test checks what remains after it has
 * ended. Sample points are chosen from the geometry: pixel x has its centre at x + 0.5, so shapes
 * centred on a half coordinate put their edge exactly through a pixel centre. ArtProbe does most
 * of the alpha checks and keeps the picture when one fails.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests.Art;

public class CompositingTests
{
    /// <summary>
    /// Expected bytes are straight RGBA: colour is not multiplied by alpha. For half red over half
    /// blue, alpha is 0.5 + 0.5 × 0.5 = 0.75, or 191; red is 0.5 / 0.75, or 170, and blue 0.25 /
    /// 0.75, or 85. Add leaves the alpha below as it was and caps channels at 255. Erase uses only
    /// the paint's alpha and keeps the colour bytes, even where alpha drops to 0.
    /// </summary>
    public static TheoryData<string, Color, Color, BlendMode, byte[]> Blends() => new()
    {
        { "half red over opaque blue", new(0f, 0f, 1f), new(1f, 0f, 0f, 0.5f), BlendMode.Over, [128, 0, 128, 255] },
        { "half red over nothing keeps its colour", Color.Clear, new(1f, 0f, 0f, 0.5f), BlendMode.Over, [255, 0, 0, 128] },
        { "half red over grey", new(0.5f, 0.5f, 0.5f), new(1f, 0f, 0f, 0.5f), BlendMode.Over, [191, 64, 64, 255] },
        { "half red over half blue", new(0f, 0f, 1f, 0.5f), new(1f, 0f, 0f, 0.5f), BlendMode.Over, [170, 0, 85, 191] },
        { "opaque replaces", new(0f, 1f, 0f, 0.3f), new(1f, 0f, 0f), BlendMode.Over, [255, 0, 0, 255] },
        { "transparent paint changes nothing", new(0f, 0f, 1f), new(1f, 0f, 0f, 0f), BlendMode.Over, [0, 0, 255, 255] },
        { "added light brightens", new(0f, 0f, 1f), new(1f, 0f, 0f, 0.5f), BlendMode.Add, [128, 0, 255, 255] },
        { "added light saturates", new(0.8f, 0f, 0f), new(1f, 0f, 0f), BlendMode.Add, [255, 0, 0, 255] },
        { "half erase halves alpha and keeps colour", new(0f, 0f, 1f), new(0f, 0f, 0f, 0.5f), BlendMode.Erase, [0, 0, 255, 128] },
        { "full erase clears", new(0f, 0f, 1f), Color.Black, BlendMode.Erase, [0, 0, 255, 0] },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Paint_blends_with_straight_alpha(string name, Color below, Color paint, BlendMode mode, byte[] expected)
    {
        var image = new PixelImage(1, 1);
        var canvas = new PixelCanvas(image);
        canvas.Clear(below);

        canvas.FillAll(paint, mode);

        for (var k = 0; k < 4; k++)
        {
            // One step of slack allows for rounding, as half of 255 is 127.5.
            Assert.True(Math.Abs(image.Pixels[k] - expected[k]) <= 1, $"{name}: byte {k} is {image.Pixels[k]}, expected {expected[k]}");
        }
    }

    [Fact]
    public void Partial_coverage_blends_like_partial_alpha()
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);
        canvas.Clear(new Color(0f, 0f, 1f));

        // The pixel centre sits on the edge: half covered, so half red over blue.
        canvas.Fill(Shape.Circle(new(32.5f, 32.5f), 10f), new Color(1f, 0f, 0f));

        // The circle's right edge is at 32.5 + 10 = 42.5, the centre of pixel 42. Alpha stays 1
        // because the blue below is opaque.
        var edge = image.GetPixel(42, 32);
        Assert.InRange(edge.R, 0.4f, 0.6f);
        Assert.InRange(edge.B, 0.4f, 0.6f);
        Assert.Equal(1f, edge.A);
    }

    /// <summary>
    /// The circle has radius 16 about the middle: (32, 32) is well inside and the corner point (2,
    /// 2) well outside, so inverting the clip must swap the two results.
    /// </summary>
    [Theory]
    [InlineData(false, 32, 32, 1f)]
    [InlineData(false, 2, 2, 0f)]
    [InlineData(true, 32, 32, 0f)]
    [InlineData(true, 2, 2, 1f)]
    public void A_clip_lets_paint_through_only_inside_or_only_outside_its_shape(bool outside, int x, int y, float alpha)
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);

        using (canvas.PushClip(Shape.Circle(new(32f, 32f), 16f), outside))
        {
            canvas.Fill(Shape.Rect(0f, 0f, 64f, 64f), Color.White);
        }

        ArtProbe.AlphaIs(image, x, y, alpha, $"clip outside={outside}");
    }

    [Fact]
    public void Spots_painted_inside_a_body_stay_inside_it_and_keep_its_edge_smooth()
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);
        var body = Shape.Circle(new(32.5f, 32.5f), 20f);

        using (canvas.PushClip(body))
        {
            // A spot centred on the body's edge.
            canvas.Fill(Shape.Circle(new(52.5f, 32.5f), 8f), Color.White);
        }

        // The body ends at x = 52.5 and the spot spans 44.5 to 60.5. Pixel 48 is in both, pixel 56
        // only in the spot, and pixel 52 has its centre on the body's edge, so about half of the
        // paint gets through there.
        ArtProbe.AlphaIs(image, 48, 32, 1f, "spot inside the body");
        ArtProbe.AlphaIs(image, 56, 32, 0f, "spot beyond the body");
        ArtProbe.AlphaBetween(image, 52, 32, 0.35f, 0.65f, "spot on the body's edge");
    }

    [Fact]
    public void Nested_clips_let_paint_through_only_where_both_do()
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);

        // Rect takes x, y, width and height, so the second clip runs from x = 24 to 64 and the two
        // overlap from 24 to 40.
        using (canvas.PushClip(Shape.Rect(0f, 0f, 40f, 64f)))
        using (canvas.PushClip(Shape.Rect(24f, 0f, 40f, 64f)))
        {
            canvas.FillAll(Color.White);
        }

        ArtProbe.AlphaIs(image, 30, 10, 1f, "inside both");
        ArtProbe.AlphaIs(image, 10, 10, 0f, "inside the first only");
        ArtProbe.AlphaIs(image, 50, 10, 0f, "inside the second only");
    }

    [Fact]
    public void Ending_a_scope_restores_the_canvas_even_when_scopes_end_out_of_order()
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);
        var outer = canvas.PushClip(Shape.Rect(0f, 0f, 8f, 8f));
        var inner = canvas.PushTransform(Matrix3x2.CreateScale(2f));

        // The outer scope ends first, on purpose: ending it must not bring back or keep the state
        // that the inner scope set or saved.
        outer.Dispose();
        inner.Dispose();
        canvas.Fill(Shape.Rect(20f, 20f, 10f, 10f), Color.White);

        Assert.True(canvas.Transform.IsIdentity);
        // A clip left behind would hide this point, as it let paint through only up to 8. A scale
        // left behind would move the square from 20..30 to 40..60 and so cover (45, 45).
        ArtProbe.AlphaIs(image, 25, 25, 1f, "no clip left behind");
        ArtProbe.AlphaIs(image, 45, 45, 0f, "no transform left behind");
    }

    [Fact]
    public void A_transform_moves_and_scales_shapes_and_outline_widths_together()
    {
        var image = new PixelImage(64, 64);
        var canvas = new PixelCanvas(image);

        // A unit box: one unit is the whole picture.
        using (canvas.PushTransform(Matrix3x2.CreateScale(64f)))
        {
            canvas.Stroke(Shape.Circle(new(0.5f, 0.5f), 0.25f), Color.White, 0.125f);
        }

        // In pixels the circle has radius 16 about (32, 32) and the outline is 8 wide, so on the
        // right it covers x = 44 to 52. Pixel 51 lies just within that, which fails if the width
        // is not scaled along with the shape.
        ArtProbe.AlphaIs(image, 48, 32, 1f, "outline on the scaled edge");
        ArtProbe.AlphaIs(image, 51, 32, 1f, "outline as wide as scaled");
        ArtProbe.AlphaIs(image, 32, 32, 0f, "inside the scaled circle");
        ArtProbe.AlphaIs(image, 56, 32, 0f, "beyond the scaled outline");
    }
}
