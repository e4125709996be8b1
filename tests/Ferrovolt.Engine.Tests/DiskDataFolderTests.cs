/*
 * Runs DiskDataFolder against a real temporary directory in which the wanted name is already a
 * file, a folder, a FIFO or a link. Make prepares the entry inside Data and writes a victim file
 * beside that folder; the tests then act through the folder and check that the victim's text is
 * unchanged. The FIFO cases start the mkfifo command, so they need a system that has it.
 */
using System.Diagnostics;

namespace Ferrovolt.Engine.Tests;

/// <summary>What the disk folder does when a name is taken by something other than a file.</summary>
public sealed class DiskDataFolderTests : IDisposable
{
    private const string NAME = "datos.dat";
    private const string VICTIM_TEXT = "not ours";

    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-disk-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Data => Path.Combine(root, "data");

    /// <summary>
    /// Lies outside Data, so a write that followed a link would show up here, and listings of Data
    /// do not include it.
    /// </summary>
    private string Victim => Path.Combine(root, "victim");

    /// <summary>What takes the name, and whether reading it is refused (never waited on).</summary>
    public static TheoryData<string, bool> Entries() => new()
    {
        { "file", false },
        { "folder", true },
        { "FIFO", true },
        { "link to a file", false },
        { "link to a FIFO", true },
        { "broken link", true },
    };

    /// <summary>
    /// Each entry goes through the same steps: it exists, opening it succeeds or fails without
    /// hanging, and Create then puts a plain file in its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public async Task Any_entry_exists_only_regular_files_are_read_and_creating_replaces_it_without_following_a_link(string entry, bool refused)
    {
        var folder = new DiskDataFolder(Data);
        Make(entry, Path.Combine(Data, NAME));

        Assert.True(folder.Exists(NAME));
        foreach (var open in new Func<Stream>[] { () => folder.OpenRead(NAME), () => folder.OpenAppend(NAME) })
        {
            // Opening a FIFO with nobody at the other end can block its thread for good, so the
            // opening runs on another thread and the test waits at most 30 seconds.
            var opening = Task.Run(() => open().Dispose());
            var finished = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30)));
            Assert.True(finished == opening, "opening blocked");
            // Task.WhenAny does not rethrow the failure of the task it returns, so a refusal is
            // read from IsFaulted.
            Assert.Equal(refused, opening.IsFaulted);
        }

        Assert.Equal(VICTIM_TEXT, File.ReadAllText(Victim));

        if (entry == "folder")
        {
            // A folder is the one entry that Create does not replace. It has to be renamed aside
            // first, which frees the name for the Create below.
            Assert.Throws<IOException>(() => folder.Create(NAME));
            folder.Rename(NAME, NAME + ".aside");
            Assert.True(Directory.Exists(Path.Combine(Data, NAME + ".aside")));
        }

        using (var stream = folder.Create(NAME))
        {
            stream.Write([7]);
        }

        Assert.Equal(VICTIM_TEXT, File.ReadAllText(Victim));
        // LinkTarget is null for anything that is not a link, so this shows the link itself was
        // replaced.
        Assert.Null(new FileInfo(Path.Combine(Data, NAME)).LinkTarget);
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(Data, NAME)));
    }

    [Fact]
    public void Copying_and_renaming_onto_a_link_replace_the_link()
    {
        var folder = new DiskDataFolder(Data);
        Make("file", Path.Combine(Data, NAME));
        File.CreateSymbolicLink(Path.Combine(Data, "copy"), Victim);
        File.CreateSymbolicLink(Path.Combine(Data, "moved"), Victim);

        folder.Copy(NAME, "copy");
        // "other" is only a stepping stone, giving Rename a source without using up the first
        // file.
        folder.Copy(NAME, "other");
        folder.Rename("other", "moved");

        Assert.Equal(VICTIM_TEXT, File.ReadAllText(Victim));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Data, NAME)), File.ReadAllBytes(Path.Combine(Data, "copy")));
        Assert.Null(new FileInfo(Path.Combine(Data, "copy")).LinkTarget);
        Assert.Null(new FileInfo(Path.Combine(Data, "moved")).LinkTarget);
        // The exact listing also proves that "other" is gone and that no temporary file was left
        // behind.
        Assert.Equal(["copy", NAME, "moved"], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private void Make(string entry, string path)
    {
        Directory.CreateDirectory(Data);
        // Written for every entry, even those that do not link to it, because the tests compare
        // its text in all cases.
        File.WriteAllText(Victim, VICTIM_TEXT);
        switch (entry)
        {
            case "file":
                File.WriteAllBytes(path, [1, 2, 3]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "FIFO":
                MakeFifo(path);
                break;
            case "link to a file":
                File.CreateSymbolicLink(path, Victim);
                break;
            case "link to a FIFO":
                MakeFifo(Path.Combine(root, "pipe"));
                File.CreateSymbolicLink(path, Path.Combine(root, "pipe"));
                break;
            // Serves "broken link", but any name not listed above lands here too, so a new entry
            // needs its own case.
            default:
                File.CreateSymbolicLink(path, Path.Combine(root, "nowhere"));
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        // ExitCode may only be read once the process has ended.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
