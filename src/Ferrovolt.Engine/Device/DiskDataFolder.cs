namespace Ferrovolt.Engine;

/// <summary>
/// The data folder on the real file system; the folder is created on first use. Whatever else may
/// sit under a name (a folder, a link, a FIFO) is never written through nor waited on: reading
/// opens only regular files and never blocks, creating replaces the entry instead of following it,
/// and every rename is pushed to the disk together with the folder's entries.
/// </summary>
public sealed class DiskDataFolder : IDataFolder
{
    public DiskDataFolder(string path)
    {
        FullPath = Path.GetFullPath(path);
    }

    public string FullPath { get; }

    /// <summary>Whether anything at all has the name: a file, a folder, a link (even a broken one) or a FIFO.</summary>
    public bool Exists(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) || Directory.Exists(path);
    }

    /// <summary>Creates a new file under the name. An earlier file, link or FIFO of that name is
    /// removed first (a link is never followed); a folder of that name makes it fail.</summary>
    public Stream Create(string name)
    {
        MakeFolder();
        var path = PathOf(name);
        RemoveEntry(path);
        try
        {
            return NewFile(path);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Something came back under the name in between; it is replaced once more.
            RemoveEntry(path);
            return NewFile(path);
        }
    }

    /// <summary>Opens a file for appending; anything but a regular file under the name is refused
    /// without waiting on it (opening a FIFO to write waits for a reader for ever).</summary>
    public Stream OpenAppend(string name)
    {
        MakeFolder();
        var path = PathOf(name);
        CheckRegularOrMissing(path);
        return new FileStream(path, Private(new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read }));
    }

    /// <summary>Throws when something other than a regular file has the path; a missing path is fine.</summary>
    /// <exception cref="IOException">A folder, a FIFO, a broken link or the like is there.</exception>
    public static void CheckRegularOrMissing(string path)
    {
        if (File.Exists(path) || Directory.Exists(path))
        {
            OpenRegularFile(path).Dispose();
        }
    }

    /// <summary>Opens a regular file for reading; anything else under the name is refused without waiting on it.</summary>
    public Stream OpenRead(string name) => OpenRegularFile(PathOf(name));

    /// <summary>Opens a regular file anywhere for reading. A folder, a FIFO or a terminal is refused
    /// at once (opening a FIFO the usual way would wait for a writer for ever).</summary>
    /// <exception cref="IOException">Nothing can be read there as a file.</exception>
    public static Stream OpenRegularFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Path.GetFileName(path);
        if (Directory.Exists(path))
        {
            throw new IOException($"'{name}' is a folder, not a file.");
        }

        if (!PosixFiles.Supported)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"'{name}' does not exist.", path);
        }

        var handle = PosixFiles.OpenReadNonBlocking(path);
        try
        {
            var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);

            // Only a regular file (or a device that behaves as one) can seek; a FIFO or a terminal cannot.
            if (!stream.CanSeek)
            {
                stream.Dispose();
                throw new IOException($"'{name}' is not a regular file.");
            }

            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Renames an entry (a folder too), replacing a file or link at the destination, and
    /// pushes the folder's entries to the disk so the rename survives a power cut.</summary>
    public void Rename(string from, string to)
    {
        var source = PathOf(from);
        var target = PathOf(to);
        if (Directory.Exists(source) && new DirectoryInfo(source).LinkTarget is null)
        {
            Directory.Move(source, target);
        }
        else
        {
            File.Move(source, target, overwrite: true);
        }

        FlushFolder();
    }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>Copies a regular file through a temporary file and a rename, so the copy is whole or absent.</summary>
    public void Copy(string from, string to)
    {
        DataFileNames.Check(from);
        DataFileNames.Check(to);
        var part = to + ".part";
        try
        {
            using (var source = OpenRead(from))
            using (var target = Create(part))
            {
                source.CopyTo(target);
                FlushToDisk(target);
            }

            Rename(part, to);
        }
        catch
        {
            try
            {
                RemoveEntry(PathOf(part));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The copy's own failure is the one worth reporting.
            }

            throw;
        }
    }

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream fs)
        {
            fs.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    /// <summary>The mode of every file the folder creates: the save and the leaderboard token are the player's own.</summary>
    public const UnixFileMode PRIVATE_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static FileStream NewFile(string path) =>
        new(path, Private(new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None }));

    private static FileStreamOptions Private(FileStreamOptions options)
    {
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PRIVATE_FILE;
        }

        return options;
    }

    /// <summary>Removes a file, link or FIFO (never what a link points to); leaves a folder alone.</summary>
    private static void RemoveEntry(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    private void MakeFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(FullPath);
        }
        else
        {
            Directory.CreateDirectory(FullPath, DataFolderLock.PRIVATE_FOLDER);
        }
    }

    private void FlushFolder()
    {
        if (PosixFiles.Supported)
        {
            PosixFiles.FlushFolder(FullPath);
        }
    }

    private string PathOf(string name) => Path.Combine(FullPath, DataFileNames.Check(name));
}
