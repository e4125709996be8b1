using Ferrovolt.Desktop.Launch;
using Ferrovolt.Testing;

namespace Ferrovolt.Desktop.Tests;

/// <summary>The real game executable run as a child process, as a player's shell would start it.</summary>
internal static class GameProcess
{
    /// <summary>Skips a test whose game opens a window when there is no display to open it on.</summary>
    public static void SkipWithoutDisplay(string reason) =>
        Skip.IfNot(DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayServer), reason);

    /// <summary>
    /// Starts the game; its standard output is read away, its error output is left to the caller.
    /// Disposing it stops the game and whatever it started, if they still run.
    /// </summary>
    public static ChildProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = ChildProcess.DotnetProgram("ferrovolt.dll", args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        var process = ChildProcess.Run(info);
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    /// <summary>Runs the game to its end (or kills it after the given time).</summary>
    public static (int Exit, string Stderr) Run(IReadOnlyDictionary<string, string>? environment, TimeSpan limit, params string[] args)
    {
        using var process = Start(environment, args);
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"The game did not end within {limit.TotalMinutes} minutes.\n" + stderr.Result);
        }

        return (process.ExitCode, stderr.Result);
    }
}
