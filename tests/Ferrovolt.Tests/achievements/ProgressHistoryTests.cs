/*
 * Checks the thinned history of play: which points it takes, how many it keeps, how it survives a
 * trip through bytes, and how the statistics screen draws it. The first tests work on a bare
 * history with made-up points; the later ones build scenes or run the pacing simulator and reach
 * the live history through the static recorder. Because that recorder and the run state are
 * shared, they are reset around each test. Scene tests that need a known curve clear the history
 * before opening the panel, since a new scene records a starting point of its own.
 */
using Ferrovolt.Achievements;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using Ferrovolt.Simulation;
using Ferrovolt.State;
using Ferrovolt.Testing;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Achievements;

public sealed class ProgressHistoryTests : IDisposable
{
    /// <summary>
    /// A new instance is constructed for each test case, so every case begins from a reset run
    /// state.
    /// </summary>
    public ProgressHistoryTests() => RunState.Reset();

    private static readonly DateTime start = new(2027, 1, 1, 8, 0, 0, DateTimeKind.Local);

    public void Dispose() => BattleFixture.ResetClassWideState();

    /// <summary>
    /// Calendar time runs three times as fast as play, so mixing up the two shows. Point(2) is 120
    /// s of play at 08:06 with 4 coins, an income of 2 and monster 1.
    /// </summary>
    private static ProgressPoint Point(double minutes) =>
        new(minutes * 60d, start.AddMinutes(minutes * 3), minutes * minutes, (float)minutes, 1 + (int)(minutes / 1000));

    /// <summary>
    /// An hour, a day and sixty days of play, counted in minutes; the last adds 86,401 points.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(24 * 60)]
    [InlineData(60 * 24 * 60)]
    public void A_point_a_minute_stays_within_the_bound_and_keeps_the_start_and_the_last_minutes(int minutes)
    {
        var history = new ProgressHistory();
        var most = 0;
        for (var m = 0; m <= minutes; m++)
        {
            Assert.True(history.Add(Point(m)));
            // Keeps the peak over the whole run, so a history that grew too large and was thinned
            // later would still be caught.
            most = Math.Max(most, history.Count);
        }

        var played = minutes * 60d;
        Assert.InRange(most, 1, ProgressHistory.Bound(played));
        Assert.Equal(0d, history.Points[0].PlaySeconds);
        Assert.Equal(played, history.Points[^1].PlaySeconds);

        // The last half hour is kept minute by minute.
        var lastHalfHour = history.Points.Where(p => p.PlaySeconds >= played - 1800d).Count();
        // Both ends of the half hour count, hence 31 points for 30 minutes; the second term would
        // matter only for runs shorter than that.
        Assert.Equal(Math.Min(31, minutes + 1), lastHalfHour);
        // Thinning must leave play time strictly rising, with no duplicates.
        Assert.True(history.Points.Zip(history.Points.Skip(1)).All(pair => pair.Second.PlaySeconds > pair.First.PlaySeconds));
    }

    [Fact]
    public void A_year_of_play_stays_under_sixteen_kilobytes()
    {
        Assert.Equal(496, ProgressHistory.Bound(365 * 86400d));
        // The 8 bytes are the header. With 496 points a record may take at most 33 bytes: 8 + 496
        // × 33 is 16,376, just under 16,384.
        Assert.True(8 + (ProgressHistory.Bound(365 * 86400d) * ProgressHistory.RECORD_BYTES) < 16 * 1024);
    }

    [Fact]
    public void A_point_less_than_a_minute_after_the_last_is_not_taken()
    {
        var history = new ProgressHistory();
        Assert.True(history.Add(Point(0)));
        Assert.False(history.Add(Point(0.5)));
        Assert.False(history.Add(Point(double.NaN)));
        // Refused points do not move the reference: this one lies exactly 60 s after the first and
        // is taken, though only 30 s after the refused one.
        Assert.True(history.Add(Point(1)));
        Assert.Equal(2, history.Count);
    }

    [Fact]
    public void The_file_gives_back_every_point()
    {
        var history = new ProgressHistory();
        for (var m = 0; m < 500; m++)
        {
            history.Add(Point(m));
        }

        var read = ProgressHistory.FromBytes(history.ToBytes(), new DebugLog());

        // Compares with the points the history kept, which may be fewer than the 500 offered.
        Assert.Equal(history.Points, read.Points);
        Assert.Equal(history.FileBytes, history.ToBytes().Length);
    }

