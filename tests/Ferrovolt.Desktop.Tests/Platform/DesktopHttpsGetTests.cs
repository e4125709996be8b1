/*
 * Tests the HTTPS download against a local server that counts its connections. Each case calls
 * GetAsync once and looks at the result, because refusals, timeouts and bad answers come back as a
 * failed result with an error text, not as an exception. Most cases use a client whose handler
 * accepts the local server's certificate; the certificate test uses the default one.
 */
using Ferrovolt.Desktop.Platform;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class DesktopHttpsGetTests
{
    private const string CATALOGUE = """{ "gamesPromotion": [] }""";

    /// <summary>
    /// A null timeout leaves the choice to DesktopHttpsGet; only the slow-server test sets its own.
    /// </summary>
    private static DesktopHttpsGet Client(TimeSpan? timeout = null) => new(LocalCatalogueServer.TrustingHandler(), timeout);

    [Fact]
    public async Task A_catalogue_over_https_is_read_as_text()
    {
        using var server = LocalCatalogueServer.Serving(CATALOGUE);
        using var client = Client();

        var result = await client.GetAsync(server.Address);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(CATALOGUE, result.Text);
    }

    /// <summary>
    /// With a length the size is known before the body, but without one the limit can only be
    /// noticed while reading, so both routes need the check.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Ten_megabytes_are_refused_whether_announced_or_not(bool withLength)
    {
        using var server = LocalCatalogueServer.Serving(new byte[10 * 1024 * 1024], withLength: withLength);
        using var client = Client();

        var result = await client.GetAsync(server.Address);

        Assert.False(result.Succeeded);
        Assert.Contains("too large", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Exactly_256_KB_is_still_read()
    {
        // A space is one byte in UTF-8, so the body is exactly MAX_BYTES long and shows that the
        // limit itself is still allowed.
        var body = new string(' ', DesktopHttpsGet.MAX_BYTES);
        using var server = LocalCatalogueServer.Serving(body, withLength: false);
        using var client = Client();

        Assert.Equal(body, (await client.GetAsync(server.Address)).Text);
    }

    [Fact]
    public async Task A_server_that_never_finishes_is_given_up_at_the_timeout()
    {
        using var server = LocalCatalogueServer.Slow();
        // One second keeps the test short; the error has to name the time, which tells this
        // failure from a refused or broken connection.
        using var client = Client(TimeSpan.FromSeconds(1));

        var result = await client.GetAsync(server.Address);

        Assert.False(result.Succeeded);
        Assert.Contains("in time", result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// 204 is a success code in HTTP yet fails here, since only 200 counts. The redirect rows point
    /// to another port and to a local file.
    /// </summary>
    [Theory]
    [InlineData(404, null)]
    [InlineData(500, null)]
    [InlineData(204, null)]
    [InlineData(302, "http://127.0.0.1:9/CrossPromotionGames.json")]
    [InlineData(301, "file:///etc/passwd")]
    public async Task Anything_but_200_is_a_failed_download_and_redirects_are_not_followed(int status, string? location)
    {
        using var server = LocalCatalogueServer.Serving(CATALOGUE, status: status, location: location);
        using var client = Client();

        var result = await client.GetAsync(server.Address);

        Assert.False(result.Succeeded);
        // Exactly one connection also shows that a failed answer is not requested again.
        Assert.Equal(1, server.Connections);
    }

    [Fact]
    public async Task Plain_http_is_refused_before_any_connection()
    {
        using var server = LocalCatalogueServer.Serving(CATALOGUE, tls: false);
        using var client = Client();

        var result = await client.GetAsync(server.Address);

        Assert.False(result.Succeeded);
        // Zero connections proves that the scheme is checked first; a failed result alone could
        // also come from a broken handshake.
        Assert.Equal(0, server.Connections);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public async Task Other_schemes_are_refused(string address)
    {
        using var client = Client();

        Assert.False((await client.GetAsync(new Uri(address))).Succeeded);
    }

    [Fact]
    public async Task A_certificate_nobody_trusts_is_a_failed_download()
    {
        using var server = LocalCatalogueServer.Serving(CATALOGUE);
        // Built without the trusting handler, so the normal certificate check applies and rejects
        // the local server.
        using var client = new DesktopHttpsGet();

        var result = await client.GetAsync(server.Address);

        Assert.False(result.Succeeded);
    }

    [Fact]
    public async Task Text_that_is_not_utf8_is_a_failed_download()
    {
        // 0xC3 opens a two-byte character and needs a byte from 0x80 to 0xBF next, but 0x28
        // follows; 0xFF never occurs in UTF-8. A lenient decoder would put replacement characters
        // here and report success.
        using var server = LocalCatalogueServer.Serving([0xC3, 0x28, 0xFF]);
        using var client = Client();

        Assert.False((await client.GetAsync(server.Address)).Succeeded);
    }
}
