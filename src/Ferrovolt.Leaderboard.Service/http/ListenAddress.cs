using System.Net;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>
/// One address the service listens on. Plain http only on loopback: a board that others reach
/// over the network must carry its players' tokens over https.
/// </summary>
public sealed record ListenAddress(bool Https, IPAddress? Ip, bool AnyIp, bool Localhost, int Port)
{
    public bool IsLoopback => Localhost || (Ip is not null && IPAddress.IsLoopback(Ip));

    /// <summary>Reads "http://127.0.0.1:5080", "https://0.0.0.0:443", "https://*:8443", "http://localhost:5080".</summary>
    public static ListenAddress Parse(string url)
    {
        if (!Uri.TryCreate(url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal),
                UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")
            || uri.AbsolutePath != "/" || !string.IsNullOrEmpty(uri.Query))
        {
            throw new FormatException($"Not an address to listen on: {url} (expected http://HOST:PORT or https://HOST:PORT).");
        }

        var https = uri.Scheme == "https";

        // Without a port, the scheme's own (80 or 443) is the one the address means.
        var port = uri.Port;
        var host = uri.Host.Trim('[', ']');
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return new ListenAddress(https, null, false, true, port);
        }

        if (!IPAddress.TryParse(host, out var ip))
        {
            throw new FormatException($"Listen on an IP address or localhost, not a host name: {url}.");
        }

        var any = ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any);
        return new ListenAddress(https, any ? null : ip, any, false, port);
    }
}
