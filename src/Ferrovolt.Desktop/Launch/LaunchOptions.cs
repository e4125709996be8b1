using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>How the player (or a script) asked the game to start.</summary>
public sealed record LaunchOptions
{
    /// <summary>The persistent-data folder; null means the user's own data folder for the game.</summary>
    public string? DataDir { get; init; }

    /// <summary>The language forced on the command line; null follows the system.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>Where to write a picture of the window after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Seed of the game's random source; null takes one from the clock.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Frames a second the window is held to; 0 runs as fast as it can; null keeps the game's own 60.</summary>
    public int? FrameCap { get; init; }

    /// <summary>The scene to open on instead of the main menu (the battle, to look at it at once); null opens the menu.</summary>
    public string? StartScene { get; init; }

    /// <summary>Every sponsor break fails to load, as on a machine with no ads to show.</summary>
    public bool NoAds { get; init; }

    /// <summary>A script of inputs to replay at given frames; null plays from the mouse and keys only.</summary>
    public string? InputFile { get; init; }

    /// <summary>The leaderboard service's root; null uses the settings file, else the board kept in the data folder.</summary>
    public Uri? Leaderboard { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The reminder whose Play started the game, if any.</summary>
    public int? FromReminder { get; init; }
}
