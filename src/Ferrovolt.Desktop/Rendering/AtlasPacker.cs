namespace Ferrovolt.Desktop.Rendering;

/// <summary>Where one picture landed: its page and the top-left pixel of its content.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs pictures onto a few large pages, in shelves, tallest first, so that most sprites share one
/// texture and raylib can draw them in one batch. Each picture keeps <see cref="Padding"/> pixels of
/// room around it, which the atlas fills with copies of its edge so bilinear filtering never pulls in
/// a neighbour. A picture too big for a page gets a page of its own size. Each page's unused rows are
/// cut off: up to a power of two, or (with <paramref name="tightHeight"/>) up to a multiple of four.
/// </summary>
public sealed class AtlasPacker(int pageSize = 2048, int padding = 2, bool tightHeight = false)
{
    private const int ROW_ALIGN = 4;

    private readonly List<(int Width, int Height)> pages = [];

    public int PageSize { get; } = pageSize;

    public int Padding { get; } = padding;

    /// <summary>Size of each page in pixels.</summary>
    public IReadOnlyList<(int Width, int Height)> Pages => pages;

    /// <summary>Places pictures given by width and height; the slots come back in the same order.</summary>
    public AtlasSlot[] Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        pages.Clear();
        var slots = new AtlasSlot[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        var page = -1;
        int shelfX = 0, shelfY = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            var cellW = w + (2 * Padding);
            var cellH = h + (2 * Padding);
            if (cellW > PageSize || cellH > PageSize)
            {
                pages.Add((cellW, cellH));
                slots[i] = new AtlasSlot(pages.Count - 1, Padding, Padding, w, h);
                continue;
            }

            if (page < 0 || shelfX + cellW > PageSize)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }

            if (page < 0 || shelfY + cellH > PageSize)
            {
                pages.Add((PageSize, PageSize));
                page = pages.Count - 1;
                shelfX = 0;
                shelfY = 0;
                shelfHeight = 0;
            }

            slots[i] = new AtlasSlot(page, shelfX + Padding, shelfY + Padding, w, h);
            shelfX += cellW;
            shelfHeight = Math.Max(shelfHeight, cellH);
        }

        TrimPages(slots);
        return slots;
    }

    /// <summary>Cuts a page's unused bottom rows off (to a power of two), so a small catalog
    /// does not cost a full-size texture.</summary>
    private void TrimPages(AtlasSlot[] slots)
    {
        for (var p = 0; p < pages.Count; p++)
        {
            if (pages[p] != (PageSize, PageSize))
            {
                continue;
            }

            var used = 1;
            foreach (var s in slots)
            {
                if (s.Page == p)
                {
                    used = Math.Max(used, s.Y + s.Height + Padding);
                }
            }

            var height = 1;
            while (height < used)
            {
                height *= 2;
            }

            if (tightHeight)
            {
                height = (used + ROW_ALIGN - 1) / ROW_ALIGN * ROW_ALIGN;
            }

            pages[p] = (PageSize, Math.Min(height, PageSize));
        }
    }
}
