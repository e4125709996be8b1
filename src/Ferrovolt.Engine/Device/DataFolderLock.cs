using Microsoft.Win32.SafeHandles;

namespace Ferrovolt.Engine;

/// <summary>
/// An exclusive hold on a data folder while the game (or an import) uses it, so two copies never
/// write the same save. It is an operating-system lock on the folder itself, which no one can
/// unlink from under the holder (deleting the lock file beside the save changes nothing), and
/// also on the file "ferrovolt.lock", which is what earlier versions of the game lock. The system
/// releases both when the process ends in any way; a leftover lock file means nothing. Taking the
/// folder also makes it private to the player (rwx------), an existing one included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "ferrovolt.lock";

    /// <summary>The folder's mode: the save and the leaderboard token are for the player's eyes only.</summary>
    public const UnixFileMode PRIVATE_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly IDisposable[] handles;

    private DataFolderLock(params IDisposable[] handles)
    {
        this.handles = handles;
    }

    /// <summary>Takes the lock on the folder (creating the folder when it is missing).</summary>
    /// <returns>The held lock, or null when another process (or another hold in this one) has it.</returns>
    /// <exception cref="IOException">The folder or its lock file cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        MakePrivateFolder(folder);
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
                // An open file cannot be deleted on Windows, so the lock file alone holds there.
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }

        if (TryLock(PosixFiles.OpenFolderForLock(folder), folder) is not { } onFolder)
        {
            return null;
        }

        try
        {
            if (TryLock(PosixFiles.OpenForLock(path), path) is { } onFile)
            {
                return new DataFolderLock(onFolder, onFile);
            }
        }
        catch
        {
            onFolder.Dispose();
            throw;
        }

        onFolder.Dispose();
        return null;
    }

    /// <summary>Releases the lock (ending the process does the same).</summary>
    public void Dispose()
    {
        foreach (var handle in handles)
        {
            handle.Dispose();
        }
    }

    /// <summary>Creates the folder rwx------, or takes the group's and others' rights from an existing
    /// one (a folder of someone else's, which only its owner may change, is left as it is).</summary>
    private static void MakePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        var info = Directory.CreateDirectory(folder, PRIVATE_FOLDER);
        if ((info.UnixFileMode & ~PRIVATE_FOLDER) == 0)
        {
            return;
        }

        try
        {
            info.UnixFileMode &= PRIVATE_FOLDER;
        }
        catch (UnauthorizedAccessException)
        {
            // Not the player's folder: the lock still holds, and the files in it are made private.
        }
    }

    private static SafeFileHandle? TryLock(SafeFileHandle fd, string path)
    {
        try
        {
            if (PosixFiles.TryLock(fd, path))
            {
                return fd;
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
}
