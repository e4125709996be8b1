using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// Which data folder the game uses, held for the run. A folder given with --data-dir is used or
/// the game says why not; otherwise the usual folder ($XDG_DATA_HOME/Ferrovolt) is used, and when
/// it cannot be made or written (XDG_DATA_HOME names a file, say) the game says so and keeps its
/// data in ~/.local/share/Ferrovolt instead. The folder is locked while the game runs, so a second
/// copy on the same folder says so and stops instead of writing over the first one's progress.
/// </summary>
public sealed class DataFolderChoice : IDisposable
{
    private DataFolderChoice(string path, DataFolderLock? held, string? note, string? problem)
    {
        Path = path;
        Lock = held;
        Note = note;
        Problem = problem;
    }

    /// <summary>The folder in use (or the one that could not be used, when <see cref="Problem"/> is set).</summary>
    public string Path { get; }

    /// <summary>The hold on the folder; null when it could not be taken.</summary>
    public DataFolderLock? Lock { get; }

    /// <summary>Why the game keeps its data somewhere else than usual, to be logged.</summary>
    public string? Note { get; }

    /// <summary>Why the game cannot run; it says this and exits with 1.</summary>
    public string? Problem { get; }

    /// <summary>The folders to try, best first: the one asked for, or the usual ones.</summary>
    public static IReadOnlyList<string> Candidates(string? asked)
    {
        if (!string.IsNullOrEmpty(asked))
        {
            return [System.IO.Path.GetFullPath(asked)];
        }

        var list = new List<string> { System.IO.Path.GetFullPath(GameLauncher.DefaultDataDir()) };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(home))
        {
            var usual = System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", "Ferrovolt"));
            if (!list.Contains(usual, StringComparer.Ordinal))
            {
                list.Add(usual);
            }
        }

        return list;
    }

    /// <summary>Takes the first folder of the candidates that can be used and locks it.</summary>
    public static DataFolderChoice Take(IReadOnlyList<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var refusals = new List<string>();
        foreach (var folder in candidates)
        {
            try
            {
                if (DataFolderLock.TryTake(folder) is not { } held)
                {
                    return new DataFolderChoice(folder, null, null, $"Ferrovolt is already running with the data folder '{folder}'; close it first (this copy does not start).");
                }

                var note = refusals.Count == 0 ? null : $"{string.Join("; ", refusals)}. The game keeps its data in '{folder}' instead.";
                return new DataFolderChoice(folder, held, note, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                refusals.Add($"The data folder '{folder}' cannot be used ({e.Message})");
            }
        }

        var first = candidates.Count > 0 ? candidates[0] : string.Empty;
        return new DataFolderChoice(first, null, null, $"{string.Join("; ", refusals)}. There is nowhere to keep the save: give a folder that can be written with --data-dir DIR.");
    }

    /// <summary>The first candidate that is a folder or can be made one (for the save command, which locks only to import).</summary>
    public static string Usable(IReadOnlyList<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        foreach (var folder in candidates)
        {
            try
            {
                Directory.CreateDirectory(folder);
                return folder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The next one is where the game would keep its data.
            }
        }

        return candidates.Count > 0 ? candidates[0] : Environment.CurrentDirectory;
    }

    public void Dispose() => Lock?.Dispose();
}
