/*
 * Turns the command's arguments into a running leaderboard service and ends with an exit code. Run
 * answers help and misuse itself, passes what follows "serve" to Parse, and gives the options it
 * gets back to ServeAsync, which opens the store, builds and starts the server and waits for
 * shutdown. Parse checks only the form of the values; the port, certificate and store are first
 * touched in ServeAsync. Failures there arrive as exceptions, which Run turns into one line on
 * stderr by way of ServeFailure.
 */
using Ferrovolt.Leaderboard.Http;
using Ferrovolt.Leaderboard.Stores;
using Microsoft.Extensions.Hosting;

namespace Ferrovolt.Leaderboard;

/// <summary>ferrovolt-leaderboard serve: hosts the leaderboard service until stopped (Ctrl+C or a stop signal).</summary>
public static class LeaderboardCommandLine
{
    public const string CERT_PASSWORD_VARIABLE = "FERROVOLT_CERT_PASSWORD";

    private const string COMMAND = "ferrovolt-leaderboard";

    /// <summary>
    /// Written by hand: the option names, default address, store file and password variable repeat
    /// what Parse, DefaultStorePath and CERT_PASSWORD_VARIABLE hold, so change them together.
    /// </summary>
    public const string USAGE = """
        Usage: ferrovolt-leaderboard serve [options]

        Hosts the leaderboard service that games started with --leaderboard URL report to.

        Options:
          --urls URL[;URL]     Where to listen (default: http://127.0.0.1:5080). Plain http is served on
                               loopback addresses only; for other machines use https with --cert.
          --store STORE        sqlite:PATH (one file, the default: leaderboard-service.db in the
                               game's data folder) or redis:HOST:PORT.
          --cert FILE.pfx      The certificate for https addresses; its password, if any, is read
                               from the environment variable FERROVOLT_CERT_PASSWORD.
          --help, -h           Show this help.
        """;

    /// <summary>What the command line asked for, or why it cannot be served.</summary>
    public sealed record ServeOptions(IReadOnlyList<string> Urls, ScoreStoreAddress Store, string? Certificate);

    /// <summary>
    /// Blocks until the service stops. Only exceptions that ServeFailure.IsExpected accepts become
    /// an exit code; others go on to the caller with their stack trace.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // Matches help only as the sole argument; "serve --help" is left to Parse. Help that was
        // asked for goes to stdout with OK, while an empty command line counts as misuse: stderr
        // and USAGE.
        if (args is ["--help"] or ["-h"] or [])
        {
            (args.Length == 0 ? stderr : stdout).WriteLine(USAGE);
            return args.Length == 0 ? ExitCodes.USAGE : ExitCodes.OK;
        }

        if (args[0] != "serve")
        {
            return Usage(stderr, $"Unknown leaderboard command '{args[0]}'.");
        }

        // "serve" alone leaves an empty array here, so Parse returns the defaults.
        var parsed = Parse(args[1..], DefaultStorePath(), out var error);
        if (parsed is null)
        {
            return error is null ? Help(stdout) : Usage(stderr, error);
        }

        try
        {
            // GetResult rethrows the exception itself, not an AggregateException, so the filter
            // below can test its real type.
            return ServeAsync(parsed, stdout).GetAwaiter().GetResult();
        }
        catch (Exception e) when (ServeFailure.IsExpected(e))
        {
            stderr.WriteLine($"{COMMAND}: {ServeFailure.Describe(e, parsed)}");
            return ExitCodes.FAILURE;
        }
    }

    /// <summary>Reads the serve options; null with no error means help was asked for.</summary>
    public static ServeOptions? Parse(IReadOnlyList<string> args, string defaultSqlitePath, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        // Defaults stand until an option replaces them; when an option is repeated, the last value
        // wins.
        string[] urls = ["http://127.0.0.1:5080"];
        var store = new ScoreStoreAddress(ScoreStoreAddress.SQLITE, defaultSqlitePath);
        string? cert = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Arguments are read left to right, so "--help --bogus" shows help but "--bogus
            // --help" is an error.
            if (arg is "--help" or "-h")
            {
                return null;
            }

            if (arg is not ("--urls" or "--store" or "--cert"))
            {
                error = $"Unknown option '{arg}'.";
                return null;
            }

            // Guards the read of args[i + 1] below: for a trailing "--cert", i + 1 equals Count
            // and the error is set instead.
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"Option '{arg}' needs a value.";
                return null;
            }

            // Steps onto the value, so that the loop's own i++ lands on the next option.
            var value = args[++i];
            try
            {
                switch (arg)
                {
                    case "--urls":
                        urls = value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                        // Run only for the FormatException a bad address throws; ToList is needed
                        // because Select alone would parse nothing. The strings are kept, and
                        // LeaderboardServer.Build parses them again.
                        _ = urls.Select(ListenAddress.Parse).ToList();
                        break;
                    case "--store":
                        store = ScoreStoreAddress.Parse(value);
                        break;
                    // Only "--cert" gets here, since other names were refused above. A new option
                    // needs both the check and a case.
                    default:
                        cert = value;
                        break;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        return new ServeOptions(urls, store, cert);
    }

    private static async Task<int> ServeAsync(ServeOptions options, TextWriter stdout)
    {
        // Disposal runs in reverse order, the app before the store, so the store is still open
        // while the server shuts down.
        await using var store = await options.Store.OpenAsync().ConfigureAwait(false);
        await using var app = LeaderboardServer.Build(store, new LeaderboardServerOptions
        {
            Urls = options.Urls,
            CertificatePath = options.Certificate,
            CertificatePassword = Environment.GetEnvironmentVariable(CERT_PASSWORD_VARIABLE),
            ConfigureLogging = ServeFailure.ConsoleLogging,
        });
        // Must come before BoundAddresses: a port given as 0 has its real number only once the
        // server is bound.
        await app.StartAsync().ConfigureAwait(false);
        foreach (var address in LeaderboardServer.BoundAddresses(app))
        {
            stdout.WriteLine($"The leaderboard listens on {address} ({options.Store.Kind} store).");
        }

        await app.WaitForShutdownAsync().ConfigureAwait(false);
        return ExitCodes.OK;
    }

    private static int Help(TextWriter stdout)
    {
        stdout.WriteLine(USAGE);
        return ExitCodes.OK;
    }

    private static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"{COMMAND}: {error}");
        stderr.WriteLine(USAGE);
        return ExitCodes.USAGE;
    }

    /// <summary>Where the SQLite store is kept unless --store names one: the game's data folder, as before the service had a program of its own.</summary>
    private static string DefaultStorePath() => Path.Combine(GameDataFolder.Default(), "leaderboard-service.db");
}
