using System.Collections.Concurrent;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Gets the atlas its pictures: from the art cache when a start before drew them, otherwise drawn by
/// the catalog on a few worker threads (never every core at once: each picture drawn holds its
/// working memory) and kept in the cache for the next start. Pictures a screen asks for go first;
/// when nothing is asked, one worker draws the rest of the catalog into the cache only, so that a
/// later screen reads its art instead of drawing it, and a second start draws nothing at all. The
/// working memory of each picture drawn is collected behind it, so drawing never adds up to a peak
/// of its own.
/// </summary>
public sealed class SpriteSupply
{
    private readonly IAssetCatalog catalog;
    private readonly ArtCache cache;
    private readonly WorkerNotes notes;
    private readonly int workers;
    private readonly object gate = new();
    private readonly Queue<string> wanted = new();
    private readonly Queue<string> warming = new();
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly HashSet<string> drawing = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Key, PixelImage? Image)> done = new();
    private int running;
    private int warmingNow;
    private int drawn;

    public SpriteSupply(IAssetCatalog catalog, ArtCache cache, WorkerNotes notes, int workers)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(cache);
        ArgumentNullException.ThrowIfNull(notes);
        this.catalog = catalog;
        this.cache = cache;
        this.notes = notes;
        this.workers = Math.Max(workers, 1);
        Keys = new HashSet<string>(catalog.SpriteKeys, StringComparer.Ordinal);
    }

    /// <summary>The workers for this machine: a quarter of its cores, at least one and at most three.</summary>
    public static int WorkersFor(int cores) => Math.Clamp(cores / 4, 1, 3);

    /// <summary>Every key the catalog can draw.</summary>
    public IReadOnlySet<string> Keys { get; }

    /// <summary>Pictures the catalog drew (the rest came from the cache).</summary>
    public int Drawn => Volatile.Read(ref drawn);

    /// <summary>Whether nothing is asked, being drawn or waiting to be taken.</summary>
    public bool Idle
    {
        get
        {
            lock (gate)
            {
                return running == 0 && wanted.Count == 0 && warming.Count == 0 && done.IsEmpty;
            }
        }
    }

    /// <summary>Whether the cache holds a file for the key, so that a picture given back can be read again rather than drawn.</summary>
    public bool Keeps(string key) => cache.Has(key, catalog.SpriteRecipe(key));

    /// <summary>The picture from the cache, on the calling thread, or null when the cache has none to trust.</summary>
    public PixelImage? Read(string key) => Keys.Contains(key) ? cache.Read(key, catalog.SpriteRecipe(key)) : null;

    /// <summary>Asks for a picture; it comes out of <see cref="TryTake"/> (null if it could not be made).</summary>
    public void Ask(string key)
    {
        lock (gate)
        {
            if (asked.Add(key))
            {
                wanted.Enqueue(key);
                StartWorkers();
            }
        }
    }

    /// <summary>Draws into the cache whatever of these keys it does not hold yet, when nothing is asked.</summary>
    public void Warm(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        lock (gate)
        {
            foreach (var key in keys)
            {
                warming.Enqueue(key);
            }

            StartWorkers();
        }
    }

    /// <summary>A picture asked for that is ready (its image null when it could not be made).</summary>
    public bool TryTake(out string key, out PixelImage? image)
    {
        if (done.TryDequeue(out var item))
        {
            lock (gate)
            {
                asked.Remove(item.Key);
            }

            (key, image) = item;
            return true;
        }

        (key, image) = (string.Empty, null);
        return false;
    }

    /// <summary>Waits until every picture asked so far is ready (or the time is up).</summary>
    public void WaitForAsked(TimeSpan atMost)
    {
        var until = DateTime.UtcNow + atMost;
        lock (gate)
        {
            while ((wanted.Count > 0 || drawing.Overlaps(asked)) && DateTime.UtcNow < until)
            {
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(50));
            }
        }
    }

    private void StartWorkers()
    {
        while (running < workers && (wanted.Count > 0 || warming.Count > 0))
        {
            running++;
            Task.Run(Work);
        }
    }

    private void Work()
    {
        while (true)
        {
            string key;
            bool forScreen;
            lock (gate)
            {
                if (!TryNext(out key, out forScreen))
                {
                    running--;
                    Monitor.PulseAll(gate);
                    return;
                }

                drawing.Add(key);
                warmingNow += forScreen ? 0 : 1;
            }

            PixelImage? image = null;
            var drew = false;
            try
            {
                image = forScreen ? Read(key) : null;
                if (image is null && (forScreen || !cache.Has(key, catalog.SpriteRecipe(key))))
                {
                    image = Draw(key);
                    drew = image is not null;
                }
            }
            finally
            {
                lock (gate)
                {
                    drawing.Remove(key);
                    warmingNow -= forScreen ? 0 : 1;

                    // A picture a screen asked for while it was being warmed is handed over all the same.
                    if (forScreen || asked.Contains(key))
                    {
                        done.Enqueue((key, image));
                    }

                    Monitor.PulseAll(gate);
                }
            }

            if (drew)
            {
                // A drawn picture leaves its masks behind, large arrays that would otherwise pile up
                // until the runtime's next full collection: collected in the background, now.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            }
        }
    }

    private bool TryNext(out string key, out bool forScreen)
    {
        if (wanted.TryDequeue(out key!))
        {
            forScreen = true;
            return true;
        }

        forScreen = false;
        while (warmingNow == 0 && warming.TryDequeue(out key!))
        {
            if (Keys.Contains(key) && !asked.Contains(key) && !drawing.Contains(key))
            {
                return true;
            }
        }

        return false;
    }

    private PixelImage? Draw(string key)
    {
        var image = CatalogAssets.Make("sprite", key, catalog.RenderSprite, notes);
        if (image is not null)
        {
            Interlocked.Increment(ref drawn);
            cache.Write(key, catalog.SpriteRecipe(key), image);
        }

        return image;
    }
}
