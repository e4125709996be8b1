/*
 * Keeps each file as a byte array in a dictionary keyed by case-sensitive name, with one lock
 * around every dictionary access. Create and OpenAppend hand out a CommitStream that buffers in
 * memory and stores its whole content through WriteAll when flushed or disposed; until then a new
 * file does not exist and an old one keeps its content. Writes swap in a new array, so a reader
 * opened earlier goes on with the old bytes.
 */
namespace Ferrovolt.Engine;

/// <summary>A data folder held in memory, for tests and simulations. It may be used from the file
/// writer's thread and the main thread at once, as a disk may.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public string FullPath => "memory:";

    public IReadOnlyCollection<string> FileNames
    {
        get
        {
            lock (gate)
            {
                // Copies the names under the lock, so the caller can enumerate them while another
                // thread writes.
                return [.. files.Keys];
            }
        }
    }

    /// <summary>When set, creating a file fails as a full or read-only disk would.</summary>
    public bool FailWrites { get; set; }

    public bool Exists(string name)
    {
        DataFileNames.Check(name);
        lock (gate)
        {
            return files.ContainsKey(name);
        }
    }

    public Stream Create(string name)
    {
        CheckWritable(name);
        return new CommitStream(bytes => WriteAll(name, bytes));
    }

    public Stream OpenAppend(string name)
    {
        CheckWritable(name);
        var stream = new CommitStream(bytes => WriteAll(name, bytes));
        if (TryGet(name, out var existing))
        {
            // Leaves the position at the end: 3 stored bytes plus 2 appended commit as 5.
            stream.Write(existing);
        }

        return stream;
    }

    public Stream OpenRead(string name) =>
        TryGet(DataFileNames.Check(name), out var bytes)
            ? new MemoryStream(bytes, writable: false)
            : throw new FileNotFoundException($"'{name}' does not exist.", name);

    public void Rename(string from, string to)
    {
        DataFileNames.Check(to);
        lock (gate)
        {
            // The lock is re-entrant, so ReadAll can take it again; a missing source throws before
            // anything changes.
            var bytes = ReadAll(from);
            // Removing before storing keeps the file when both names are equal.
            files.Remove(from);
            files[to] = bytes;
        }
    }

    public void Delete(string name)
    {
        DataFileNames.Check(name);
        lock (gate)
        {
            files.Remove(name);
        }
    }

    public void Copy(string from, string to)
    {
        DataFileNames.Check(to);
        // The clone keeps the two names from sharing one array.
        WriteAll(to, (byte[])ReadAll(from).Clone());
    }

    public void FlushToDisk(Stream stream) => stream.Flush();

    /// <summary>
    /// Returns the stored array itself, so changing its bytes changes the file.
    /// </summary>
    public byte[] ReadAll(string name) =>
        TryGet(DataFileNames.Check(name), out var bytes) ? bytes : throw new FileNotFoundException($"'{name}' does not exist.", name);

    public void WriteAll(string name, byte[] bytes)
    {
        DataFileNames.Check(name);
        lock (gate)
        {
            files[name] = bytes;
        }
    }

    private bool TryGet(string name, out byte[] bytes)
    {
        lock (gate)
        {
            return files.TryGetValue(name, out bytes!);
        }
    }

    private void CheckWritable(string name)
    {
        DataFileNames.Check(name);
        // Checked only when a stream is opened; Rename, Copy, Delete and WriteAll ignore it.
        if (FailWrites)
        {
            throw new IOException($"Cannot write '{name}': the disk refused it.");
        }
    }

    /// <summary>A memory stream whose bytes become the file's content when it is flushed or closed.</summary>
    private sealed class CommitStream(Action<byte[]> commit) : MemoryStream
    {
        public override void Flush()
        {
            base.Flush();
            commit(ToArray());
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Closing without writing still commits, leaving an empty file.
                commit(ToArray());
            }

            base.Dispose(disposing);
        }
    }
}
