using Ferrovolt.Engine;
using Ferrovolt.Leaderboard;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Desktop.Platform.Leaderboard;

/// <summary>
/// Chooses the desktop game's leaderboard: the service at the address given on the command line or
/// in leaderboard.conf, or else the board kept in the data folder (leaderboard.db), opened in the
/// background so that nothing waits for it before the first frame.
/// </summary>
public static class LeaderboardConnection
{
    public const string EMBEDDED_FILE = "leaderboard.db";
    public const string EMBEDDED_SERVICE = "embedded";
    public static TimeSpan Timeout { get; } = TimeSpan.FromSeconds(10);

    public static ScoreBoardGameServices Create(GameWorld world, Uri? commandLineAddress, Action<string> showScreen)
    {
        ArgumentNullException.ThrowIfNull(world);
        var log = world.Log;
        var settings = LeaderboardSettings.Read(world.Device.Data, log);
        var address = commandLineAddress;
        if (address is null && settings.Address is { } configured)
        {
            address = LeaderboardAddress.Read(configured, out var error);
            if (address is null)
            {
                log.Warning($"{LeaderboardSettings.FILE_NAME}: {error} The board kept on this machine is used.");
            }
        }

        var name = settings.Name ?? Environment.UserName;
        var identity = new LeaderboardIdentity(world.Device.Data, message => world.MainThread.Post(() => log.Warning(message)));
        if (address is not null)
        {
            log.Info($"The leaderboard is the service at {address}.");
            return new ScoreBoardGameServices(OverHttp(address), address.ToString(), identity, name,
                world.MainThread, log, Timeout, showScreen);
        }

        var path = Path.Combine(world.Device.Data.FullPath, EMBEDDED_FILE);
        log.Info($"The leaderboard is kept on this machine, in {EMBEDDED_FILE}.");
        return new ScoreBoardGameServices(Task.Run(() => OpenEmbeddedAsync(path)), EMBEDDED_SERVICE, identity, name,
            world.MainThread, log, Timeout, showScreen);
    }

    // A method of its own, so that the board kept on this machine never loads the HTTP client's
    // assemblies (and their cryptography), which compiling a method that mentions it would load.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Task<IScoreBoard> OverHttp(Uri address) =>
        Task.FromResult<IScoreBoard>(new HttpScoreBoard(new HttpClient { BaseAddress = address, Timeout = Timeout }));

    /// <summary>The same store and rules as the service's, in this process: no server, no port.</summary>
    public static async Task<IScoreBoard> OpenEmbeddedAsync(string path)
    {
        var store = new SqliteScoreStore(path);
        await store.InitializeAsync().ConfigureAwait(false);
        return new ScoreBoard(store, ScoreRiseCap.FromShippedTables(), TimeProvider.System);
    }
}
