using System.Net;

namespace Ferrovolt.Desktop.Platform.Leaderboard;

/// <summary>
/// The address of a leaderboard service the game may talk to: https anywhere, plain http only on
/// this machine, since every score report carries the player's secret token.
/// </summary>
public static class LeaderboardAddress
{
    /// <summary>The service's root (ending in "/"), or null with the reason in <paramref name="error"/>.</summary>
    public static Uri? Read(string text, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            error = $"'{text}' is not a leaderboard address (expected https://HOST[:PORT]).";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            error = $"'{text}' would send the player's token in the clear: use https for a leaderboard on another machine.";
            return null;
        }

        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri + "/");
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
