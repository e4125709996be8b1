using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Ferrovolt.Leaderboard;

/// <summary>
/// The failures a host meets starting the service (a port in use, a certificate or a store that
/// cannot be opened, an address it may not serve), each told in one line without a stack trace.
/// </summary>
public static class ServeFailure
{
    /// <summary>The service's log on the console, without the host's own report of a failed start: the command tells that in its one line.</summary>
    public static void ConsoleLogging(ILoggingBuilder logging)
    {
        logging.AddSimpleConsole();
        logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
    }

    public static bool IsExpected(Exception e) =>
        e is InvalidOperationException or FormatException or IOException or UnauthorizedAccessException
            or StackExchange.Redis.RedisException or Microsoft.Data.Sqlite.SqliteException;

    public static string Describe(Exception e, LeaderboardCommandLine.ServeOptions options)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(options);
        var store = options.Store;
        return e switch
        {
            InvalidOperationException { InnerException: System.Security.Cryptography.CryptographicException }
                when options.Certificate is { } certificate && !File.Exists(certificate) => $"The certificate file {certificate} does not exist.",
            IOException { InnerException: AddressInUseException } => $"{AddressOf(e.Message)} is already in use by another program; choose another port with --urls.",
            StackExchange.Redis.RedisConnectionException => $"Redis at {store.Target} cannot be reached (is redis-server running there?).",
            Microsoft.Data.Sqlite.SqliteException sqlite => $"The SQLite store {store.Target} cannot be opened: {sqlite.Message}",
            _ => e.Message,
        };
    }

    // Kestrel says "Failed to bind to address http://127.0.0.1:5080: address already in use."
    private static string AddressOf(string message)
    {
        const string PREFIX = "Failed to bind to address ";
        var start = message.IndexOf(PREFIX, StringComparison.Ordinal);
        var end = message.LastIndexOf(": ", StringComparison.Ordinal);
        return start >= 0 && end > start + PREFIX.Length ? message[(start + PREFIX.Length)..end] : "The address";
    }
}
