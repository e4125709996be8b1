/*
 * Checks how ColorGradient blends its colour and alpha keys and how Color reads hex text. Colour
 * and alpha have separate key lists, so the expected alpha follows its own positions and not those
 * of the colours.
 */
namespace Ferrovolt.Engine.Tests;

public class GradientTests
{
    // Red at 0, green at 0.5, blue at 1; alpha 1 at 0.2 falling to 0 at 0.8. Keys given out of order.
    private static readonly ColorGradient heat = new(
        [new(Color.FromBytes(0, 0, 255), 1f), new(Color.Red, 0f), new(Color.Green, 0.5f)],
        [new(0f, 0.8f), new(1f, 0.2f)]);

    /// <summary>
    /// At 0.25 the colour is halfway from red to green, and alpha is (0.8 - 0.25) / 0.6 = 11/12.
    /// Positions outside the keys take the nearest end key, and NaN gives the same result as the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 11f / 12f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 1f / 12f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f)]
    public void Colours_and_alphas_blend_between_keys_and_hold_outside_them(float t, float r, float g, float b, float a)
    {
        var c = heat.Evaluate(t);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void One_key_is_a_constant_colour_and_no_alpha_keys_mean_opaque()
    {
        var flat = new ColorGradient([new(Color.Cyan, 0.3f)], []);

        Assert.All(new[] { 0f, 0.3f, 1f }, t => Assert.Equal(Color.Cyan, flat.Evaluate(t)));
        // Alpha keys may be left out, but at least one colour key is required.
        Assert.Throws<ArgumentException>(() => new ColorGradient([]));
    }

    [Fact]
    public void Between_runs_from_one_colour_to_the_other_alpha_included()
    {
        var fade = ColorGradient.Between(Color.White, Color.Black.WithAlpha(0f));

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), fade.Evaluate(0.5f));
    }

    /// <summary>
    /// The "#" is optional and letter case does not matter. Six digits mean opaque; a last pair
    /// sets alpha, where 80 is 128 of 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128f / 255f)]
    public void Colours_read_from_hex(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    /// <summary>
    /// The first has too few digits, as the three-digit short form is not accepted; the second has
    /// the right length but G is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void Bad_hex_colours_are_refused(string hex) =>
        Assert.ThrowsAny<FormatException>(() => Color.FromHex(hex));
}
