/*
 * Checks when FontFace uploads its atlases: one on the first text that needs it, the rest on
 * UploadAll. A recording function takes the place of the real upload, so no window is needed.
 */
using Ferrovolt.Desktop.Rendering;
using Raylib_cs;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed class FontFaceTests
{
    /// <summary>
    /// The texture id stays 0, the state of an atlas not yet uploaded.
    /// </summary>
    private static Font Pending(int size) => new() { BaseSize = size };

    /// <summary>Pixel sizes and the atlas a text of that size is drawn from.</summary>
    public static TheoryData<float, int> Picks => new()
    {
        { 12f, 24 },
        { 27f, 24 },
        { 28f, 48 },
        { 55f, 48 },
        { 56f, 96 },
        { 200f, 96 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void An_atlas_is_uploaded_the_first_time_a_text_asks_for_it_and_only_then(float pixelSize, int atlas)
    {
        var uploads = new List<int>();
        var face = new FontFace(Pending(96), false, "test", [Pending(24), Pending(48)], f =>
        {
            uploads.Add(f.BaseSize);
            // The id repeats the atlas size, so the assertions can tell which atlas was uploaded.
            return f with { Texture = new Texture2D { Id = (uint)f.BaseSize } };
        });

        var first = face.FontFor(pixelSize);
        var again = face.FontFor(pixelSize);

        Assert.Equal(atlas, first.BaseSize);
        Assert.Equal((uint)atlas, again.Texture.Id);
        Assert.Equal([atlas], uploads);

        face.UploadAll();

        // The atlas uploaded earlier must not be sent again; a repeat would make four entries.
        Assert.Equal([24, 48, 96], uploads.Order());
        Assert.Equal((uint)96, face.Font.Texture.Id);
    }
}
