namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// The board's order kept in memory as an order statistic: every ranked player's best in rank order
/// (best first, the later player first among equals), in sorted blocks of at most
/// <see cref="MAX_BLOCK"/> entries, so that a rank, a range and a change cost a binary search and a
/// short copy instead of counting rows. Safe for one writer and many readers at once.
/// </summary>
internal sealed class RankIndex
{
    internal const int MAX_BLOCK = 1024;

    private readonly Lock gate = new();
    private readonly List<List<Entry>> blocks = [];
    private readonly Dictionary<long, long> bests = [];

    public long Count
    {
        get
        {
            lock (gate)
            {
                return bests.Count;
            }
        }
    }

    /// <summary>Replaces the whole order with the players of <paramref name="players"/>, in any order.</summary>
    public void Load(IEnumerable<(long Id, long Best)> players)
    {
        var ranked = players.Select(p => new Entry(p.Best, p.Id)).ToList();
        ranked.Sort(EntryOrder.Instance);
        lock (gate)
        {
            blocks.Clear();
            bests.Clear();
            List<Entry>? block = null;
            foreach (var entry in ranked)
            {
                if (block is null || block.Count == MAX_BLOCK / 2)
                {
                    block = new List<Entry>(MAX_BLOCK);
                    blocks.Add(block);
                }

                block.Add(entry);
                bests[entry.Id] = entry.Best;
            }
        }
    }

    /// <summary>Gives <paramref name="id"/> the best <paramref name="best"/>, moving it from where it was.</summary>
    public void Set(long id, long best)
    {
        lock (gate)
        {
            if (bests.TryGetValue(id, out var old))
            {
                if (old == best)
                {
                    return;
                }

                Remove(new Entry(old, id));
            }

            Insert(new Entry(best, id));
            bests[id] = best;
        }
    }

    /// <summary>The zero-based position of <paramref name="id"/>, or null when it has no best.</summary>
    public long? Position(long id)
    {
        lock (gate)
        {
            if (!bests.TryGetValue(id, out var best))
            {
                return null;
            }

            var entry = new Entry(best, id);
            var at = BlockOf(entry);
            long before = 0;
            for (var i = 0; i < at; i++)
            {
                before += blocks[i].Count;
            }

            return before + blocks[at].BinarySearch(entry, EntryOrder.Instance);
        }
    }

    /// <summary>Up to <paramref name="count"/> rows from zero-based <paramref name="offset"/> on.</summary>
    public List<ScoreRow> Range(long offset, int count)
    {
        var rows = new List<ScoreRow>(Math.Max(0, count));
        lock (gate)
        {
            var skip = offset;
            foreach (var block in blocks)
            {
                if (rows.Count == count)
                {
                    break;
                }

                if (skip >= block.Count)
                {
                    skip -= block.Count;
                    continue;
                }

                for (var i = (int)skip; i < block.Count && rows.Count < count; i++)
                {
                    rows.Add(new ScoreRow(ScoreBoard.FormatId(block[i].Id), offset + rows.Count + 1, block[i].Best));
                }

                skip = 0;
            }
        }

        return rows;
    }

    private void Insert(Entry entry)
    {
        if (blocks.Count == 0)
        {
            blocks.Add(new List<Entry>(MAX_BLOCK));
        }

        var at = BlockOf(entry);
        var block = blocks[at];
        var within = block.BinarySearch(entry, EntryOrder.Instance);
        block.Insert(within < 0 ? ~within : within, entry);
        if (block.Count >= MAX_BLOCK)
        {
            var half = block.GetRange(MAX_BLOCK / 2, block.Count - MAX_BLOCK / 2);
            block.RemoveRange(MAX_BLOCK / 2, block.Count - MAX_BLOCK / 2);
            half.Capacity = MAX_BLOCK;
            blocks.Insert(at + 1, half);
        }
    }

    private void Remove(Entry entry)
    {
        var at = BlockOf(entry);
        var block = blocks[at];
        var within = block.BinarySearch(entry, EntryOrder.Instance);
        if (within < 0)
        {
            return;
        }

        block.RemoveAt(within);
        if (block.Count == 0 && blocks.Count > 1)
        {
            blocks.RemoveAt(at);
        }
    }

    // The first block whose last entry does not rank ahead of the entry (the last block if every one does).
    private int BlockOf(Entry entry)
    {
        int low = 0, high = blocks.Count - 1;
        while (low < high)
        {
            var middle = (low + high) / 2;
            var block = blocks[middle];
            if (block.Count > 0 && EntryOrder.Instance.Compare(block[^1], entry) < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private readonly record struct Entry(long Best, long Id);

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static EntryOrder Instance { get; } = new();

        // Rank order: the higher best first, then the later (higher) id first.
        public int Compare(Entry x, Entry y) => x.Best != y.Best ? y.Best.CompareTo(x.Best) : y.Id.CompareTo(x.Id);
    }
}
