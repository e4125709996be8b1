/*
 * Runs the save commands (show, export, import) in-process through SaveCommandLine.Run and checks
 * the exit code, the printed text and the files left on disk. Exit code 0 means done, 1 means
 * there is no save to show or export, and 2 means a usage error or a file that is refused. Each
 * case works on real files under its own temporary folder, with the data folder as a subfolder
 * that exists only once a test creates it. The Run helper supplies the writers and a fixed clock,
 * and WriteSave puts a save in place.
 */
using System.Text.Json;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using Kit = SaveTestKit;

public sealed class SaveCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share a folder. Only the root is
    /// created here; DataDir stays absent, which lets a test prove that a command did not create
    /// it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-save-").FullName;
    /// <summary>
    /// Both writers keep the text of every run in a test, so a check after two runs sees what both
    /// of them printed.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    private string DataDir => Path.Combine(root, "data");

    private string SaveFile => Path.Combine(DataDir, SaveStore.FILE_NAME);

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Show_prints_every_member_by_its_name_in_file_order()
    {
        var datos = Kit.Sample();
        // Seven ticks are 700 nanoseconds, printed as .0000007. Losing anything finer than a
        // microsecond would fail the check on closeTime below.
        datos.closeTime = new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Local).AddTicks(7);
        datos.nextAvailableAd = DateTime.MinValue;
        // JSON has no number for NaN, so it is expected as the string "NaN".
        datos.bankAmount = float.NaN;
        WriteSave(datos);

        // The leading word "save" is optional; most other tests leave it out.
        Assert.Equal(0, Run("save", "show", "--data-dir", DataDir));

        using var json = JsonDocument.Parse(output.ToString());
        var members = json.RootElement.EnumerateObject().ToList();
        Assert.Equal(SaveLayout.Members.Select(m => m.Name), members.Select(m => m.Name));
        var top = json.RootElement;
        Assert.Equal(datos.coins, top.GetProperty("coins").GetSingle());
        Assert.Equal(datos.localScore, top.GetProperty("localScore").GetInt64());
        Assert.Equal(datos.muteSfx, top.GetProperty("muteSfx").GetBoolean());
        Assert.Equal("NaN", top.GetProperty("bankAmount").GetString());
        Assert.Equal("2026-02-03T04:05:06.0000007", top.GetProperty("closeTime").GetProperty("value").GetString());
        Assert.Equal("Local", top.GetProperty("closeTime").GetProperty("kind").GetString());
        Assert.Equal("0001-01-01T00:00:00.0000000", top.GetProperty("nextAvailableAd").GetProperty("value").GetString());
        Assert.Equal("Unspecified", top.GetProperty("nextAvailableAd").GetProperty("kind").GetString());
        Assert.Equal(datos.levelVarezDamages, top.GetProperty("levelVarezDamages").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(datos.cannonsBought, top.GetProperty("cannonsBought").EnumerateArray().Select(e => e.GetBoolean()));
        Assert.Equal(4, top.GetProperty("actualCannonLastActivationDate").GetArrayLength());
        // Showing only reads: it must leave no lock file, backup or temporary file next to the
        // save.
        Assert.Equal(["datos.dat"], Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void Show_without_a_save_exits_1_and_an_unreadable_save_exits_2_with_the_reason_changing_nothing()
    {
        // The data folder itself does not exist yet, and that counts as having no save rather than
        // as a failure to read one.
        Assert.Equal(1, Run("show", "--data-dir", DataDir));
        Assert.Contains("no save file", error.ToString(), StringComparison.Ordinal);

        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SaveFile, [0, 1, 2]);
        Assert.Equal(2, Run("show", "--data-dir", DataDir));
        Assert.Contains("cannot be read: it is not a readable object graph", error.ToString(), StringComparison.Ordinal);
        Assert.Equal([0, 1, 2], File.ReadAllBytes(SaveFile));
        Assert.Single(Directory.GetFiles(DataDir));
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Show_uses_the_default_data_folder_without_the_option()
    {
        WriteSave(Kit.Sample());
        // Calls SaveCommandLine directly because the helper passes an unrelated folder as the
        // default, where no save would be found.
        Assert.Equal(0, SaveCommandLine.Run(["show"], DataDir, output, error));
        Assert.StartsWith("{", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Export_copies_the_save_out_and_refuses_without_one_or_onto_itself()
    {
        var target = Path.Combine(root, "copy of my save.dat");
        Assert.Equal(1, Run("export", target, "--data-dir", DataDir));
        Assert.False(File.Exists(target));

        WriteSave(Kit.Sample());
        Assert.Equal(0, Run("export", target, "--data-dir", DataDir));
        Assert.Equal(File.ReadAllBytes(SaveFile), File.ReadAllBytes(target));

        // The target is the file being read, so the command has to refuse before it writes
        // anything.
        Assert.Equal(2, Run("export", SaveFile, "--data-dir", DataDir));
        Assert.Contains("the save file itself", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Import_replaces_the_save_and_keeps_the_old_one_under_a_time_stamped_name()
    {
        var old = Kit.Sample();
        WriteSave(old);
        var oldBytes = File.ReadAllBytes(SaveFile);
        // Differs from the old save, so the byte checks below can tell which of the two ended up
        // where.
        var incoming = Kit.Playable();
        incoming.coins = 999f;
        var file = Path.Combine(root, "incoming.dat");
        File.WriteAllBytes(file, Kit.Bytes(incoming));

        Assert.Equal(0, Run("import", file, "--data-dir", DataDir));

        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(SaveFile));
        // The stamp comes from the fixed clock passed by the Run helper, which is why the name can
        // be spelled out.
        Assert.Equal(oldBytes, File.ReadAllBytes(Path.Combine(DataDir, "datos.dat.before-import-20260101-120000")));
        Assert.False(File.Exists(Path.Combine(DataDir, SaveStore.TEMP_NAME)));
        Assert.Contains("before-import-20260101-120000", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Import_of_a_file_saved_by_BinaryFormatter_into_an_empty_folder_is_accepted()
    {
        var file = Path.Combine(root, "old build.dat");
        // The global prefix picks the EstadoJuego outside any namespace, a different type from the
        // one the using of Ferrovolt.State brings in.
        File.WriteAllBytes(file, global::EstadoJuego.Write(global::EstadoJuego.From(Kit.Playable())));

        Assert.Equal(0, Run("import", file, "--data-dir", DataDir));
        // The bytes go in as they are; an import must not re-encode the save.
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(SaveFile));
        // With no earlier save there is no before-import copy, but the lock file remains.
        // Directory.GetFiles promises no order, so the names are sorted first.
        Assert.Equal([SaveStore.FILE_NAME, DataFolderLock.FILE_NAME], Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("not a save")]
    [InlineData("")]
    public void Import_of_a_file_that_does_not_read_is_refused_and_changes_nothing(string content)
    {
        WriteSave(Kit.Sample());
        var before = File.ReadAllBytes(SaveFile);
        var file = Path.Combine(root, "bad.dat");
        File.WriteAllText(file, content);

        Assert.Equal(2, Run("import", file, "--data-dir", DataDir));
        // A path with no file behind it gets the same code as unreadable content, not the 1 used
        // when the player has no save.
        Assert.Equal(2, Run("import", Path.Combine(root, "missing.dat"), "--data-dir", DataDir));

        Assert.Contains("cannot be imported", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        // A refused import leaves the save as the only file, without even the lock file an
        // accepted one leaves behind.
        Assert.Single(Directory.GetFiles(DataDir));
    }

    /// <summary>
    /// For import, null means the file is never created and "folder" makes the path a directory.
    /// The show cases need real content, because the file is moved into place as the save and a
    /// missing one would throw there.
    /// </summary>
    [Theory]
    [InlineData("show", "not a save at all, just words")]
    [InlineData("show", "\0\u0001\0\0\0\u00ff\u00ff\u00ff\u00ff\u0001")]
    [InlineData("import", "not a save at all, just words")]
    [InlineData("import", null)]
    [InlineData("import", "folder")]
    public void A_save_that_cannot_be_used_is_told_in_plain_words(string command, string? content)
    {
        var file = Path.Combine(root, "bad.dat");
        if (content == "folder")
        {
            Directory.CreateDirectory(file);
        }
        else if (content is not null)
        {
            File.WriteAllText(file, content);
        }

        if (command == "show")
        {
            Directory.CreateDirectory(DataDir);
            File.Move(file, SaveFile);
        }

        Assert.Equal(2, command == "show" ? Run("show", "--data-dir", DataDir) : Run("import", file, "--data-dir", DataDir));

        var said = error.ToString().Trim();
        // Guards the way messages are joined: a reason that already ends in a full stop must not
        // get a second one, and no exception type name may reach the player.
        Assert.DoesNotContain("..", said, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", said, StringComparison.Ordinal);
        Assert.EndsWith(".", said, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bare InlineData passes an empty argument list. The others cover a missing or unknown
    /// command, too few or too many operands, an option without its value and an unknown option.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("save")]
    [InlineData("frobnicate")]
    [InlineData("show", "extra")]
    [InlineData("export")]
    [InlineData("import", "a", "b")]
    [InlineData("show", "--data-dir")]
    [InlineData("show", "--verbose")]
    public void A_usage_error_exits_2_with_the_usage_text(params string[] args)
    {
        // DataDir is passed as the default folder here, so the last check shows that a usage error
        // is caught before the folder in use is created.
        Assert.Equal(2, SaveCommandLine.Run(args, DataDir, output, error, new ManualClock(Kit.Start)));
        Assert.Contains("Usage:", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        // Help that was asked for goes to the output with code 0, while the same usage text after
        // a mistake goes to the error writer with code 2.
        Assert.Equal(0, Run("save", "--help"));
        Assert.Contains("ferrovolt save import FILE", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The default folder is deliberately not DataDir, so a command that ignored --data-dir would
    /// miss the files the test prepared.
    /// </summary>
    private int Run(params string[] args) => SaveCommandLine.Run(args, Path.Combine(root, "unused"), output, error, new ManualClock(Kit.Start));

    private void WriteSave(Ferrovolt.State.EstadoJuego.DatosAGuardar datos)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SaveFile, Kit.Bytes(datos));
    }
}
