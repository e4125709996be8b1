/*
 * Runs the shipped game without a window together with the desktop's leaderboard services, for
 * tests that need the whole path from menu to score store. Start prepares a game over a data
 * folder, and a null address keeps the board in that folder, while ServeAsync provides an HTTP
 * service to connect to. Since answers arrive from other threads, tests call FramesUntil to
 * advance the game until a result shows, then read it through Menu, Leaderboard or RowNames.
 * Disposal quits the game.
 */
using System.Net;
using System.Net.Sockets;
using Ferrovolt.Desktop.Platform.Leaderboard;
using Ferrovolt.Engine;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Stores;
using Ferrovolt.Platform;
using Ferrovolt.Screens;
using Ferrovolt.Services;
using Ferrovolt.Testing;
using Microsoft.AspNetCore.Builder;

namespace Ferrovolt.Desktop.Tests.Platform.Leaderboard;

/// <summary>
/// The shipped game on the headless host with the desktop's own leaderboard services: the board
/// kept in its data folder, or a service on a loopback port that a test can start and stop.
/// </summary>
public sealed class LeaderboardGameRun : IAsyncDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private LeaderboardGameRun(string dataDir, Uri? address, string? name)
    {
        // Class-wide state outlives a run, so it is cleared before the new host exists, and the
        // leaderboard controller is cleared with it.
        BattleFixture.ResetClassWideState();
        GPGController.gpgController = null;
        DataDir = dataDir;
        Host = new HeadlessHost(seed: 3, data: new DiskDataFolder(dataDir));
        GameSetup.Bind(Host.World);
        if (name is not null)
        {
            // Written before the connection is created, so the name is in place when the services
            // start. A null name leaves the file out, as for a player who has not chosen one.
            File.WriteAllText(Path.Combine(dataDir, LeaderboardSettings.FILE_NAME), $"name = {name}\n");
        }

        Services = LeaderboardConnection.Create(Host.World, address, _ => FullLeaderboardOverlay.Open(Host.World));
        // Set before the first scene loads, so objects that ask for game services as they start
        // get these.
        GamePlatform.Of(Host.World).GameServices = Services;
        GameSetup.RegisterScenes(Host.World.Scenes);
        Host.World.Scenes.Load(GameSetup.FirstScene);
        Host.Frames(1);
    }

    public HeadlessHost Host { get; }

    public ScoreBoardGameServices Services { get; }

    public string DataDir { get; }

    /// <summary>
    /// Looked up on each use, because loading a scene can replace the controller; inactive objects
    /// count too.
    /// </summary>
    public MainMenuController Menu => Host.World.Scenes.FindComponent<MainMenuController>(includeInactive: true)!;

    public GPGController Leaderboard => GPGController.gpgController!;

    public static LeaderboardGameRun Start(string dataDir, Uri? address = null, string? name = "Ana") => new(dataDir, address, name);

    public static string NewDataDir() => Directory.CreateTempSubdirectory("ferrovolt-lb-game-").FullName;

    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which can be read only after Start. The
        // listener closes on return, so a service can then bind the port, or a test can leave it
        // unanswered.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>Starts the HTTP service on <paramref name="port"/> over a new SQLite file.</summary>
    public static async Task<WebApplication> ServeAsync(int port, string storePath)
    {
        var store = new SqliteScoreStore(storePath);
        // The store is initialised before the server starts, so no request meets an unprepared
        // database.
        await store.InitializeAsync();
        var app = LeaderboardServer.Build(store, new LeaderboardServerOptions { Urls = [$"http://127.0.0.1:{port}"], ConfigureLogging = _ => { } });
        await app.StartAsync();
        // The running service belongs to the caller, who can stop it in mid-game; DisposeAsync
        // does not touch it.
        return app;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (the services answer from other threads).</summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        var stopwatch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // Measured in real time, not game time, because the wait is for network and disk. The
            // exception names what was awaited.
            if (stopwatch.Elapsed > patience)
            {
                throw new TimeoutException($"Still waiting for {what}.");
            }

            Host.Frames(1);
            // Gives the answering threads time to work between frames.
            Thread.Sleep(5);
        }
    }

    /// <summary>The names on the short leaderboard's rows, in order.</summary>
    public List<string> RowNames()
    {
        var list = Menu.scoresContainer!;
        var names = new List<string>();
        // The first FIXED_CHILDREN children are not score rows, so reading starts after them.
        for (var i = GPGController.FIXED_CHILDREN; i < list.ChildCount; i++)
        {
            var texts = list.GetChild(i).GetComponentsInChildren<UiText>(true);
            // A row needs at least three texts, with the name second; children with fewer are
            // passed over.
            if (texts.Count >= 3)
            {
                names.Add(texts[1].Text);
            }
        }

        return names;
    }

    public ValueTask DisposeAsync()
    {
        Host.World.Quit();
        // Pooled connections keep SQLite files open after use, and clearing the pools lets go of
        // them, which matters where an open file cannot be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
