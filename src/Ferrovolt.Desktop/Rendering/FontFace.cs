using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// A loaded font and how wide to space its letters. A TrueType font is loaded at a few sizes, so a
/// text is drawn from the atlas nearest above the size it is shown at: smooth with plain bilinear
/// filtering, with no mipmaps to build or sample.
/// </summary>
/// <param name="upload">Uploads an atlas whose texture is not on the GPU yet (its texture id is 0) the
/// first time a text asks for it, so no text waits a frame for its atlas.</param>
public sealed class FontFace(Font font, bool builtIn, string name, IReadOnlyList<Font>? smaller = null, Func<Font, Font>? upload = null) : ITextMeasure
{
    // A text may be drawn up to this much larger than its atlas before the next atlas up is taken.
    private const float UPSCALE_ALLOWED = 1.15f;

    // An array, so picking a text's atlas every frame walks it without an enumerator.
    private readonly Font[] smaller = smaller is null ? [] : [.. smaller];

    private Font largest = font;

    /// <summary>The largest atlas; texts are measured with it. Its texture may not be uploaded yet: texts
    /// are drawn through <see cref="FontFor"/>.</summary>
    public Font Font => largest;

    public bool BuiltIn { get; } = builtIn;

    public string Name { get; } = name;

    /// <summary>The pen's moves of the largest atlas's glyphs, which texts are measured with.</summary>
    public GlyphAdvances Advances { get; } = new(font);

    /// <summary>Extra room between letters at a size: the built-in bitmap font needs a pixel in ten,
    /// as raylib's own text drawing gives it.</summary>
    public float Spacing(float size) => BuiltIn ? size / 10f : 0f;

    /// <summary>Width of a line at a size, in the units of the size, as raylib measures it.</summary>
    public float Width(ReadOnlySpan<char> line, float size) => Advances.Width(line, size, Spacing(size));

    /// <summary>The atlas to draw a text of this many pixels from, uploaded if it was not yet.</summary>
    public Font FontFor(float pixelSize)
    {
        for (var i = 0; i < smaller.Length; i++)
        {
            if (smaller[i].BaseSize * UPSCALE_ALLOWED >= pixelSize)
            {
                return Uploaded(ref smaller[i]);
            }
        }

        return Uploaded(ref largest);
    }

    /// <summary>Uploads every atlas not uploaded yet.</summary>
    public void UploadAll()
    {
        for (var i = 0; i < smaller.Length; i++)
        {
            Uploaded(ref smaller[i]);
        }

        Uploaded(ref largest);
    }

    private Font Uploaded(ref Font atlas)
    {
        if (atlas.Texture.Id == 0 && upload is not null)
        {
            atlas = upload(atlas);
        }

        return atlas;
    }
}
