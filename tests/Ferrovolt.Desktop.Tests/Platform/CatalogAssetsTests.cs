/*
 * Covers how a failure on a worker thread reaches the log. CatalogAssets.Make returns null and
 * leaves a note in WorkerNotes, and the log receives it when WriteTo is called.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class CatalogAssetsTests
{
    public static TheoryData<bool, LogLevel, string> Faults => new()
    {
        { true, LogLevel.Error, "Making sound 'hum' failed: no such wave" },
        { false, LogLevel.Warning, "The asset catalog lists sound 'hum' but made nothing for it." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task What_a_worker_thread_could_not_make_reaches_the_log_only_from_the_window_thread(bool throws, LogLevel level, string line)
    {
        var log = new DebugLog();
        var notes = new WorkerNotes();

        // Task.Run puts Make on a pool thread. The maker either throws or returns null, which are
        // logged as an error and a warning respectively.
        var made = await Task.Run(() => CatalogAssets.Make<string>("sound", "hum", _ => throws ? throw new InvalidOperationException("no such wave") : null, notes));

        Assert.Null(made);
        Assert.Empty(log.Entries);
        notes.WriteTo(log);
        Assert.Equal([new LogEntry(level, line)], log.Entries);
        // Writing empties the notes, so a second call must not repeat the line.
        notes.WriteTo(log);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_made_asset_is_returned_and_nothing_is_noted()
    {
        var log = new DebugLog();
        var notes = new WorkerNotes();

        Assert.Equal("hum!", CatalogAssets.Make("sound", "hum", k => k + "!", notes));
        notes.WriteTo(log);
        Assert.Empty(log.Entries);
    }
}
