using System.Globalization;
using Ferrovolt.Testing;
using Xunit.Abstractions;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State.Save;

/// <summary>
/// A child process loads the data folder as the game does and saves rising progress without
/// pause; the test kills it (SIGKILL, nothing runs after) at random moments: while it starts,
/// restores the backup or writes it, and inside saves. After every kill the folder must hold the
/// last save the child reported, or the one after it (done but not yet reported), and the backup
/// must be whole. Some runs start on a damaged or missing save, so the restore is killed too.
/// The normal run does a few dozen kills; FERROVOLT_KILL_RUNS=400 (say) does as many as asked.
/// The same holds in a burst of saves handed to the writer's thread, as the game saves: there the
/// folder holds the newest save the child saw written, or one handed after it.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    public const int SHORT_RUNS = 24;
    public const int BURST_RUNS = 16;
    private const int SEED = 4242;

    private readonly string dir = Directory.CreateTempSubdirectory("ferrovolt-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Killing_the_game_at_random_points_of_saving_never_loses_progress()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("FERROVOLT_KILL_RUNS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : SHORT_RUNS;
        var random = new Random(SEED);
        var progress = 0L;
        var losses = new List<string>();
        var killedInSaves = 0;
        var damagedByTheTest = false;
        var savedOnce = false;
        for (var run = 0; run < runs; run++)
        {
            // Every fifth run starts on a damaged save and every seventh on none: the backup is restored.
            var save = Path.Combine(dir, SaveStore.FILE_NAME);
            if (run % 5 == 4 && File.Exists(Path.Combine(dir, SaveStore.BACKUP_NAME)))
            {
                File.WriteAllBytes(save, [1, 2, 3]);
                damagedByTheTest = true;
                progress = Math.Min(progress, Score(SaveStore.BACKUP_NAME) ?? 0);
            }
            else if (run % 7 == 6 && File.Exists(Path.Combine(dir, SaveStore.BACKUP_NAME)))
            {
                File.Delete(save);
                progress = Math.Min(progress, Score(SaveStore.BACKUP_NAME) ?? 0);
            }

            var reported = RunAndKill(random, burst: false, out var inSaves).Written;
            killedInSaves += inSaves ? 1 : 0;
            var last = Math.Max(progress, reported ?? progress);
            var found = Loaded();
            // A child killed before anything was ever saved rightly leaves an empty folder.
            var nothingYet = found is null && last == 0 && !savedOnce;
            savedOnce |= reported is not null || found is not null;
            if (!nothingYet && (found is not { } now || now < last || now > last + 1))
            {
                losses.Add($"run {run}: reported {last}, the folder holds {found?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}");
            }

            // The save is whole whenever it is there, but for the damage this test made until the game restores it.
            damagedByTheTest &= Score(SaveStore.FILE_NAME) is null;
            if (File.Exists(save) && !damagedByTheTest && Score(SaveStore.FILE_NAME) is null)
            {
                losses.Add($"run {run}: the save is not whole");
            }

            if (File.Exists(Path.Combine(dir, SaveStore.BACKUP_NAME)) && Score(SaveStore.BACKUP_NAME) is null)
            {
                losses.Add($"run {run}: the backup is not whole");
            }

            progress = found ?? progress;
        }

        output.WriteLine($"{runs} kills ({killedInSaves} inside a stream of saves), {losses.Count} losses; last score {progress}.");
        Assert.Empty(losses);
        Assert.True(progress > 0, "the child saved nothing");
    }

    [Fact]
    public void Killing_the_game_in_a_burst_of_saves_written_off_the_frame_keeps_the_newest_written_or_a_later_one()
    {
        var random = new Random(SEED + 1);
        var losses = new List<string>();
        var folded = 0L;
        var progress = 0L;
        for (var run = 0; run < BURST_RUNS; run++)
        {
            var seen = RunAndKill(random, burst: true, out _);
            folded = Math.Max(folded, seen.MostWaiting);
            var found = Loaded();
            var floor = Math.Max(progress, seen.Written ?? progress);
            var ceiling = Math.Max(floor, seen.Handed ?? floor) + 1;
            if (found is not { } now || now < floor || now > ceiling)
            {
                losses.Add($"run {run}: written {floor}, handed up to {ceiling - 1}, the folder holds {found?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}");
            }

            if (File.Exists(Path.Combine(dir, SaveStore.BACKUP_NAME)) && Score(SaveStore.BACKUP_NAME) is null)
            {
                losses.Add($"run {run}: the backup is not whole");
            }

            progress = found ?? progress;
        }

        output.WriteLine($"{BURST_RUNS} kills in bursts, {losses.Count} losses; at most {folded} saves waited at once; last score {progress}.");
        Assert.Empty(losses);
        Assert.True(folded > 1, "no saves were ever folded together: the burst did not outrun the disk");
    }

    /// <summary>What the child said before it was killed: the newest score it saw on the disk, the
    /// newest it handed over, and the most saves it saw handed beyond the newest written.</summary>
    private readonly record struct Seen(long? Written, long? Handed, long MostWaiting);

    /// <summary>Starts the child and kills it at a random moment.</summary>
    private Seen RunAndKill(Random random, bool burst, out bool inSaves)
    {
        using var child = ChildProcess.Run(ChildProcess.DotnetProgram("Ferrovolt.SaveLoop.dll", burst ? [dir, "--burst"] : [dir]));
        var last = -1L;
        var handed = -1L;
        var mostWaiting = 0L;
        var saves = 0;
        using var savesSeen = new SemaphoreSlim(0);
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            if (line.StartsWith("handed ", StringComparison.Ordinal))
            {
                Interlocked.Exchange(ref handed, long.Parse(line.AsSpan(7), CultureInfo.InvariantCulture));
            }
            else if (line.StartsWith("written ", StringComparison.Ordinal))
            {
                var score = long.Parse(line.AsSpan(8), CultureInfo.InvariantCulture);
                Interlocked.Exchange(ref last, score);
                mostWaiting = Math.Max(mostWaiting, Interlocked.Read(ref handed) - score);
                Interlocked.Increment(ref saves);
                savesSeen.Release();
            }
        };
        var errors = child.StandardError.ReadToEndAsync();
        child.BeginOutputReadLine();

        inSaves = random.Next(2) == 0;
        if (inSaves)
        {
            // After a few saves, then a little more: somewhere inside the next ones.
            var wanted = random.Next(1, 6);
            for (var i = 0; i < wanted && savesSeen.Wait(TimeSpan.FromSeconds(30)); i++)
            {
            }

            Thread.SpinWait(random.Next(0, 200_000));
        }
        else
        {
            // Anywhere from the start on: loading, restoring, the backup, the first saves.
            Thread.Sleep(random.Next(0, 400));
        }

        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended (it never does by itself, so its error output says why).
        }

        child.WaitForExit();
        Assert.True(child.ExitCode != 0 || saves > 0, errors.Result);
        return new Seen(
            Interlocked.Read(ref last) is var l and >= 0 ? l : null,
            Interlocked.Read(ref handed) is var h and >= 0 ? h : null,
            mostWaiting);
    }

    /// <summary>The score the game would load now, read without changing the folder.</summary>
    private long? Loaded() => Score(SaveStore.FILE_NAME) ?? Score(SaveStore.BACKUP_NAME);

    private long? Score(string name)
    {
        var path = Path.Combine(dir, name);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return NrbfSaveReader.Decode(File.ReadAllBytes(path)).localScore;
        }
        catch (SaveFormatException)
        {
            return null;
        }
    }
}
