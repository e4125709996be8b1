using Ferrovolt.Engine;

namespace Ferrovolt.Testing;

/// <summary>
/// A data folder in memory whose pushes to the disk take a while, as on a slow or busy disk, and
/// which counts the files put in place by a rename, by name.
/// </summary>
public sealed class SlowDisk(TimeSpan flushTime) : IDataFolder
{
    private readonly Dictionary<string, int> renamed = new(StringComparer.Ordinal);

    public MemoryDataFolder Inner { get; } = new();

    public string FullPath => Inner.FullPath;

    /// <summary>How many times a file was put in place under the name.</summary>
    public int RenamesTo(string name)
    {
        lock (renamed)
        {
            return renamed.GetValueOrDefault(name);
        }
    }

    public bool Exists(string name) => Inner.Exists(name);

    public Stream Create(string name) => Inner.Create(name);

    public Stream OpenAppend(string name) => Inner.OpenAppend(name);

    public Stream OpenRead(string name) => Inner.OpenRead(name);

    public void Rename(string from, string to)
    {
        Inner.Rename(from, to);
        lock (renamed)
        {
            renamed[to] = renamed.GetValueOrDefault(to) + 1;
        }
    }

    public void Delete(string name) => Inner.Delete(name);

    public void Copy(string from, string to) => Inner.Copy(from, to);

    public void FlushToDisk(Stream stream)
    {
        Thread.Sleep(flushTime);
        Inner.FlushToDisk(stream);
    }
}
