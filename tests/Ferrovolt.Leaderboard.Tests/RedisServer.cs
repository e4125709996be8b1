using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Ferrovolt.Testing;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// A real redis-server started for the tests on a free loopback port, with nothing written to
/// disk. Where redis-server is not installed, <see cref="Missing"/> says so and Redis cases skip.
/// </summary>
public sealed class RedisServer : IDisposable
{
    // The shell starts a watcher of this process and then becomes the server itself (exec), so the
    // process handed back is the server's and disposing it stops the server; and once this process has
    // gone, however it went (a test host killed at the end of a run runs no exit handlers), the watcher
    // stops the server, and wakes it should the tree's kill have stopped it (SIGSTOP) and gone no further.
    // The watcher is left outside the server's process tree (its parent shell ends at once), so the
    // tree's kill never stops it half-way; it checks the pid is still the server's before it signals it.
    private const string WATCHDOG = """
        owner=$1; shift
        server=$$
        ( ( while kill -0 "$owner" 2>/dev/null && kill -0 "$server" 2>/dev/null; do sleep 1; done
            if grep -q redis-server "/proc/$server/cmdline" 2>/dev/null; then kill "$server" 2>/dev/null; kill -CONT "$server" 2>/dev/null; fi ) </dev/null >/dev/null 2>&1 & )
        exec "$@"
        """;

    /// <summary>
    /// Lazy runs the constructor once even when tests race for it, and a failed start is cached, so
    /// later reads throw the same exception.
    /// </summary>
    private static readonly Lazy<RedisServer> shared = new(() => new RedisServer());
    /// <summary>
    /// Null when no executable was found, in which case Dispose does nothing.
    /// </summary>
    private readonly Process? process;

    private RedisServer()
    {
        var executable = FindExecutable();
        if (executable is null)
        {
            Missing = "redis-server is not installed (apt-get install redis-server); the Redis store was not tested";
            return;
        }

        Port = FreePort();
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-c", WATCHDOG, "redis-watchdog", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), executable, "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1",
                     "--save", "", "--appendonly", "no", "--dir", Path.GetTempPath(), "--protected-mode", "yes" })
        {
            start.ArgumentList.Add(arg);
        }

        process = ChildProcess.Run(start);
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
        WaitUntilReady();
    }

    public static RedisServer Shared => shared.Value;

    public string? Missing { get; }

    public int Port { get; }

    public string Endpoint => $"127.0.0.1:{Port}";

    public void Dispose()
    {
        process?.Dispose();
    }

    private void WaitUntilReady()
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            try
            {
                // With abortConnect=true a server that is not up yet throws here, which drives the
                // retry, instead of yielding a multiplexer that is still disconnected.
                using var connection = ConnectionMultiplexer.Connect(Endpoint + ",connectTimeout=500,abortConnect=true");
                connection.GetDatabase().Ping();
                return;
            }
            catch (RedisConnectionException)
            {
                // At most 100 pauses, about 10 seconds of waiting besides the connection attempts.
                Thread.Sleep(100);
            }
        }

        throw new InvalidOperationException("redis-server did not answer on " + Endpoint);
    }

    private static string? FindExecutable() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(dir => Path.Combine(dir, "redis-server")).FirstOrDefault(File.Exists);

    private static int FreePort()
    {
        // Port 0 lets the system choose; the listener is closed on return so that redis-server can
        // bind the port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
