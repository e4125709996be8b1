/*
 * Runs the battle with background writes, where Guardar only hands a save over and the file
 * follows later. A test must therefore let the writer catch up before it trusts the folder,
 * through Quit, Files.Flush or more frames, while Cargar has to see to this by itself. SlowDisk
 * makes saves pile up, and FailWrites makes them fail.
 */
using Ferrovolt.Achievements;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;

/// <summary>
/// The shipped battle screen writing its files in the background, as the window does, on a slow
/// disk: kill after kill saves, the saves waiting are folded into the newest, and whatever ends the
/// run, the files on the disk hold the last state; a failed save still reaches the game's log.
/// </summary>
public sealed class SavingOffTheFrameTests
{
    private static readonly TimeSpan slowFlush = TimeSpan.FromMilliseconds(15);

    public static TheoryData<int> FrameRates() => [30, 60, 144];

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_kill_on_every_few_frames_on_a_slow_disk_ends_with_the_last_state_in_every_file(int fps)
    {
        var disk = new SlowDisk(slowFlush);
        var f = new BattleSceneFixture(tables: BattleTables.Load(), data: disk, backgroundWrites: true);
        var state = f.State;
        f.Host.FrameLength = 1f / fps;
        var kills = 0;
        var sinceKill = 0f;
        // Three seconds of game time at any frame rate.
        for (var frame = 0; frame < fps * 3; frame++)
        {
            sinceKill += f.Host.FrameLength;
            // At most one kill per 0.1 seconds, so about 30 in all; the bound of 20 below leaves
            // room for moments without a living monster.
            if (sinceKill >= 0.1f && f.Controller.actualEnemyScript is { actualHealthPoints: > 0 })
            {
                sinceKill = 0f;
                f.Kill();
                kills++;
            }

            f.Host.Frames(1);
        }

        // Fetched before Quit, while the run that these static holders belong to is still live.
        var stats = PlayStatsCounter.counter!.Stats;
        var history = ProgressHistoryRecorder.recorder!.History;
        var saves = state.SaveWrites!;
        f.Host.Quit();

        // Every kill saved, but a slow disk wrote far fewer files: the waiting ones were folded in.
        Assert.True(kills >= 20, $"only {kills} kills");
        Assert.True(saves.Handed > kills);
        // Written also counts the saves folded into a newer one. With 24 kills, at least 25 saves
        // are handed over and counted as written, yet at most 12 renames may reach the save file.
        Assert.Equal(saves.Handed, saves.Written);
        Assert.InRange(disk.RenamesTo(SaveStore.FILE_NAME), 1, kills / 2);

        var saved = NrbfSaveReader.Decode(disk.Inner.ReadAll(SaveStore.FILE_NAME));
        Assert.Equal((state.localScore, state.reachedEnemy, state.actualEnemy, state.coins), (saved.localScore, saved.reachedEnemy, saved.actualEnemy, saved.coins));
        Assert.True(saved.localScore >= kills);
        // A fresh log, so that the check for no entries covers just the reading of these files.
        var log = new DebugLog();
        var statsOnDisk = PlayStats.FromJson(new SmallJsonFile(disk, PlayStats.FILE_NAME, log).Load(), log);
        Assert.Equal(stats.TotalKills, statsOnDisk.TotalKills);
        Assert.Equal(stats.SecondsPlayed, statsOnDisk.SecondsPlayed);
        Assert.Equal(history.Count, ProgressHistory.Load(disk, log).Count);
        Assert.Empty(log.Entries);
        Assert.DoesNotContain(disk.Inner.FileNames, n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_fails_off_the_frame_is_told_in_the_game_log_as_before_and_the_next_that_works_too()
    {
        var data = new MemoryDataFolder();
        var f = new BattleSceneFixture(tables: BattleTables.Load(), data: data, backgroundWrites: true);
        f.State.Guardar();
        // The good save must be on disk before writes start to fail, or it could fail too.
        f.World.Device.Files.Flush(f.Host.Log);
        data.FailWrites = true;

        f.Kill();
        f.World.Device.Files.Flush(f.Host.Log);

        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Saving failed (", StringComparison.Ordinal) && e.Message.Contains("the last good save", StringComparison.Ordinal));

        data.FailWrites = false;
        f.State.coins = 77f;
        f.State.Guardar();
        // Waits up to about a second without calling Flush, because the message has to reach the
        // log through ordinary frames.
        for (var i = 0; i < 200 && !f.Host.Log.Contains("Saving works again"); i++)
        {
            Thread.Sleep(5);
            f.Host.Frames(1);
        }

        Assert.True(f.Host.Log.Contains("Saving works again"), "the writer's word never reached the game's log on a frame");
        Assert.Equal(77f, NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME)).coins);
    }

    [Fact]
    public void Loading_while_a_save_is_still_on_its_way_reads_that_save()
    {
        // Slow enough that the saves are still under way when Cargar is called.
        var disk = new SlowDisk(TimeSpan.FromMilliseconds(60));
        var f = new BattleSceneFixture(tables: BattleTables.Load(), data: disk, backgroundWrites: true);
        f.State.coins = 1f;
        f.State.Guardar();
        f.State.coins = 4321f;
        f.State.Guardar();

        // Has to wait for the newest save; reading the file at once could bring back coins 1 or
        // find no file.
        f.State.Cargar();

        Assert.Equal(4321f, f.State.coins);
    }
}
