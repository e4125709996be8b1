using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// The game's two fonts, "regular" and "bold", loaded from TrueType files at three sizes with the
/// characters the texts use and bilinear filtering. A file that is missing or does not load gives way
/// to raylib's built-in font, which draws the Spanish characters too.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BASE_SIZE = 96;

    /// <summary>The smaller atlases, for texts shown small (most of them, in a window of the default size).</summary>
    public static IReadOnlyList<int> SmallerSizes { get; } = [24, 48];

    private readonly List<Font> owned = [];

    /// <summary>Uploads the atlases rasterised on the workers; call on the window's thread.</summary>
    public FontLibrary(FontRasters rasters, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(rasters);
        ArgumentNullException.ThrowIfNull(log);
        var files = rasters.Files;
        Codepoints = rasters.Codepoints.ToHashSet();
        var builtIn = new FontFace(Raylib.GetFontDefault(), true, "built-in");
        Regular = Load(files.Regular, rasters, log) ?? builtIn;
        Bold = files.Bold == files.Regular ? Regular : Load(files.Bold, rasters, log) ?? Regular;
        if (Regular.BuiltIn)
        {
            log.Warning("No TrueType font could be loaded; texts use raylib's built-in font.");
        }
        else
        {
            Outline = OutlineShader.Load(log);
            log.Info($"Fonts: regular {Regular.Name}, bold {Bold.Name}, atlases {string.Join(", ", owned.Select(f => $"{f.BaseSize} px {f.Texture.Width}×{f.Texture.Height}"))}.");
        }
    }

    /// <summary>The characters the TrueType fonts were loaded with.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>Draws outlines in one pass from the TrueType fonts' atlases; null draws them as copies.</summary>
    public OutlineShader? Outline { get; }

    /// <summary>The font of a text's font key; an unknown key gets the regular font.</summary>
    public FontFace Get(string? key) => string.Equals(key, "bold", StringComparison.OrdinalIgnoreCase) ? Bold : Regular;

    public void Dispose()
    {
        foreach (var f in owned)
        {
            Raylib.UnloadFont(f);
        }

        owned.Clear();
        Outline?.Dispose();
    }

    private FontFace? Load(string? path, FontRasters rasters, DebugLog log)
    {
        if (path is null)
        {
            return null;
        }

        var made = rasters.Of(path);
        if (made.Count == 0 || Upload(path, made[0], log) is not { } large)
        {
            return null;
        }

        var smaller = new List<Font>();
        for (var i = 1; i < made.Count; i++)
        {
            if (Upload(path, made[i], log) is { } f)
            {
                smaller.Add(f);
            }
        }

        return new FontFace(large, false, Path.GetFileName(path), smaller);
    }

    private Font? Upload(string path, FontRaster? raster, DebugLog log)
    {
        if (raster?.Upload() is not { } font || font.GlyphCount <= 0)
        {
            log.Warning($"Font '{path}' did not load.");
            return null;
        }

        // Each text is drawn from the atlas nearest its size, so bilinear filtering keeps it smooth.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned.Add(font);
        return font;
    }
}
