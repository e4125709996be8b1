using Ferrovolt.Engine;
using Ferrovolt.State.Save;

namespace Ferrovolt.State;

/// <summary>
/// The "save" command of the desktop executable: shows the saved progress as JSON, exports it to a
/// file and imports one. It never changes a save it cannot read, and an import only replaces the
/// save once the new file has been read as one (the old save is kept under a time-stamped name),
/// with the same checks of its values as the game's loading, and never while the game holds the
/// folder (it would write its own progress over the import when it quits). Only regular files are
/// read, without waiting on a FIFO. Exit codes: 0 done, 1 no save in the data folder, 2 a usage error or a file that cannot be used.
/// </summary>
public static class SaveCommandLine
{
    public const int OK = 0;
    public const int NO_SAVE = 1;
    public const int FAILED = 2;

    public const string USAGE = """
        Usage:
          ferrovolt save show [--data-dir DIR]          print the saved progress as JSON
          ferrovolt save export FILE [--data-dir DIR]   copy the save to FILE
          ferrovolt save import FILE [--data-dir DIR]   replace the save with FILE (the current one is kept
                                                        as datos.dat.before-import-<time>; values the game
                                                        cannot use are repaired and listed); refused while
                                                        the game runs on DIR
        DIR is the game's data folder; without --data-dir the usual one is used.
        """;

    private const string IMPORT_BACKUP_PREFIX = SaveStore.FILE_NAME + ".before-import-";

    /// <param name="args">The words after the executable's name; a leading "save" is allowed.</param>
    public static int Run(IReadOnlyList<string> args, string defaultDataDir, TextWriter output, TextWriter error) =>
        Run(args, defaultDataDir, output, error, new MachineClock());

