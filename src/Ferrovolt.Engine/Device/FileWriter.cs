namespace Ferrovolt.Engine;

/// <summary>How one file is written from its snapshot: on the writer's thread when writing runs in
/// the background, reporting through <paramref name="log"/>.</summary>
public delegate void FileWrite(ReadOnlySpan<byte> bytes, DebugLog log);

/// <summary>
/// Writes the data folder's files so that a frame never waits for a disk. The frame takes a snapshot
/// of what a file should hold into its <see cref="FileSlot"/> (a buffer the slot keeps, so nothing is
/// allocated) and hands it over; one writer thread writes it with the file's own durable steps. A
/// snapshot handed while an older one still waits replaces it: only the newest is written, and a file
/// never goes back to an older snapshot. <see cref="Flush"/> waits until everything handed is on the
/// disk (the world does so when it quits). What the writer has to say goes to <see cref="Log"/> and
/// reaches the game's log on the main thread with <see cref="Report"/>, each line as it was said.
/// Without a background the snapshot is written at once on the caller's thread, as the tests and the
/// tools want.
/// </summary>
public sealed class FileWriter : IDisposable
{
    // A monitor, not a Lock: the writer's thread and Flush wait on it.
    private readonly object gate = new();
    private readonly Queue<FileSlot> waiting = new(8);
    private readonly System.Collections.Concurrent.ConcurrentQueue<LogEntry> reports = new();
    private Thread? thread;
    private FileSlot? busy;
    private bool stopping;

    // Set once the thread will write nothing more (it has ended, or it was never made before Dispose).
    private bool ended;

    public FileWriter(DebugLog log, bool background)
    {
        ArgumentNullException.ThrowIfNull(log);
        Background = background;
        if (background)
        {
            Log = new DebugLog();
            Log.AddSink(reports.Enqueue);
        }
        else
        {
            Log = log;
        }
    }

    /// <summary>Whether snapshots are written on the writer's thread.</summary>
    public bool Background { get; }

    /// <summary>Where writing reports: the game's own log without a background, else a log whose
    /// lines wait for <see cref="Report"/>.</summary>
    public DebugLog Log { get; }

    /// <summary>Whether everything handed so far has been written.</summary>
    public bool Idle
    {
        get
        {
            lock (gate)
            {
                return waiting.Count == 0 && busy is null;
            }
        }
    }

    /// <summary>A slot for one file; <paramref name="write"/> writes its snapshots. Its buffers start
    /// at <paramref name="size"/> bytes and grow, when a snapshot needs more, to twice what they were.</summary>
    public FileSlot Slot(string name, FileWrite write, int size = FileSlot.FIRST_SIZE)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(write);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        if (Background)
        {
            // The thread is made with the first slot, so the first save of the game does not make it.
            lock (gate)
            {
                StartThread();
            }
        }

        return new FileSlot(this, name, write, size);
    }

    /// <summary>How long a flush waits before it says what it is waiting for (a slow or hung disk at quit).</summary>
    public TimeSpan SlowFlushNotice { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Waits until every snapshot handed so far is written, then reports. A wait longer than
    /// <see cref="SlowFlushNotice"/> is said once, so a game that waits for its disk to quit says why.</summary>
    public void Flush(DebugLog target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var said = false;
        lock (gate)
        {
            while ((waiting.Count > 0 || busy is not null) && thread is { IsAlive: true })
            {
                if (!Monitor.Wait(gate, SlowFlushNotice) && !said && (waiting.Count > 0 || busy is not null))
                {
                    said = true;
                    target.Warning($"Still writing {(busy ?? waiting.Peek()).Name} to the disk, which is slow to answer; the game goes on once it is written.");
                }
            }
        }

        Report(target);
    }

    /// <summary>Hands what the writer said to the game's log (on the main thread); nothing to do when it said nothing.</summary>
    public void Report(DebugLog target)
    {
        ArgumentNullException.ThrowIfNull(target);
        while (reports.TryDequeue(out var entry))
        {
            target.Write(entry.Level, entry.Message);
        }
    }

    /// <summary>Writes what waits, then ends the writer's thread.</summary>
    public void Dispose()
    {
        Thread? ending;
        lock (gate)
        {
            stopping = true;
            ending = thread;
            ended |= thread is null;
            Monitor.PulseAll(gate);
        }

        ending?.Join();
    }

    /// <summary>A slot's spare buffer holds a new snapshot of <paramref name="length"/> bytes: without a
    /// background it is written now, else it becomes the slot's pending one (replacing an older one
    /// still waiting) for the thread.</summary>
    internal void Hand(FileSlot slot, int length, long number)
    {
        lock (gate)
        {
            slot.SwapSpareToPending(length, number);

            // While the thread lives (even as it ends), it writes what is handed, so the order holds.
            if (Background && !ended)
            {
                // A slot being written is queued again: its newest snapshot follows that write.
                if (!slot.Queued)
                {
                    slot.Queued = true;
                    waiting.Enqueue(slot);
                }

                StartThread();
                Monitor.PulseAll(gate);
                return;
            }
        }

        // At once, on this thread (also after the writer has ended).
        WriteChecked(slot, slot.TakePending());
    }

    // Under the lock.
    private void StartThread()
    {
        if (thread is null && !stopping)
        {
            thread = new Thread(Run) { IsBackground = true, Name = "File writer" };
            thread.Start();
        }
    }

    private void Run()
    {
        while (true)
        {
            FileSlot slot;
            long taken;
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (waiting.Count == 0)
                {
                    ended = true;
                    return;
                }

                slot = waiting.Dequeue();
                slot.Queued = false;
                taken = slot.TakePending();
                busy = slot;
            }

            WriteChecked(slot, taken);
            lock (gate)
            {
                busy = null;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteChecked(FileSlot slot, long taken)
    {
        try
        {
            slot.WriteTaken(Log);
        }
        catch (Exception e)
        {
            // A file's own steps report their failures; anything else is said here, never swallowed.
            Log.Error($"Writing {slot.Name} failed unexpectedly ({e.Message}); the last written copy stays.");
        }

        slot.Written = taken;
    }
}
