/*
 * Drives ScoreBoardGameServices through real HTTP and a real embedded database to check when and
 * where its callbacks run. BadService opens a loopback port that answers wrongly or not at all,
 * and Services builds the object under test on a headless world. Work runs in the background and
 * its callbacks wait in the world's main thread queue, so a test has to play frames to receive
 * them. Settle waits for the outstanding work without needing frames, which is what the end of the
 * game relies on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ferrovolt.Desktop.Platform.Leaderboard;
using Ferrovolt.Engine;
using Ferrovolt.Leaderboard;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Tests.Platform.Leaderboard;

/// <summary>The desktop game services against services that answer badly or not at all: a failure callback, on the main thread, never a hang.</summary>
public sealed class ScoreBoardGameServicesTests
{
    /// <summary>
    /// The upper limit for a wait, far above the one-second time-outs used here, so a hang shows up
    /// as a failed check.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    /// <summary>A loopback listener that answers every connection with <paramref name="reply"/>, or holds it open when null.</summary>
    private static (TcpListener Listener, Uri Address) BadService(string? reply)
    {
        // Port 0 lets the system pick a free port, which is read back below to form the address.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The loop runs beside the test until the listener is stopped; the pending accept then
        // throws, and the catch ends the task quietly.
        _ = Task.Run(async () =>
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync();
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }

                // Without a reply the connection is left open and unanswered, and the loop goes on
                // to the next one.
                if (reply is not null)
                {
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    // Takes in the request before answering, since closing a connection with
                    // unread input can reset it and lose the reply.
                    _ = await stream.ReadAsync(buffer);
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
                    client.Close();
                }
            }
        });
        return (listener, new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/"));
    }

    /// <summary>The services on a headless world, whose frames run the callbacks.</summary>
    private static (ScoreBoardGameServices Services, HeadlessHost Host, DebugLog Log) Services(Uri address, TimeSpan timeout)
    {
        var host = new HeadlessHost();
        var queue = host.World.MainThread;
        var log = host.Log;
        var http = new HttpClient { BaseAddress = address, Timeout = timeout };
        // The board is handed over as a finished task, and the identity folder is empty, so
        // signing in finds no stored player and has to ask the service.
        var services = new ScoreBoardGameServices(Task.FromResult<IScoreBoard>(new HttpScoreBoard(http)), address.ToString(),
            new LeaderboardIdentity(new MemoryDataFolder(), _ => { }), "Ana", queue, log, timeout, _ => { });
        return (services, host, log);
    }

    /// <summary>
    /// The rows are a success whose body is no JSON, a created answer with JSON cut short, a server
    /// error without a body, bytes that are no HTTP, and silence.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 5\r\n\r\nhello")]
    [InlineData("HTTP/1.1 201 Created\r\nContent-Type: application/json\r\nContent-Length: 4\r\n\r\n[1,2")]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n")]
    [InlineData("not http at all\r\n\r\n")]
    [InlineData(null)] // never answers: the time-out ends it
    public void A_bad_service_gives_a_failed_sign_in_on_the_main_thread(string? reply)
    {
        var (listener, address) = BadService(reply);
        try
        {
            var (services, host, log) = Services(address, TimeSpan.FromSeconds(1));
            // Null means not answered yet, which keeps a missing callback apart from a failed
            // sign-in.
            bool? signedIn = null;
            var mainThread = Environment.CurrentManagedThreadId;
            var calledOn = 0;

            services.SignIn(ok =>
            {
                signedIn = ok;
                calledOn = Environment.CurrentManagedThreadId;
            });
            Assert.Null(signedIn); // nothing is answered inside the call

            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Each frame gives the queued callback a chance to run on this thread; sleeping alone
            // would never deliver it.
            while (signedIn is null && waited.Elapsed < patience)
            {
                host.Frames(1);
                Thread.Sleep(10);
            }

            Assert.False(signedIn);
            // The callback has to run on the thread that plays the frames, not on the one where
            // the request failed.
            Assert.Equal(mainThread, calledOn);
            Assert.False(services.IsSignedIn);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The leaderboard could not sign in", StringComparison.Ordinal));
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void Signed_out_every_query_fails_at_once_and_reports_are_dropped()
    {
        // SignIn is not called, so the services are signed out and the address is only there to
        // build them.
        var (services, _, _) = Services(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(1));
        var answers = new List<string>();
        services.ReportScore(10, "board", ok => answers.Add("report " + ok));
        services.LoadScores(new LeaderboardQuery("board", LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, 1, 8), (ok, page) => answers.Add($"scores {ok} {page.Scores.Count}"));
        // No frame is played, so both callbacks must have run inside the calls. The failed query
        // still hands over a page, with no scores in it.
        Assert.Equal(["report False", "scores False 0"], answers);
    }
    [Fact]
    public async Task The_score_reported_on_the_way_out_has_arrived_once_the_services_settle()
    {
        var root = Directory.CreateTempSubdirectory("ferrovolt-settle-").FullName;
        try
        {
            var host = new HeadlessHost();
            var path = Path.Combine(root, "board.db");
            var services = new ScoreBoardGameServices(LeaderboardConnection.OpenEmbeddedAsync(path), "embedded",
                new LeaderboardIdentity(new MemoryDataFolder(), _ => { }), "Ana", host.World.MainThread, host.Log, patience, _ => { });
            var signedIn = false;
            services.SignIn(ok => signedIn = ok);
            // Settling covers the background part of the sign-in; the frame after it runs the
            // callback if that is still queued.
            Assert.True(services.Settle(patience));
            host.Frames(1);
            Assert.True(signedIn);

            // The game ends right after the report: nothing runs the main thread any more.
            services.ReportScore(1234, "top", _ => { });
            // No frame follows the report, so a true result must not depend on the main thread
            // running its callback.
            Assert.True(services.Settle(patience));

            // A second connection to the same file reads what was really stored, not what the
            // first services hold in memory.
            var board = await LeaderboardConnection.OpenEmbeddedAsync(path);
            var top = await board.TopAsync(10, 0, CancellationToken.None);
            Assert.Equal(1234L, Assert.Single(top).Score);
        }
        finally
        {
            // Pooled connections keep the database file open, which on Windows would make deleting
            // the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(root, recursive: true);
        }
    }
}
