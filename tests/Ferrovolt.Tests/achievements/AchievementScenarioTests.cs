/*
 * Drives whole menu and battle scenes through simulated frames and checks which achievements are
 * earned, stored and announced. Each test fills an in-memory data folder first, because the scene
 * fixture reads statistics and achievements while it is being built, then steps the host and
 * compares three views: the keeper's book in memory, the book parsed again from the folder, and
 * the toast in the active scene. The keeper and the statistics counter are reached through static
 * fields, so a second fixture on the same folder plays the part of a restart, and class-wide state
 * is reset after each test.
 */
using System.Text;
using Ferrovolt.Achievements;
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using Ferrovolt.State;
using Ferrovolt.Testing;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Achievements;

/// <summary>Achievements on the shipped menu and battle: earned from the statistics and from play, kept, announced once.</summary>
public sealed class AchievementScenarioTests : IDisposable
{
    /// <summary>
    /// The three kill counts add up to 11, which passes the first hunter step but is only 11 of the
    /// 100 needed for the second. The 4,000 seconds are about 1.1 hours.
    /// </summary>
    private const string RETURNING_STATS = """
        {"secondsPlayed": 4000, "volleys": 1500, "overheats": 9, "kills": [6, 3, 2], "coinsEarned": 2000,
         "bestHit": 40, "sponsorBreaks": 10, "daysPlayed": 3, "lastDayPlayed": "2020-01-01T00:00:00"}
        """;

    /// <summary>
    /// The keeper and the counter live in static fields, so without this reset a later test could
    /// see the achievements of this one.
    /// </summary>
    public void Dispose() => BattleFixture.ResetClassWideState();

    /// <summary>
    /// A null argument leaves the file absent, which is a different start from a file that is
    /// present but damaged.
    /// </summary>
    private static MemoryDataFolder Folder(string? stats = null, string? achievements = null)
    {
        var folder = new MemoryDataFolder();
        if (stats is not null)
        {
            folder.WriteAll(PlayStats.FILE_NAME, Encoding.UTF8.GetBytes(stats));
        }

        if (achievements is not null)
        {
            folder.WriteAll(AchievementBook.FILE_NAME, Encoding.UTF8.GetBytes(achievements));
        }

        return folder;
    }

    /// <summary>
    /// Reads the static field at each use, so after a second fixture is built the helpers below
    /// look at whatever keeper is current then.
    /// </summary>
    private static AchievementKeeper Keeper => AchievementKeeper.keeper ?? throw new InvalidOperationException("No achievement keeper.");

    /// <summary>
    /// Ids come out in catalogue order, not in the order they were earned, so expected arrays must
    /// be written in catalogue order too.
    /// </summary>
    private static string[] Earned() => [.. AchievementCatalog.All.Where(Keeper.Book.IsEarned).Select(a => a.Id)];

    /// <summary>
    /// Parses the stored file into a fresh book, so it proves what a next start would read and not
    /// merely what the running keeper remembers.
    /// </summary>
    private static string[] Kept(MemoryDataFolder folder) =>
        [.. AchievementCatalog.All.Where(AchievementBook.FromJson(new SmallJsonFile(folder, AchievementBook.FILE_NAME, new DebugLog()).Load(), new DebugLog()).IsEarned).Select(a => a.Id)];

    private static BattleSceneFixture Battle(MemoryDataFolder folder, ManualClock? clock = null) =>
        new(tables: BattleTables.Load(), data: folder, clock: clock);

    /// <summary>
    /// Looks in the scene active at the moment of the call; a toast fetched before a scene change
    /// or a new fixture belongs to the old scene.
    /// </summary>
    private static AchievementToast Toast(GameWorld world) =>
        world.Scenes.ActiveScene!.Find("Canvas/" + AchievementToastBuilder.NAME)!.RequireComponent<AchievementToast>();

    [Fact]
    public void A_returning_players_statistics_grant_at_once_what_they_already_earned_without_a_toast()
    {
        var folder = Folder(RETURNING_STATS);
        var f = new MenuFixture(data: folder);

        // 11 kills reaching monster 3, 1,500 volleys, 2,000 coins, 10 sponsor breaks, 4,000 s, 3 days.
        string[] expected = ["kills-1", "coins-1", "volleys-1", "sponsor-1", "sponsor-2", "time-1", "days-1"];
        Assert.Equal(expected, Earned());
        Assert.Equal(expected, Kept(folder));
        // All seven count as granted at start, which is what separates them from unlocks that
        // queue a toast.
        Assert.Equal(expected.Length, Keeper.GrantedAtStart);
        // Five simulated seconds give a wrongly queued toast time to appear before the checks
        // below.
        f.Host.Advance(5f);
        Assert.Equal(0, Keeper.Toasts.Count);
        Assert.Null(Toast(f.World).Showing);
    }

