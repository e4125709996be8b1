/*
 * Runs the game, its save command line and the data-folder lock against real temporary folders,
 * then inspects what is left on disk. A test lays out a folder below its own root, acts through
 * SaveTestKit or DataFolderLock, and compares files, modes, exit codes and messages. Steps that
 * might wait forever on a FIFO go through WithinSeconds, so a hang becomes a failure. The game's
 * state is static, so it is reset before each case and must be read before another start replaces
 * it.
 */
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using Kit = SaveTestKit;

/// <summary>
/// Data folders on disk where the save's names are taken by things that are not files: folders,
/// FIFOs, links (to a file elsewhere, to a FIFO, to nothing). The game neither hangs nor writes
/// through a link, loads what can be loaded, and loses nothing over a save and a restart.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this clears whatever static state an earlier
    /// case left before the next one starts.
    /// </summary>
    public HostileFolderTests() => RunState.Reset();

    private const string FILE = SaveStore.FILE_NAME;
    private const string BACKUP = SaveStore.BACKUP_NAME;
    private const string TEMP = SaveStore.TEMP_NAME;
    /// <summary>
    /// Must differ from the 0 coins of a new game, or a lost save would look the same as a loaded
    /// one.
    /// </summary>
    private const float PROGRESS = 777f;

    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-hostile-").FullName;

    /// <summary>
    /// Only a path: nothing creates the folder here. Tests that put files in it create it first,
    /// while the lock tests pass it missing and rely on TryTake to make it.
    /// </summary>
    private string Dir => Path.Combine(root, "data");

    /// <summary>
    /// Lies beside the data folder, not in it, so a write that follows a link out of the folder
    /// shows up as changed text here.
    /// </summary>
    private string Victim => Path.Combine(root, "victim.txt");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Every hostile layout, with the coins the game must start with: the progress when a
    /// good save or backup is there, a new game otherwise.</summary>
    public static TheoryData<string, float> Folders()
    {
        var data = new TheoryData<string, float>();
        foreach (var layout in HostileFolder.Layouts)
        {
            // The layout's name decides the expectation: one containing "good" must start with 777
            // coins, one without it with 0. A new layout in HostileFolder.Layouts has to follow
            // that naming.
            data.Add(layout, layout.Contains("good", StringComparison.Ordinal) ? PROGRESS : 0f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_game_loads_saves_and_restarts_on_a_hostile_folder_without_hanging_or_writing_through_links(string layout, float coins)
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Victim, HostileFolder.VICTIM_TEXT);
        Lay(layout);

        // The first start must cope with the layout as laid; the save below then has to replace
        // whatever occupies the save's names.
        var first = WithinSeconds(() => Kit.StartGame(new DiskDataFolder(Dir)), layout);
        Assert.Equal(coins, Kit.State.coins);
        Kit.State.localScore = 99;
        Kit.State.Guardar();
        Assert.DoesNotContain(first.Log.Entries, e => e.Message.StartsWith("Saving failed", StringComparison.Ordinal));

        // Starting again on the same folder proves the save reached the disk: the score of 99 was
        // set only in memory before Guardar, so it can come back only from a file.
        WithinSeconds(() => Kit.StartGame(new DiskDataFolder(Dir)), layout);
        Assert.Equal((coins, 99L), (Kit.State.coins, Kit.State.localScore));
        Kit.State.Guardar();

        Assert.Equal(HostileFolder.VICTIM_TEXT, File.ReadAllText(Victim));
        Assert.True(HostileFolder.IsRegularFile(Path.Combine(Dir, FILE)), "the save is a regular file");
        Assert.False(File.Exists(Path.Combine(Dir, TEMP)), "no temporary file is left");
        // A backup is optional here, but when there is one it must be readable. Decode needs no
        // assertion around it, since it throws SaveFormatException on bytes it cannot read and
        // that fails the test.
        if (File.Exists(Path.Combine(Dir, BACKUP)))
        {
            Assert.True(HostileFolder.IsRegularFile(Path.Combine(Dir, BACKUP)), "the backup is a regular file");
            NrbfSaveReader.Decode(File.ReadAllBytes(Path.Combine(Dir, BACKUP)));
        }
    }

    [Theory]
    [InlineData("show")]
    [InlineData("export")]
    public void The_save_command_refuses_a_FIFO_save_at_once(string command)
    {
        Directory.CreateDirectory(Dir);
        HostileFolder.MakeFifo(Path.Combine(Dir, FILE));
        // Export takes its target before the options; the target is outside the data folder and is
        // not expected to be written.
        string[] args = command == "show" ? ["show", "--data-dir", Dir] : ["export", Path.Combine(root, "out.dat"), "--data-dir", Dir];

        // Opening a FIFO for reading normally waits for a writer, and none ever comes here, so the
        // command has to check the file's kind before opening it.
        var (code, _, error) = WithinSeconds(() => Kit.RunSave(args), command);

        Assert.Equal(SaveCommandLine.FAILED, code);
        Assert.Contains("not a regular file", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Import_refuses_a_FIFO_at_once_and_changes_nothing()
    {
        var fifo = Path.Combine(root, "incoming.fifo");
        HostileFolder.MakeFifo(fifo);

        var (code, _, error) = WithinSeconds(() => Kit.RunSave(["import", fifo, "--data-dir", Dir]), "import");

        Assert.Equal(SaveCommandLine.FAILED, code);
        Assert.Contains("not a regular file", error, StringComparison.Ordinal);
        // The data folder started out missing, so a save here could only have come from the
        // refused import.
        Assert.False(File.Exists(Path.Combine(Dir, FILE)));
    }

    [Fact]
    public void Export_replaces_a_link_at_the_target_instead_of_writing_through_it()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllBytes(Path.Combine(Dir, FILE), Kit.Bytes(Kit.Playable()));
        File.WriteAllText(Victim, HostileFolder.VICTIM_TEXT);
        var target = Path.Combine(root, "export.dat");
        File.CreateSymbolicLink(target, Victim);

        Assert.Equal(0, Kit.RunSave(["export", target, "--data-dir", Dir]).Code);

        Assert.Equal(HostileFolder.VICTIM_TEXT, File.ReadAllText(Victim));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Dir, FILE)), File.ReadAllBytes(target));
        // A null LinkTarget shows that the link itself was replaced. Equal bytes alone would not,
        // because reading through a surviving link gives the victim's content.
        Assert.Null(new FileInfo(target).LinkTarget);
    }

    [Fact]
    public void A_second_hold_on_a_data_folder_is_refused_until_the_first_ends()
    {
        using (var first = DataFolderLock.TryTake(Dir))
        {
            Assert.NotNull(first);
            // Null means refused; no exception is expected. Leaving the using block releases the
            // first hold, which is what lets the later attempt succeed.
            Assert.Null(DataFolderLock.TryTake(Dir));
        }

        using var again = DataFolderLock.TryTake(Dir);
        Assert.NotNull(again);
    }

    /// <summary>What can happen to the lock file's name while a copy of the game holds the folder.</summary>
    public static TheoryData<string> LockFileFates() => ["deleted", "replaced by a new file", "replaced by a link", "folder renamed away and back"];

    [Theory]
    [MemberData(nameof(LockFileFates))]
    public void The_hold_on_a_data_folder_survives_whatever_happens_to_the_lock_file(string fate)
    {
        // Held until the method returns, so both the second attempt and the import below meet a
        // live hold.
        using var first = DataFolderLock.TryTake(Dir);
        Assert.NotNull(first);
        var lockFile = Path.Combine(Dir, DataFolderLock.FILE_NAME);
        switch (fate)
        {
            case "deleted":
                File.Delete(lockFile);
                break;
            case "replaced by a new file":
                File.Delete(lockFile);
                File.WriteAllText(lockFile, string.Empty);
                break;
            case "replaced by a link":
                File.Delete(lockFile);
                // This test never creates the victim, so the new link points to nothing.
                File.CreateSymbolicLink(lockFile, Victim);
                break;
            // Stands for "folder renamed away and back": the same folder returns under the same
            // path, with the hold still open throughout.
            default:
                Directory.Move(Dir, Dir + ".away");
                Directory.Move(Dir + ".away", Dir);
                break;
        }

        Assert.Null(DataFolderLock.TryTake(Dir));
        var incoming = Path.Combine(root, "incoming.dat");
        File.WriteAllBytes(incoming, Kit.Bytes(Kit.Playable()));
        var (code, _, error) = Kit.RunSave(["import", incoming, "--data-dir", Dir]);
        Assert.Equal(SaveCommandLine.FAILED, code);
        Assert.Contains("The game is running on", error, StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_and_its_files_are_the_players_alone_and_an_open_folder_is_closed()
    {
        // Asks for mode 0755, readable by group and others, so the next check shows that TryTake
        // tightens a folder that already exists.
        Directory.CreateDirectory(Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        using (DataFolderLock.TryTake(Dir))
        {
            Assert.Equal(DataFolderLock.PRIVATE_FOLDER, File.GetUnixFileMode(Dir));
        }

        // Two missing levels: here TryTake has to create the folder, and it must be private from
        // the outset.
        var fresh = Path.Combine(root, "fresh", "data");
        using (DataFolderLock.TryTake(fresh))
        {
            Assert.Equal(DataFolderLock.PRIVATE_FOLDER, File.GetUnixFileMode(fresh));
        }

        var folder = new DiskDataFolder(Dir);
        WholeFile.Write(folder, FILE, TEMP, Kit.Bytes(Kit.Playable()));
        using (var log = folder.OpenAppend("ferrovolt.log"))
        {
            log.WriteByte((byte)'x');
        }

        // Lists the folder instead of naming the save and the log, so any other file left there is
        // held to the same mode.
        Assert.All(Directory.GetFiles(Dir), f => Assert.Equal(DiskDataFolder.PRIVATE_FILE, File.GetUnixFileMode(f)));
    }

    [Fact]
    public void Import_is_refused_while_the_game_holds_the_folder_and_changes_nothing()
    {
        Directory.CreateDirectory(Dir);
        var running = Kit.Bytes(Kit.Playable());
        File.WriteAllBytes(Path.Combine(Dir, FILE), running);
        var incoming = Path.Combine(root, "incoming.dat");
        File.WriteAllBytes(incoming, Kit.Bytes(Kit.Playable()));

        using (var game = DataFolderLock.TryTake(Dir))
        {
            var (code, _, error) = Kit.RunSave(["import", incoming, "--data-dir", Dir]);
            Assert.Equal(SaveCommandLine.FAILED, code);
            Assert.Contains("The game is running on", error, StringComparison.Ordinal);
            Assert.Equal(running, File.ReadAllBytes(Path.Combine(Dir, FILE)));
            // The refusal has to come before the import sets anything aside, so no file with this
            // marker may appear.
            Assert.DoesNotContain(Directory.GetFiles(Dir), f => f.Contains("before-import", StringComparison.Ordinal));
        }

        // The same command succeeds once the hold is gone, which shows that the hold was the
        // reason for the refusal and not the incoming file.
        Assert.Equal(0, Kit.RunSave(["import", incoming, "--data-dir", Dir]).Code);
    }

    /// <summary>
    /// The good save handed to the layouts carries PROGRESS coins, the figure Folders expects back.
    /// </summary>
    private void Lay(string layout) => HostileFolder.Lay(layout, Dir, Victim, Kit.Bytes(Kit.Playable(coins: PROGRESS)));

    /// <summary>Runs the step on another thread and fails (instead of hanging the test run) when it blocks.</summary>
    private static T WithinSeconds<T>(Func<T> step, string what)
    {
        // A blocked step cannot be aborted: after 30 seconds the wait returns false and the test
        // fails while the pool thread stays stuck. If the step throws, Wait rethrows it wrapped in
        // an AggregateException.
        var task = Task.Run(step);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), $"{what}: blocked");
        return task.Result;
    }

}
