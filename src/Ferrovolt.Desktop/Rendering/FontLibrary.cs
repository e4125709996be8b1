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

    // The rasters not uploaded yet, by their glyphs: an atlas goes to the GPU when a text first asks
    // for it, and the rest after the first frame (UploadRest).
    private readonly Dictionary<nint, FontRaster> waiting = [];
    private readonly DebugLog log;

    /// <summary>Takes the atlases rasterised on the workers; call on the window's thread. Each is uploaded
    /// when a text first draws from it, so the first frame uploads only the atlases it shows.</summary>
    public FontLibrary(FontRasters rasters, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(rasters);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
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
            log.Info($"Fonts: regular {Regular.Name}, bold {Bold.Name}, atlases {string.Join(", ", sizes)}.");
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

    /// <summary>Uploads the atlases no text has asked for yet; call after the first frame.</summary>
    public void UploadRest()
    {
        Regular.UploadAll();
        Bold.UploadAll();
    }

    public void Dispose()
    {
        foreach (var f in owned)
        {
            Raylib.UnloadFont(f);
        }

        foreach (var raster in waiting.Values)
        {
            raster.Dispose();
        }

        waiting.Clear();

        owned.Clear();
        Outline?.Dispose();
    }

    private readonly List<string> sizes = [];

    private FontFace? Load(string? path, FontRasters rasters, DebugLog log)
    {
        if (path is null)
        {
            return null;
        }

        var made = rasters.Take(path);
        var fonts = new List<Font>();
        foreach (var raster in made)
        {
            if (raster is null || raster.GlyphCount <= 0)
            {
                log.Warning($"Font '{path}' did not load.");
                raster?.Dispose();
                if (fonts.Count == 0)
                {
                    // Without its largest atlas the file is not used.
                    foreach (var rest in made)
                    {
                        rest?.Dispose();
                    }

                    return null;
                }

                continue;
            }

            fonts.Add(Wait(raster));
            sizes.Add($"{raster.Size} px {raster.Width}×{raster.Height}");
        }

        return fonts.Count == 0 ? null : new FontFace(fonts[0], false, Path.GetFileName(path), fonts[1..], Upload);
    }

    private unsafe Font Wait(FontRaster raster)
    {
        var font = raster.Waiting;
        waiting.Add((nint)font.Glyphs, raster);
        return font;
    }

    private unsafe Font Upload(Font pending)
    {
        if (!waiting.TryGetValue((nint)pending.Glyphs, out var raster))
        {
            return pending;
        }

        if (raster.Upload() is not { } font)
        {
            // Kept waiting (its glyphs still measure texts); the texts of this size use raylib's font.
            log.Warning($"A {raster.Size} px font atlas could not be uploaded; its texts use raylib's built-in font.");
            return Raylib.GetFontDefault();
        }

        waiting.Remove((nint)pending.Glyphs);

        // Each text is drawn from the atlas nearest its size, so bilinear filtering keeps it smooth.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned.Add(font);
        return font;
    }
}
