namespace Ferrovolt.Engine;

/// <summary>
/// One file of the <see cref="FileWriter"/>: three buffers it keeps for good, so a snapshot costs no
/// allocation once they have grown to the file's size. The caller fills the spare one
/// (<see cref="Begin"/>) and hands it (<see cref="Hand(int)"/>); it becomes the pending one, and the
/// writer turns the pending one into the one it writes. Each handed snapshot gets the next number,
/// and <see cref="Written"/> tells the newest number whose write has ended.
/// </summary>
public sealed class FileSlot
{
    /// <summary>The buffers' size when the slot is not told the file's.</summary>
    public const int FIRST_SIZE = 256;

    private readonly FileWriter writer;
    private readonly FileWrite write;
    private byte[] spare;
    private byte[] pending;
    private byte[] writing;
    private int pendingLength;
    private int writingLength;
    private long pendingNumber;
    private long written;
    private long writes;

    internal FileSlot(FileWriter writer, string name, FileWrite write, int size)
    {
        this.writer = writer;
        this.write = write;
        Name = name;
        spare = new byte[size];
        pending = new byte[size];
        writing = new byte[size];
    }

    public string Name { get; }

    /// <summary>Snapshots handed so far.</summary>
    public long Handed { get; private set; }

    /// <summary>The number of the newest snapshot whose write has ended (0 before any); an older one
    /// that a newer replaced before it was written is never written.</summary>
    public long Written
    {
        get => Interlocked.Read(ref written);
        internal set => Interlocked.Exchange(ref written, value);
    }

    /// <summary>How many snapshots were written: fewer than were handed when newer ones replaced them while they waited.</summary>
    public long Writes => Interlocked.Read(ref writes);

    internal bool Queued { get; set; }

    /// <summary>The spare buffer, at least <paramref name="size"/> bytes, to take a snapshot into.</summary>
    public Span<byte> Begin(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        if (spare.Length < size)
        {
            spare = new byte[Math.Max(size, spare.Length * 2)];
        }

        return spare;
    }

    /// <summary>Hands the first <paramref name="length"/> bytes of the spare buffer to be written.</summary>
    /// <returns>The snapshot's number.</returns>
    public long Hand(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, spare.Length);
        var number = ++Handed;
        writer.Hand(this, length, number);
        return number;
    }

    /// <summary>Copies the bytes in and hands them.</summary>
    public long Hand(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Begin(bytes.Length));
        return Hand(bytes.Length);
    }

    // Under the writer's lock.
    internal void SwapSpareToPending(int length, long number)
    {
        (spare, pending) = (pending, spare);
        pendingLength = length;
        pendingNumber = number;
    }

    // Under the writer's lock: the pending snapshot becomes the one to write; returns its number.
    internal long TakePending()
    {
        (pending, writing) = (writing, pending);
        writingLength = pendingLength;
        return pendingNumber;
    }

    internal void WriteTaken(DebugLog log)
    {
        Interlocked.Increment(ref writes);
        write(writing.AsSpan(0, writingLength), log);
    }
}