    [Fact]
    public void A_kill_earns_the_first_hunter_once_with_a_toast_and_never_again_after_a_restart()
    {
        // Nine kills are one short: the id is missing after a second of battle and present after
        // one more kill.
        var folder = Folder("""{"kills": [9]}""");
        var f = Battle(folder);
        f.Host.Advance(1f);
        Assert.DoesNotContain("kills-1", Earned());

        f.Kill();
        // The kill only changes the statistics; the achievement is granted and stored by a check
        // that runs in the following frames.
        f.Host.Frames(2);
        Assert.Contains("kills-1", Earned());
        Assert.Contains("kills-1", Kept(folder));

        // The kill opened a guide page: the toast waits for it to close.
        var toast = Toast(f.World);
        Assert.Null(toast.Showing);
        f.World.Scenes.ActiveScene!.Find("Canvas/GuidePanel")!.SetActive(false);
        f.Host.Frames(1);
        Assert.Equal("kills-1", toast.Showing?.Id);
        Assert.Equal("Monster hunter I", toast.nameText!.Text);

        // Once shown it is gone; a second look, a restart on the same files, a second kill: no toast again.
        f.Host.Advance(AchievementToast.SHOW_SECONDS + 0.5f);
        Assert.Null(toast.Showing);
        // Stores the tenth kill, so the next battle starts with statistics that already satisfy
        // the achievement and could tempt it to announce again.
        PlayStatsCounter.counter!.Save();
        var again = Battle(folder);
        again.Kill();
        again.Host.Advance(1f);
        Assert.Null(Toast(again.World).Showing);
        Assert.Equal(0, Keeper.Toasts.Count);
        Assert.Contains("kills-1", Earned());
    }

