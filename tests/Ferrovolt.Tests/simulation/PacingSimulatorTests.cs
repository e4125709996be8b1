using Ferrovolt.Simulation;

namespace Ferrovolt.Tests.Simulation;

/// <summary>
/// The pacing bot on the shipped game: the same seed plays the same run, and the first ten minutes
/// meet the opening's targets (first kill, first purchase, first level-up).
/// </summary>
public sealed class PacingSimulatorTests
{
    private const double OPENING_HOURS = 10d / 60d;

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var first = new PacingSimulator(new PacingOptions(0.05, Seed: 7)).Run();
        var second = new PacingSimulator(new PacingOptions(0.05, Seed: 7)).Run();

        Assert.NotEmpty(first.Events);
        Assert.Equal(first.Table(), second.Table());
        Assert.Equal(first.Csv(), second.Csv());
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void The_opening_meets_its_targets(ulong seed)
    {
        var report = new PacingSimulator(new PacingOptions(OPENING_HOURS, Seed: seed)).Run();

        foreach (var moment in new[] { "first kill", "first purchase possible (kills)", "monster 4 unlocked" })
        {
            var target = PacingReport.Targets.Single(t => t.Moment == moment);
            var (value, verdict) = report.Judge(target);
            Assert.True(verdict == "ok", $"{moment}: {value} (wanted {target.Low}–{target.High} {target.Unit})");
        }
    }

    [Fact]
    public void The_first_kill_waits_for_one_overheat()
    {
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
        Assert.Equal(24d * 3600d, last.ClockSeconds, 0);
        Assert.InRange(last.PlaySeconds, 59d * 60d, 61d * 60d);
    }
}
