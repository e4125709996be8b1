/*
 * Keeps each file as a byte array in a dictionary keyed by its exact, case-sensitive name. Create
 * and OpenAppend check the name and FailWrites, then hand out a stream that gathers bytes on its
 * own. Flushing or disposing that stream stores its whole content under the name, so until then
 * Exists and OpenRead still see the earlier state.
 */
namespace Ferrovolt.Engine;

/// <summary>A data folder held in memory, for tests and simulations.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public string FullPath => "memory:";

    public IReadOnlyCollection<string> FileNames => files.Keys;

    /// <summary>When set, creating a file fails as a full or read-only disk would.</summary>
    public bool FailWrites { get; set; }

    public bool Exists(string name) => files.ContainsKey(DataFileNames.Check(name));

    public Stream Create(string name)
    {
        CheckWritable(name);
        return new CommitStream(bytes => files[name] = bytes);
    }

    public Stream OpenAppend(string name)
    {
        CheckWritable(name);
        var stream = new CommitStream(bytes => files[name] = bytes);
        if (files.TryGetValue(name, out var existing))
        {
            // The old bytes go in first because a commit replaces the whole array: 3 stored bytes
            // plus 2 appended commit as 5.
            stream.Write(existing);
        }

        return stream;
    }

    public Stream OpenRead(string name) =>
        files.TryGetValue(DataFileNames.Check(name), out var bytes)
            ? new MemoryStream(bytes, writable: false)
            : throw new FileNotFoundException($"'{name}' does not exist.", name);

    public void Rename(string from, string to)
    {
        // Reading first makes a missing source throw before anything changes; storing after the
        // removal keeps a file renamed to its own name.
        var bytes = ReadAll(from);
        files.Remove(from);
        files[DataFileNames.Check(to)] = bytes;
    }

    public void Delete(string name) => files.Remove(DataFileNames.Check(name));

    public void Copy(string from, string to) => files[DataFileNames.Check(to)] = (byte[])ReadAll(from).Clone();

    public void FlushToDisk(Stream stream) => stream.Flush();

    /// <summary>
    /// Hands out the stored array itself, so changing its elements changes the file.
    /// </summary>
    public byte[] ReadAll(string name) =>
        files.TryGetValue(DataFileNames.Check(name), out var bytes) ? bytes : throw new FileNotFoundException($"'{name}' does not exist.", name);

    public void WriteAll(string name, byte[] bytes) => files[DataFileNames.Check(name)] = bytes;

    private void CheckWritable(string name)
    {
        DataFileNames.Check(name);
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
                // Closing commits even without a flush, so a created stream closed unwritten
                // leaves an empty file.
                commit(ToArray());
            }

            base.Dispose(disposing);
        }
    }
}
