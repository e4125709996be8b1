using Ferrovolt.Desktop.Platform;
using Ferrovolt.Desktop.Platform.Leaderboard;
using Ferrovolt.Desktop.Window;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.Screens;

namespace Ferrovolt.Desktop.Launch;

/// <summary>Puts the desktop game together from its options: data folder, log, device, world, window.</summary>
public static class GameLauncher
{
    public const string LOG_FILE = "ferrovolt.log";

    /// <summary>How long the ending game waits for its last leaderboard report.</summary>
    private static readonly TimeSpan leaderboardSettle = TimeSpan.FromSeconds(2);

    /// <summary>The user's own data folder for the game ($XDG_DATA_HOME/Ferrovolt on Linux).</summary>
    public static string DefaultDataDir() => Ferrovolt.Leaderboard.GameDataFolder.Default();

    /// <param name="input">The inputs to replay (read from --input), if any.</param>
    public static int Launch(LaunchOptions options, TextWriter stderr, InputScript? input = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stderr);

        // The tables and the art's recipes are read, and the first screen rehearsed, while the window opens.
        var assets = Task.Run(GameSetup.CreateAssets);
        // Not in a scripted run: the rehearsal's scene objects take numbers from the same count as the
        // game's, and a scripted run must draw the same picture every time.
        var rehearsal = input is null ? StartRehearsal.Begin(options.StartScene ?? GameSetup.FirstScene) : null;
        var log = new DebugLog();
        var clock = new SystemClock();
        log.AddSink(e => WriteToConsole(stderr, e));
        using var folder = DataFolderChoice.Take(DataFolderChoice.Candidates(options.DataDir));
        if (folder.Problem is { } problem)
        {
            stderr.WriteLine(problem);
            return ExitCodes.FAILURE;
        }

        // From here on a quit signal goes through the game's quit steps, which save.
        using var signals = QuitSignals.Listen();
        var dataDir = folder.Path;
        using var logFile = OpenLogFile(dataDir, log);
        if (logFile is not null)
        {
            log.AddSink(e => logFile.Write(e, clock.Now));
        }

        if (folder.Note is { } note)
        {
            log.Warning(note);
        }

        var language = LanguageChoice.Resolve(
            options.Language,
            System.Globalization.CultureInfo.CurrentUICulture.Name,
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));
        var seed = options.Seed ?? (ulong)clock.Now.Ticks;
        log.Info($"Ferrovolt starts: data in '{dataDir}', language {language}, seed {seed} (--seed {seed} replays it).");

        var device = new DesktopDevice(log, language, new DiskDataFolder(dataDir), clock);
        var world = new GameWorld(device, log, null, seed);
        var host = new DesktopHost(world, assets, log, UserCacheFolder.For("art", Environment.GetEnvironmentVariable), rehearsal);
        ScoreBoardGameServices? leaderboard = null;
        var code = host.Run(new HostRun(options.Frames, options.ScreenshotFile, options.FrameCap, input, signals.Token), w => leaderboard = StartGame(w, options, dataDir));

        // The score reported on the way out (any way out of the battle reports it) gets a moment to arrive.
        if (leaderboard is not null && !leaderboard.Settle(leaderboardSettle))
        {
            log.Warning("The leaderboard did not answer the last report before the game ended.");
        }

        return code;
    }

    private static ScoreBoardGameServices StartGame(GameWorld world, LaunchOptions options, string dataDir)
    {
        // The outside services come first: the rewarded-video service reads them before its first frame.
        var platform = GamePlatform.Of(world);
        platform.Analytics = new JsonLinesAnalyticsSink(world.Device.Data, world.Device.Clock, world.Log);
        platform.Ads = SponsorBreakAdService.Create(world, options.NoAds);
        var leaderboard = LeaderboardConnection.Create(world, options.Leaderboard, _ => FullLeaderboardOverlay.Open(world));
        platform.GameServices = leaderboard;
        DesktopServices.Install(world, dataDir, options.FromReminder);
        GameSetup.Bind(world);
        GameSetup.RegisterScenes(world.Scenes);
        world.Scenes.Load(options.StartScene ?? GameSetup.FirstScene);
        return leaderboard;
    }

    private static RollingLogFile? OpenLogFile(string dataDir, DebugLog log)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return new RollingLogFile(Path.Combine(dataDir, LOG_FILE));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file cannot be written in '{dataDir}' ({e.Message}); the log goes to the console only.");
            return null;
        }
    }

    private static void WriteToConsole(TextWriter stderr, LogEntry entry)
    {
        // Measurements every few seconds would drown the console; they stay in the log file.
        if (entry.Level == LogLevel.Debug)
        {
            return;
        }

        try
        {
            stderr.WriteLine($"[{RollingLogFile.Label(entry.Level).Trim()}] {entry.Message}");
        }
        catch (IOException)
        {
            // A closed console must not stop the game.
        }
    }
}
