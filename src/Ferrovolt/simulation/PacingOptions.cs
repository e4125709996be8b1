using Ferrovolt.Scenes.Battle;

namespace Ferrovolt.Simulation;

/// <summary>How the simulated player plays: every session clicking, or about an hour a day.</summary>
public enum PacingProfile
{
    Active,
    Mixed,
}

/// <summary>One simulated run: its length in hours of the clock, the player's habits, the seed of the game's
/// chances and the frames a second it plays at (the game's timers keep their cadence at any, so the
/// results do not depend on it), and how the player chooses its purchases.</summary>
public sealed record PacingOptions(double Hours, PacingProfile Profile = PacingProfile.Active, float ClicksPerSecond = ShootInput.HELD_VOLLEYS_PER_SECOND, bool Gifts = false, ulong Seed = 1,
    int FramesPerSecond = PacingOptions.DEFAULT_FRAMES_PER_SECOND, PacingPlayer Player = PacingPlayer.Bot, GiftSources Taken = GiftSources.All)
{
    /// <summary>Whether a player who takes gifts takes this one.</summary>
    public bool Takes(GiftSources source) => Gifts && (Taken & source) == source;

    /// <summary>Simulated frames a second by default: long frames to be quick.</summary>
    public const int DEFAULT_FRAMES_PER_SECOND = 30;

    /// <summary>The frame rates a run may ask for.</summary>
    public const int MIN_FRAMES_PER_SECOND = 10;

    public const int MAX_FRAMES_PER_SECOND = 1000;

    /// <summary>The length of a simulated frame.</summary>
    public float FrameSeconds => 1f / Math.Clamp(FramesPerSecond, MIN_FRAMES_PER_SECOND, MAX_FRAMES_PER_SECOND);

    /// <summary>The mixed player's sessions: three a day of twenty minutes, in the morning, at noon and at night.</summary>
    public static IReadOnlyList<(double StartHour, double Minutes)> MixedSessions { get; } = [(8d, 20d), (13d, 20d), (21d, 20d)];
}
