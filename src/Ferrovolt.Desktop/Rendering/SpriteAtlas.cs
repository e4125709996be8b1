using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>A sprite's place on the GPU: the texture and the part of it that holds the picture.</summary>
public readonly record struct SpriteRegion(uint TextureId, float U0, float V0, float U1, float V1, int Width, int Height);

/// <summary>
/// Every sprite of the asset catalog, rendered once at start and packed onto a few textures. It also
/// holds two pictures of the host's own: a white block for plain rectangles, trails and strips, and a
/// soft dot for particles, both on the first page so they batch with the sprites.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const string WHITE_KEY = "(host)/white";
    public const string SOFT_DOT_KEY = "(host)/soft-dot";

    private const int SOFT_DOT_SIZE = 64;

    private readonly Dictionary<string, SpriteRegion> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Texture2D> textures = [];
    private readonly DebugLog log;

    public SpriteAtlas(IAssetCatalog catalog, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        this.log = log;
        var pictures = new List<(string Key, PixelImage Image)>
        {
            (WHITE_KEY, WhiteBlock()),
            (SOFT_DOT_KEY, SoftDot()),
        };
        // Art made by code is pure work per key, so the pictures are drawn on every core at once; the log
        // is written afterwards, from this thread only.
        var keys = catalog.SpriteKeys.ToArray();
        var made = new PixelImage?[keys.Length];
        var faults = new string?[keys.Length];
        Parallel.For(0, keys.Length, i =>
        {
            try
            {
                made[i] = catalog.RenderSprite(keys[i]);
            }
            catch (Exception e)
            {
                faults[i] = e.Message;
            }
        });

        for (var i = 0; i < keys.Length; i++)
        {
            if (faults[i] is { } fault)
            {
                log.Error($"Making sprite '{keys[i]}' failed: {fault}");
            }
            else if (made[i] is { } image)
            {
                pictures.Add((keys[i], image));
            }
            else
            {
                log.Warning($"The asset catalog lists sprite '{keys[i]}' but made nothing for it.");
            }
        }

        Upload(pictures);
        White = regions[WHITE_KEY];
        SoftDotRegion = regions[SOFT_DOT_KEY];
        log.Info($"Packed {pictures.Count - 2} sprites onto {textures.Count} atlas page(s).");
    }

    /// <summary>A white patch to draw plain colours with.</summary>
    public SpriteRegion White { get; }

    public SpriteRegion SoftDotRegion { get; }

    public int PageCount => textures.Count;

    /// <summary>The region of a sprite key; false (and one log line per key) for a key the catalog does not know.</summary>
    public bool TryGet(string key, out SpriteRegion region)
    {
        if (regions.TryGetValue(key, out region))
        {
            return true;
        }

        if (reportedMissing.Add(key))
        {
            log.Warning($"Sprite '{key}' is not in the asset catalog; it draws as a magenta rectangle.");
        }

        region = White;
        return false;
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    private void Upload(List<(string Key, PixelImage Image)> pictures)
    {
        var packer = new AtlasPacker();
        var slots = packer.Pack([.. pictures.Select(p => (p.Image.Width, p.Image.Height))]);
        var pagePixels = packer.Pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        for (var i = 0; i < pictures.Count; i++)
        {
            var (w, _) = packer.Pages[slots[i].Page];
            AtlasPixels.CopyExtruded(pictures[i].Image, pagePixels[slots[i].Page], w, slots[i].X, slots[i].Y, packer.Padding);
        }

        for (var p = 0; p < pagePixels.Length; p++)
        {
            var (w, h) = packer.Pages[p];
            textures.Add(TextureUpload.FromPixels(pagePixels[p], w, h));
        }

        for (var i = 0; i < pictures.Count; i++)
        {
            var s = slots[i];
            var (w, h) = packer.Pages[s.Page];
            var inset = pictures[i].Key == WHITE_KEY ? 1f : 0f;
            regions[pictures[i].Key] = new SpriteRegion(
                textures[s.Page].Id,
                (s.X + inset) / w,
                (s.Y + inset) / h,
                (s.X + s.Width - inset) / w,
                (s.Y + s.Height - inset) / h,
                s.Width,
                s.Height);
        }
    }

    private static PixelImage WhiteBlock()
    {
        var image = new PixelImage(4, 4);
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }

    private static PixelImage SoftDot()
    {
        var image = new PixelImage(SOFT_DOT_SIZE, SOFT_DOT_SIZE);
        var c = (SOFT_DOT_SIZE - 1) / 2f;
        for (var y = 0; y < SOFT_DOT_SIZE; y++)
        {
            for (var x = 0; x < SOFT_DOT_SIZE; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                image.SetPixel(x, y, new Engine.Color(1f, 1f, 1f, a * a * (3f - (2f * a))));
            }
        }

        return image;
    }
}
