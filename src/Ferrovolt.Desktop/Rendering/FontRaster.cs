using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// One font at one size, rasterised in CPU memory: its glyphs and their packed atlas, made as raylib's
/// own TrueType loader makes them. Rasterising touches no GL, so it runs on a worker while the window
/// opens; only <see cref="Upload"/>, which hands the atlas to the GPU, belongs on the window's thread.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The room around each glyph in the atlas, as raylib's loader leaves it.</summary>
    public const int GLYPH_PADDING = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    public int Width => atlas.Width;

    public int Height => atlas.Height;

    /// <summary>The font before its upload: glyphs and their places for measuring, no texture yet
    /// (id 0). The raster still owns the glyphs.</summary>
    public Font Waiting => new()
    {
        BaseSize = Size,
        GlyphCount = glyphs == null ? 0 : GlyphCount,
        GlyphPadding = GLYPH_PADDING,
        Recs = recs,
        Glyphs = glyphs,
    };

    /// <summary>Rasterises a font file's bytes at a size; null when the loader makes nothing of them.</summary>
    public static FontRaster? Make(byte[] data, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(codepoints);
        if (data.Length == 0 || codepoints.Length == 0)
        {
            return null;
        }

        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var made = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            if (made == null)
            {
                return null;
            }

            Rectangle* packed = null;
            var image = Raylib.GenImageFontAtlas(made, &packed, codepoints.Length, size, GLYPH_PADDING, 0);
            if (image.Data == null || packed == null)
            {
                Raylib.UnloadFontData(made, codepoints.Length);
                Raylib.UnloadImage(image);
                Raylib.MemFree(packed);
                return null;
            }

            // The glyphs' own pictures go: texts are drawn from the atlas's texture and measured by the
            // glyphs' places and advances, and nothing draws a text into an image on the CPU (raylib's
            // loader keeps a copy of every glyph for that, as much memory again as the atlas's glyphs).
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(made[i].Image);
                made[i].Image = default;
            }

            return new FontRaster(size, codepoints.Length, made, packed, image);
        }
    }

    /// <summary>On the window's thread: the atlas goes to the GPU and the font is whole; null when the
    /// upload fails. The font then owns the glyphs (raylib's UnloadFont frees them); the raster is spent.</summary>
    public Font? Upload()
    {
        if (glyphs == null)
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        if (texture.Id == 0)
        {
            // The glyphs stay until Dispose: a face may still measure with them.
            return null;
        }

        Raylib.UnloadImage(atlas);
        atlas = default;

        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            glyphs = null;
        }

        if (recs != null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }

        if (atlas.Data != null)
        {
            Raylib.UnloadImage(atlas);
            atlas = default;
        }
    }
}
