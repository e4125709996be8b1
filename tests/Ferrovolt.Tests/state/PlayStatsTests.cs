/*
 * Checks the play statistics from both ends: how PlayStats is written to and read back from its
 * JSON file, and how a running battle fills it through PlayStatsCounter. The file tests work on an
 * in-memory folder and go through Read, which loads and parses as one step. The battle tests build
 * a BattleSceneFixture, pick up the static PlayStatsCounter.counter, play, and call Take before
 * looking at Stats. Those counters are static, so state is reset both before and after each case.
 */
using System.Text;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.State;

using Global = global::Ferrovolt.State;

public sealed class PlayStatsTests : IDisposable
{
    public PlayStatsTests() => BattleFixture.ResetClassWideState();

    public void Dispose()
    {
        BattleFixture.ResetClassWideState();
        PlayCounters.Take();
    }

    /// <summary>
    /// Loading and parsing share one log, so a complaint from either step shows up in the entries
    /// the tests inspect.
    /// </summary>
    private static PlayStats Read(MemoryDataFolder folder, DebugLog log) =>
        PlayStats.FromJson(new SmallJsonFile(folder, PlayStats.FILE_NAME, log).Load(), log);

    [Fact]
    public void Every_count_comes_back_as_it_was_written()
    {
        var folder = new MemoryDataFolder();
        var log = new DebugLog();
        var written = new PlayStats
        {
            SecondsPlayed = 3723.5,
            Volleys = 48211,
            Overheats = 37,
            CoinsEarned = 1523400.5,
            CoinsSpent = 1200000,
            BestHit = 2480,
            SponsorBreaks = 6,
            Started = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Local),
        };
        // Kills are held by index: one at 0 and two at 3 give [1, 0, 0, 2]. The list grows to the
        // highest index used and the gaps are filled with zeros, which the file has to preserve.
        written.AddKill(0);
        written.AddKill(3);
        written.AddKill(3);
        new SmallJsonFile(folder, PlayStats.FILE_NAME, log).Save(written.ToJson());

        var read = Read(folder, log);

        // DateTime equality compares ticks and ignores Kind, so this would not notice a start time
        // that came back with another kind.
        Assert.Equal(
            (written.SecondsPlayed, written.Volleys, written.Overheats, written.CoinsEarned, written.CoinsSpent, written.BestHit, written.SponsorBreaks, written.Started),
            (read.SecondsPlayed, read.Volleys, read.Overheats, read.CoinsEarned, read.CoinsSpent, read.BestHit, read.SponsorBreaks, read.Started));
        Assert.Equal([1L, 0L, 0L, 2L], read.Kills);
        Assert.Equal(3L, read.TotalKills);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    public static TheoryData<string, PlayStats> StatsToWrite() => new()
    {
        { "a new counter", new PlayStats() },
        { "a long player's", LongPlayer() },
    };

    [Theory]
    [MemberData(nameof(StatsToWrite))]
    public void The_statistics_written_on_the_frame_without_allocating_are_the_file_they_always_were(string because, PlayStats stats)
    {
        Assert.NotEmpty(because);
        var bytes = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it. Reading the buffer before the block ends could miss
        // bytes the writer still holds.
        using (var w = new System.Text.Json.Utf8JsonWriter(bytes, SmallJsonFile.WriterOptions))
        {
            stats.WriteJson(w);
        }

        // The comparison is on the exact text, so WriteJson must match ToJson in member order,
        // number format and indentation. A member added to one has to be added to the other in the
        // same place.
        var before = stats.ToJson().ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(before, Encoding.UTF8.GetString(bytes.WrittenSpan));

        var folder = new MemoryDataFolder();
        var log = new DebugLog();
        new SmallJsonFile(folder, PlayStats.FILE_NAME, log).Save(bytes.WrittenSpan);
        var read = Read(folder, log);
        Assert.Equal((stats.TotalKills, stats.Started, stats.LastDayPlayed, stats.DaysPlayed), (read.TotalKills, read.Started, read.LastDayPlayed, read.DaysPlayed));
        Assert.Empty(log.Entries);
    }

