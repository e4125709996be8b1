using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using Kit = SaveTestKit;

/// <summary>
/// Progress survives every way a run can end: killed before its next save, after loading the
/// backup, after a reset, in the middle of play. Each case runs the game again and again on the
/// same folder, as a player who keeps restarting would.
/// </summary>
public sealed class SaveRecoveryTests
{
    private const string FILE = SaveStore.FILE_NAME;
    private const string BACKUP = SaveStore.BACKUP_NAME;
    private const float PROGRESS = 4321f;

    /// <summary>How the folder looks at the first start; the backup always holds the player's progress.</summary>
    public static TheoryData<string, byte[]?> FoldersWithOnlyTheBackupGood() => new()
    {
        { "damaged save", [1, 2, 3] },
        { "empty save", [] },
        { "no save at all", null },
    };

    [Theory]
    [MemberData(nameof(FoldersWithOnlyTheBackupGood))]
    public void The_backup_is_written_back_at_once_so_runs_killed_before_a_save_keep_the_progress(string because, byte[]? main)
    {
        Assert.NotEmpty(because);
        var data = new MemoryDataFolder();
        if (main is not null)
        {
            data.WriteAll(FILE, main);
        }

        data.WriteAll(BACKUP, Kit.Bytes(Kit.Playable(coins: PROGRESS)));

        // Three runs, each killed before it saves anything (no quit steps), then one that saves.
        for (var run = 0; run < 3; run++)
        {
            Kit.StartGame(data);
            Assert.Equal(PROGRESS, Kit.State.coins);
            Assert.Equal(PROGRESS, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
        }

        Kit.StartGame(data);
        Kit.State.Guardar();
        Kit.StartGame(data);
        Assert.Equal(PROGRESS, Kit.State.coins);
        Assert.Equal(PROGRESS, NrbfSaveReader.Decode(data.ReadAll(BACKUP)).coins);
    }

    [Fact]
    public void A_new_game_never_replaces_a_backup_that_holds_progress()
    {
        var data = new MemoryDataFolder();
        data.WriteAll(BACKUP, Kit.Bytes(Kit.Playable(coins: PROGRESS)));
        data.WriteAll(FILE, Kit.Bytes(NewGame()));

        // A new-game save found at the start (the player reset, or an older build lost the save)
        // is played and saved, but the backup with the progress stays.
        Kit.StartGame(data);
        Assert.Equal(0f, Kit.State.coins);
        Kit.State.Guardar();
        Assert.Equal(PROGRESS, NrbfSaveReader.Decode(data.ReadAll(BACKUP)).coins);

        // Once the new game holds progress of its own, it is what the next run keeps as the backup.
        Kit.State.localScore = 7;
        Kit.State.Guardar();
        Kit.StartGame(data);
        Kit.State.Guardar();
        Assert.Equal(7L, NrbfSaveReader.Decode(data.ReadAll(BACKUP)).localScore);
    }

    [Fact]
    public void A_reset_stays_reset_after_a_restart_even_when_the_run_ends_without_another_save()
    {
        var data = new MemoryDataFolder();
        data.WriteAll(FILE, Kit.Bytes(Kit.Playable(coins: PROGRESS)));
        Kit.StartGame(data);
        Kit.State.coins = PROGRESS + 1;
        Kit.State.Guardar();

        Kit.State.Reset();

        Kit.StartGame(data);
        Assert.Equal(0f, Kit.State.coins);
        Assert.Equal(1, Kit.State.accessLevel);
        Assert.Equal(PROGRESS, NrbfSaveReader.Decode(data.ReadAll(BACKUP)).coins);
    }

    public static TheoryData<string, float, bool> PlayTimes() => new()
    {
        { "under a minute", EstadoJuego.AUTOSAVE_SECONDS - 1f, false },
        { "a minute", EstadoJuego.AUTOSAVE_SECONDS + 0.1f, true },
        { "ten minutes", EstadoJuego.AUTOSAVE_SECONDS * 10f, true },
    };

    [Theory]
    [MemberData(nameof(PlayTimes))]
    public void Play_is_saved_at_least_once_a_minute_without_any_other_save(string because, float seconds, bool saved)
    {
        Assert.NotEmpty(because);
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        host.World.Time.TimeScale = 0f; // a tutorial page stands the game still; real time still counts
        Kit.State.coins = 55f;

        host.Advance(seconds);

        Assert.Equal(saved, data.Exists(FILE));
        if (saved)
        {
            Assert.Equal(55f, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
        }
    }

    [Fact]
    public void A_save_by_the_game_starts_the_minute_again()
    {
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        host.Advance(EstadoJuego.AUTOSAVE_SECONDS - 10f);
        Kit.State.coins = 1f;
        Kit.State.Guardar();
        Kit.State.coins = 2f;

        host.Advance(EstadoJuego.AUTOSAVE_SECONDS - 10f);
        Assert.Equal(1f, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
        host.Advance(11f);
        Assert.Equal(2f, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
    }

    [Fact]
    public void Quitting_from_the_menu_saves_the_progress()
    {
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        Kit.State.coins = 66f;

        host.Quit();

        Assert.Null(EstadoJuego.estadoJuego);
        Assert.Equal(66f, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
    }

    [Fact]
    public void With_no_space_left_the_game_plays_on_and_says_once_that_saving_fails_and_what_is_kept()
    {
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        Kit.State.Guardar();
        data.FailWrites = true;

        for (var i = 0; i < 5; i++)
        {
            Kit.State.coins = i;
            Kit.State.Guardar();
        }

        var failure = Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Saving failed", StringComparison.Ordinal));
        Assert.Contains("the last good save", failure.Message, StringComparison.Ordinal);
        data.FailWrites = false;
        Kit.State.Guardar();
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Saving works again", StringComparison.Ordinal));
        Assert.Equal(4f, NrbfSaveReader.Decode(data.ReadAll(FILE)).coins);
    }

    [Fact]
    public void A_folder_that_never_took_a_save_is_not_said_to_keep_one()
    {
        var data = new MemoryDataFolder { FailWrites = true };
        var host = Kit.StartGame(data);

        Kit.State.Guardar();

        var failure = Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Saving failed", StringComparison.Ordinal));
        Assert.DoesNotContain("last good", failure.Message, StringComparison.Ordinal);
        Assert.Contains("nothing is saved", failure.Message, StringComparison.Ordinal);
    }

    private static EstadoJuego.DatosAGuardar NewGame()
    {
        var fresh = new MemoryDataFolder();
        Kit.StartGame(fresh);
        return Kit.State.ToRecord();
    }
}
