using System.Diagnostics;
using System.Globalization;
using Ferrovolt.Leaderboard;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;
using Ferrovolt.Leaderboard.Tests;

namespace Ferrovolt.LeaderboardLoad;

/// <summary>
/// A load run of the leaderboard service on each store: registers the players, then for a while
/// many clients report rising scores over HTTP while others read the top eight and windows.
/// Prints reports a second and the latency of reports and reads (p50, p99) per store. With
/// --direct the same clients call the board in this process, with no HTTP between: the store's
/// own capacity, apart from the server's.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var players = Option(args, "--players", 100_000);
        var seconds = Option(args, "--seconds", 30);
        var reporters = Option(args, "--reporters", 32);
        var readers = Option(args, "--readers", 16);
        var stores = args.SkipWhile(a => a != "--stores").Skip(1).FirstOrDefault()?.Split(',') ?? ["sqlite", "redis"];
        var direct = args.Contains("--direct");
        Console.WriteLine($"{players:N0} players, {seconds} s, {reporters} reporting and {readers} reading clients, {(direct ? "calling the board in this process" : "over HTTP on loopback")}; "
            + $"{Environment.ProcessorCount} cores, load average {MachineLoad()} at the start.");
        foreach (var kind in stores)
        {
            var store = await OpenAsync(kind);
            if (store is null)
            {
                continue;
            }

            await using (store)
            {
                await RunAsync(kind, store, players, seconds, reporters, readers, direct);
            }
        }

        return 0;
    }

    private static async Task<IScoreStore?> OpenAsync(string kind)
    {
        // Only redis can be skipped, with the reason printed; Main moves on to the next store when
        // it gets null.
        if (kind == "redis" && RedisServer.Shared.Missing is { } missing)
        {
            Console.WriteLine($"redis: skipped, {missing}.");
            return null;
        }

        return (await ScratchStore.OpenAsync(kind == "redis", "load")).Store;
    }

    private static async Task RunAsync(string kind, IScoreStore store, int players, int seconds, int reporters, int readers, bool direct)
    {
        var board = new ScoreBoard(store, ScoreRiseCap.FromShippedTables(), TimeProvider.System);
        var setup = Stopwatch.StartNew();
        var registered = new Registration[players];
        await Parallel.ForAsync(0, players, new ParallelOptions { MaxDegreeOfParallelism = 256 }, async (i, ct) =>
        {
            var player = (await board.RegisterAsync("Gunner " + i.ToString(CultureInfo.InvariantCulture), ct)).Player!;
            await board.ReportAsync(player.PlayerId, player.Token, 1000 + (i % 50_000), ct);
            registered[i] = player;
        });
        Console.WriteLine($"{kind}: registered {players:N0} players with a score in {setup.Elapsed.TotalSeconds:F1} s.");

        await using var app = LeaderboardServer.Build(store, new LeaderboardServerOptions
        {
            Urls = ["http://127.0.0.1:0"],
            ConfigureLogging = _ => { },
            AddressBurst = 1_000_000,
            AddressPerSecond = 1_000_000,
            TokenBurst = 1_000_000,
            TokenPerSecond = 1_000_000,
        });
        await app.StartAsync();
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = reporters + readers };
        using var http = new HttpClient(handler) { BaseAddress = LeaderboardServer.BoundAddresses(app)[0], Timeout = TimeSpan.FromSeconds(30) };
        IScoreBoard client = direct ? board : new HttpScoreBoard(http);

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var reportTimes = new List<double>[reporters];
        var readTimes = new List<double>[readers];
        var refused = 0L;
        var redisBefore = kind == "redis" ? await RedisCpu.ReadAsync() : null;
        var clock = Stopwatch.StartNew();
        var tasks = new List<Task>();
        for (var r = 0; r < reporters; r++)
        {
            var times = reportTimes[r] = [];
            var own = r;
            tasks.Add(Task.Run(async () =>
            {
                var random = new Random(own);
                var bests = new Dictionary<int, long>();
                while (!stop.IsCancellationRequested)
                {
                    // Each client reports for its own players, so no two clients race on one best.
                    var i = (random.Next(players / reporters) * reporters) + own;
                    var next = bests.GetValueOrDefault(i, 1000 + (i % 50_000)) + random.Next(1, 50);
                    bests[i] = next;
                    var started = Stopwatch.GetTimestamp();
                    var outcome = await client.ReportAsync(registered[i].PlayerId, registered[i].Token, next);
                    times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    if (outcome is not (ReportOutcome.Raised or ReportOutcome.Kept))
                    {
                        Interlocked.Increment(ref refused);
                    }
                }
            }));
        }

        for (var r = 0; r < readers; r++)
        {
            var times = readTimes[r] = [];
            var own = r;
            tasks.Add(Task.Run(async () =>
            {
                var random = new Random(1000 + own);
                while (!stop.IsCancellationRequested)
                {
                    var started = Stopwatch.GetTimestamp();
                    if (random.Next(2) == 0)
                    {
                        await client.TopAsync(8);
                    }
                    else
                    {
                        await client.AroundAsync(registered[random.Next(players)].PlayerId, 3);
                    }

                    times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }));
        }

        await Task.WhenAll(tasks);
        var elapsed = clock.Elapsed.TotalSeconds;
        var reports = reportTimes.SelectMany(t => t).Order().ToList();
        var reads = readTimes.SelectMany(t => t).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind}: {reports.Count / elapsed:F0} reports/s (p50 {P(reports, 0.50):F2} ms, p99 {P(reports, 0.99):F2} ms, {refused} refused); " +
            $"{reads.Count / elapsed:F0} reads/s of top 8 and windows (p50 {P(reads, 0.50):F2} ms, p99 {P(reads, 0.99):F2} ms); " +
            $"load average {MachineLoad()}."));
        if (redisBefore is not null)
        {
            Console.WriteLine((await RedisCpu.ReadAsync()).Per(redisBefore, reports.Count, "a report"));
        }

        if (!direct)
        {
            var ceilingBefore = kind == "redis" ? await RedisCpu.ReadAsync() : null;
            var requests = await CeilingAsync(kind, http, reporters + readers, Math.Max(3, seconds / 3));
            if (ceilingBefore is not null)
            {
                // Only the request check reaches Redis on that route: its cost alone, told a request.
                Console.WriteLine((await RedisCpu.ReadAsync()).Per(ceilingBefore, requests, "a request on that route"));
            }
        }

        await app.StopAsync();
    }

    // The reference beside the figures: the same server and as many clients, on a route that reaches no
    // store (an unknown one: routing, the request limits and a 404), in the same run at the same load.
    // Over Redis the shared request limits still ask Redis once a request.
    private static async Task<long> CeilingAsync(string kind, HttpClient http, int clients, int seconds)
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var counts = new long[clients];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var response = await http.GetAsync("v1/no-store-here");
                counts[c]++;
            }
        })));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind}: the same server answers {counts.Sum() / clock.Elapsed.TotalSeconds:F0} requests/s on a route that reaches no store; load average {MachineLoad()}."));
        return counts.Sum();
    }

    // The 1, 5 and 15 minute load averages: the machine is shared, so every figure says how busy it was.
    private static string MachineLoad() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// Needs ascending input, as it picks by rank without interpolating: for 250 times, p99 is
    /// index 247 (247.5 cut down). The Min keeps q = 1 inside the list, and an empty list gives 0.
    /// </summary>
    private static double P(List<double> sorted, double q) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        // A missing name, a name with nothing after it and a value that is not an integer all give
        // the fallback.
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
