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

    /// <summary>Still being read or drawn on a worker thread: nothing is drawn for it yet.</summary>
    Coming,

    /// <summary>The catalog does not know it (or failed to draw it).</summary>
    Missing,
}

/// <summary>
/// The sprites the screens show, on the GPU. A sprite is fetched when a screen first shows it (read
/// from the art cache at once when a start before drew it, otherwise drawn on the supply's workers),
/// and the pictures fetched together are packed onto a page of their own; a large picture (a
/// background, a monster) gets a texture of its own, so that it can go alone. A page none of whose
/// sprites was drawn for <see cref="IDLE_SECONDS"/> gives its texture back when the cache holds its
/// pictures, and comes again from the cache when it is shown again. Once uploaded, no copy of the pixels stays in managed memory. The
/// atlas also holds two pictures of the host's own, which never go: a white block for plain
/// rectangles, trails and strips, and a soft dot for particles.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const string WHITE_KEY = "(host)/white";
    public const string SOFT_DOT_KEY = "(host)/soft-dot";

    /// <summary>How long a page may go undrawn before its texture is given back.</summary>
    public const double IDLE_SECONDS = 20;

    /// <summary>A picture of at least this many pixels gets a texture of its own.</summary>
    public const int OWN_TEXTURE_PIXELS = 96 * 1024;

    private const int SOFT_DOT_SIZE = 64;

    private const long PAGE_COST = 256 * 1024;

    private const double EVICTION_CHECK_SECONDS = 1;

    private static readonly TimeSpan longestWait = TimeSpan.FromSeconds(60);

    private static readonly int[] pageSizes = [512, 1024, 2048, 4096];

    private static readonly string[] trimmedPrefixes = ["monster_"];

    private readonly Dictionary<string, Placed> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> coming = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Page> pagesInUse = [];
    private readonly List<(string Key, PixelImage Image)> ready = [];
    private readonly WorkerNotes notes;
    private readonly DebugLog log;
    private readonly SpriteSupply supply;
    private readonly Page hostPage;
    private double now;
    private double lastEvictionCheck;
    private bool warmed;

    /// <summary>An atlas whose sprites come from the supply as the screens show them.</summary>
    public SpriteAtlas(SpriteSupply supply, DebugLog log, WorkerNotes notes)
    {
        ArgumentNullException.ThrowIfNull(supply);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(notes);
        this.supply = supply;
        this.log = log;
        this.notes = notes;
        hostPage = Upload(Pack([(WHITE_KEY, WhiteBlock()), (SOFT_DOT_KEY, SoftDot())]))[0];
        White = regions[WHITE_KEY].Region;
        SoftDotRegion = regions[SOFT_DOT_KEY].Region;
    }

    /// <summary>An atlas with every sprite of the catalog drawn now, kept nowhere (for measurements that draw one screen).</summary>
    public SpriteAtlas(IAssetCatalog catalog, DebugLog log)
        : this(new SpriteSupply(catalog, ArtCache.Open(null, string.Empty, new WorkerNotes()), new WorkerNotes(), SpriteSupply.WorkersFor(Environment.ProcessorCount)), log, new WorkerNotes())
    {
        Expect(supply.Keys);
        Collect(wait: true);
    }

    /// <summary>A white patch to draw plain colours with.</summary>
    public SpriteRegion White { get; }

    public SpriteRegion SoftDotRegion { get; }

    /// <summary>Textures the atlas holds now.</summary>
    public int PageCount => pagesInUse.Count;

    /// <summary>The bytes of those textures' pixels.</summary>
    public long TextureBytes => pagesInUse.Sum(p => 4L * p.Texture.Width * p.Texture.Height);

    /// <summary>Whether nothing is being fetched and the cache holds every sprite of the catalog.</summary>
    public bool Complete => warmed && coming.Count == 0 && supply.Idle;

    /// <summary>
    /// Fetches the sprites a frame is about to draw: those the cache holds at once, the others on the
    /// workers. With <paramref name="wait"/> the frame waits for all of them (the first frame, and
    /// every frame of a scripted run, whose pictures must not depend on how fast the workers were).
    /// </summary>
    public void Prepare(DrawList list, bool wait)
    {
        ArgumentNullException.ThrowIfNull(list);
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (ShownKey(items[i]) is { } key)
            {
                Want(key, read: !wait);
            }
        }

        Collect(wait);
    }

    /// <summary>The sprite a drawn item shows, if any (a sprite or image at alpha 0 shows nothing).</summary>
    public static string? ShownKey(DrawItem item) => item.Element switch
    {
        SpriteRenderer s when s.Color.A > 0f => s.SpriteKey,
        UiImage u when u.Color.A > 0f => u.SpriteKey,
        ParticleEmitter p => p.SpriteKey,
        _ => null,
    };

    /// <summary>Starts fetching sprites a frame soon is expected to show, on the workers.</summary>
    public void Expect(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            Want(key, read: false);
        }
    }

    /// <summary>After the first frame: the workers draw the sprites the cache does not hold yet, into the cache only.</summary>
    public void WarmCache()
    {
        warmed = true;
        supply.Warm(supply.Keys);
    }

    /// <summary>Uploads what the workers finished and gives back the textures of pages that were not
    /// drawn for a while; call once a frame on the window's thread.</summary>
    /// <param name="seconds">The window's running time.</param>
    public void Update(double seconds)
    {
        now = seconds;
        Collect(wait: false);
        if (now - lastEvictionCheck < EVICTION_CHECK_SECONDS)
        {
            return;
        }

        lastEvictionCheck = now;
        for (var p = pagesInUse.Count - 1; p >= 0; p--)
        {
            var page = pagesInUse[p];
            // A page whose pictures the cache does not hold stays: drawing it again costs more than keeping it.
            if (page != hostPage && now - page.LastUsed > IDLE_SECONDS && page.Rereadable)
            {
                Raylib.UnloadTexture(page.Texture);
                foreach (var key in page.Keys)
                {
                    regions.Remove(key);
                }

                pagesInUse.RemoveAt(p);
                log.Debug($"Gave back the {page.Texture.Width}×{page.Texture.Height} texture of {string.Join(", ", page.Keys)}: not drawn for {IDLE_SECONDS:F0} s.");
            }
        }
    }

    private bool AllKept(Page page)
    {
        foreach (var key in page.Keys)
        {
            if (!supply.Keeps(key))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The region of a sprite key, or whether it is still coming or missing (one log line per
    /// missing key). A key the catalog knows is coming until a frame that shows it has fetched it:
    /// a sprite drawn at alpha 0 (a background waiting for its theme) is never fetched.</summary>
    public SpriteLookup Find(string key, out SpriteRegion region)
    {
        if (regions.TryGetValue(key, out var placed))
        {
            region = placed.Region;
            return SpriteLookup.Found;
        }

        region = White;
        if (coming.Contains(key) || (supply.Keys.Contains(key) && !reportedMissing.Contains(key)))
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
        foreach (var page in pagesInUse)
        {
            Raylib.UnloadTexture(page.Texture);
        }

        pagesInUse.Clear();
        regions.Clear();
    }

    /// <summary>Starts fetching a key the catalog knows and the atlas does not hold, reading the cache
    /// at once or leaving it all to the workers; false for a key the catalog does not know.</summary>
    private bool Want(string key, bool read)
    {
        if (regions.TryGetValue(key, out var placed))
        {
            placed.Page.LastUsed = now;
            return true;
        }

        if (coming.Contains(key))
        {
            return true;
        }

        if (!supply.Keys.Contains(key) || reportedMissing.Contains(key))
        {
            return false;
        }

        if (read && supply.Read(key) is { } image)
        {
            ready.Add((key, image));
        }
        else
        {
            supply.Ask(key);
        }

        coming.Add(key);
        return true;
    }

    /// <summary>Takes what is ready and uploads it: large pictures alone, the rest packed together.</summary>
    private void Collect(bool wait)
    {
        if (wait && coming.Count > ready.Count)
        {
            supply.WaitForAsked(longestWait);
        }

        while (supply.TryTake(out var key, out var image))
        {
            if (!coming.Contains(key) || IsReady(key))
            {
                continue;
            }

            if (image is null)
            {
                // Drawing it failed: the worker's note says why, and the key is missing from now on.
                coming.Remove(key);
                reportedMissing.Add(key);
                continue;
            }

            ready.Add((key, image));
        }

        notes.WriteTo(log);
        if (ready.Count == 0)
        {
            return;
        }

        // In the order of their keys, not the order the workers finished them: the same sprites land
        // in the same places every time, and so does every filtered pixel of a scripted run's pictures.
        ready.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var small = new List<(string Key, PixelImage Image)>();
        foreach (var picture in ready)
        {
            coming.Remove(picture.Key);
            if (picture.Image.Width * picture.Image.Height >= OWN_TEXTURE_PIXELS)
            {
                Upload(Pack([picture]));
            }
            else
            {
                small.Add(picture);
            }
        }

        if (small.Count > 0)
        {
            Upload(Pack(small));
        }

        ready.Clear();

        // The pages' pixels were copied by the driver: what the C library kept of them goes back.
        NativeHeapTrim.GiveBackFree();
    }

    /// <summary>Whether a sprite waits among those ready for upload (a loop, so no closure is made per sprite).</summary>
    private bool IsReady(string key)
    {
        foreach (var (k, _) in ready)
        {
            if (string.Equals(k, key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Packs pictures onto pages of pixels; the pictures themselves can then go.</summary>
    private static List<PackedPage> Pack(List<(string Key, PixelImage Image)> pictures)
    {
        // Monsters are drawn whole, never sliced or filled, so their clear borders can stay behind.
        var boxes = pictures.Select(p => trimmedPrefixes.Any(t => p.Key.StartsWith(t, StringComparison.Ordinal))
            ? AtlasPixels.OpaqueBox(p.Image)
            : new PixelBox(0, 0, p.Image.Width, p.Image.Height)).ToArray();
        var (packer, slots) = pictures.Count == 1 ? Alone(boxes[0]) : SmallestPacking([.. boxes.Select(b => (b.Width, b.Height))]);
        var result = new List<PackedPage>(packer.Pages.Count);
        for (var p = 0; p < packer.Pages.Count; p++)
        {
            var (w, h) = packer.Pages[p];
            result.Add(new PackedPage(new byte[w * h * 4], w, h, []));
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

    /// <summary>A page just the size of one picture and its padding.</summary>
    private static (AtlasPacker Packer, AtlasSlot[] Slots) Alone(PixelBox box)
    {
        // Smaller than any picture, so the picture gets a page of its own size.
        var packer = new AtlasPacker(pageSize: 1);
        return (packer, packer.Pack([(box.Width, box.Height)]));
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

    private List<Page> Upload(List<PackedPage> packed)
    {
        var uploaded = new List<Page>(packed.Count);
        foreach (var page in packed)
        {
            var texture = TextureUpload.FromPixels(page.Pixels, page.Width, page.Height);
            var held = new Page(texture, [.. page.Slots.Select(s => s.Key)]) { LastUsed = now };
            held.Rereadable = AllKept(held);
            log.Debug($"Uploaded a {page.Width}×{page.Height} texture of {string.Join(", ", held.Keys)}.");
            pagesInUse.Add(held);
            uploaded.Add(held);
            foreach (var (key, s, kept) in page.Slots)
            {
                var inset = key == WHITE_KEY ? 1f : 0f;
                var region = new SpriteRegion(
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
                regions[key] = new Placed(region, held);
            }
        }

        return uploaded;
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

    /// <summary>A page of packed pixels and the sprites on it.</summary>
    private sealed record PackedPage(byte[] Pixels, int Width, int Height, List<(string Key, AtlasSlot Slot, Kept Kept)> Slots);

    /// <summary>A picture's whole size and the shares of it that were packed.</summary>
    private readonly record struct Kept(int Width, int Height, float X0, float Y0, float X1, float Y1);

    /// <summary>A texture the atlas holds, the sprites on it, and when one of them was last drawn.</summary>
    private sealed class Page(Texture2D texture, string[] keys)
    {
        public Texture2D Texture { get; } = texture;

        public string[] Keys { get; } = keys;

        public double LastUsed { get; set; }

        /// <summary>Whether the cache holds every picture on it, so it can be given back and read again.</summary>
        public bool Rereadable { get; set; }
    }

    /// <summary>Where a sprite is: its region and the page that holds it.</summary>
    private sealed record Placed(SpriteRegion Region, Page Page);
}
