namespace Ferrovolt.Engine;

/// <summary>
/// The persistent-data folder. Files are named by plain file names only: a name with a folder
/// separator, "..", or a rooted path is refused, so nothing outside the folder can be reached.
/// </summary>
public interface IDataFolder
{
    /// <summary>The folder's full path (for messages and for the save file's own path).</summary>
    string FullPath { get; }

    /// <summary>Whether anything has the name (on disk also a folder, a link or a FIFO).</summary>
    bool Exists(string name);

    /// <summary>Creates a new file for writing; an earlier file of that name is replaced, never written through.</summary>
    Stream Create(string name);

    /// <summary>Opens a file for writing after its current end, creating it when it is missing.</summary>
    Stream OpenAppend(string name);

    Stream OpenRead(string name);

    /// <summary>Renames a file, replacing the destination if it exists; on disk the rename is made durable.</summary>
    void Rename(string from, string to);

    void Delete(string name);

    /// <summary>Copies a file, replacing the destination if it exists; the copy is whole or absent.</summary>
    void Copy(string from, string to);

    /// <summary>Pushes what was written to the stream down to the disk.</summary>
    void FlushToDisk(Stream stream);
}

public static class DataFileNames
{
    /// <summary>Throws when the name could reach outside the data folder.</summary>
    public static string Check(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".."
            || name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal)
            || name.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            throw new ArgumentException($"'{name}' is not a plain file name inside the data folder.", nameof(name));
        }

        return name;
    }
}
