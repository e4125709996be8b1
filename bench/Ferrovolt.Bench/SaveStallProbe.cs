using System.Diagnostics;
using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Bench;

/// <summary>
/// Whether saving makes a frame stutter: the loaded battle where every shot kills (a save after each
/// kill) runs the same frames three ways and times each one: saving to a real folder on the frame (as
/// the game did), saving to it off the frame (as the game does), and saving into memory (what the
/// frame costs with no disk at all, the reference). For each: the median and the worst frame, and how
/// far the worst frame stood above the median of its neighbours, of all frames and of those that
/// saved. The three ways take turns, a few rounds, so a change in the machine's load falls on all of
/// them. Run with "stalls" as the only argument.
/// </summary>
public static class SaveStallProbe
{
    public const int FRAMES = 3000;
    public const int NEIGHBOURS = 8;
    public const double STALL_MS = 2.0;
    public const int ROUNDS = 3;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var root = Directory.CreateTempSubdirectory("ferrovolt-stalls-").FullName;
        try
        {
            output.WriteLine($"{FRAMES} frames of the loaded battle where every shot kills, {FRAMES / LoadedBattle.FRAMES_PER_VOLLEY} volleys; times in ms.");
            output.WriteLine("mode                          saves  files  median    p99    max  max-median  worst over neighbours  of a saving frame  frames >2 ms over");
            for (var round = 1; round <= ROUNDS; round++)
            {
                Measure(output, "on the frame, real disk", new DiskDataFolder(Path.Combine(root, $"on{round}")), background: false);
                Measure(output, "off the frame, real disk", new DiskDataFolder(Path.Combine(root, $"off{round}")), background: true);
                Measure(output, "in memory, no disk", new MemoryDataFolder(), background: false);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Measure(TextWriter output, string mode, IDataFolder data, bool background)
    {
        var battle = new LoadedBattle(everyShotKills: true, data: data, backgroundWrites: background);
        var state = EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");
        var writes = state.SaveWrites ?? throw new InvalidOperationException("The game state saves nowhere.");
        var handedBefore = writes.Handed;
        var writtenBefore = writes.Writes;
        var times = new double[FRAMES];
        var saved = new bool[FRAMES];
        var clock = new Stopwatch();
        for (var i = 0; i < FRAMES; i++)
        {
            var handed = writes.Handed;
            clock.Restart();
            battle.Frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            saved[i] = writes.Handed != handed;
        }

        battle.Host.World.Device.Files.Flush(battle.Host.Log);
        var sorted = times.Order().ToArray();
        var median = sorted[FRAMES / 2];
        var worstExcess = 0d;
        var worstSaving = 0d;
        var stalls = 0;
        for (var i = 0; i < FRAMES; i++)
        {
            var excess = times[i] - NeighbourMedian(times, i);
            worstExcess = Math.Max(worstExcess, excess);
            worstSaving = saved[i] ? Math.Max(worstSaving, excess) : worstSaving;
            stalls += excess > STALL_MS ? 1 : 0;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{mode,-28} {writes.Handed - handedBefore,6} {writes.Writes - writtenBefore,6} {median,7:F3} {sorted[(int)(FRAMES * 0.99)],6:F3} {sorted[^1],6:F3} {sorted[^1] - median,11:F3} {worstExcess,22:F3} {worstSaving,18:F3} {stalls,18}"));
        battle.Host.Quit();
        battle.Host.World.Device.Files.Dispose();
    }

    private static double NeighbourMedian(double[] times, int i)
    {
        Span<double> around = stackalloc double[NEIGHBOURS];
        var n = 0;
        for (var d = 1; n < NEIGHBOURS && d <= NEIGHBOURS; d++)
        {
            if (i - d >= 0)
            {
                around[n++] = times[i - d];
            }

            if (n < NEIGHBOURS && i + d < times.Length)
            {
                around[n++] = times[i + d];
            }
        }

        around = around[..n];
        around.Sort();
        return around[n / 2];
    }
}
