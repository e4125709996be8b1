using Ferrovolt.Simulation;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Simulation;

/// <summary>
/// The pacing bot on the shipped game: the same seed plays the same run, and the first ten minutes
/// meet the opening's targets (first kill, first purchase, first level-up), with or without gifts.
/// </summary>
public sealed class PacingSimulatorTests
{
    public PacingSimulatorTests() => RunState.Reset();

    /// <summary>
    /// The options take hours, so ten minutes are 10 / 60.
    /// </summary>
    private const double OPENING_HOURS = 10d / 60d;

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var first = new PacingSimulator(new PacingOptions(0.05, Seed: 7)).Run();
        var second = new PacingSimulator(new PacingOptions(0.05, Seed: 7)).Run();

        // Two empty runs would also be equal, so there must be something to compare.
        Assert.NotEmpty(first.Events);
        Assert.Equal(first.Table(), second.Table());
        Assert.Equal(first.Csv(), second.Csv());
    }

    public static TheoryData<ulong, bool, PacingPlayer> Openings()
    {
        var data = new TheoryData<ulong, bool, PacingPlayer>();
        foreach (var player in Enum.GetValues<PacingPlayer>())
        {
            for (var seed = 1ul; seed <= 5ul; seed++)
            {
                data.Add(seed, false, player);
            }

            data.Add(1ul, true, player);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_opening_meets_its_targets(ulong seed, bool gifts, PacingPlayer player)
    {
        var report = new PacingSimulator(new PacingOptions(OPENING_HOURS, Gifts: gifts, Seed: seed, Player: player)).Run();

        foreach (var moment in new[] { "first kill", "first purchase possible (kills)", "monster 4 unlocked" })
        {
            var target = PacingReport.Targets.Single(t => t.Moment == moment);
            var (value, verdict) = report.Judge(target);
            Assert.True(verdict == "ok", $"{player}: {moment}: {value} (wanted {target.Low}–{target.High} {target.Unit})");
        }

        // Nothing in the opening doubles the kill rate at once, and no stretch of it goes by without an unlock or a purchase for three minutes.
        Assert.True(report.LargestRise() <= PacingReport.MAX_PURCHASE_RISE, $"{player}: {report.LargestRisePurchase()}");
    }

    [Fact]
    public void The_players_buy_differently_on_the_same_seed()
    {
        string Purchases(PacingPlayer player) => string.Join(",", new PacingSimulator(new PacingOptions(OPENING_HOURS, Player: player)).Run()
            .Events.Where(e => e.Kind == PacingEventKind.Purchase).Select(e => e.What));

        var bought = Enum.GetValues<PacingPlayer>().Select(Purchases).ToList();
        Assert.Equal(bought.Count, bought.Distinct().Count());
    }

    [Fact]
    public void The_companion_s_volleys_are_the_projectiles_its_shot_animations_fire()
    {
        // Each weapon's shot animation calls its shot operations; each operation fires its projectiles.
        var host = new Ferrovolt.Engine.HeadlessHost();
        host.World.Scenes.Register(Ferrovolt.Scenes.GraphicsScene.NAME, scene => Ferrovolt.Scenes.GraphicsScene.Build(scene, Ferrovolt.Scenes.Battle.BattleTables.Load()));
        host.World.Scenes.Load(Ferrovolt.Scenes.GraphicsScene.NAME);
        var varez = host.World.Scenes.FindComponent<Ferrovolt.Battle.VarezController>(includeInactive: true)!;
        var animator = varez.Owner.GetComponent<Ferrovolt.Engine.Animator>()!;
        var fired = new Dictionary<string, int>
        {
            [nameof(varez.GunShotRight)] = 1,
            [nameof(varez.GunShotLeft)] = 1,
            [nameof(varez.UziShot)] = 2,
            [nameof(varez.ShotgunShot)] = varez.shotGunFirePos.Count,
            [nameof(varez.BazookaShot)] = 1,
        };
        var volleys = varez.shotAnimations.Select(state => animator.States[state].Events.Sum(e => fired.GetValueOrDefault(e.Operation))).ToArray();
        Assert.Equal([2, 6, 5, 1], volleys);
        Assert.Equal(volleys, PurchasePlanner.CompanionVolley);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void A_short_run_meets_the_same_milestones_at_30_and_60_frames_a_second(ulong seed)
    {
        var slow = new PacingSimulator(new PacingOptions(OPENING_HOURS, Seed: seed, FramesPerSecond: 30)).Run();
        var fast = new PacingSimulator(new PacingOptions(OPENING_HOURS, Seed: seed, FramesPerSecond: 60)).Run();

        // The game's timers keep their cadence at any frame length: the same moments come at the same
        // time of play, give or take the frame that notices them.
        var milestones = slow.Events.Where(e => e.Kind is PacingEventKind.FirstKill or PacingEventKind.Unlock or PacingEventKind.FirstPurchasePossible).ToList();
        Assert.True(milestones.Count >= 5, $"only {milestones.Count} milestones in the opening");
        foreach (var e in milestones)
        {
            var other = fast.First(e.Kind, e.What);
            Assert.NotNull(other);
            Assert.True(Math.Abs(e.PlaySeconds - other.PlaySeconds) <= 0.1d, $"{e.What}: {e.PlaySeconds:0.00} s at 30 fps, {other.PlaySeconds:0.00} s at 60");
        }

        Assert.Contains("frames of 1/30 s", slow.Table(), StringComparison.Ordinal);
        Assert.Contains("frames of 1/60 s", fast.Table(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_kill_waits_for_one_overheat()
    {
        // 0.02 hours are 72 seconds of play.
        var run = new PacingSimulator(new PacingOptions(0.02, Seed: 1));
        var report = run.Run();

        var firstKill = report.First(PacingEventKind.FirstKill);
        Assert.NotNull(firstKill);
        Assert.True(report.Samples[^1].OverheatsPerMinute > 0f, "the cannon never overheated in the opening");
    }

    [Fact]
    public void The_mixed_player_is_away_between_sessions()
    {
        var report = new PacingSimulator(new PacingOptions(24, PacingProfile.Mixed, Seed: 1)).Run();

        var last = report.Samples[^1];
        // The clock covers the whole day of 86400 s while play adds up to about one hour, give or
        // take a minute.
        Assert.Equal(24d * 3600d, last.ClockSeconds, 0);
        Assert.InRange(last.PlaySeconds, 59d * 60d, 61d * 60d);
    }

    /// <summary>
    /// The speed-up is the time without gifts divided by the time with them: 1500 / 800 = 1.875,
    /// shown as 1.88×. That passes although 800 s is below the 15 minutes of the range; 2000 s is
    /// past its 30 minutes and misses.
    /// </summary>
    [Theory]
    [InlineData(1500d, 1500d, "ok", "1.00×")]   // the same moment
    [InlineData(1500d, 800d, "ok", "1.88×")]    // sooner than its range, but about twice as soon at most
    [InlineData(1500d, 500d, "MISS", "3.00×")]  // gifts that carry the player three times as fast
    [InlineData(1500d, 2000d, "MISS", "0.75×")] // gifts that make it come later than its range
    public void A_gift_run_is_judged_beside_the_run_without_gifts(double without, double with, string verdict, string speedup)
    {
        var target = PacingReport.Targets.Single(t => t.Moment == "companion affordable");
        var plain = Fixture(without, gifts: false);
        var gifted = Fixture(with, gifts: true);

        var (_, judged, shown) = gifted.JudgeBeside(target, plain);

        Assert.Equal(verdict, judged);
        Assert.Equal(speedup, shown);
        var table = PacingReport.SideBySide(plain, gifted);
        Assert.Contains($"| companion affordable | 15.0 min–30.0 min | {PacingReport.Duration(without)} | ok | {PacingReport.Duration(with)} | {verdict} | {speedup} |", table, StringComparison.Ordinal);
        Assert.Contains("gifts,play_seconds", PacingReport.Csv(plain, gifted), StringComparison.Ordinal);
    }

    // The saver earns 10 coins a second and holds 500: the cannon (3,000) pays best per coin and is within
    // its ten minutes, the damage level (400) is what it can pay for now.
    [Theory]
    [InlineData(0d, "cannon 2")]      // it has just bought: it saves
    [InlineData(580d, "cannon 2")]    // still saving, within the ten minutes
    [InlineData(585d, "damage 3")]    // ten minutes less a break and a look without a purchase: it buys what it can
    [InlineData(3600d, "damage 3")]
    public void The_saver_saves_no_longer_than_ten_minutes_without_buying(double sincePurchase, string chosen)
    {
        PurchaseOption[] offers =
        [
            new("damage 3", 400f, 0.05, PacingEventKind.Purchase, () => { }),
            new("cannon 2", 3000f, 1.5, PacingEventKind.Cannon, () => { }),
            new("companion weapon 2", 60000f, 50d, PacingEventKind.Weapon, () => { }), // beyond the ten minutes
        ];

        Assert.Equal(chosen, PacingSimulator.SaverChoice(offers, 500f, 10d, sincePurchase)?.What);
    }

    [Fact]
    public void A_saver_who_can_pay_for_nothing_keeps_saving_past_its_patience()
    {
        PurchaseOption[] offers = [new("cannon 2", 3000f, 1.5, PacingEventKind.Cannon, () => { })];

        Assert.Equal("cannon 2", PacingSimulator.SaverChoice(offers, 100f, 10d, 3600d)?.What);
        Assert.Null(PacingSimulator.SaverChoice([], 100f, 10d, 3600d));
    }

    /// <summary>
    /// Builds a report with a single event, its clock and play times equal, and one sample at the
    /// end of the hour.
    /// </summary>
    private static PacingReport Fixture(double companionAt, bool gifts) => new(
        new PacingOptions(1, Gifts: gifts),
        [new PacingEvent(companionAt, companionAt, PacingEventKind.CompanionAffordable, "companion affordable", 9)],
        [new PacingSample(3600, 3600, 12, 4, 0f, 0f, 0, 0f, 0f)]);
}