    private static PlayStats LongPlayer()
    {
        // Extreme values: the largest long and a double far beyond any integer type must come out
        // the same from both writers.
        var stats = new PlayStats { SecondsPlayed = 98765.4321, Volleys = long.MaxValue, CoinsEarned = 1.5e300, FullBankCollections = 3, Started = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local) };
        stats.NoteDay(new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Local));
        // 7 and 50 share no factor, so the 40 steps hit 40 different indexes between 0 and 49, in
        // mixed order (0, 7, 14 ... 49, 6 ...). Each gets one kill, ten stay at zero, and the
        // total is 40.
        for (var i = 0; i < 40; i++)
        {
            stats.AddKill(i * 7 % 50);
        }

        return stats;
    }

    /// <summary>
    /// The first two do not parse, the third parses but is not an object, and the last two are
    /// objects whose members have a wrong type or a negative number. A bad member must read as its
    /// starting value, so volleys of -5 comes back as 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{{{{")]
    [InlineData("[]")]
    [InlineData("{\"volleys\": -5, \"secondsPlayed\": \"long\", \"kills\": 4, \"started\": \"yesterday\", \"bestHit\": null}")]
    [InlineData("{\"overheats\": true, \"coinsEarned\": -1e9, \"kills\": {\"a\": 1}}")]
    public void Garbage_starts_the_counts_again_with_a_log_line(string content)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(PlayStats.FILE_NAME, Encoding.UTF8.GetBytes(content));
        var log = new DebugLog();

        var read = Read(folder, log);

        Assert.Equal((0d, 0L, 0L, 0d, 0L, (DateTime?)null), (read.SecondsPlayed, read.Volleys, read.Overheats, read.CoinsEarned, read.TotalKills, read.Started));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_file_starts_from_nothing()
    {
        var read = Read(new MemoryDataFolder(), new DebugLog());
        Assert.Equal((0d, 0L, 0L), (read.SecondsPlayed, read.Volleys, read.TotalKills));
    }

    [Fact]
    public void The_shipped_battle_counts_volleys_kills_coins_and_the_best_hit_into_their_own_file()
    {
        var folder = new MemoryDataFolder();
        var f = new BattleSceneFixture(tables: BattleTables.Load(), data: folder);
        f.Host.Advance(1.5f);
        // The static counter is available once the fixture is built, so this must follow its
        // construction.
        var counter = PlayStatsCounter.counter!;
        Assert.NotNull(counter.Stats.Started);

        // Each press is followed by 0.3 seconds of play, and all three have to count as volleys of
        // their own.
        for (var i = 0; i < 3; i++)
        {
            f.Host.Press(GameKey.Space);
            f.Host.Advance(0.3f);
        }

        f.Host.Advance(2f);
        f.Kill();
        f.Host.Advance(3f);
        // Keep this ahead of the checks on Stats; the overheat test uses the same order.
        counter.Take();

        Assert.Equal(3L, counter.Stats.Volleys);
        Assert.Equal([1L], counter.Stats.Kills);
        Assert.True(counter.Stats.BestHit > 0);
        // Holds because the battle starts from an empty folder, with no coins from an earlier run.
        // The comparison is to two decimals, as coins is cast up to double.
        Assert.Equal((double)f.State.coins, counter.Stats.CoinsEarned - counter.Stats.CoinsSpent, 2);
        // The run advances 1.5 + 0.9 + 2 + 3 = 7.4 seconds, which leaves a margin over the 5 asked
        // for.
        Assert.True(counter.Stats.SecondsPlayed > 5d);

        // The game's save may or may not exist by now, so null stands for a missing file. Saving
        // the statistics must neither create it nor change a byte of it.
        var save = folder.Exists(global::Ferrovolt.State.EstadoJuego.FILE_NAME) ? folder.ReadAll(global::Ferrovolt.State.EstadoJuego.FILE_NAME) : null;
        counter.Save();
        Assert.Equal(save, folder.Exists(global::Ferrovolt.State.EstadoJuego.FILE_NAME) ? folder.ReadAll(global::Ferrovolt.State.EstadoJuego.FILE_NAME) : null);
        var kept = Read(folder, new DebugLog());
        Assert.Equal((3L, 1L), (kept.Volleys, kept.TotalKills));
    }

    [Fact]
    public void An_overheat_and_a_watched_sponsor_break_are_counted_once_each()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        var counter = PlayStatsCounter.counter!;
        var cannon = f.Controller.actualCannonScript!;
        // Just 0.1 below the limit, so a single shot is enough to overheat the cannon.
        cannon.actualTemperature = cannon.actualMaxTemperature - 0.1f;
        f.Controller.ShootBullet();
        Assert.True(cannon.overheating);
        f.Controller.ShootBullet(); // refused while overheated: no volley
        f.Host.Frames(1);

        // No sponsor break is played: posting this notification in the fixture's world is what the
        // counter reacts to.
        Global.NotificationCenter.DefaultCenter(f.World).PostNotification(null, Global.NotificationNames.GET_GIFT_COINS);
        counter.Take();

        Assert.Equal((1L, 1L, 1L), (counter.Stats.Overheats, counter.Stats.Volleys, counter.Stats.SponsorBreaks));
    }
}
