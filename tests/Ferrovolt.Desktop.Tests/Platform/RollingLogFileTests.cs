/*
 * Checks the log file's line format, its size limit with one previous file, and its behaviour when
 * the disk is full. The tests pass the time to Write, so the stamps are known in advance. Each
 * test uses a small limit where rolling matters and its own temporary folder, removed by Dispose.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class RollingLogFileTests : IDisposable
{
    private static readonly DateTime When = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Lines_are_stamped_and_appended_across_runs()
    {
        var path = Path.Combine(folder, "ferrovolt.log");
        using (var log = new RollingLogFile(path))
        {
            log.Write(new LogEntry(LogLevel.Warning, "first ñ"), When);
        }

        // A second log on the same path stands for the next run of the game and must add to the
        // file, not empty it.
        using (var log = new RollingLogFile(path))
        {
            log.Write(new LogEntry(LogLevel.Error, "second"), When);
        }

        // Levels are padded to five characters so the messages line up, hence two spaces after
        // WARN and one after ERROR.
        Assert.Equal(["2026-03-04 05:06:07.000 WARN  first ñ", "2026-03-04 05:06:07.000 ERROR second"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_full_file_rolls_over_and_keeps_one_previous_file()
    {
        var path = Path.Combine(folder, "ferrovolt.log");
        using var log = new RollingLogFile(path, limit: 200);

        // A line takes about 38 bytes, so five fit into 200 and thirty roll the file several
        // times. Two files must remain in the end, because each roll replaces the previous one.
        for (var i = 0; i < 30; i++)
        {
            log.Write(new LogEntry(LogLevel.Info, $"line {i:00}"), When);
        }

        Assert.True(new FileInfo(path).Length <= 200);
        Assert.True(new FileInfo(log.PreviousFilePath).Length <= 200);
        // The log is still open here, so the last line must have reached the file when Write
        // returned and not wait for Dispose.
        Assert.EndsWith("line 29", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_file_already_over_the_limit_is_rolled_at_start()
    {
        var path = Path.Combine(folder, "ferrovolt.log");
        // 300 bytes already exceed the limit of 200. The old content must move whole to the .1
        // file, leaving the new line alone in the current one.
        File.WriteAllText(path, new string('x', 300));

        using (var log = new RollingLogFile(path, limit: 200))
        {
            log.Write(new LogEntry(LogLevel.Info, "fresh"), When);
        }

        Assert.Equal(300, new FileInfo(path + ".1").Length);
        Assert.Single(File.ReadAllLines(path));
    }

    [SkippableFact]
    public void A_full_disk_silences_the_file_without_ever_throwing_and_the_other_sinks_still_log()
    {
        Skip.IfNot(File.Exists("/dev/full"), "This system has no /dev/full to stand for a full disk.");
        // On Linux /dev/full can be opened, but writes to it fail with a no-space error, so the
        // failure comes while logging and not at the start.
        var file = new RollingLogFile("/dev/full", limit: 100);
        var debug = new DebugLog();
        var console = new List<string>();
        debug.AddSink(e => file.Write(e, When));
        debug.AddSink(e => console.Add(e.Message));
        // The console sink stands between the file and this failing one. Its five messages show
        // that a broken sink neither stops the others nor throws out of debug.Error.
        debug.AddSink(_ => throw new IOException("a sink that always fails"));

        for (var i = 0; i < 5; i++)
        {
            debug.Error($"line {i} of a long message that passes the limit of the file");
        }

        file.Dispose();
        // A second Dispose must do nothing, even after failed writes.
        file.Dispose();
        Assert.Equal(5, console.Count);
    }
}
