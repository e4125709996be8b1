using Ferrovolt.Desktop.Rendering;

namespace Ferrovolt.Desktop.Tests.Rendering;

public class OutlineShaderTests
{
    // An outline's width in texels of the atlas it is drawn from: window pixels scaled by the atlas's
    // base size over the text's size. One wider than the glyphs' padding less half a texel (the title's
    // 4 pixels on an 85 pixel text from the 96 pixel atlas), or of nothing, is left to the copies (NaN).
    [Theory]
    [InlineData(2f, 24f, 24, 4, 2f)]
    [InlineData(2.5f, 40f, 48, 4, 3f)]
    [InlineData(3.5f, 48f, 48, 4, 3.5f)]
    [InlineData(2f, 12f, 24, 4, float.NaN)]
    [InlineData(4f, 85f, 96, 4, float.NaN)]
    [InlineData(1f, 24f, 24, 0, float.NaN)]
    [InlineData(0f, 24f, 24, 4, float.NaN)]
    [InlineData(2f, 0f, 24, 4, float.NaN)]
    [InlineData(2f, 24f, 0, 4, float.NaN)]
    public void An_outline_is_drawn_once_only_where_it_fits_the_glyphs_padding(float outlinePixels, float pixelSize, int baseSize, int padding, float texels)
    {
        var found = OutlineShader.Texels(outlinePixels, pixelSize, baseSize, padding);

        if (float.IsNaN(texels))
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Equal(texels, Assert.NotNull(found), 3);
        }
    }
}
