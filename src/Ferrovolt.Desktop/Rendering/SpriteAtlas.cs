using System.Collections.Concurrent;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// A sprite's place on the GPU: the texture and the part of it that holds the picture, and the size of
/// the whole picture. A picture packed without its clear border says which part of it the texture holds,
/// as shares of its width and height from its top-left corner (0, 0, 1, 1 when it is whole).
/// </summary>
public readonly record struct SpriteRegion(uint TextureId, float U0, float V0, float U1, float V1, int Width, int Height)
{
    public float KeptX0 { get; init; }

    public float KeptY0 { get; init; }

    public float KeptX1 { get; init; } = 1f;

    public float KeptY1 { get; init; } = 1f;

    public bool IsTrimmed => KeptX0 > 0f || KeptY0 > 0f || KeptX1 < 1f || KeptY1 < 1f;
}

/// <summary>What the atlas knows of a sprite key.</summary>
public enum SpriteLookup
{
    Found,

    /// <summary>Still being drawn on a worker thread: nothing is drawn for it yet.</summary>
    Coming,

    /// <summary>The catalog does not know it (or failed to draw it).</summary>
    Missing,
}

/// <summary>
/// Every sprite of the asset catalog, drawn by code and packed onto a few textures. The sprites the
/// first screen shows are drawn at once, on every core; the others are drawn and packed on worker
/// threads while the game runs, and their pages are uploaded one a frame. Once uploaded, no copy of
/// the pixels stays in managed memory. The atlas also holds two pictures of the host's own: a white
/// block for plain rectangles, trails and strips, and a soft dot for particles, on the first page.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const string WHITE_KEY = "(host)/white";
    public const string SOFT_DOT_KEY = "(host)/soft-dot";

    private const int SOFT_DOT_SIZE = 64;

    private const long PAGE_COST = 256 * 1024;

    private static readonly int[] pageSizes = [512, 1024, 2048, 4096];

    private static readonly string[] trimmedPrefixes = ["monster_"];

    private readonly Dictionary<string, SpriteRegion> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> coming = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<PackedPage> pages = new();
    private readonly WorkerNotes notes = new();
    private readonly List<Texture2D> textures = [];
    private readonly DebugLog log;
    private readonly Task? later;
    private int sprites;

    /// <param name="drawFirst">Which keys to draw before the first frame; null draws every key now.</param>
    public SpriteAtlas(IAssetCatalog catalog, DebugLog log, Func<string, bool>? drawFirst = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        this.log = log;
        var keys = catalog.SpriteKeys.ToArray();
        var now = drawFirst is null ? keys : [.. keys.Where(drawFirst)];
        var rest = drawFirst is null ? [] : keys.Where(k => !drawFirst(k)).ToArray();
        var first = Draw(catalog, now, Environment.ProcessorCount);
        WriteNotes();
        first.Insert(0, (WHITE_KEY, WhiteBlock()));
        first.Insert(1, (SOFT_DOT_KEY, SoftDot()));
        foreach (var page in Pack(first))
        {
            Upload(page);
        }

        White = regions[WHITE_KEY];
        SoftDotRegion = regions[SOFT_DOT_KEY];
        log.Info($"Packed {sprites - 2} sprites onto {textures.Count} atlas page(s); {rest.Length} more are being drawn.");
        if (rest.Length > 0)
        {
            coming.UnionWith(rest);

            // One core stays free for the game's own frames while the rest is drawn.
            later = Task.Run(() =>
            {
                foreach (var page in Pack(Draw(catalog, rest, Math.Max(Environment.ProcessorCount - 1, 1))))
                {
                    pages.Enqueue(page);
                }
            });
        }
    }

    /// <summary>A white patch to draw plain colours with.</summary>
    public SpriteRegion White { get; }

    public SpriteRegion SoftDotRegion { get; }

    public int PageCount => textures.Count;

    /// <summary>Whether every sprite of the catalog is on the GPU.</summary>
    public bool Complete => coming.Count == 0;

    /// <summary>Uploads a page the workers finished, if any; call once a frame on the window's thread.</summary>
    /// <returns>Whether this call completed the atlas.</returns>
    public bool Update()
    {
        WriteNotes();
        if (coming.Count == 0 || !pages.TryDequeue(out var page))
        {
            if (coming.Count > 0 && later is { IsCompleted: true } && pages.IsEmpty)
            {
                // The workers are done without another page: what they did not pack will not come.
                if (later.IsFaulted)
                {
                    log.Error($"Drawing the remaining sprites failed: {later.Exception?.GetBaseException().Message}");
                }

                coming.Clear();
                return true;
            }

            return false;
        }

        Upload(page);
        foreach (var (key, _, _) in page.Slots)
        {
            coming.Remove(key);
        }

        if (page.Last)
        {
            // Whatever the workers could not draw is missing now, not coming.
            coming.Clear();
        }

        if (coming.Count == 0)
        {
            log.Info($"All {sprites - 2} sprites are on {textures.Count} atlas page(s) of {string.Join(", ", textures.Select(t => $"{t.Width}×{t.Height}"))}.");
            return true;
        }

        return false;
    }

    /// <summary>The region of a sprite key, or whether it is still coming or missing (one log line per missing key).</summary>
    public SpriteLookup Find(string key, out SpriteRegion region)
    {
        if (regions.TryGetValue(key, out region))
        {
            return SpriteLookup.Found;
        }

        region = White;
        if (coming.Contains(key))
        {
            return SpriteLookup.Coming;
        }

        if (reportedMissing.Add(key))
        {
            log.Warning($"Sprite '{key}' is not in the asset catalog; it draws as a magenta rectangle.");
        }

        return SpriteLookup.Missing;
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    /// <summary>The log is written from the window's thread only: notes of the workers wait until then.</summary>
    private void WriteNotes() => notes.WriteTo(log);

    /// <summary>Draws pictures on up to <paramref name="cores"/> threads; what went wrong is noted for the log.</summary>
    private List<(string Key, PixelImage Image)> Draw(IAssetCatalog catalog, string[] keys, int cores)
    {
        var made = new PixelImage?[keys.Length];

        // The slowest pictures first, so no core is left drawing a background alone at the end.
        var order = Enumerable.Range(0, keys.Length).OrderBy(i => keys[i].StartsWith("bg_", StringComparison.Ordinal) ? 0 : 1).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = cores }, i =>
            made[i] = CatalogAssets.Make("sprite", keys[i], catalog.RenderSprite, notes));

        var pictures = new List<(string Key, PixelImage Image)>(keys.Length + 2);
        for (var i = 0; i < keys.Length; i++)
        {
            if (made[i] is { } image)
            {
                pictures.Add((keys[i], image));
            }
        }

        return pictures;
    }

    /// <summary>Packs pictures onto pages of pixels; the pictures themselves can then go.</summary>
    private static List<PackedPage> Pack(List<(string Key, PixelImage Image)> pictures)
    {
        // Monsters are drawn whole, never sliced or filled, so their clear borders can stay behind.
        var boxes = pictures.Select(p => trimmedPrefixes.Any(t => p.Key.StartsWith(t, StringComparison.Ordinal))
            ? AtlasPixels.OpaqueBox(p.Image)
            : new PixelBox(0, 0, p.Image.Width, p.Image.Height)).ToArray();
        var (packer, slots) = SmallestPacking([.. boxes.Select(b => (b.Width, b.Height))]);
        var result = new List<PackedPage>(packer.Pages.Count);
        for (var p = 0; p < packer.Pages.Count; p++)
        {
            var (w, h) = packer.Pages[p];
            result.Add(new PackedPage(new byte[w * h * 4], w, h, [], p == packer.Pages.Count - 1));
        }

        for (var i = 0; i < pictures.Count; i++)
        {
            var page = result[slots[i].Page];
            AtlasPixels.CopyExtruded(pictures[i].Image, boxes[i], page.Pixels, page.Width, slots[i].X, slots[i].Y, packer.Padding);
            var (w, h) = (pictures[i].Image.Width, pictures[i].Image.Height);
            var b = boxes[i];
            page.Slots.Add((pictures[i].Key, slots[i], new Kept(w, h, (float)b.X / w, (float)b.Y / h, (float)(b.X + b.Width) / w, (float)(b.Y + b.Height) / h)));
        }

        return result;
    }

    /// <summary>The page size whose pages hold the pictures in the fewest pixels (each page more
    /// counts as a quarter of a 1024 page, for the draw calls it adds).</summary>
    private static (AtlasPacker Packer, AtlasSlot[] Slots) SmallestPacking(List<(int Width, int Height)> sizes)
    {
        (AtlasPacker Packer, AtlasSlot[] Slots, long Cost)? best = null;
        foreach (var pageSize in pageSizes)
        {
            var packer = new AtlasPacker(pageSize, tightHeight: true);
            var slots = packer.Pack(sizes);
            var cost = packer.Pages.Sum(p => ((long)p.Width * p.Height) + PAGE_COST);
            if (best is null || cost < best.Value.Cost)
            {
                best = (packer, slots, cost);
            }
        }

        return (best!.Value.Packer, best.Value.Slots);
    }

    private void Upload(PackedPage page)
    {
        var texture = TextureUpload.FromPixels(page.Pixels, page.Width, page.Height);
        textures.Add(texture);
        foreach (var (key, s, kept) in page.Slots)
        {
            var inset = key == WHITE_KEY ? 1f : 0f;
            regions[key] = new SpriteRegion(
                texture.Id,
                (s.X + inset) / page.Width,
                (s.Y + inset) / page.Height,
                (s.X + s.Width - inset) / page.Width,
                (s.Y + s.Height - inset) / page.Height,
                kept.Width,
                kept.Height)
            {
                KeptX0 = kept.X0,
                KeptY0 = kept.Y0,
                KeptX1 = kept.X1,
                KeptY1 = kept.Y1,
            };
            sprites++;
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

    /// <summary>A page of packed pixels and the sprites on it; the last page of its batch says so.</summary>
    private sealed record PackedPage(byte[] Pixels, int Width, int Height, List<(string Key, AtlasSlot Slot, Kept Kept)> Slots, bool Last);

    /// <summary>A picture's whole size and the shares of it that were packed.</summary>
    private readonly record struct Kept(int Width, int Height, float X0, float Y0, float X1, float Y1);
}
