namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// The command that starts this game again the way the player started it, for the advice to run it
/// under a virtual display: `dotnet run ...` from a source checkout, `dotnet ferrovolt.dll`, or the
/// executable itself.
/// </summary>
public static class RelaunchHint
{
    public const string PROJECT_FILE = "Ferrovolt.Desktop.csproj";

    /// <param name="processPath">The running executable (the dotnet host or the game's own launcher).</param>
    /// <param name="assemblyPath">The game's main assembly file.</param>
    /// <param name="currentDir">The folder the player started it from.</param>
    /// <param name="args">The arguments the game was given.</param>
    /// <param name="fileExists">Whether a file is there.</param>
    public static string Command(string? processPath, string assemblyPath, string currentDir, IReadOnlyList<string> args, Func<string, bool> fileExists)
    {
        ArgumentNullException.ThrowIfNull(assemblyPath);
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(fileExists);
        string start;
        if (ProjectOf(assemblyPath, fileExists) is { } project)
        {
            // Built from source: bin/<configuration>/<framework>/ under the project folder.
            var configuration = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(assemblyPath)) ?? string.Empty);
            var relative = Path.GetRelativePath(currentDir, project);
            start = $"dotnet run -c {Quote(configuration)} --project {Quote(relative)}" + (args.Count > 0 ? " --" : string.Empty);
        }
        else if (Platform.GameCommand.IsDotnetHost(processPath))
        {
            start = "dotnet " + Quote(assemblyPath);
        }
        else
        {
            start = Quote(processPath ?? assemblyPath);
        }

        return "xvfb-run -a " + start + string.Concat(args.Select(a => " " + Quote(a)));
    }

    /// <summary>The project folder of an assembly built from source, if it was.</summary>
    private static string? ProjectOf(string assemblyPath, Func<string, bool> fileExists)
    {
        var framework = Path.GetDirectoryName(assemblyPath);
        var configuration = framework is null ? null : Path.GetDirectoryName(framework);
        var bin = configuration is null ? null : Path.GetDirectoryName(configuration);
        var project = bin is null ? null : Path.GetDirectoryName(bin);
        return project is not null && Path.GetFileName(bin) == "bin" && fileExists(Path.Combine(project, PROJECT_FILE)) ? project : null;
    }

    /// <summary>Single quotes for the shell where a word needs them.</summary>
    private static string Quote(string word) =>
        word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || "-_./=:,+@%".Contains(c, StringComparison.Ordinal))
            ? word
            : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
