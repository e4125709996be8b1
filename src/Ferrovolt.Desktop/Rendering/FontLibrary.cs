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

    public FontLibrary(FontFiles files, int[] codepoints, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentNullException.ThrowIfNull(log);
        Codepoints = codepoints.ToHashSet();
        var builtIn = new FontFace(Raylib.GetFontDefault(), true, "built-in");
        Regular = Load(files.Regular, codepoints, log) ?? builtIn;
        Bold = files.Bold == files.Regular ? Regular : Load(files.Bold, codepoints, log) ?? Regular;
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

    private FontFace? Load(string? path, int[] codepoints, DebugLog log)
    {
        if (path is null)
        {
            return null;
        }

        // The loader trusts the file's offsets; a damaged file would crash the process inside it.
        if (FontFileCheck.Problem(path) is { } problem)
        {
            log.Warning($"Font '{path}' is not loaded: {problem}.");
            return null;
        }

        var font = LoadAt(path, BASE_SIZE, codepoints, log);
        if (font is not { } large)
        {
            return null;
        }

        var smaller = new List<Font>();
        foreach (var size in SmallerSizes)
        {
            if (LoadAt(path, size, codepoints, log) is { } f)
            {
                smaller.Add(f);
            }
        }

        return new FontFace(large, false, Path.GetFileName(path), smaller);
    }

    private Font? LoadAt(string path, int size, int[] codepoints, DebugLog log)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        var fallback = Raylib.GetFontDefault();

        // raylib answers a failed load with its default font, which must not be taken for ours.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.GlyphCount <= 0 || font.Texture.Id == fallback.Texture.Id)
        {
            log.Warning($"Font '{path}' did not load.");
            if (font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }

            return null;
        }

        // Each text is drawn from the atlas nearest its size, so bilinear filtering keeps it smooth.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned.Add(font);
        return font;
    }
}
