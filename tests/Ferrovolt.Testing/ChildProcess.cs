using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Ferrovolt.Testing;

/// <summary>
/// A program a test starts. Disposing it stops it with its whole process tree if it still runs, so a
/// test that fails half-way never leaves a game or a service behind; whatever is still running when
/// the test run itself ends is stopped then. Signals go through kill(2) itself, not a kill program.
/// </summary>
public sealed partial class ChildProcess : Process
{
    private static readonly ConcurrentDictionary<ChildProcess, bool> running = new();

    static ChildProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (var child in running.Keys)
        {
            child.StopTree();
        }
    };

    private ChildProcess(ProcessStartInfo info) => StartInfo = info;

    /// <summary>Starts <paramref name="info"/>; the caller disposes the result.</summary>
    public static ChildProcess Run(ProcessStartInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var child = new ChildProcess(info);
        child.Start();
        running[child] = true;
        return child;
    }

    /// <summary>Starts a .NET program of the test's output folder (its .dll) through the dotnet host that runs the tests.</summary>
    public static ProcessStartInfo DotnetProgram(string dll, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>Sends <paramref name="signal"/> ("TERM", "INT", "HUP") to the program.</summary>
    public void Signal(string signal)
    {
        if (SendSignal(Id, Number(signal)) != 0)
        {
            throw new InvalidOperationException($"kill({Id}, SIG{signal}) failed with errno {Marshal.GetLastPInvokeError()}.");
        }
    }

    /// <summary>
    /// Why a program started from here would not hear <paramref name="signal"/>, or null when it would:
    /// a signal the test run ignores (under nohup, or a runner started in the background) is ignored by
    /// every program it starts.
    /// </summary>
    public static string? SignalUnheard(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the quit signals are tested on Linux only";
        }

        var ignored = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (ignored is null || !ulong.TryParse(ignored["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var mask))
        {
            return null;
        }

        return (mask & (1UL << (Number(signal) - 1))) != 0
            ? $"the test run ignores SIG{signal} (started under nohup or in the background?), so the game it starts would too"
            : null;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            StopTree();
        }

        base.Dispose(disposing);
    }

    private void StopTree()
    {
        if (!running.TryRemove(this, out _))
        {
            return;
        }

        try
        {
            if (!HasExited)
            {
                Kill(entireProcessTree: true);
                WaitForExit(10_000);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended meanwhile.
        }
    }

    private static int Number(string signal) => signal switch
    {
        "HUP" => 1,
        "INT" => 2,
        "KILL" => 9,
        "TERM" => 15,
        _ => throw new ArgumentException($"No signal SIG{signal} here.", nameof(signal)),
    };

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}
