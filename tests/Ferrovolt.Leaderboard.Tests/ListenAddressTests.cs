/*
 * Checks how ListenAddress.Parse takes a listening URL apart, one row per URL. In these rows the
 * host is either a specific IP, any address, or localhost, and the loopback flag follows from
 * that.
 */
using Ferrovolt.Leaderboard.Http;

namespace Ferrovolt.Leaderboard.Tests;

public sealed class ListenAddressTests
{
    /// <summary>
    /// Without a port the scheme supplies it, 80 or 443, but a port never changes the scheme: http
    /// on 443 stays plain. Wildcard hosts and localhost both give a null ip, yet only localhost
    /// counts as loopback.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", false, "127.0.0.1", false, false, 5080, true)]
    [InlineData("http://127.0.0.1", false, "127.0.0.1", false, false, 80, true)]
    [InlineData("https://127.0.0.1", true, "127.0.0.1", false, false, 443, true)]
    [InlineData("http://127.0.0.1:443", false, "127.0.0.1", false, false, 443, true)]
    [InlineData("https://127.0.0.1:80", true, "127.0.0.1", false, false, 80, true)]
    [InlineData("https://0.0.0.0:443", true, null, true, false, 443, false)]
    [InlineData("https://*:8443", true, null, true, false, 8443, false)]
    [InlineData("https://+:8443", true, null, true, false, 8443, false)]
    [InlineData("https://[::]:8443", true, null, true, false, 8443, false)]
    [InlineData("https://[::1]:8443", true, "::1", false, false, 8443, true)]
    [InlineData("http://localhost:5080", false, null, false, true, 5080, true)]
    [InlineData("https://192.168.1.20:8443", true, "192.168.1.20", false, false, 8443, false)]
    public void Addresses_to_listen_on_are_read(string url, bool https, string? ip, bool anyIp, bool localhost, int port, bool loopback)
    {
        var address = ListenAddress.Parse(url);
        // Comparing tuples shows all the values together when a row fails.
        Assert.Equal((https, ip, anyIp, localhost, port, loopback),
            (address.Https, address.Ip?.ToString(), address.AnyIp, address.Localhost, address.Port, address.IsLoopback));
    }
}
