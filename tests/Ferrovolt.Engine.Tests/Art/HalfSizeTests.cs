/*
 * Checks PixelImage.HalfSize, which turns each block of two by two pixels into one: first the
 * colours and opacity it computes, then the size it returns for odd and very small images.
 */
namespace Ferrovolt.Engine.Tests.Art;

public sealed class HalfSizeTests
{
    [Fact]
    public void Each_pixel_of_the_half_is_the_mean_of_four_weighted_by_their_opacity()
    {
        var image = new PixelImage(4, 2);
        image.SetPixel(0, 0, Color.Red);
        image.SetPixel(1, 0, Color.Red);
        image.SetPixel(0, 1, new Color(0f, 0f, 1f));
        image.SetPixel(1, 1, new Color(0f, 0f, 1f));

        // A clear pixel lends no colour, only its lack of opacity.
        image.SetPixel(2, 0, Color.Green);
        image.SetPixel(3, 0, Color.Clear);
        image.SetPixel(2, 1, Color.Clear);
        image.SetPixel(3, 1, Color.Clear);

        var half = image.HalfSize();

        Assert.Equal((2, 1), (half.Width, half.Height));
        // In the second block one opaque green pixel meets three clear ones: alpha is 255 / 4, or
        // 64, but green stays 255. An unweighted mean would darken it to 64 as well.
        Assert.Equal([128, 0, 128, 255, 0, 255, 0, 64], half.Pixels);
    }

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 5, 1, 2)]
    [InlineData(540, 960, 270, 480)]
    public void Odd_edges_are_dropped_and_nothing_shrinks_below_a_pixel(int width, int height, int halfWidth, int halfHeight)
    {
        var half = new PixelImage(width, height).HalfSize();

        Assert.Equal((halfWidth, halfHeight), (half.Width, half.Height));
    }
}
