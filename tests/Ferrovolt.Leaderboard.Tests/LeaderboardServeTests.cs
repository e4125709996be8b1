using System.Diagnostics;
using Ferrovolt.Desktop.Tests.Platform.Leaderboard;
using Ferrovolt.Leaderboard;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Desktop.Tests.Launch;

/// <summary>ferrovolt leaderboard serve, run as a player's shell would: it serves, and a stop signal ends it cleanly.</summary>
public sealed class LeaderboardServeTests
{
    [Fact]
    public async Task Serve_hosts_the_board_until_it_is_asked_to_stop()
    {
        var dir = Directory.CreateTempSubdirectory("ferrovolt-serve-").FullName;
        var port = LeaderboardGameRun.FreePort();
        var store = Path.Combine(dir, "board.db");
        using var process = GameProcess.Start(null, "leaderboard", "serve", "--urls", $"http://127.0.0.1:{port}", "--store", "sqlite:" + store);
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(5) };
            var board = new HttpScoreBoard(http);
            var waited = Stopwatch.StartNew();
            RegisterOutcome? outcome = null;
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

            Assert.True(outcome is { Status: RegisterStatus.Registered }, "the service never answered: " + (process.HasExited ? await stderr : string.Empty));
            Assert.Equal(ReportOutcome.Raised, await board.ReportAsync(outcome!.Player!.PlayerId, outcome.Player.Token, 300));

            using (var stop = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await stop.WaitForExitAsync();
            }

            Assert.True(process.WaitForExit(30_000), "the service did not stop");
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        await using var kept = new SqliteScoreStore(store);
        await kept.InitializeAsync();
        Assert.Equal(300, Assert.Single(await kept.RangeAsync(0, 8)).Score);
    }
}
