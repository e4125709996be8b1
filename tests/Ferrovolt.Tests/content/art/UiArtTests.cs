/*
 * Checks the interface pieces that GameArt draws by reading pixels of the finished pictures. Each
 * test draws its piece through Render, from a GameArt given no monsters, then looks at chosen
 * points: the centre, the border, the corners or the whole stretchable middle. Colours written as
 * bytes go through AssertPixel, which allows one step of difference and keeps a failed picture as
 * a PNG; the vignette and the bar frame are held to ranges on the 0 to 1 channels of GetPixel.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

public sealed class UiArtTests
{
    // The values of the art direction, written out here rather than taken from the art's own table.
    [Theory]
    [InlineData(SpriteKeys.UI_PANEL, 0x2B, 0x2D, 0x42, 255)] // opaque: only the shade round a panel shows what is behind
    [InlineData(SpriteKeys.UI_BUTTON_PRIMARY, 0, 117, 202, 255)]
    [InlineData(SpriteKeys.UI_BUTTON_SUCCESS, 0, 206, 28, 255)]
    [InlineData(SpriteKeys.UI_BUTTON_WARNING, 0xFF, 0xB7, 0x03, 255)]
    [InlineData(SpriteKeys.UI_BUTTON_DANGER, 0xE6, 0x39, 0x46, 255)]
    [InlineData(SpriteKeys.UI_BAR_FILL, 255, 255, 255, 255)]
    public void A_piece_shows_its_colour_in_the_middle(string key, int r, int g, int b, int a)
    {
        var picture = Render(key);

        AssertPixel(picture, picture.Width / 2, picture.Height / 2, (r, g, b, a), key);
    }

    [Theory]
    [InlineData(SpriteKeys.UI_PANEL)]
    [InlineData(SpriteKeys.UI_BUTTON_PRIMARY)]
    [InlineData(SpriteKeys.UI_BUTTON_DANGER)]
    public void The_stretched_middle_of_a_nine_sliced_piece_is_one_plain_colour(string key)
    {
        var picture = Render(key);
        var middle = picture.GetPixel(picture.Width / 2, picture.Height / 2);
        // Only the area inside the slice border is scanned. The comparison is exact, so even a
        // faint gradient there, which would smear when the piece is stretched, fails.
        for (var y = UiArt.SLICE_BORDER; y < picture.Height - UiArt.SLICE_BORDER; y++)
        {
            for (var x = UiArt.SLICE_BORDER; x < picture.Width - UiArt.SLICE_BORDER; x++)
            {
                Assert.Equal(middle, picture.GetPixel(x, y));
            }
        }
    }

    [Theory]
    [InlineData(SpriteKeys.UI_PANEL, 0x0D, 0x0E, 0x1A)]
    [InlineData(SpriteKeys.UI_BUTTON_SUCCESS, 0x1A, 0x15, 0x30)]
    public void A_piece_is_edged_by_its_dark_border(string key, int r, int g, int b)
    {
        var picture = Render(key);

        // Both samples lie two pixels in from an edge, halfway along the side and so well away
        // from the corners.
        AssertPixel(picture, picture.Width / 2, 2, (r, g, b, 255), key);
        AssertPixel(picture, 2, picture.Height / 2, (r, g, b, 255), key);
    }

    [Fact]
    public void The_vignette_is_clear_in_the_middle_and_dark_in_the_corners()
    {
        var picture = Render(SpriteKeys.UI_VIGNETTE);

        Assert.Equal(0f, picture.GetPixel(picture.Width / 2, picture.Height / 2).A);
        Assert.InRange(picture.GetPixel(0, 0).A, 0.4f, 0.8f);
        Assert.InRange(picture.GetPixel(picture.Width - 1, picture.Height - 1).A, 0.4f, 0.8f);
    }

    [Fact]
    public void The_bar_frame_is_dark_where_the_fill_does_not_cover_it()
    {
        var frame = Render(SpriteKeys.UI_BAR_FRAME);
        var middle = frame.GetPixel(frame.Width / 2, frame.Height / 2);

        Assert.True(middle.A > 0.7f && middle.R < 0.2f && middle.G < 0.2f && middle.B < 0.2f, $"{middle}");
    }

    private static PixelImage Render(string key) => new GameArt([]).RenderSprite(key)!;

    private static void AssertPixel(PixelImage picture, int x, int y, (int R, int G, int B, int A) expected, string key)
    {
        // Pixels are four bytes each, red, green, blue, alpha, row after row: in a picture 10
        // wide, (2, 1) starts at byte 48.
        var i = ((y * picture.Width) + x) * 4;
        var actual = (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2], picture.Pixels[i + 3]);
        // One step either way is accepted on each channel, so an expected 117 passes with 116 to
        // 118.
        var near = Math.Abs(actual.Item1 - expected.R) <= 1 && Math.Abs(actual.Item2 - expected.G) <= 1 && Math.Abs(actual.Item3 - expected.B) <= 1 && Math.Abs(actual.Item4 - expected.A) <= 1;
        if (!near)
        {
            Assert.Fail($"{key} at ({x}, {y}) is {actual}, expected {expected}; kept at {PictureProbe.Keep(picture, key)}");
        }
    }
}
