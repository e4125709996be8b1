using Microsoft.Win32.SafeHandles;

namespace Ferrovolt.Engine;

/// <summary>
/// An exclusive hold on a data folder while the game (or an import) uses it, so two copies never
/// write the same save. It is an operating-system lock on the file "ferrovolt.lock", which the
/// system releases when the process ends in any way; a leftover lock file means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "ferrovolt.lock";

    private readonly IDisposable handle;

    private DataFolderLock(IDisposable handle)
    {
        this.handle = handle;
    }

    /// <summary>Takes the lock on the folder (creating the folder when it is missing).</summary>
    /// <returns>The held lock, or null when another process (or another hold in this one) has it.</returns>
    /// <exception cref="IOException">The folder or its lock file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FILE_NAME);

        // The lock file is only ever opened, never written; a link in its place is removed rather than followed.
        if (File.Exists(path) && new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path);
        }

        if (!PosixFiles.Supported)
        {
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }

        SafeFileHandle fd = PosixFiles.OpenForLock(path);
        try
        {
            if (PosixFiles.TryLock(fd, path))
            {
                return new DataFolderLock(fd);
            }
        }
        catch
        {
            fd.Dispose();
            throw;
        }

        fd.Dispose();
        return null;
    }

    /// <summary>Releases the lock (ending the process does the same).</summary>
    public void Dispose() => handle.Dispose();
}
