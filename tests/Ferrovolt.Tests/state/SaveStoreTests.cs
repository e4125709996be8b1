/*
 * Checks what the save store does when the save file is damaged, has lists of the wrong length,
 * cannot be written or is replaced by a newer one. The tests put bytes into a data folder, start
 * the game on it with Kit.StartGame, save through Kit.State.Guardar, and then read the folder and
 * the log. Starting again on the same folder stands for a restart of the game, and Kit.State then
 * means the new run, so values to compare must be read before that. BreakingFolder and
 * BreakingStream wrap the in-memory folder to stop a write partway.
 */
using System.Text;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State.Save;
using Kit = SaveTestKit;

public sealed class SaveStoreTests
{
    private const string FILE = SaveStore.FILE_NAME;
    private const string BACKUP = SaveStore.BACKUP_NAME;
    /// <summary>
    /// The time in the name comes from the fixed clock that Kit.StartGame hands to the host, so it
    /// has to follow Kit.Start if that changes.
    /// </summary>
    private const string ASIDE = "datos.dat.corrupt-20260101-120000";

    /// <summary>
    /// The cases are made from a valid save, so that each gets to a different point in the reader
    /// before it fails. Latin1 turns each byte into one character and back, which lets binary data
    /// go through a text replacement unharmed.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = Kit.Bytes(Kit.Sample());
        // The character in front of the name is its length, 5. The new name is as long as the old
        // one, so the rest of the file still reads and only the member's name is wrong.
        var missing = Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(good).Replace("\u0005coins", "\u0005coinz", StringComparison.Ordinal));
        // Single and Double have six letters each, so the lengths stored in the file still hold
        // and only the element type of the float lists is wrong.
        var wrongType = Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(good).Replace("List`1[[System.Single", "List`1[[System.Double", StringComparison.Ordinal));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "cut short", good[..(good.Length - 40)] },
            { "garbage", Encoding.UTF8.GetBytes("not a save at all, just words") },
            { "another root", Encoding.Latin1.GetBytes(Encoding.Latin1.GetString(good).Replace("+DatosAGuardar", "+OtherRecords", StringComparison.Ordinal)) },
            { "a member missing", missing },
            { "a member of the wrong type", wrongType },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void An_unreadable_save_is_set_aside_and_a_new_game_starts(string because, byte[] damaged)
    {
        // The label only names the case in the test report; this check keeps the parameter in use.
        Assert.NotEmpty(because);
        var data = new MemoryDataFolder();
        data.WriteAll(FILE, damaged);

        var host = Kit.StartGame(data);

        Assert.Equal(0f, Kit.State.coins);
        Assert.Equal([true, false, false, false], Kit.State.cannonsBought);
        // The damaged file has left its usual name, and starting a new game does not write a save
        // by itself.
        Assert.False(data.Exists(FILE));
        Assert.Equal(damaged, data.ReadAll(ASIDE));
        // Single fails on two matches as well as on none, so one entry has to tell the whole
        // story: the file, its new name and the outcome.
        var line = Assert.Single(host.Log.Entries, e => e.Message.Contains(FILE, StringComparison.Ordinal));
        Assert.Contains($"kept as {ASIDE}", line.Message, StringComparison.Ordinal);
        Assert.Contains("a new game starts", line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void An_unreadable_save_with_a_good_backup_loads_the_backup(string because, byte[] damaged)
    {
        Assert.NotEmpty(because);
        var data = new MemoryDataFolder();
        // Playable rather than Sample, because its values pass the load checks unchanged and can
        // be compared directly afterwards.
        var backup = Kit.Playable();
        data.WriteAll(FILE, damaged);
        data.WriteAll(BACKUP, Kit.Bytes(backup));

        var host = Kit.StartGame(data);

        Assert.Equal(backup.coins, Kit.State.coins);
        Assert.Equal(backup.levelDamages, Kit.State.levelDamages);
        Assert.Equal(damaged, data.ReadAll(ASIDE));
        Assert.Single(host.Log.Entries, e => e.Message.Contains($"the backup {BACKUP} was loaded", StringComparison.Ordinal));

        // The next save writes the progress from the backup as the save again.
        Kit.State.Guardar();
        Assert.Equal(backup.coins, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
    }

    [Fact]
    public void A_second_damaged_save_in_the_same_second_is_kept_under_its_own_name()
    {
        // Both starts run on the same fixed clock, so both ask for the same aside name. The second
        // has to get the suffix -2 instead of overwriting the first.
        var data = new MemoryDataFolder();
        data.WriteAll(FILE, [1, 2, 3]);
        Kit.StartGame(data);
        data.WriteAll(FILE, [4, 5, 6]);
        Kit.StartGame(data);

        Assert.Equal([1, 2, 3], data.ReadAll(ASIDE));
        Assert.Equal([4, 5, 6], data.ReadAll(ASIDE + "-2"));
    }

    [Fact]
    public void A_short_list_in_a_save_is_filled_with_new_game_values_and_logged()
    {
        var data = new MemoryDataFolder();
        var saved = Kit.Sample();
        // One list is too short and one too long. Slot 3 of the first is filled with the new
        // game's false, and the fifth entry of the second is dropped, which leaves [1, 2, 3, 4].
        // One log entry reports both, with the counts found.
        saved.varezWeaponsBought = [true, true, true];
        saved.levelDamages = [1, 2, 3, 4, 5];
        data.WriteAll(FILE, Kit.Bytes(saved));

        var host = Kit.StartGame(data);

        Assert.Equal([true, true, true, false], Kit.State.varezWeaponsBought);
        Assert.Equal([1, 2, 3, 4], Kit.State.levelDamages);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("varezWeaponsBought had 3 entries; levelDamages had 5 entries", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_keeps_the_last_good_save()
    {
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        Kit.State.coins = 10f;
        Kit.State.Guardar();
        var good = data.ReadAll(FILE);

        // Switched on only after a good save exists. Guardar does not throw when the write fails;
        // the log is where the failure shows.
        data.FailWrites = true;
        Kit.State.coins = 20f;
        Kit.State.Guardar();

        Assert.Equal(good, data.ReadAll(FILE));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Saving failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_breaks_off_midway_keeps_the_last_good_save_and_leaves_no_temporary_file()
    {
        var data = new BreakingFolder();
        Kit.StartGame(data);
        Kit.State.Guardar();
        var good = data.Inner.ReadAll(FILE);

        // The limit has to lie below the size of a whole save, or the write would succeed and the
        // test would prove nothing.
        data.BreakAfterBytes = 100;
        Kit.State.coins = 20f;
        Kit.State.Guardar();

        Assert.Equal(good, data.Inner.ReadAll(FILE));
        Assert.False(data.Inner.Exists(SaveStore.TEMP_NAME));
        // A restart shows that the kept file still loads: coins are 0 from the first save, not the
        // 20 whose write broke off.
        Kit.StartGame(data);
        Assert.Equal(0f, Kit.State.coins);
    }

    [Fact]
    public void The_backup_is_the_save_found_at_the_start_of_the_run_made_once_per_run()
    {
        var data = new MemoryDataFolder();
        Kit.StartGame(data);
        Kit.State.Guardar();
        // The first run found no save when it started, so there is nothing to back up, even after
        // it has saved.
        Assert.False(data.Exists(BACKUP));
        var firstRun = data.ReadAll(FILE);

        Kit.StartGame(data);
        Kit.State.coins = 1f;
        Kit.State.Guardar();
        Assert.Equal(firstRun, data.ReadAll(BACKUP));
        Kit.State.coins = 2f;
        Kit.State.Guardar();
        // A second save in the same run leaves the backup alone. Otherwise it would now hold coins
        // 1, progress of this run rather than the state it started from.
        Assert.Equal(firstRun, data.ReadAll(BACKUP));
        var secondRun = data.ReadAll(FILE);

        Kit.StartGame(data);
        Kit.State.Guardar();
        Assert.Equal(secondRun, data.ReadAll(BACKUP));
    }

    [Fact]
    public void A_save_damaged_during_the_run_does_not_replace_a_good_backup()
    {
        var data = new MemoryDataFolder();
        var backup = Kit.Bytes(Kit.Sample());
        data.WriteAll(BACKUP, backup);
        Kit.StartGame(data);
        // The damage comes after loading, so the check at the start cannot have seen it; Guardar
        // itself has to keep these bytes out of the backup.
        data.WriteAll(FILE, [9, 9, 9]);

        Kit.State.Guardar();

        Assert.Equal(backup, data.ReadAll(BACKUP));
        // There was no save at the start, only the backup, so these coins show that the run was
        // loaded from it.
        Assert.Equal(Kit.Sample().coins, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
    }

    [Fact]
    public void Saves_on_disk_replace_each_other_and_leave_only_the_save_and_its_backup()
    {
        var dir = Directory.CreateTempSubdirectory("ferrovolt-state-").FullName;
        try
        {
            Kit.StartGame(new DiskDataFolder(dir));
            Kit.State.Guardar();
            Kit.StartGame(new DiskDataFolder(dir));
            Kit.State.coins = 3f;
            Kit.State.Guardar();
            Kit.State.coins = 4f;
            Kit.State.Guardar();

            Kit.StartGame(new DiskDataFolder(dir));
            Assert.Equal(4f, Kit.State.coins);
            // The exact list also proves that no temporary file stays behind.
            Assert.Equal([FILE, BACKUP], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A data folder whose writes can be made to fail partway, as a full disk would.</summary>
    private sealed class BreakingFolder : IDataFolder
    {
        public MemoryDataFolder Inner { get; } = new();

        /// <summary>
        /// Null lets writes through. A number limits each stream by itself, not the folder as a
        /// whole, and is read when the stream is created.
        /// </summary>
        public int? BreakAfterBytes { get; set; }

        public string FullPath => Inner.FullPath;

        public bool Exists(string name) => Inner.Exists(name);

        public Stream Create(string name) => BreakAfterBytes is { } limit ? new BreakingStream(Inner.Create(name), limit) : Inner.Create(name);

        public Stream OpenRead(string name) => Inner.OpenRead(name);

        public Stream OpenAppend(string name) => Inner.OpenAppend(name);

        public void Rename(string from, string to) => Inner.Rename(from, to);

        public void Delete(string name) => Inner.Delete(name);

        public void Copy(string from, string to) => Inner.Copy(from, to);

        public void FlushToDisk(Stream stream) => stream.Flush();
    }

    /// <summary>
    /// Collects the bytes in its own memory and hands them to the inner stream when disposed, so a
    /// broken write still leaves its first part in the folder, as a real one would.
    /// </summary>
    private sealed class BreakingStream(Stream inner, int limit) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Checked before anything is stored: with a limit of 100 and 96 bytes held, a write of
            // 8 throws and the 96 stay.
            if (Length + count > limit)
            {
                throw new IOException("No space left on the device.");
            }

            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > limit)
            {
                throw new IOException("No space left on the device.");
            }

            base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Has to come before base.Dispose, since a closed memory stream can no longer be
                // copied out.
                WriteTo(inner);
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
