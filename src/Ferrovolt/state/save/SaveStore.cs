using System.Buffers;
using System.Globalization;
using Ferrovolt.Engine;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// The save file in the data folder, kept safe. Every file (the save and its backup) is written to
/// a temporary file, pushed to the disk and renamed over the old one, so a crash never leaves half
/// a file; the first save of a run first keeps the good save found at the start as the backup. A
/// save that cannot be read (damaged, or not a file at all) is renamed aside with a time stamp
/// (never lost) and the backup is loaded and at once written back as the save; a missing save
/// with a backup loads the backup the same way. A new game never replaces a backup that holds
/// progress. Every value read is checked before the game uses it. Nothing of this is shown to the
/// player: each event is one line of the debug log.
/// </summary>
public sealed class SaveStore(IDataFolder folder, IClock clock, DebugLog log, SaveLimits? limits = null)
{
    public const string FILE_NAME = EstadoJuego.FILE_NAME;
    public const string TEMP_NAME = FILE_NAME + ".tmp";
    public const string BACKUP_NAME = FILE_NAME + ".bak";
    public const string DAMAGED_PREFIX = FILE_NAME + ".corrupt-";

    private readonly SaveLimits limits = limits ?? SaveLimits.Shipped;

    private bool backupTaken;

    // The good save found at the start of the run: what the backup keeps.
    private byte[]? startBytes;
    private DatosAGuardar? startRecord;

    // Set when an unreadable save could be neither renamed nor copied aside: writing over it would lose it.
    private bool guardingDamagedFile;

    // Whether the folder holds a readable save of this player (found at the start or written since).
    private bool holdsGoodSave;

    // A run of failed saves is logged once, and again when saving works once more.
    private bool failing;

    // A backup that cannot be written is said once; the next saves try again quietly.
    private bool backupFailing;

    public bool Exists => folder.Exists(FILE_NAME);

    /// <summary>The saved progress, or null when a new game should start.</summary>
    public DatosAGuardar? Load()
    {
        if (!folder.Exists(FILE_NAME))
        {
            return folder.Exists(BACKUP_NAME) && TryReadBytes(BACKUP_NAME, out var backupBytes, out var fromBackup, out _)
                ? Restore(backupBytes, fromBackup, $"The save file {FILE_NAME} is missing; the backup {BACKUP_NAME} was loaded")
                : null;
        }

        if (TryReadBytes(FILE_NAME, out var bytes, out var datos, out var reason))
        {
            startBytes = bytes;
            startRecord = datos;
            holdsGoodSave = true;
            return Checked(datos, FILE_NAME);
        }

        var keptAs = SetAside(FILE_NAME);
        if (folder.Exists(BACKUP_NAME) && TryReadBytes(BACKUP_NAME, out var good, out var backup, out _))
        {
            return Restore(good, backup, $"The save file {FILE_NAME} could not be read ({reason}); {keptAs}; the backup {BACKUP_NAME} was loaded instead");
        }

        log.Warning($"The save file {FILE_NAME} could not be read ({reason}); {keptAs}; a new game starts.");
        return null;
    }

