using System.Globalization;
using Ferrovolt.Engine;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// The save file in the data folder, kept safe. A save is written to a temporary file, pushed to
/// the disk and renamed over the old one, so a crash never leaves half a save; the first save of a
/// run first copies the existing good file to the backup. A file that cannot be read is renamed
/// aside with a time stamp (never lost) and the backup is loaded instead, or a new game starts.
/// Nothing of this is shown to the player: each event is one line of the debug log.
/// </summary>
public sealed class SaveStore(IDataFolder folder, IClock clock, DebugLog log)
{
    public const string FILE_NAME = EstadoJuego.FILE_NAME;
    public const string TEMP_NAME = FILE_NAME + ".tmp";
    public const string BACKUP_NAME = FILE_NAME + ".bak";
    public const string DAMAGED_PREFIX = FILE_NAME + ".corrupt-";

    private bool backupTaken;

    // Set when an unreadable save could be neither renamed nor copied aside: writing over it would lose it.
    private bool guardingDamagedFile;

    public bool Exists => folder.Exists(FILE_NAME);

    /// <summary>The saved progress, or null when a new game should start.</summary>
    public DatosAGuardar? Load()
    {
        if (!folder.Exists(FILE_NAME))
        {
            return null;
        }

        if (TryRead(FILE_NAME, out var datos, out var reason))
        {
            return Fitted(datos, FILE_NAME);
        }

        var keptAs = SetAside();
        var fromBackup = folder.Exists(BACKUP_NAME) && TryRead(BACKUP_NAME, out datos, out _);
        log.Warning($"The save file {FILE_NAME} could not be read ({reason}); {keptAs}; "
            + (fromBackup ? $"the backup {BACKUP_NAME} was loaded instead." : "a new game starts."));
        return fromBackup ? Fitted(datos!, BACKUP_NAME) : null;
    }

    /// <summary>Writes the record; on any failure the last good save stays as it was.</summary>
    /// <returns>Whether the save file now holds the record.</returns>
    public bool Save(DatosAGuardar datos)
    {
        if (guardingDamagedFile)
        {
            log.Error($"Not saving: the unreadable {FILE_NAME} could not be set aside and would be lost.");
            return false;
        }

        if (!backupTaken)
        {
            TakeBackup();
        }

        try
        {
            using (var stream = folder.Create(TEMP_NAME))
            {
                NrbfSaveWriter.Write(stream, datos);
                folder.FlushToDisk(stream);
            }

            folder.Rename(TEMP_NAME, FILE_NAME);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"Saving failed ({e.Message}); the last good {FILE_NAME} is kept.");
            TryDelete(TEMP_NAME);
            return false;
        }
    }

    /// <summary>Deletes the save file (the backup stays).</summary>
    /// <returns>Whether the file is gone.</returns>
    public bool Delete()
    {
        try
        {
            folder.Delete(FILE_NAME);
            return true;
        }
        catch (Exception e)
        {
            log.Error($"Could not delete {FILE_NAME} ({e.Message}).");
            return false;
        }
    }

    /// <summary>Reads a file of the data folder as a save.</summary>
    public bool TryRead(string name, out DatosAGuardar datos, out string reason)
    {
        try
        {
            using var stream = folder.OpenRead(name);
            datos = NrbfSaveReader.Read(stream);
            reason = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            datos = null!;
            reason = e.Message;
            return false;
        }
    }

    /// <summary>The stem itself, or the stem with "-2", "-3"... when a file already has that name.</summary>
    public static string FreeName(IDataFolder folder, string stem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var name = stem;
        for (var n = 2; folder.Exists(name); n++)
        {
            name = $"{stem}-{n}";
        }

        return name;
    }

    private DatosAGuardar Fitted(DatosAGuardar datos, string name)
    {
        var notes = SaveListFitter.Fit(datos);
        if (notes.Count > 0)
        {
            log.Warning($"{name}: {string.Join("; ", notes)}; each list now holds four, the missing ones at their new-game values.");
        }

        return datos;
    }

    private void TakeBackup()
    {
        try
        {
            // Only a file that reads is worth keeping: a damaged one must not replace a good backup.
            if (folder.Exists(FILE_NAME) && TryRead(FILE_NAME, out _, out _))
            {
                folder.Copy(FILE_NAME, BACKUP_NAME);
            }

            backupTaken = true;
        }
        catch (Exception e)
        {
            log.Warning($"Could not copy {FILE_NAME} to {BACKUP_NAME} ({e.Message}); saving goes on.");
        }
    }

    /// <summary>Moves the unreadable save out of the way under a time-stamped name; says where it went.</summary>
    private string SetAside()
    {
        var aside = DamagedName();
        try
        {
            folder.Rename(FILE_NAME, aside);
            return $"it was kept as {aside}";
        }
        catch (Exception renameFailure)
        {
            try
            {
                folder.Copy(FILE_NAME, aside);
                return $"it was copied to {aside} (renaming failed: {renameFailure.Message})";
            }
            catch (Exception copyFailure)
            {
                guardingDamagedFile = true;
                return $"it could not be set aside ({copyFailure.Message}), so it will not be written over";
            }
        }
    }

    private string DamagedName() => FreeName(folder, DAMAGED_PREFIX + clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));

    private void TryDelete(string name)
    {
        try
        {
            folder.Delete(name);
        }
        catch (Exception e)
        {
            log.Warning($"Could not remove {name} ({e.Message}).");
        }
    }
}
