using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Ferrovolt.Simulation;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Simulation;

/// <summary>
/// Short runs of every player on the shipped battle, in both profiles, against what they played when
/// the simulator was made faster: every event and sample to the last bit, the table and the CSV. A
/// change that makes the run quicker must not move a purchase by a frame. When the shipped tables or
/// the players change on purpose, write the file again with FERROVOLT_WRITE_SHIPPED_RUNS=1 and read
/// the difference before committing it.
/// </summary>
public sealed class ShippedRunsTests
{
    private const string FILE = "ShippedRuns.txt";

    public ShippedRunsTests() => RunState.Reset();

    public static TheoryData<PacingProfile, ulong> Runs() => new()
    {
        { PacingProfile.Active, 1ul },
        { PacingProfile.Active, 2ul },
        { PacingProfile.Active, 3ul },
        { PacingProfile.Mixed, 1ul },
        { PacingProfile.Mixed, 2ul },
        { PacingProfile.Mixed, 3ul },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_player_plays_the_run_it_played_before(PacingProfile profile, ulong seed)
    {
        foreach (var player in Enum.GetValues<PacingPlayer>())
        {
            foreach (var gifts in seed == 1ul ? new[] { false, true } : [false])
            {
                RunState.Reset();
                var options = new PacingOptions(profile == PacingProfile.Active ? 0.3d : 6d, profile, Gifts: gifts, Seed: seed, Player: player);
                var key = string.Create(CultureInfo.InvariantCulture, $"{profile} seed {seed} {player} gifts {gifts}");
                Check(key, Record(new PacingSimulator(options).Run()));
            }
        }
    }

    private static string Record(PacingReport report)
    {
        var b = new StringBuilder();
        foreach (var e in report.Events)
        {
            b.Append(CultureInfo.InvariantCulture, $"event {e.PlaySeconds:R} {e.ClockSeconds:R} {e.Kind} {e.What} {e.Kills} {e.PowerRatio:R}\n");
        }

        foreach (var s in report.Samples)
        {
            b.Append(CultureInfo.InvariantCulture, $"sample {s.PlaySeconds:R} {s.ClockSeconds:R} {s.Reached} {s.Level} {s.Coins:R} {s.Income:R} {s.Purchases} {s.OverheatsPerMinute:R} {s.BankCollected:R}\n");
        }

        return b.Append(report.Table()).Append(report.Csv()).ToString();
    }

    private static readonly object Gate = new();

    private static void Check(string key, string played, [CallerFilePath] string here = "")
    {
        lock (Gate)
        {
            var source = Path.Combine(Path.GetDirectoryName(here)!, FILE);
            var runs = Read(File.Exists(source) ? source : Path.Combine(AppContext.BaseDirectory, "simulation", FILE));
            if (Environment.GetEnvironmentVariable("FERROVOLT_WRITE_SHIPPED_RUNS") == "1")
            {
                runs[key] = played;
                File.WriteAllText(source, string.Concat(runs.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => $"=== {r.Key}\n{r.Value}")));
                return;
            }

            Assert.True(runs.TryGetValue(key, out var before), $"{FILE} has no run \"{key}\"");
            Assert.Equal(before, played);
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var runs = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return runs;
        }

        string? key = null;
        var body = new StringBuilder();
        foreach (var line in File.ReadAllText(path).Split('\n'))
        {
            if (line.StartsWith("=== ", StringComparison.Ordinal))
            {
                if (key is not null)
                {
                    runs[key] = body.ToString();
                }

                key = line[4..];
                body.Clear();
            }
            else if (key is not null)
            {
                body.Append(line).Append('\n');
            }
        }

        if (key is not null)
        {
            // The file ends with the last run's newline, which the split leaves as an empty line.
            runs[key] = body.ToString(0, Math.Max(0, body.Length - 1));
        }

        return runs;
    }
}
