/*
 * Runs the leaderboard service as a child process and checks its command line from outside, then
 * checks option parsing and help text in-process. The process tests pick a loopback port, start
 * the program through one helper that puts "serve" first, and judge it by its HTTP answers, exit
 * code and output. The in-process tests call the parser and runner directly, with string writers
 * in place of the console.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Stores;
using Ferrovolt.Testing;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>ferrovolt-leaderboard serve, run as a host's shell would: it serves, a stop signal ends it cleanly, and what keeps it from starting is told in one line.</summary>
public sealed class LeaderboardServeTests
{
    [SkippableFact]
    public async Task ServeHostsTheBoardUntilItIsAskedToStop()
    {
        // A non-null result is the reason the signal can't be tested here, and it becomes the skip
        // message.
        var unheard = ChildProcess.SignalUnheard("TERM");
        Skip.If(unheard is not null, $"The stop signal is not tested: {unheard}.");
        var dir = Directory.CreateTempSubdirectory("ferrovolt-serve-").FullName;
        var port = FreePort();
        var store = Path.Combine(dir, "board.db");
        using var process = Serve("--urls", $"http://127.0.0.1:{port}", "--store", "sqlite:" + store);
        var stderr = process.StandardError.ReadToEndAsync();
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(5) };
        var board = new HttpScoreBoard(http);
        var waited = Stopwatch.StartNew();
        RegisterOutcome? outcome = null;
        // The service needs time to start listening, so a failed connection is retried every 100
        // ms. The loop also ends after 60 seconds or once the process has exited, so a crash at
        // startup is reported at once.
        while (outcome is null && waited.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
        {
            try
            {
                outcome = await board.RegisterAsync("Ana");
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }

        // Reading stderr to its end completes only when the process closes it, so it is awaited
        // only after an exit; awaiting it on a live service would hang.
        Assert.True(outcome is { Status: RegisterStatus.Registered }, "the service never answered: " + (process.HasExited ? await stderr : string.Empty));
        Assert.Equal(ReportOutcome.Raised, await board.ReportAsync(outcome!.Player!.PlayerId, outcome.Player.Token, 300));

        process.Signal("TERM");

        Assert.True(process.WaitForExit(30_000), "the service did not stop");
        Assert.Equal(0, process.ExitCode);
        // The file is opened only after the process has ended, so the score of 300 must have come
        // from disk.
        await using var kept = new SqliteScoreStore(store);
        await kept.InitializeAsync();
        Assert.Equal(300, Assert.Single(await kept.RangeAsync(0, 8)).Score);
    }

    public static TheoryData<string, string[], string> Failures()
    {
        // The ports aren't known when these rows are built, so {busy} and {free} stand in the
        // arguments until the test fills them in. The new folder is empty, so none.pfx can't
        // exist.
        var dir = Directory.CreateTempSubdirectory("ferrovolt-serve-").FullName;
        var store = "sqlite:" + Path.Combine(dir, "board.db");
        return new()
        {
            { "a port in use", ["--urls", "http://127.0.0.1:{busy}", "--store", store], "is already in use" },
            { "a missing certificate", ["--urls", "https://127.0.0.1:{free}", "--cert", Path.Combine(dir, "none.pfx"), "--store", store], "none.pfx does not exist" },
            { "Redis down", ["--urls", "http://127.0.0.1:{free}", "--store", "redis:127.0.0.1:{free}"], "Redis at 127.0.0.1:" },
            { "plain http for other machines", ["--urls", "http://0.0.0.0:{free}", "--store", store], "loopback" },
        };
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task WhatKeepsTheServiceFromStartingIsOneLineAndExit1(string why, string[] args, string said)
    {
        // Port 0 lets the system choose. The listener stays open until the test ends, which keeps
        // the {busy} port taken while the service tries to bind it.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        var free = FreePort();
        var filled = args.Select(a => a.Replace("{busy}", Port(busy), StringComparison.Ordinal)
            .Replace("{free}", free.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)).ToArray();

        using var process = Serve(filled);
        // Both pipes are drained while the process runs; a full pipe would block the child and
        // turn its exit into a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), $"{why}: the service did not give up");

        // Both streams are counted together, so an extra line on either fails the test; blank
        // lines are dropped.
        var lines = (await stdout + await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(process.ExitCode == ExitCodes.FAILURE, $"{why}: exit {process.ExitCode}\n{string.Join('\n', lines)}");
        var line = Assert.Single(lines);
        Assert.StartsWith("ferrovolt-leaderboard: ", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    [Fact]
    public void ServeDefaultsToLoopbackAndTheSqliteFileGiven()
    {
        var options = LeaderboardCommandLine.Parse([], "/data/board.db", out var error);
        Assert.Null(error);
        Assert.Equal(["http://127.0.0.1:5080"], options!.Urls);
        Assert.Equal(new ScoreStoreAddress("sqlite", "/data/board.db"), options.Store);
    }

    [Theory]
    [InlineData(new[] { "--urls", "https://0.0.0.0:8443", "--store", "redis:10.0.0.2:6379", "--cert", "board.pfx" }, null)]
    [InlineData(new[] { "--store", "mysql:x" }, "Not a store")]
    [InlineData(new[] { "--urls", "nonsense" }, "Not an address")]
    [InlineData(new[] { "--port", "80" }, "Unknown option")]
    [InlineData(new[] { "--store" }, "needs a value")]
    public void ServeReadsItsOptions(string[] args, string? error)
    {
        var options = LeaderboardCommandLine.Parse(args, "/data/board.db", out var problem);
        if (error is null)
        {
            Assert.Equal(("redis", "10.0.0.2:6379", "board.pfx"), (options!.Store.Kind, options.Store.Target, options.Certificate));
        }
        else
        {
            Assert.Null(options);
            Assert.Contains(error, problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(ExitCodes.OK, "--help")]
    [InlineData(ExitCodes.OK, "serve", "--help")]
    [InlineData(ExitCodes.USAGE)]
    [InlineData(ExitCodes.USAGE, "start")]
    public void TheHelpNamesTheProgramAndItsOptions(int exit, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(exit, LeaderboardCommandLine.Run(args, stdout, stderr));
        // The streams are joined, so the help may go to either one.
        var shown = stdout.ToString() + stderr;
        Assert.Contains("Usage: ferrovolt-leaderboard serve", shown, StringComparison.Ordinal);
        Assert.Contains("--store STORE", shown, StringComparison.Ordinal);
    }

    private static ChildProcess Serve(params string[] args) =>
        ChildProcess.Run(ChildProcess.DotnetProgram("ferrovolt-leaderboard.dll", ["serve", .. args]));

    private static string Port(TcpListener listener) =>
        ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int FreePort()
    {
        // Disposing the listener on return frees the port for the service to bind. The number must
        // be read after Start, since before it the endpoint still says 0.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
