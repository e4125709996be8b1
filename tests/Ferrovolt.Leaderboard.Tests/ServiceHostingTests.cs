/*
 * Covers the service around the board: which listening addresses it accepts, HTTPS with a real
 * certificate, the health and API description routes, the SQLite file on disk and the parsing of
 * store addresses. The refusal tests only call LeaderboardServer.Build, which has to throw before
 * anything listens. The HTTPS test goes through the whole life of a server, from build and start
 * to a client call and stop. Tests that look at files create a temporary folder and delete it once
 * the file handles are released.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Stores;
using Microsoft.Data.Sqlite;

namespace Ferrovolt.Leaderboard.Tests;

public sealed class ServiceHostingTests
{
    /// <summary>
    /// A wildcard counts as reachable from outside just as a LAN address does, so plain HTTP is
    /// refused on both.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://*:5080")]
    [InlineData("http://192.168.1.20:5080")]
    public async Task PlainHttpIsServedOnLoopbackOnly(string url)
    {
        await using var store = await NewSqlite();
        // Build itself throws, so the test needs no start and no free port.
        var refused = Assert.Throws<InvalidOperationException>(() => LeaderboardServer.Build(store, new LeaderboardServerOptions { Urls = [url] }));
        Assert.Contains("loopback", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: a host name that is not an address, a scheme other than http or https, and a URL
    /// with a path.
    /// </summary>
    [Theory]
    [InlineData("http://example.org:80")]
    [InlineData("ftp://127.0.0.1:21")]
    [InlineData("http://127.0.0.1:5080/v1")]
    public async Task AddressesThatAreNotAPlaceToListenAreRefused(string url)
    {
        await using var store = await NewSqlite();
        Assert.Throws<FormatException>(() => LeaderboardServer.Build(store, new LeaderboardServerOptions { Urls = [url] }));
    }

    [Fact]
    public async Task HttpsWithoutACertificateIsRefused()
    {
        await using var store = await NewSqlite();
        // The address is acceptable in itself, and the message must name the certificate as what
        // is lacking.
        var refused = Assert.Throws<InvalidOperationException>(() => LeaderboardServer.Build(store, new LeaderboardServerOptions { Urls = ["https://0.0.0.0:8443"] }));
        Assert.Contains("certificate", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task HttpsIsServedWithTheCertificateGiven()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-cert-").FullName;
        var pfx = Path.Combine(folder, "board.pfx");
        using (var key = RSA.Create(2048))
        {
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            // Valid from yesterday to tomorrow, so the moment of the test lies well inside the
            // period.
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            // The PFX carries the private key along with the certificate, which the server needs
            // for TLS. The password must match the one in the options below.
            await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "secret"));
        }

        await using var store = await NewSqlite();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        await using var app = LeaderboardServer.Build(store, new LeaderboardServerOptions
        {
            Urls = ["https://127.0.0.1:0"],
            CertificatePath = pfx,
            CertificatePassword = "secret",
            ConfigureLogging = _ => { },
        });
        await app.StartAsync();
        var address = LeaderboardServer.BoundAddresses(app)[0];
        Assert.Equal("https", address.Scheme);
        // A self-signed certificate fails the default validation, so the callback accepts it by
        // its subject. This also shows that the server presents the certificate it was given.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.Subject == "CN=localhost" };
        using var http = new HttpClient(handler) { BaseAddress = address };
        // A registration through the real client proves that requests work over TLS, not just the
        // handshake.
        var outcome = await new HttpScoreBoard(http).RegisterAsync("Ana");
        Assert.Equal(RegisterStatus.Registered, outcome.Status);
        await app.StopAsync();
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task HealthAndTheOpenApiDescriptionAreServed()
    {
        await using var h = await BoardHarness.StartAsync(BoardKind.HttpSqlite);
        using var health = JsonDocument.Parse(await h.Raw.GetStringAsync("health"));
        Assert.Equal("ok", health.RootElement.GetProperty("status").GetString());
        // Parsing shows that the description is valid JSON before its paths are checked.
        using var openApi = JsonDocument.Parse(await h.Raw.GetStringAsync("openapi/v1.json"));
        var paths = openApi.RootElement.GetProperty("paths").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Contains("/v1/players", paths);
        Assert.Contains("/v1/players/{playerId}/scores", paths);
        Assert.Contains("/v1/scores/top", paths);
        Assert.Contains("/v1/scores/around/{playerId}", paths);
        // An unknown version prefix must give 404 and not fall through to the v1 routes.
        Assert.Equal(HttpStatusCode.NotFound, (await h.Raw.GetAsync("v2/scores/top")).StatusCode);
    }

    [Fact]
    public async Task TheSqliteStoreIsOneFileWithAWriteAheadLogThatSurvivesAReopen()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-board-").FullName;
        var path = Path.Combine(folder, "board.db");
        string id;
        // The block disposes the store before the file is opened by other means, so what is read
        // next was really left on disk.
        await using (var store = new SqliteScoreStore(path))
        {
            await store.InitializeAsync();
            // The clock stands still, so the report of 77 has to fit within the cap's five-second
            // grace, 87,000 points for a new player.
            var board = new ScoreBoard(store, Rules.ScoreRiseCap.FromShippedTables(), new ManualClock());
            var ana = (await board.RegisterAsync("Ana")).Player!;
            await board.ReportAsync(ana.PlayerId, ana.Token, 77);
            id = ana.PlayerId;
        }

        // A plain connection bypasses the store class and sees the file as SQLite does.
        await using (var connection = new SqliteConnection($"Data Source={path}"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode;";
            // WAL mode is recorded in the database file, so a new connection reports it too.
            Assert.Equal("wal", await command.ExecuteScalarAsync());
            // One player was registered, so one row must hold a 32-byte hash. SQLite returns the
            // count as a 64-bit integer, hence 1L.
            command.CommandText = "SELECT COUNT(*) FROM players WHERE token_hash IS NOT NULL AND length(token_hash) = 32;";
            Assert.Equal(1L, await command.ExecuteScalarAsync());
        }

        await using (var reopened = new SqliteScoreStore(path))
        {
            // Initializing a file that already has tables must keep their rows.
            await reopened.InitializeAsync();
            Assert.Equal(new ScoreRow(id, 1, 77), Assert.Single(await reopened.RangeAsync(0, 8)));
        }

        // Pooled connections keep the file open after they are disposed; on some systems the
        // folder could not be deleted until the pools are cleared.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Only the first colon separates kind from target, so the Redis target keeps the one before
    /// its port.
    /// </summary>
    [Theory]
    [InlineData("sqlite:/tmp/x.db", "sqlite", "/tmp/x.db")]
    [InlineData("redis:127.0.0.1:6379", "redis", "127.0.0.1:6379")]
    public void StoreAddressesAreRead(string text, string kind, string target) =>
        Assert.Equal(new ScoreStoreAddress(kind, target), ScoreStoreAddress.Parse(text));

    /// <summary>
    /// In turn: nothing at all, a kind without a target, an unknown kind, a Redis host without a
    /// port, and a port that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sqlite:")]
    [InlineData("mysql:db")]
    [InlineData("redis:host")]
    [InlineData("redis:host:port")]
    public void BadStoreAddressesAreRefused(string text) => Assert.Throws<FormatException>(() => ScoreStoreAddress.Parse(text));

    private static async Task<IScoreStore> NewSqlite() => (await ScratchStore.OpenAsync(redis: false, "board")).Store;
}
