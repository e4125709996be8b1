/*
 * Fills a strip of 64 by 8 pixels with gradients and noise and compares single pixels with the
 * expected colours. Painted does the drawing, under a transform if one is given, and Near compares
 * with a small tolerance. Gradient ends lie on half coordinates where a test needs an exact
 * colour, because a pixel's colour is taken at its centre.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests.Art;

public class PaintTests
{
    private static readonly Color Start = Color.FromHex("#FFD166");
    private static readonly Color End = Color.FromHex("#9B5DE5");

    private static PixelImage Painted(Paint paint, Matrix3x2? transform = null)
    {
        var image = new PixelImage(64, 8);
        var canvas = new PixelCanvas(image);
        using (canvas.PushTransform(transform ?? Matrix3x2.Identity))
        {
            canvas.FillAll(paint);
        }

        return image;
    }

    private static void Near(Color expected, Color actual, string what)
    {
        // The largest difference over the four channels counts. The limit is one and a half steps
        // of an 8-bit channel, as the picture stores rounded bytes.
        var off = new[] { expected.R - actual.R, expected.G - actual.G, expected.B - actual.B, expected.A - actual.A }.Max(Math.Abs);
        Assert.True(off <= 1.5f / 255f, $"{what}: {actual} is not {expected}");
    }

    [Theory]
    [InlineData(0, "before the start")]
    [InlineData(8, "at the start")]
    [InlineData(56, "at the end")]
    [InlineData(63, "beyond the end")]
    public void A_linear_gradient_holds_its_end_colours_at_and_beyond_its_ends(int x, string where)
    {
        var image = Painted(Paint.Linear(new(8.5f, 0f), new(56.5f, 0f), Start, End));

        Near(x <= 8 ? Start : End, image.GetPixel(x, 4), where);
    }

    [Fact]
    public void A_linear_gradient_blends_between_its_ends()
    {
        var image = Painted(Paint.Linear(new(8.5f, 0f), new(56.5f, 0f), Start, End));

        // Pixel 32 has its centre at 32.5, and (32.5 - 8.5) / 48 is exactly 0.5.
        Near(Color.Lerp(Start, End, 0.5f), image.GetPixel(32, 4), "halfway");
        // Green falls from D1 to 5D along the gradient, so the pixel nearer the start must have
        // more of it.
        Assert.True(image.GetPixel(20, 4).G > image.GetPixel(44, 4).G, "the gradient runs from start to end");
    }

    /// <summary>
    /// The last two points are about 28 and 30 pixels from the centre, past the radius of 20.
    /// </summary>
    [Theory]
    [InlineData(32, 4, true)]
    [InlineData(60, 4, false)]
    [InlineData(2, 0, false)]
    public void A_radial_gradient_is_its_inner_colour_at_the_centre_and_its_outer_beyond_the_radius(int x, int y, bool centre)
    {
        var image = Painted(Paint.Radial(new(32.5f, 4.5f), 20f, Start, End));

        Near(centre ? Start : End, image.GetPixel(x, y), centre ? "centre" : "beyond the radius");
    }

    [Fact]
    public void A_gradient_with_several_keys_passes_through_each()
    {
        var middle = Color.FromHex("#00CE1C");
        var gradient = new ColorGradient([new(Start, 0f), new(middle, 0.5f), new(End, 1f)]);

        var image = Painted(Paint.Linear(new(0.5f, 0f), new(62.5f, 0f), gradient));

        // The ends are 62 apart, so the key at 0.5 falls on 31.5, the centre of pixel 31.
        Near(middle, image.GetPixel(31, 4), "the middle key");
    }

    [Fact]
    public void A_gradient_moves_with_the_canvas_transform()
    {
        var image = Painted(Paint.Linear(new(8.5f, 0f), new(24.5f, 0f), Start, End), Matrix3x2.CreateTranslation(32f, 0f));

        // Moved by 32, the gradient runs from 40.5 to 56.5. Without the move both pixels would
        // show the end colour.
        Near(Start, image.GetPixel(40, 4), "moved start");
        Near(End, image.GetPixel(56, 4), "moved end");
    }

    [Fact]
    public void A_gradient_of_no_length_shows_its_start_colour()
    {
        // Start and end coincide, so there is no direction to measure along, and even a pixel far
        // to the right must get the start colour.
        var image = Painted(Paint.Linear(new(8f, 0f), new(8f, 0f), Start, End));

        Near(Start, image.GetPixel(40, 4), "no length");
    }

    [Fact]
    public void A_noise_paint_gives_the_same_texture_for_the_same_seed_and_another_for_another()
    {
        var ramp = ColorGradient.Between(Color.Black, Color.White);
        // Each call builds a new ValueNoise, so equal textures show that the seed alone decides
        // the result, not state left from an earlier painting.
        PixelImage Texture(ulong seed) => Painted(Paint.Noise(new ValueNoise(seed), 6f, ramp));

        Assert.Equal(Texture(11).Pixels, Texture(11).Pixels);
        Assert.NotEqual(Texture(11).Pixels, Texture(12).Pixels);
        Assert.True(Texture(11).Pixels.Distinct().Count() > 20, "a texture, not a flat colour");
    }
}
