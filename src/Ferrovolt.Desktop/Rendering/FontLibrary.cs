using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// The game's two fonts, "regular" and "bold", loaded from TrueType files at a large size with the
/// characters the texts use and smooth filtering. A file that is missing or does not load gives way
/// to raylib's built-in font, which draws the Spanish characters too.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BASE_SIZE = 96;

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
            log.Info($"Fonts: regular {Regular.Name}, bold {Bold.Name}.");
        }
    }

    /// <summary>The characters the TrueType fonts were loaded with.</summary>
    public IReadOnlySet<int> Codepoints { get; }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>The font of a text's font key; an unknown key gets the regular font.</summary>
    public FontFace Get(string? key) => string.Equals(key, "bold", StringComparison.OrdinalIgnoreCase) ? Bold : Regular;

    public void Dispose()
    {
        foreach (var f in owned)
        {
            Raylib.UnloadFont(f);
        }

        owned.Clear();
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

        var font = Raylib.LoadFontEx(path, BASE_SIZE, codepoints, codepoints.Length);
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

        // Texts are drawn well below the loaded size; mipmaps keep them smooth when shrunk.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned.Add(font);
        return new FontFace(font, false, Path.GetFileName(path));
    }
}