    /// <summary>
    /// The cases are text that does not parse, a wrong type where the earned entries belong, and an
    /// entry with an unreadable date beside an id the catalogue does not have.
    /// </summary>
    [Theory]
    [InlineData("{{{ not json")]
    [InlineData("{\"earned\": \"everything\"}")]
    [InlineData("{\"earned\": {\"volleys-1\": \"yesterday\", \"no-such\": 1}}")]
    public void A_damaged_file_falls_back_on_the_statistics_without_announcing_again(string damaged)
    {
        // The statistics alone justify both ids expected below, so nothing depends on what could
        // be saved from the damaged file.
        var folder = Folder("""{"volleys": 1200, "kills": [12]}""", damaged);
        var f = new MenuFixture(data: folder);

        Assert.Equal(["kills-1", "volleys-1"], Earned());
        f.Host.Advance(2f);
        Assert.Equal(0, Keeper.Toasts.Count);
        Assert.Null(Toast(f.World).Showing);
        // The damaged text has been replaced by a readable book, so the next start does not need
        // the fallback.
        Assert.Equal(["kills-1", "volleys-1"], Kept(folder));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_burst_waits_in_line_and_each_is_shown_once_in_the_same_time_at_any_frame_rate(int fps)
    {
        // An empty folder earns nothing at start, so the queue holds only the four entries added
        // below.
        var f = new MenuFixture(data: Folder());
        f.Host.FrameLength = 1f / fps;
        var toast = Toast(f.World);
        string[] burst = ["kills-1", "kills-2", "volleys-1", "hit-1"];
        foreach (var id in burst)
        {
            // Entries go straight into the queue, past the achievement check, so all four wait
            // from the same moment and the total time can be measured.
            Keeper.Toasts.Add(AchievementCatalog.Find(id)!);
        }

        var seen = new List<string>();
        var elapsed = 0f;
        string? last = null;
        // The 20 second limit turns a toast that never ends into a failed assertion instead of an
        // endless loop.
        while (elapsed < 20f)
        {
            f.Host.Step(1f / fps);
            elapsed += 1f / fps;
            // Records an id only when it differs from the previous frame. A toast that vanished
            // and came back would be added twice, since last is null in between, and the
            // comparison with the burst would fail.
            if (toast.Showing?.Id is { } id && id != last)
            {
                seen.Add(id);
            }

            last = toast.Showing?.Id;
            if (last is null && Keeper.Toasts.Count == 0 && seen.Count == burst.Length)
            {
                break;
            }
        }

        Assert.Equal(burst, seen);

        // Three short turns while others wait, the last a full one.
        Assert.Equal((3 * AchievementToast.SHORT_SECONDS) + AchievementToast.SHOW_SECONDS, elapsed, 0.1f);
    }

    [Fact]
    public void The_toast_never_covers_a_sponsor_break_or_a_guide_page_and_goes_on_after()
    {
        var f = Battle(Folder());
        var toast = Toast(f.World);
        var guide = f.World.Scenes.ActiveScene!.Find("Canvas/GuidePanel")!;
        guide.SetActive(true);
        Keeper.Toasts.Add(AchievementCatalog.Find("volleys-1")!);
        f.Host.Advance(AchievementToast.SHOW_SECONDS * 2f);
        Assert.False(toast.box!.ActiveInHierarchy);
        // The toast may still be queued or already be taken but hidden; the sum is 1 in either
        // case and 0 only if it was lost behind the guide page.
        Assert.Equal(1, Keeper.Toasts.Count + (toast.Showing is null ? 0 : 1));

        guide.SetActive(false);
        var breaks = (SponsorBreakAdService)GamePlatform.Of(f.World).Ads!;
        f.Host.Frames(2);
        Assert.True(toast.box.ActiveInHierarchy);
        Assert.Equal("volleys-1", toast.Showing?.Id);

        // Switches the overlay on directly, which covers the screen without running a break or its
        // reward.
        breaks.Overlay.Owner.SetActive(true);
        f.Host.Frames(1);
        Assert.False(toast.box.ActiveInHierarchy);
        // Twice the showing time passes under the overlay and the toast is still current, so its
        // time stands still while it is covered.
        f.Host.Advance(AchievementToast.SHOW_SECONDS * 2f);
        Assert.Equal("volleys-1", toast.Showing?.Id);

        breaks.Overlay.Owner.SetActive(false);
        f.Host.Frames(2);
        Assert.True(toast.box.ActiveInHierarchy);
        // The frames shown before the overlay count as well, so one showing time from here is
        // enough to finish it.
        f.Host.Advance(AchievementToast.SHOW_SECONDS);
        Assert.Null(toast.Showing);
        Assert.False(toast.box.ActiveInHierarchy);
    }

    [Fact]
    public void The_hidden_ones_come_from_a_kill_while_overheated_a_full_bank_and_a_week_away()
    {
        var clock = new ManualClock(new DateTime(2027, 1, 3, 9, 0, 0));
        var f = Battle(Folder(), clock);
        // Keeps the calendar clock still while frames run, so only the explicit advance of eight
        // days below can count as time away.
        f.Host.ClockFollowsFrames = false;
        f.Controller.actualCannonScript!.overheating = true;
        f.Kill();
        f.Host.Frames(2);
        Assert.Contains("hidden-overheat-kill", Earned());

        var bank = f.World.Scenes.FindComponent<Ferrovolt.Bank.BankController>(includeInactive: true)!;
        // Fills the bank exactly to its capacity before collecting, the condition for the full
        // bank achievement.
        f.State.bankAmount = bank.Capacity();
        bank.GetCash();
        f.Host.Frames(2);
        Assert.Contains("hidden-full-bank", Earned());

        Assert.DoesNotContain("hidden-week-away", Earned());
        // Time away is measured between pause and resume, so the clock has to move while the host
        // is paused.
        f.Host.Pause(true);
        clock.Advance(TimeSpan.FromDays(8));
        f.Host.Pause(false);
        f.Host.Frames(2);
        Assert.Contains("hidden-week-away", Earned());
    }

    [Fact]
    public void The_panel_opens_from_the_menu_and_the_battles_menu_with_bars_dates_and_the_count()
    {
        var folder = Folder(RETURNING_STATS);
        var f = new MenuFixture(data: folder);
        f.Host.Click(f.Control(MainScene.ACHIEVEMENTS_BUTTON_NAME));
        f.Host.Frames(1);
        var panel = f.Find<AchievementsPanel>();
        Assert.True(panel.Owner.ActiveInHierarchy);
        Assert.Equal($"7 / {AchievementCatalog.All.Count}", panel.count!.Text);

        // Rows are matched to achievements by position, which holds only while the panel builds
        // its rows in catalogue order.
        var rows = AchievementCatalog.All.Select((a, i) => (a, row: panel.rows[i])).ToDictionary(x => x.a.Id, x => x.row);
        // 11 kills against a goal of 10 would give 1.1; an earned bar stops at 1.
        Assert.Equal(1f, rows["kills-1"].Bar.Value);
        // Only the form of the date is checked, because the day itself comes from the clock of the
        // run.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", rows["kills-1"].Date.Text);
        Assert.Equal(0.11f, rows["kills-2"].Bar.Value, 0.001f);
        Assert.Equal("11 / 100", rows["kills-2"].Progress.Text);
        Assert.Equal(string.Empty, rows["kills-2"].Date.Text);
        Assert.Equal(AchievementsPanel.HIDDEN, rows["hidden-week-away"].Name.Text);
        Assert.Equal("1.1 h / 10 h", rows["time-2"].Progress.Text);

        // The wheel scrolls to the last row, the hidden ones at the end.
        var list = panel.Owner.GetComponentInChildren<UiScrollView>()!;
        // The wheel acts on what lies under the pointer, so the pointer is placed on the list
        // first.
        f.World.Input.MovePointer(new System.Numerics.Vector2(list.Owner.Position.X, list.Owner.Position.Y));
        // Far more than the list can scroll, so the offset must stop at its maximum.
        f.World.Input.QueueWheel(-100f);
        f.Host.Frames(1);
        Assert.Equal(list.MaxOffset, list.Offset, 3);
        Assert.True(list.MaxOffset > 0f);
        Assert.True(panel.rows[^1].Name.Owner.ActiveInHierarchy);
        // Rows outside the visible part are switched off, so the first one is inactive once the
        // list is at its end.
        Assert.False(panel.rows[0].Name.Owner.ActiveInHierarchy);

        f.Host.Press(GameKey.Back);
        f.Host.Frames(1);
        Assert.False(panel.Owner.ActiveInHierarchy);

        f.PlayBattle();
        f.Host.Advance(1f);
        var scene = f.World.Scenes.ActiveScene!;
        // The guide page is closed first so that the Back key brings up the battle's menu.
        scene.Find("Canvas/GuidePanel")!.SetActive(false);
        f.Host.Press(GameKey.Back);
        f.Host.Frames(1);
        f.Host.Click(scene.Find("Canvas/" + GraphicsScene.BATTLE_MENU_NAME + "/Box/" + GraphicsScene.ACHIEVEMENTS_BUTTON_NAME)!);
        f.Host.Frames(1);
        var inBattle = scene.Find("Canvas/" + GraphicsScene.BATTLE_MENU_NAME + "/" + AchievementsPanelBuilder.NAME)!;
        Assert.True(inBattle.ActiveInHierarchy);
        // The battle stands still while the panel is open over it.
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_check_that_earns_nothing_and_a_waiting_toast_allocate_nothing()
    {
        var f = new MenuFixture(data: Folder(RETURNING_STATS));
        f.Host.Advance(1f);
        // Warm-up rounds: first calls allocate for compilation and caches, which would be counted
        // against the check below.
        for (var i = 0; i < 50; i++)
        {
            Keeper.Check(announce: true);
            f.Host.Step(1f / 60f);
        }

        // Starting at -1 lets the loop run. One window without allocation is enough, so a stray
        // one-time allocation in an earlier window does not fail the test.
        long garbage = -1;
        for (var window = 0; window < 3 && garbage != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                Keeper.Check(announce: true);
            }

            garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, garbage);
        Assert.Equal(7, Keeper.Book.EarnedCount);
    }

    [Fact]
    public void An_unlock_in_the_battle_allocates_nothing_on_the_frame_and_hands_the_file_as_it_always_read()
    {
        var folder = Folder();
        // With background writes the file work leaves the frame, and the counter used below sees
        // only the current thread.
        var f = new BattleSceneFixture(tables: BattleTables.Load(), data: folder, backgroundWrites: true);
        var stats = PlayStatsCounter.counter!.Stats;
        var toast = Toast(f.World);

        // The first of a run may still find code and sounds to ready; the ones after it must make nothing.
        stats.BankCollections = 10;
        f.Host.Advance(AchievementToast.SHOW_SECONDS + 1f);
        Assert.Contains("bank-1", Earned());

        stats.BankCollections = 100;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // At most 90 frames, 1.5 seconds, and it stops as soon as the toast is up, so the measured
        // stretch covers the check, the grant and the start of the toast.
        for (var i = 0; i < 90 && toast.Showing?.Id != "bank-2"; i++)
        {
            f.Host.Step(1f / 60f);
        }

        // Taken before the assertions, which may allocate themselves.
        var garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("bank-2", toast.Showing?.Id);
        Assert.Equal("Banker II", toast.nameText!.Text);
        Assert.Equal(0, garbage);

        // Waits for the background writer; without it the folder could still hold the previous
        // text.
        f.World.Device.Files.Flush(f.Host.Log);
        // The stored text must match an ordinary indented serialization of the book character for
        // character.
        var expected = Keeper.Book.ToJson().ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(expected, Encoding.UTF8.GetString(folder.ReadAll(AchievementBook.FILE_NAME)));
        Assert.Equal(Earned(), Kept(folder));
        Assert.Contains("bank-2", Kept(folder));

        // What only the book counts is written at quit, whatever the writer still had to do.
        Keeper.Book.OverheatKills = 3;
        f.Host.Quit();
        var log = new DebugLog();
        var atQuit = AchievementBook.FromJson(new SmallJsonFile(folder, AchievementBook.FILE_NAME, log).Load(), log);
        Assert.Equal(3L, atQuit.OverheatKills);
        Assert.True(atQuit.IsEarned(AchievementCatalog.Find("bank-2")!));
    }
}
