using System.Text;

namespace Ferrovolt.Engine.Tests;

/// <summary>
/// The file writer: snapshots handed on the frame reach the disk in the order they were taken, the
/// newest of those waiting replacing the others; a flush leaves nothing unwritten; what the writer
/// says reaches the game's log on the main thread, failures included.
/// </summary>
public sealed class FileWriterTests : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly DebugLog log = new();
    private readonly FileWriter writer;
    private readonly List<string> writes = [];
    private readonly ManualResetEventSlim release = new(initialState: true);
    private readonly ManualResetEventSlim entered = new();

    public FileWriterTests()
    {
        writer = new FileWriter(log, background: true);
    }

    public void Dispose()
    {
        release.Set();
        writer.Dispose();
        release.Dispose();
        entered.Dispose();
    }

    [Fact]
    public void Snapshots_handed_while_a_write_runs_are_coalesced_into_the_newest_and_none_goes_back()
    {
        var slot = writer.Slot("a", Record);
        release.Reset();
        slot.Hand("1"u8);
        Assert.True(entered.Wait(patience), "the writer never started");

        // The first is being written: the next ones wait, and each replaces the one before.
        for (var i = 2; i <= 6; i++)
        {
            slot.Hand(Encoding.UTF8.GetBytes(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        Assert.Equal(0, slot.Written);
        release.Set();
        writer.Flush(log);

        Assert.Equal(["1", "6"], Written());
        Assert.Equal(6, slot.Handed);
        Assert.Equal(6, slot.Written);
        Assert.True(writer.Idle);
    }

    [Fact]
    public void Every_file_gets_its_newest_snapshot_and_a_flush_waits_for_all_of_them()
    {
        var slots = Enumerable.Range(0, 3).Select(i => writer.Slot($"file{i}", Record)).ToArray();
        for (var round = 0; round < 50; round++)
        {
            foreach (var slot in slots)
            {
                slot.Hand(Encoding.UTF8.GetBytes($"{slot.Name}:{round}"));
            }
        }

        writer.Flush(log);

        var seen = Written();
        foreach (var slot in slots)
        {
            // Written in the order taken: the rounds of one file only ever rise, and the last is the newest.
            var rounds = seen.Where(w => w.StartsWith(slot.Name + ":", StringComparison.Ordinal)).Select(w => int.Parse(w.AsSpan(slot.Name.Length + 1), System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(rounds.Order(), rounds);
            Assert.Equal(49, rounds[^1]);
            Assert.Equal(slot.Handed, slot.Written);
        }
    }

    [Fact]
    public void What_the_writer_says_reaches_the_game_log_on_the_main_thread_and_a_failure_is_never_lost()
    {
        var calls = 0;
        var slot = writer.Slot("save", (bytes, report) =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                report.Error("Saving failed (the disk is full).");
                return;
            }

            throw new IOException("the disk went away");
        });

        slot.Hand("a"u8);
        SpinWait.SpinUntil(() => slot.Written == 1, patience);

        // Said on the writer's thread, the line waits for the main thread to take it.
        Assert.False(log.Contains("Saving failed"));
        writer.Report(log);
        Assert.Contains(log.Entries, e => e is { Level: LogLevel.Error, Message: "Saving failed (the disk is full)." });

        // A write that throws is said too, and the writer goes on with the next snapshot.
        slot.Hand("b"u8);
        writer.Flush(log);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("the disk went away", StringComparison.Ordinal) && e.Message.Contains("save", StringComparison.Ordinal));
        slot.Hand("c"u8);
        writer.Flush(log);
        Assert.Equal(3, slot.Written);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Without_a_background_and_after_the_writer_ended_a_snapshot_is_written_at_once_on_the_caller()
    {
        var inline = new FileWriter(log, background: false);
        Assert.Same(log, inline.Log);
        var caller = Environment.CurrentManagedThreadId;
        var on = -1;
        var slot = inline.Slot("x", (bytes, _) => on = Environment.CurrentManagedThreadId);
        slot.Hand("1"u8);
        Assert.Equal(caller, on);
        Assert.Equal(1, slot.Written);

        var late = writer.Slot("y", Record);
        late.Hand("1"u8);
        writer.Dispose();
        late.Hand("2"u8);
        Assert.Equal(["1", "2"], Written());
        Assert.Equal(2, late.Written);
    }

    [Fact]
    public void A_flush_that_waits_long_for_the_disk_says_once_what_it_waits_for()
    {
        writer.SlowFlushNotice = TimeSpan.FromMilliseconds(20);
        var slot = writer.Slot("datos.dat", Record);
        release.Reset();
        slot.Hand("1"u8);
        Assert.True(entered.Wait(patience), "the writer never started");
        using var releasing = new Timer(_ => release.Set(), null, TimeSpan.FromMilliseconds(200), Timeout.InfiniteTimeSpan);

        writer.Flush(log);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Still writing datos.dat to the disk", StringComparison.Ordinal));
        Assert.Equal(1, slot.Written);
    }

    [Fact]
    public void A_snapshot_larger_than_the_buffers_grows_them_and_is_written_whole()
    {
        var slot = writer.Slot("big", Record);
        var big = new string('z', 10_000);
        release.Reset();
        slot.Hand("x"u8);
        Assert.True(entered.Wait(patience), "the writer never started");

        // Grown while another buffer is being written, then written itself, then a small one after it.
        slot.Hand(Encoding.UTF8.GetBytes(big));
        release.Set();
        writer.Flush(log);
        slot.Hand("small"u8);
        writer.Flush(log);
        Assert.Equal(["x", big, "small"], Written());
    }

    private void Record(ReadOnlySpan<byte> bytes, DebugLog report)
    {
        var text = Encoding.UTF8.GetString(bytes);
        entered.Set();
        release.Wait(patience);
        lock (writes)
        {
            writes.Add(text);
        }
    }

    private List<string> Written()
    {
        lock (writes)
        {
            return [.. writes];
        }
    }
}