    /// <param name="clock">Stamps the name of the backup an import keeps.</param>
    public static int Run(IReadOnlyList<string> args, string defaultDataDir, TextWriter output, TextWriter error, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(clock);

        if (!TryParse(args, defaultDataDir, out var command, out var file, out var dataDir, out var problem))
        {
            if (problem.Length > 0)
            {
                error.WriteLine(problem);
            }

            error.WriteLine(USAGE);
            return FAILED;
        }

        if (command == "help")
        {
            output.WriteLine(USAGE);
            return OK;
        }

        try
        {
            var folder = new DiskDataFolder(dataDir);
            return command switch
            {
                "show" => Show(folder, output, error),
                "export" => Export(folder, file, output, error),
                _ => Import(folder, file, clock, output, error),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Failed: {e.Message}");
            return FAILED;
        }
    }

    private static int Show(DiskDataFolder folder, TextWriter output, TextWriter error)
    {
        if (!TryReadSave(folder, error, out _, out var datos, out var code))
        {
            return code;
        }

        output.WriteLine(SaveJsonWriter.ToJson(datos));
        return OK;
    }

    private static int Export(DiskDataFolder folder, string file, TextWriter output, TextWriter error)
    {
        if (!TryReadSave(folder, error, out var bytes, out _, out var code))
        {
            return code;
        }

        var target = Path.GetFullPath(file);
        if (string.Equals(target, SavePath(folder), StringComparison.Ordinal))
        {
            error.WriteLine($"{file} is the save file itself; choose another file to export to.");
            return FAILED;
        }

        // Written whole through a temporary file next to it; a link or FIFO at the target is replaced, never written through.
        var name = Path.GetFileName(target);
        WholeFile.Write(new DiskDataFolder(Path.GetDirectoryName(target) ?? "."), name, name + ".part", bytes);
        output.WriteLine($"Exported {SavePath(folder)} to {target}.");
        return OK;
    }

    private static int Import(DiskDataFolder folder, string file, IClock clock, TextWriter output, TextWriter error)
    {
        byte[] bytes;
        EstadoJuego.DatosAGuardar datos;
        try
        {
            using var source = DiskDataFolder.OpenRegularFile(Path.GetFullPath(file));
            bytes = NrbfSaveReader.ReadCapped(source);
            datos = NrbfSaveReader.Decode(bytes);
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{file} cannot be imported: {e.Message.TrimEnd('.')}. Nothing was changed.");
            return FAILED;
        }

        // While the game runs it holds the folder and would write its own progress over the import.
        using var held = DataFolderLock.TryTake(folder.FullPath);
        if (held is null)
        {
            error.WriteLine($"The game is running on {folder.FullPath}; close it first. Nothing was changed.");
            return FAILED;
        }

        // The same checks as loading in the game: what cannot be played with is repaired and said.
        var notes = SaveListFitter.Fit(datos);
        notes.AddRange(SaveValueCheck.Repair(datos, SaveLimits.Shipped));
        if (notes.Count > 0)
        {
            using var repaired = new MemoryStream();
            NrbfSaveWriter.Write(repaired, datos);
            bytes = repaired.ToArray();
            output.WriteLine($"Repaired in {file}: {string.Join("; ", notes)}.");
        }

        string? keptAs = null;
        if (folder.Exists(SaveStore.FILE_NAME))
        {
            keptAs = SaveStore.FreeStampedName(folder, IMPORT_BACKUP_PREFIX, clock.Now);
            folder.Copy(SaveStore.FILE_NAME, keptAs);
        }

        WholeFile.Write(folder, SaveStore.FILE_NAME, SaveStore.TEMP_NAME, bytes);
        output.WriteLine(keptAs is null
            ? $"Imported {file} as {SavePath(folder)}."
            : $"Imported {file} as {SavePath(folder)}; the previous save is kept as {keptAs}.");
        return OK;
    }

    /// <summary>Reads the save once: its bytes (what an export copies) and the record they hold.</summary>
    private static bool TryReadSave(DiskDataFolder folder, TextWriter error, out byte[] bytes, out EstadoJuego.DatosAGuardar datos, out int code)
    {
        bytes = [];
        datos = null!;
        if (!folder.Exists(SaveStore.FILE_NAME))
        {
            error.WriteLine(folder.Exists(SaveStore.BACKUP_NAME)
                ? $"There is no save file at {SavePath(folder)} (there is a backup, {SaveStore.BACKUP_NAME}: the game loads it at its next start)."
                : $"There is no save file at {SavePath(folder)}.");
            code = NO_SAVE;
            return false;
        }

        try
        {
            bytes = ReadSaveBytes(folder);
            datos = NrbfSaveReader.Decode(bytes);
            code = OK;
            return true;
        }
        catch (SaveFormatException e)
        {
            error.WriteLine($"The save file {SavePath(folder)} cannot be read: {e.Message.TrimEnd('.')}.");
            code = FAILED;
            return false;
        }
    }

    private static byte[] ReadSaveBytes(DiskDataFolder folder)
    {
        using var stream = folder.OpenRead(SaveStore.FILE_NAME);
        return NrbfSaveReader.ReadCapped(stream);
    }

    private static string SavePath(DiskDataFolder folder) => Path.Combine(folder.FullPath, SaveStore.FILE_NAME);

    private static bool TryParse(IReadOnlyList<string> args, string defaultDataDir, out string command, out string file, out string dataDir, out string problem)
    {
        command = file = problem = string.Empty;
        dataDir = defaultDataDir;
        var words = new List<string>();
        for (var i = args.Count > 0 && args[0] == "save" ? 1 : 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--data-dir")
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    problem = "--data-dir needs a folder.";
                    return false;
                }

                dataDir = args[++i];
            }
            else if (arg is "--help" or "-h" or "help")
            {
                command = "help";
                return true;
            }
            else if (arg.StartsWith('-') && arg.Length > 1)
            {
                problem = $"Unknown option '{arg}'.";
                return false;
            }
            else
            {
                words.Add(arg);
            }
        }

        if (words.Count == 0)
        {
            return false;
        }

        command = words[0];
        var wantsFile = command is "export" or "import";
        if (command is not ("show" or "export" or "import"))
        {
            problem = $"Unknown command '{command}'.";
            return false;
        }

        if (words.Count != (wantsFile ? 2 : 1))
        {
            problem = wantsFile ? $"'{command}' takes one FILE." : "'show' takes no FILE.";
            return false;
        }

        if (string.IsNullOrWhiteSpace(dataDir))
        {
            problem = "No data folder: give --data-dir DIR.";
            return false;
        }

        file = wantsFile ? words[1] : string.Empty;
        return true;
    }

    /// <summary>The machine's clock. The command line runs outside the game, so it reads the clock
    /// through the framework's time provider rather than a device.</summary>
    private sealed class MachineClock : IClock
    {
        public DateTime Now => TimeProvider.System.GetLocalNow().DateTime;
    }
}
