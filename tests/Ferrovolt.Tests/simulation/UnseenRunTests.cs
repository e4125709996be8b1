using Ferrovolt.Simulation;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Simulation;

/// <summary>
/// The simulator skips what nobody sees (effects, particles, trails, sounds, damage numbers); the game
/// it plays must not change by a frame: the same seed, with the looks played or skipped, meets every
/// milestone and purchase at the same moment, with the same kills and the same samples.
/// </summary>
public sealed class UnseenRunTests
{
    public UnseenRunTests() => RunState.Reset();

    public static TheoryData<double, PacingProfile, ulong, int> Runs() => new()
    {
        { 0.35, PacingProfile.Active, 1ul, 30 },
        { 0.35, PacingProfile.Active, 2ul, 30 },
        { 0.35, PacingProfile.Active, 3ul, 30 },
        { 0.15, PacingProfile.Active, 1ul, 60 },
        { 0.15, PacingProfile.Active, 2ul, 144 },
        { 6d, PacingProfile.Mixed, 3ul, 30 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Skipping_the_looks_plays_the_same_game_to_the_frame(double hours, PacingProfile profile, ulong seed, int fps)
    {
        var options = new PacingOptions(hours, profile, Seed: seed, FramesPerSecond: fps);
        var shown = new PacingSimulator(options, unseen: false).Run();
        var unseen = new PacingSimulator(options).Run();

        Assert.True(shown.Events.Count(e => e.Kind == PacingEventKind.Unlock) >= 5, $"only {shown.Events.Count} events in {hours} h");
        Assert.Equal(shown.Events, unseen.Events);
        Assert.Equal(shown.Samples, unseen.Samples);
        Assert.Equal(shown.Table(), unseen.Table());
    }
}
