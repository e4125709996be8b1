using System.Diagnostics;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The outcome of one run of a helper program; exit code -1 when it could not be run at all.</summary>
public sealed record ProgramResult(int ExitCode, string Output)
{
    public bool Succeeded => ExitCode == 0;
}

/// <summary>
/// Runs the system's helper programs (systemd-run, systemctl, xdg-open) with an argument list, never
/// through a shell, so no text the game passes can become a command. Programs are looked up on the
/// search path given (the process's PATH by default).
/// </summary>
public sealed class ProgramRunner(string? searchPath = null)
{
    private static readonly TimeSpan defaultTimeout = TimeSpan.FromSeconds(10);

    private readonly string searchPath = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty;

    /// <summary>The full path of the program on the search path, or null.</summary>
    public string? Find(string program)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs the program to its end (or kills it after the timeout) and returns its exit code and output.</summary>
    public ProgramResult Run(string program, IEnumerable<string> arguments, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (Find(program) is not { } path)
        {
            return new ProgramResult(-1, $"{program} is not installed");
        }

        var info = StartInfo(path, arguments);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return new ProgramResult(-1, $"{program} did not start");
            }

            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout ?? defaultTimeout))
            {
                process.Kill(entireProcessTree: true);
                return new ProgramResult(-1, $"{program} did not answer in time");
            }

            process.WaitForExit();
            return new ProgramResult(process.ExitCode, process.ExitCode == 0 ? output.Result : errors.Result.Trim());
        }
        catch (Exception e) when (CannotStart(e))
        {
            return new ProgramResult(-1, $"{program} could not be run: {e.Message}");
        }
    }

    /// <summary>Starts the program and lets it run on its own (a browser, a mail program, the game).</summary>
    public bool Launch(string program, IEnumerable<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var path = Path.IsPathRooted(program) ? program : Find(program);
        if (path is null)
        {
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(path, arguments));
            return process is not null;
        }
        catch (Exception e) when (CannotStart(e))
        {
            return false;
        }
    }

    /// <summary>The program with each argument passed as it is, no shell in between.</summary>
    private static ProcessStartInfo StartInfo(string path, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(path) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    private static bool CannotStart(Exception e) => e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException;
}