    /// <summary>Writes the record; on any failure the last good save stays as it was.</summary>
    /// <returns>Whether the save file now holds the record.</returns>
    public bool Save(DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(datos);
        var buffer = ArrayPool<byte>.Shared.Rent(NrbfSaveWriter.SizeOf(datos));
        try
        {
            return SaveEncoded(buffer.AsSpan(0, NrbfSaveWriter.Encode(datos, buffer)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Writes a record already encoded as the file's bytes (a snapshot taken on the frame);
    /// on any failure the last good save stays as it was.</summary>
    /// <returns>Whether the save file now holds the record.</returns>
    public bool SaveEncoded(ReadOnlySpan<byte> bytes)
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
            WriteWhole(FILE_NAME, bytes);
            if (failing)
            {
                log.Info($"Saving works again: {SavePath} holds the progress.");
            }

            failing = false;
            holdsGoodSave = true;
            return true;
        }
        catch (Exception e)
        {
            if (!failing)
            {
                log.Error($"Saving failed ({e.Message}); " + (holdsGoodSave
                    ? $"the last good save in {SavePath} is kept, and the progress since is lost if the game ends before a save works."
                    : $"nothing is saved in {folder.FullPath}, and the progress is lost when the game ends."));
            }

            failing = true;
            TryDelete(TEMP_NAME);
            return false;
        }
    }

    /// <summary>The stem itself, or the stem with "-2", "-3"... when something already has that name.</summary>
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

    /// <summary>A free name of the prefix and the moment, to the second: how a file kept aside is named.</summary>
    public static string FreeStampedName(IDataFolder folder, string prefix, DateTime at) =>
        FreeName(folder, prefix + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));

    /// <summary>Whether a record holds anything a player would miss: a score, a monster, coins, a level.</summary>
    public static bool HoldsProgress(DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(datos);
        return datos.localScore != 0 || datos.reachedEnemy != 0 || datos.coins != 0f || datos.adCoins != 0
            || datos.accessLevel > 1 || datos.varezUnlocked || datos.bankAmount != 0f || datos.income != 0f
            || datos.levelDamages.Exists(l => l != 0) || datos.cannonsBought.Skip(1).Any(b => b);
    }

    private string SavePath => folder.FullPath + "/" + FILE_NAME;

    /// <summary>Reads one of the folder's save files without changing anything; false with the reason when it cannot.</summary>
    public bool TryRead(string name, out DatosAGuardar datos, out string reason) => TryReadBytes(name, out _, out datos, out reason);

    private bool TryReadBytes(string name, out byte[] bytes, out DatosAGuardar datos, out string reason)
    {
        try
        {
            using (var stream = folder.OpenRead(name))
            {
                bytes = NrbfSaveReader.ReadCapped(stream);
            }

            datos = NrbfSaveReader.Decode(bytes);
            reason = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            bytes = [];
            datos = null!;
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Writes the backup's bytes back as the save at once, so a crash before the next
    /// save cannot leave the folder without its save.</summary>
    private DatosAGuardar Restore(byte[] bytes, DatosAGuardar datos, string what)
    {
        try
        {
            WriteWhole(FILE_NAME, bytes);
            log.Warning($"{what} and written back as {FILE_NAME}.");
            holdsGoodSave = true;
        }
        catch (Exception e)
        {
            log.Warning($"{what}; writing it back as {FILE_NAME} failed ({e.Message}), so the backup stays the only copy.");
            TryDelete(TEMP_NAME);
        }

        // The backup already is the progress found at the start.
        backupTaken = true;
        return Checked(datos, BACKUP_NAME);
    }

    private DatosAGuardar Checked(DatosAGuardar datos, string name)
    {
        var notes = SaveListFitter.Fit(datos);
        if (notes.Count > 0)
        {
            log.Warning($"{name}: {string.Join("; ", notes)}; each list now holds four, the missing ones at their new-game values.");
        }

        var repairs = SaveValueCheck.Repair(datos, limits);
        if (repairs.Count > 0)
        {
            log.Warning($"{name} held values the game cannot use, repaired: {string.Join("; ", repairs)}.");
        }

        return datos;
    }

    private void TakeBackup()
    {
        try
        {
            // Only the good save found at the start is worth keeping, and a new game (after a
            // reset) never replaces a backup that holds progress.
            if (startBytes is not null && startRecord is not null && !KeepsProgressOver(startRecord))
            {
                WriteWhole(BACKUP_NAME, startBytes);
            }

            backupTaken = true;
        }
        catch (Exception e)
        {
            if (!backupFailing)
            {
                log.Warning($"Could not write the backup {BACKUP_NAME} ({e.Message}); saving goes on.");
            }

            backupFailing = true;
            TryDelete(TEMP_NAME);
        }
    }

    /// <summary>Whether the backup on disk holds progress that the start's save (a new game) lacks.</summary>
    private bool KeepsProgressOver(DatosAGuardar start) =>
        !HoldsProgress(start) && folder.Exists(BACKUP_NAME) && TryReadBytes(BACKUP_NAME, out _, out var backup, out _) && HoldsProgress(backup);

    /// <summary>Writes a whole file through the temporary file and a rename; anything in the way
    /// that is not a file (a folder) is set aside first.</summary>
    private void WriteWhole(string name, ReadOnlySpan<byte> bytes)
    {
        using (var stream = CreateTemp())
        {
            stream.Write(bytes);
            folder.FlushToDisk(stream);
        }

        try
        {
            folder.Rename(TEMP_NAME, name);
        }
        catch (IOException) when (folder.Exists(name))
        {
            log.Warning($"{name} is not a file that can be replaced; {SetAside(name)}.");
            folder.Rename(TEMP_NAME, name);
        }
    }

    private Stream CreateTemp()
    {
        try
        {
            return folder.Create(TEMP_NAME);
        }
        catch (IOException) when (folder.Exists(TEMP_NAME))
        {
            log.Warning($"{TEMP_NAME} is in the way; {SetAside(TEMP_NAME)}.");
            return folder.Create(TEMP_NAME);
        }
    }

    /// <summary>Moves an entry out of the way under a time-stamped name; says where it went.</summary>
    private string SetAside(string name)
    {
        var aside = DamagedName(name);
        try
        {
            folder.Rename(name, aside);
            return $"it was kept as {aside}";
        }
        catch (Exception renameFailure)
        {
            try
            {
                folder.Copy(name, aside);
                return $"it was copied to {aside} (renaming failed: {renameFailure.Message})";
            }
            catch (Exception copyFailure)
            {
                if (name == FILE_NAME)
                {
                    guardingDamagedFile = true;
                }

                return $"it could not be set aside ({copyFailure.Message}), so it will not be written over";
            }
        }
    }

    private string DamagedName(string name) =>
        FreeStampedName(folder, name == FILE_NAME ? DAMAGED_PREFIX : name + ".corrupt-", clock.Now);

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
