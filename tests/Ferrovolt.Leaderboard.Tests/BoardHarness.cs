using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// A fresh, empty board of one kind: a store in this process, or the HTTP service on a loopback
/// port over that store, reached through <see cref="HttpScoreBoard"/>. Every harness has its own
/// SQLite file or its own Redis key prefix.
/// </summary>
public sealed class BoardHarness : IAsyncDisposable
{
    private readonly IScoreStore store;
    private readonly WebApplication? app;
    private readonly HttpClient? http;
    private readonly string? folder;

    private BoardHarness(BoardKind kind, IScoreStore store, IScoreBoard board, WebApplication? app, HttpClient? http, string? folder, ManualClock clock, LogCapture log)
    {
        Kind = kind;
        this.store = store;
        Board = board;
        this.app = app;
        this.http = http;
        this.folder = folder;
        Clock = clock;
        Log = log;
        Direct = new ScoreBoard(store, ScoreRiseCap.FromShippedTables(), clock);
    }

    /// <summary>The same store read in this process, past any rate limit, to see what a request changed.</summary>
    public IScoreBoard Direct { get; }

    public BoardKind Kind { get; }

    public IScoreBoard Board { get; }

    public ManualClock Clock { get; }

    public LogCapture Log { get; }

    /// <summary>The service's root address (HTTP kinds only).</summary>
    public Uri? Address => http?.BaseAddress;

    public static bool NeedsRedis(BoardKind kind) => kind is BoardKind.InProcessRedis or BoardKind.HttpRedis;

    public static async Task<BoardHarness> StartAsync(BoardKind kind)
    {
        var clock = new ManualClock();
        var log = new LogCapture();
        var (store, folder) = await ScratchStore.OpenAsync(NeedsRedis(kind), "board");
        if (kind is BoardKind.InProcessSqlite or BoardKind.InProcessRedis)
        {
            return new BoardHarness(kind, store, new ScoreBoard(store, ScoreRiseCap.FromShippedTables(), clock), null, null, folder, clock, log);
        }

        var app = LeaderboardServer.Build(store, new LeaderboardServerOptions
        {
            Urls = ["http://127.0.0.1:0"],
            Clock = clock,
            ConfigureLogging = logging => logging.AddProvider(log),
        });
        await app.StartAsync();
        var http = new HttpClient { BaseAddress = LeaderboardServer.BoundAddresses(app)[0], Timeout = TimeSpan.FromSeconds(30) };
        return new BoardHarness(kind, store, new HttpScoreBoard(http), app, http, folder, clock, log);
    }

    /// <summary>A client of the HTTP service that sends what the test writes, as is.</summary>
    public HttpClient Raw => http ?? throw new InvalidOperationException("Only the HTTP boards have an address.");

    public async ValueTask DisposeAsync()
    {
        http?.Dispose();
        if (app is not null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }

        await store.DisposeAsync();
        if (folder is not null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
