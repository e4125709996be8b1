namespace Ferrovolt.Simulation;

/// <summary>How the simulated player plays: every session clicking, or about an hour a day.</summary>
public enum PacingProfile
{
    Active,
    Mixed,
}

/// <summary>One simulated run: its length in hours of the clock, the player's habits and the seed of the game's chances.</summary>
public sealed record PacingOptions(double Hours, PacingProfile Profile = PacingProfile.Active, float ClicksPerSecond = 4f, bool Gifts = false, ulong Seed = 1)
{
    /// <summary>The length of a simulated frame: long enough to be quick, short enough for the game's timers.</summary>
    public const float FRAME_SECONDS = 1f / 30f;

    /// <summary>The mixed player's sessions: three a day of twenty minutes, in the morning, at noon and at night.</summary>
    public static IReadOnlyList<(double StartHour, double Minutes)> MixedSessions { get; } = [(8d, 20d), (13d, 20d), (21d, 20d)];
}
