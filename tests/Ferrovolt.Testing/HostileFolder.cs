using System.Diagnostics;
using Ferrovolt.Platform;
using Ferrovolt.State.Save;

namespace Ferrovolt.Testing;

/// <summary>
/// Data folders whose save names are taken by things that are not plain files: folders, FIFOs,
/// links to a file elsewhere (the victim, which must never change), to a FIFO or to nothing.
/// </summary>
public static class HostileFolder
{
    public const string VICTIM_TEXT = "someone else's file";

    /// <summary>The desktop game's debug log in the data folder.</summary>
    public const string LOG_FILE = "ferrovolt.log";

    /// <summary>Every layout <see cref="Lay"/> knows, by name.</summary>
    public static IReadOnlyList<string> Layouts { get; } =
    [
        "folder as save, good backup",
        "FIFO as save, good backup",
        "FIFO as save, no backup",
        "no save, good backup",
        "link to a FIFO as save, good backup",
        "broken link as save, good backup",
        "link as temporary file, good save",
        "link as backup, good save",
        "links as temporary file and backup, good save",
        "folder as temporary file, good save",
        "folder as backup, good save",
        "FIFO as backup, good save",
        "FIFO as backup, damaged save",
        "FIFO as temporary file, good save",
        "FIFOs as log and usage events, good save",
    ];

    /// <summary>Lays the folder out; <paramref name="victim"/> (outside it) is written with <see cref="VICTIM_TEXT"/>.</summary>
    public static void Lay(string layout, string data, string victim, byte[] good)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Directory.CreateDirectory(data);
        File.WriteAllText(victim, VICTIM_TEXT);
        var save = Path.Combine(data, SaveStore.FILE_NAME);
        var backup = Path.Combine(data, SaveStore.BACKUP_NAME);
        var temp = Path.Combine(data, SaveStore.TEMP_NAME);
        var outside = Path.GetDirectoryName(Path.GetFullPath(victim))!;

        // What takes the save's own name.
        if (layout.StartsWith("folder as save", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(save, "inside"));
        }
        else if (layout.StartsWith("FIFO as save", StringComparison.Ordinal))
        {
            MakeFifo(save);
        }
        else if (layout.StartsWith("link to a FIFO as save", StringComparison.Ordinal))
        {
            MakeFifo(Path.Combine(outside, "pipe"));
            File.CreateSymbolicLink(save, Path.Combine(outside, "pipe"));
        }
        else if (layout.StartsWith("broken link as save", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(save, Path.Combine(outside, "nowhere"));
        }
        else if (layout.EndsWith("good save", StringComparison.Ordinal))
        {
            File.WriteAllBytes(save, good);
        }
        else if (layout.EndsWith("damaged save", StringComparison.Ordinal))
        {
            File.WriteAllBytes(save, [1, 2, 3]);
        }

        // What takes the backup's and the temporary file's names.
        if (layout.EndsWith("good backup", StringComparison.Ordinal))
        {
            File.WriteAllBytes(backup, good);
        }

        if (layout.Contains("link as temporary file", StringComparison.Ordinal) || layout.Contains("links as temporary file", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(temp, victim);
        }

        if (layout.Contains("link as backup", StringComparison.Ordinal) || layout.Contains("and backup", StringComparison.Ordinal))
        {
            File.CreateSymbolicLink(backup, victim);
        }

        if (layout.StartsWith("folder as temporary file", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(temp);
        }

        if (layout.StartsWith("folder as backup", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(backup);
        }

        if (layout.StartsWith("FIFO as backup", StringComparison.Ordinal))
        {
            MakeFifo(backup);
        }

        if (layout.StartsWith("FIFO as temporary file", StringComparison.Ordinal))
        {
            MakeFifo(temp);
        }

        if (layout.StartsWith("FIFOs as log and usage events", StringComparison.Ordinal))
        {
            MakeFifo(Path.Combine(data, LOG_FILE));
            MakeFifo(Path.Combine(data, JsonLinesAnalyticsSink.FILE_NAME));
        }
    }

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed.");
        }
    }

    /// <summary>Whether the path is a regular file with something in it (not a link, a FIFO or a folder).</summary>
    public static bool IsRegularFile(string path) =>
        File.Exists(path) && new FileInfo(path).LinkTarget is null && new FileInfo(path).Length > 0;
}
