using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Testing;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// Two real ferrovolt-leaderboard processes over one real Redis act as one service: a name is
/// given once whichever instance is asked, both read the same ranks whichever took the reports, and
/// the registration window, the token buckets and the address buckets are counted across both.
/// </summary>
public sealed class SharedRedisInstancesTests
{
    private static readonly LeaderboardServerOptions limits = new();

    [SkippableFact]
    public async Task TwoInstancesOverOneRedisBehaveAsOneService()
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        await using var a = await Instance.StartAsync();
        await using var b = await Instance.StartAsync();
        Instance[] both = [a, b];
        var attempts = 0;

        // One name asked for on both instances at once is given once, and its folded form is taken on both.
        var asked = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => both[i % 2].Board.RegisterAsync("Ana")));
        attempts += asked.Length;
        var ana = Assert.Single(asked, o => o.Status == RegisterStatus.Registered).Player!;
        Assert.All(asked.Where(o => o.Status != RegisterStatus.Registered), o => Assert.Equal(RegisterStatus.NameTaken, o.Status));
        Assert.Equal(RegisterStatus.NameTaken, (await b.Board.RegisterAsync("aNA")).Status);
        attempts++;

        // Reports taken by either instance make one board, read alike through both.
        var players = new Dictionary<string, Registration> { ["Ana"] = ana };
        foreach (var (name, i) in new[] { "Bruno", "Carla", "Dora", "Eli" }.Select((n, i) => (n, i)))
        {
            players[name] = (await both[i % 2].Board.RegisterAsync(name)).Player!;
            attempts++;
        }

        var scores = new Dictionary<string, long> { ["Ana"] = 500, ["Bruno"] = 900, ["Carla"] = 700, ["Dora"] = 300, ["Eli"] = 800 };
        var at = 0;
        foreach (var (name, score) in scores)
        {
            var player = players[name];
            Assert.Equal(ReportOutcome.Raised, await both[at++ % 2].Board.ReportAsync(player.PlayerId, player.Token, score));
        }

        var bruno = players["Bruno"];
        Assert.Equal(ReportOutcome.Kept, await a.Board.ReportAsync(bruno.PlayerId, bruno.Token, 100));
        Assert.Equal(ReportOutcome.Unauthorized, await b.Board.ReportAsync(bruno.PlayerId, ana.Token, 950));
        string[] expected = ["Bruno", "Eli", "Carla", "Ana", "Dora"];
        foreach (var instance in both)
        {
            var top = await instance.Board.TopAsync(8);
            Assert.Equal(expected.Select(n => players[n].PlayerId), top.Select(r => r.PlayerId));
            Assert.Equal([1L, 2, 3, 4, 5], top.Select(r => r.Rank));
            var around = await instance.Board.AroundAsync(players["Carla"].PlayerId, 3);
            Assert.Equal([(2L, 800L), (3, 700), (4, 500)], around.Select(r => (r.Rank, r.Score)));
            Assert.Equal(5, await instance.Board.CountAsync());
        }

        // The registrations of one address a minute are counted on both: only what is left of the window gets through.
        var more = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => both[i % 2].Board.RegisterAsync("Gunner" + i.ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(limits.RegistrationsPerMinute - attempts, more.Count(o => o.Status == RegisterStatus.Registered));
        Assert.All(more.Where(o => o.Status != RegisterStatus.Registered), o => Assert.Equal(RegisterStatus.Refused, o.Status));

        // One token's allowance is shared: the two instances together let through no more than one bucket
        // holds and refills while the reports arrive (each alone would let 20 through).
        var sent = Stopwatch.StartNew();
        var reports = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => both[i % 2].Board.ReportAsync(ana.PlayerId, ana.Token, 501 + i)));
        var accepted = reports.Count(r => r is ReportOutcome.Raised or ReportOutcome.Kept);
        Assert.True(accepted <= limits.TokenBurst + limits.TokenPerSecond * (sent.Elapsed.TotalSeconds + 0.5), $"{accepted} reports in {sent.Elapsed}");
        Assert.All(reports.Where(r => r is not (ReportOutcome.Raised or ReportOutcome.Kept)), r => Assert.Equal(ReportOutcome.Refused, r));

        // So is one address's.
        sent.Restart();
        var reads = await Task.WhenAll(Enumerable.Range(0, 400).Select(async i =>
        {
            using var response = await both[i % 2].Http.GetAsync("v1/scores/top?count=1");
            return response.StatusCode;
        }));
        var answered = reads.Count(s => s == HttpStatusCode.OK);
        Assert.True(answered <= limits.AddressBurst + limits.AddressPerSecond * (sent.Elapsed.TotalSeconds + 0.5), $"{answered} reads in {sent.Elapsed}");
        Assert.All(reads.Where(s => s != HttpStatusCode.OK), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
    }

    /// <summary>One service process on a free loopback port over the shared test Redis.</summary>
    private sealed class Instance : IAsyncDisposable
    {
        private readonly ChildProcess process;
        private readonly Task<string> output;
        private readonly Task<string> errors;

        private Instance(ChildProcess process, HttpClient http)
        {
            this.process = process;
            Http = http;
            Board = new HttpScoreBoard(http);
            output = process.StandardOutput.ReadToEndAsync();
            errors = process.StandardError.ReadToEndAsync();
        }

        public HttpClient Http { get; }

        public HttpScoreBoard Board { get; }

        public static async Task<Instance> StartAsync()
        {
            var port = FreePort();
            var process = ChildProcess.Run(ChildProcess.DotnetProgram("ferrovolt-leaderboard.dll",
                ["serve", "--urls", $"http://127.0.0.1:{port}", "--store", "redis:" + RedisServer.Shared.Endpoint]));
            var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(10) };
            var instance = new Instance(process, http);
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
            {
                try
                {
                    using var health = await http.GetAsync("health");
                    if (health.IsSuccessStatusCode)
                    {
                        return instance;
                    }
                }
                catch (HttpRequestException)
                {
                }

                await Task.Delay(200);
            }

            var said = process.HasExited ? await instance.errors + await instance.output : "no answer in 60 s";
            await instance.DisposeAsync();
            throw new InvalidOperationException("A service instance did not start: " + said);
        }

        public ValueTask DisposeAsync()
        {
            Http.Dispose();
            process.Dispose();
            return ValueTask.CompletedTask;
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