    /// <summary>
    /// The number is how many of three points survive. A bad record costs only itself, while a file
    /// that is not a history gives none.
    /// </summary>
    public static TheoryData<string, int> Damages() => new()
    {
        { "empty", 0 },
        { "not a history", 0 },
        { "cut short", 2 },
        { "count too large", 3 },
        { "a point out of order", 2 },
        { "a negative coin count", 2 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_keeps_the_points_it_can_mean_with_a_log_line(string damage, int kept)
    {
        var history = new ProgressHistory();
        for (var m = 0; m < 3; m++)
        {
            // The three points lie at 0, 120 and 240 seconds of play.
            history.Add(Point(m * 2));
        }

        var bytes = history.ToBytes();
        // The header is four bytes followed by a four-byte count, here set to 65,535. The third
        // record gets a play time of 1 s, less than the 120 s before it; the last case puts -5
        // into the coins, 16 bytes into the second record, and the third record is still kept.
        bytes = damage switch
        {
            "empty" => [],
            "not a history" => "{\"points\": []}"u8.ToArray(),
            "cut short" => bytes[..^10],
            "count too large" => [.. bytes[..4], 0xff, 0xff, 0, 0, .. bytes[8..]],
            "a point out of order" => Overwrite(bytes, 8 + (2 * ProgressHistory.RECORD_BYTES), BitConverter.GetBytes(1d)),
            _ => Overwrite(bytes, 8 + ProgressHistory.RECORD_BYTES + 16, BitConverter.GetBytes(-5d)),
        };
        var log = new DebugLog();

        var read = ProgressHistory.FromBytes(bytes, log);

        Assert.Equal(kept, read.Count);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Changes the array in place and returns the same one; the new bytes must fit behind the
    /// offset or CopyTo throws.
    /// </summary>
    private static byte[] Overwrite(byte[] bytes, int at, byte[] with)
    {
        with.CopyTo(bytes, at);
        return bytes;
    }

    [Fact]
    public void The_shipped_battle_takes_a_point_a_minute_of_play_into_its_own_file()
    {
        var folder = new MemoryDataFolder();
        var f = new BattleSceneFixture(tables: BattleTables.Load(), data: folder);
        var recorder = ProgressHistoryRecorder.recorder!;
        Assert.Equal(1, recorder.History.Count);
        // 185 seconds pass the marks at 60, 120 and 180, which with the starting point makes four.
        f.Host.Advance(185f);

        Assert.Equal(4, recorder.History.Count);
        // The stored bytes equal the history in memory without a quit or an explicit save, so
        // taking a point also writes it.
        Assert.Equal(recorder.History.ToBytes(), folder.ReadAll(ProgressHistory.FILE_NAME));
        Assert.Equal(4, ProgressHistory.FromBytes(folder.ReadAll(ProgressHistory.FILE_NAME), new DebugLog()).Count);
        // reachedEnemy counts from 0, the recorded monster from 1.
        Assert.Equal(f.State.reachedEnemy + 1, recorder.History.Points[^1].HighestMonster);
    }

    [Fact]
    public void Two_simulated_days_of_mixed_play_keep_their_history_within_the_bound()
    {
        new PacingSimulator(new PacingOptions(2 * 24, PacingProfile.Mixed, Seed: 3)).Run();
        // Read after the run, because the simulator builds the game whose recorder ends up in the
        // static field.
        var history = ProgressHistoryRecorder.recorder!.History;
        var played = history.Points[^1].PlaySeconds;

        // Play time covers only the sessions, so two simulated days come to a few hours and not
        // 48.
        Assert.InRange(played, 1.5 * 3600d, 3 * 3600d);
        Assert.InRange(history.Count, 30, ProgressHistory.Bound(played));
        Assert.True(history.FileBytes <= 8 + (ProgressHistory.Bound(played) * ProgressHistory.RECORD_BYTES));
        Assert.True(history.Points[^1].CoinsEarned > history.Points[0].CoinsEarned);
    }

    [Fact]
    public void The_statistics_chart_draws_the_history_on_whole_decades_and_the_table_lists_each_monster_killed()
    {
        var f = new MenuFixture(data: new MemoryDataFolder());
        var stats = PlayStatsCounter.counter!.Stats;
        stats.AddKill(0);
        stats.AddKill(0);
        stats.AddKill(4);
        var recorder = ProgressHistoryRecorder.recorder!;
        recorder.History.Clear();
        for (var m = 0; m <= 600; m++)
        {
            // Coins grow by 2% a minute, reaching about 1.45 million after 600. The income of 0 in
            // the first five minutes has no place on a logarithmic scale and must not break it.
            recorder.History.Add(new ProgressPoint(m * 60d, start.AddMinutes(m), 10d * Math.Pow(1.02, m), m < 5 ? 0f : m, 1 + (m / 20)));
        }

        f.Host.Click(f.Control(MainScene.STATS_BUTTON_NAME));
        f.Host.Frames(1);
        var panel = f.Find<StatsPanel>();
        var chart = f.Find<ProgressChart>();
        Assert.True(chart.Owner.ActiveInHierarchy);

        // 10 coins to about 1.5 million and an income from 0: decades 1 to 10 million, a line every second one.
        Assert.Equal((0, 7), chart.Decades);
        // A line of n segments joins n + 1 points, so the 601 recorded points have to be thinned
        // to fit.
        Assert.InRange(chart.Shown.Count, 100, ProgressChart.SEGMENTS + 1);
        Assert.All(chart.series, line => Assert.Equal(chart.Shown.Count - 1, line.Count(s => s.Owner.ActiveSelf)));
        Assert.Equal(["1", "100", "10K", "1M"], chart.gridLabels.Where(t => t.Owner.ActiveSelf).Select(t => t.Text));
        Assert.False(chart.empty!.Owner.ActiveSelf);
        Assert.Equal("0 min", chart.timeLabels[0].Text);

        chart.ShowCalendar();
        Assert.Equal("01-01", chart.timeLabels[0].Text);

        panel.ShowTable();
        Assert.False(chart.Owner.ActiveInHierarchy);
        // Unused rows are told apart by being placed far below the list, so the test filters by
        // height and not by active state.
        var shown = panel.monsterRows.Where(r => r.Name.Owner.Parent!.LocalPosition.Y > -1e5f).ToArray();
        Assert.Equal(2, shown.Length);
        Assert.Equal("×2", shown[0].Kills.Text);
        // The monster killed at index 4 is listed as number 5; those never killed get no row.
        Assert.StartsWith("5. ", shown[1].Name.Text, StringComparison.Ordinal);
        Assert.Equal(2 * StatsPanelBuilder.ROW_PITCH, panel.monsterList!.ContentHeight);
    }

    [Fact]
    public void A_new_players_chart_says_it_fills_in_as_they_play_instead_of_drawing_an_empty_axis()
    {
        var f = new MenuFixture(data: new MemoryDataFolder());
        // Removes the point recorded at scene start, leaving a history with nothing to draw.
        ProgressHistoryRecorder.recorder!.History.Clear();

        f.Host.Click(f.Control(MainScene.STATS_BUTTON_NAME));
        f.Host.Frames(1);
        var chart = f.Find<ProgressChart>();

        Assert.True(chart.empty!.Owner.ActiveInHierarchy);
        Assert.All(chart.series, line => Assert.DoesNotContain(line, s => s.Owner.ActiveSelf));
        Assert.DoesNotContain(chart.timeLabels, t => t.Owner.ActiveSelf);
    }

    [Fact]
    public void Folders_in_the_place_of_the_achievements_and_the_history_leave_the_game_playing_with_log_lines()
    {
        var dir = Directory.CreateTempSubdirectory("ferrovolt-history-").FullName;
        try
        {
            // A directory with the file's name makes both reading and writing fail on a real disk.
            Directory.CreateDirectory(Path.Combine(dir, ProgressHistory.FILE_NAME));
            Directory.CreateDirectory(Path.Combine(dir, AchievementBook.FILE_NAME));
            var f = new BattleSceneFixture(tables: BattleTables.Load(), data: new DiskDataFolder(dir));
            f.Kill();
            f.Host.Advance(70f);

            // The start and the 60 second mark were both recorded in memory although neither could
            // be stored.
            Assert.Equal(2, ProgressHistoryRecorder.recorder!.History.Count);
            Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(ProgressHistory.FILE_NAME, StringComparison.Ordinal));
            Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(AchievementBook.FILE_NAME, StringComparison.Ordinal));
            // The obstacle is left alone, not deleted to make room for the file.
            Assert.True(Directory.Exists(Path.Combine(dir, ProgressHistory.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
