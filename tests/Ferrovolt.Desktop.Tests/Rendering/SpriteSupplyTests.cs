/*
 * Checks that sprites are drawn on a limited number of workers, kept in a cache on disk and handed
 * back to the caller. Asked pictures come back through Take, which waits for a given number of
 * them; warming is followed by WaitIdle, which waits until no work is left. CountingCatalog stands
 * at the drawing end and records what was drawn and how many draws overlapped. Supplies made in
 * one test share its temporary folder, so a second one sees what the first has cached.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed class SpriteSupplyTests : IDisposable
{
    /// <summary>
    /// Upper limit for each wait, so a stuck worker fails a test and doesn't hang it.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-supply-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Whole quarters, then clamped: 1 / 4 = 0 is raised to 1, 15 / 4 = 3 stays, 64 / 4 = 16 is cut
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(15, 3)]
    [InlineData(64, 3)]
    public void A_machine_gets_a_quarter_of_its_cores_between_one_and_three(int cores, int workers) =>
        Assert.Equal(workers, SpriteSupply.WorkersFor(cores));

    [Fact]
    public void A_second_start_draws_nothing_and_gets_the_same_pictures()
    {
        var first = new CountingCatalog(12);
        var supply = Supply(first, workers: 3);
        supply.Ask("s3");
        var asked = Take(supply, 1);
        supply.Warm(first.SpriteKeys);
        // The first supply has to finish before the second starts, or pictures not yet cached
        // would be drawn again and counted.
        WaitIdle(supply);

        var second = new CountingCatalog(12);
        var again = Supply(second, workers: 3);
        again.Ask("s3");
        var back = Take(again, 1);
        again.Warm(second.SpriteKeys);
        WaitIdle(again);

        // "s3" was asked for and then warmed with the rest, yet 12 keys make 12 draws.
        Assert.Equal((12, 12), (first.Calls, supply.Drawn));
        Assert.Equal((0, 0), (second.Calls, again.Drawn));
        Assert.Equal(asked["s3"]!.Pixels, back["s3"]!.Pixels);
        Assert.Equal(CountingCatalog.Draw("s7").Pixels, again.Read("s7")?.Pixels);
    }

    [Fact]
    public void A_damaged_picture_is_the_only_one_drawn_again()
    {
        var catalog = new CountingCatalog(6);
        var cache = ArtCache.Open(root, "v1", new WorkerNotes());
        var supply = new SpriteSupply(catalog, cache, new WorkerNotes(), 2);
        supply.Warm(catalog.SpriteKeys);
        WaitIdle(supply);
        File.WriteAllBytes(cache.PathOf("s2", "s2")!, [1, 2, 3]);

        var second = new CountingCatalog(6);
        var again = Supply(second, workers: 2);
        again.Ask("s2");
        var back = Take(again, 1);

        Assert.Equal(["s2"], second.Drawn);
        Assert.Equal(CountingCatalog.Draw("s2").Pixels, back["s2"]!.Pixels);
    }

    [Fact]
    public void Pictures_are_drawn_on_no_more_workers_than_given_and_warming_takes_one()
    {
        // The delay keeps draws running long enough to overlap, so that the peak shows how many
        // workers took part.
        var catalog = new CountingCatalog(16) { Slow = TimeSpan.FromMilliseconds(30) };
        var supply = Supply(catalog, workers: 2);

        foreach (var key in catalog.SpriteKeys.Take(8))
        {
            supply.Ask(key);
        }

        Take(supply, 8);
        var asking = catalog.MostAtOnce;
        // The peak is cleared between the two phases, after all eight asked pictures are back, so
        // that the next reading belongs to warming alone.
        catalog.MostAtOnce = 0;
        supply.Warm(catalog.SpriteKeys);
        WaitIdle(supply);

        Assert.Equal(2, asking);
        Assert.Equal(1, catalog.MostAtOnce);
        // Eight asked and eight warmed: warming passes over those already made.
        Assert.Equal(16, catalog.Calls);
    }

    [Fact]
    public void A_picture_the_catalog_cannot_draw_comes_back_empty_with_a_note()
    {
        var notes = new WorkerNotes();
        var supply = new SpriteSupply(new CountingCatalog(2) { Broken = "s1" }, ArtCache.Open(root, "v1", notes), notes, 1);
        var log = new DebugLog();

        supply.Ask("s1");
        var got = Take(supply, 1);
        notes.WriteTo(log);

        // The key is present with a null picture, so whoever asked gets an answer even when
        // drawing throws.
        Assert.Null(got["s1"]);
        Assert.Equal("Making sprite 's1' failed: no paint left", Assert.Single(log.Entries).Message);
        Assert.Null(supply.Read("nobody"));
    }

    private SpriteSupply Supply(CountingCatalog catalog, int workers) =>
        new(catalog, ArtCache.Open(root, "v1", new WorkerNotes()), new WorkerNotes(), workers);

    /// <summary>
    /// Gathers pictures until the given number of different keys is there; a null picture counts
    /// too. Each wait lasts a second at most, so the overall deadline is looked at again, and the
    /// count is asserted at the end.
    /// </summary>
    private static Dictionary<string, PixelImage?> Take(SpriteSupply supply, int count)
    {
        var got = new Dictionary<string, PixelImage?>();
        var until = DateTime.UtcNow + patience;
        while (got.Count < count && DateTime.UtcNow < until)
        {
            supply.WaitForAsked(TimeSpan.FromSeconds(1));
            while (supply.TryTake(out var key, out var image))
            {
                got[key] = image;
            }
        }

        Assert.Equal(count, got.Count);
        return got;
    }

    /// <summary>
    /// Throws away finished pictures while it waits, so a test must take those it wants to look at
    /// beforehand.
    /// </summary>
    private static void WaitIdle(SpriteSupply supply)
    {
        var until = DateTime.UtcNow + patience;
        while (!supply.Idle && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
            while (supply.TryTake(out _, out _))
            {
            }
        }

        Assert.True(supply.Idle, "the supply is still busy");
    }

    /// <summary>A catalog of small pictures ("s0", "s1", …) that counts what it is asked to draw.</summary>
    private sealed class CountingCatalog(int count) : IAssetCatalog
    {
        /// <summary>
        /// Guards the list, the running count and the peak, which several workers change at once.
        /// </summary>
        private readonly object gate = new();
        private int atOnce;

        public IReadOnlyCollection<string> SpriteKeys { get; } = [.. Enumerable.Range(0, count).Select(i => $"s{i}")];

        public IReadOnlyCollection<string> SoundKeys => [];

        public List<string> Drawn { get; } = [];

        public int Calls => Drawn.Count;

        public int MostAtOnce { get; set; }

        public TimeSpan Slow { get; init; }

        public string? Broken { get; init; }

        /// <summary>
        /// The key decides the pixels: "s7" gives bytes of 2, its length, with the character '7'
        /// first. That tells "s1" from "s2" by the first byte and "s1" from "s11" by the rest.
        /// </summary>
        public static PixelImage Draw(string key)
        {
            var image = new PixelImage(16, 8);
            Array.Fill(image.Pixels, (byte)key.Length);
            image.Pixels[0] = (byte)key[^1];
            return image;
        }

        public PixelImage? RenderSprite(string key)
        {
            lock (gate)
            {
                Drawn.Add(key);
                MostAtOnce = Math.Max(MostAtOnce, ++atOnce);
            }

            try
            {
                // Outside the lock, since sleeping inside it would let only one draw run at a time
                // and hold the peak at one.
                Thread.Sleep(Slow);
                return key == Broken ? throw new InvalidOperationException("no paint left") : Draw(key);
            }
            finally
            {
                // In the finally block, so a draw that throws also leaves the running count.
                lock (gate)
                {
                    atOnce--;
                }
            }
        }

        public SoundClip? RenderSound(string key) => null;
    }
}
