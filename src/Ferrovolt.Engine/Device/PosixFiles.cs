using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ferrovolt.Engine;

/// <summary>
/// The few file calls of Linux and macOS that .NET does not offer: opening without blocking (a
/// FIFO would otherwise hang the open until a writer comes), pushing a folder's entries to the
/// disk after a rename, and an advisory lock the system drops when the process dies.
/// </summary>
internal static partial class PosixFiles
{
    private const int O_RDONLY = 0;
    private const int O_RDWR = 2;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int EWOULDBLOCK_LINUX = 11;
    private const int EWOULDBLOCK_MAC = 35;
    private const int CREATE_MODE = 0x180; // rw-------

    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;

    private static int Creating => OperatingSystem.IsLinux() ? 0x40 : 0x200;

    private static int FolderOnly => OperatingSystem.IsLinux() ? 0x10000 : OperatingSystem.IsFreeBSD() ? 0x20000 : 0x100000;

    /// <summary>Opens a file for reading without waiting on it; the caller checks what it opened.</summary>
    /// <exception cref="IOException">The entry cannot be opened.</exception>
    public static SafeFileHandle OpenReadNonBlocking(string path) => Open(path, O_RDONLY | NonBlocking | CloseOnExec, 0);

    /// <summary>Opens (creating when missing) a file to hold a lock on, without waiting on it.</summary>
    public static SafeFileHandle OpenForLock(string path) => Open(path, O_RDWR | Creating | NonBlocking | CloseOnExec, CREATE_MODE);

    /// <summary>Opens a folder itself (never a link or a file in its place) to hold a lock on.</summary>
    public static SafeFileHandle OpenFolderForLock(string path) => Open(path, O_RDONLY | FolderOnly | CloseOnExec, 0);

    /// <summary>Takes the exclusive lock without waiting.</summary>
    /// <returns>False when another open file (in this or another process) holds it.</returns>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        if (flock(handle, LOCK_EX | LOCK_NB) == 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        return error is EWOULDBLOCK_LINUX or EWOULDBLOCK_MAC ? false : throw Failure("lock", path, error);
    }

    /// <summary>Pushes a folder's entries (the result of a rename) to the disk.</summary>
    public static void FlushFolder(string path)
    {
        using var handle = Open(path, O_RDONLY | CloseOnExec, 0);
        if (fsync(handle) != 0)
        {
            throw Failure("sync", path);
        }
    }

    private static SafeFileHandle Open(string path, int flags, int mode)
    {
        var fd = open(path, flags, mode);
        return fd >= 0 ? new SafeFileHandle(fd, ownsHandle: true) : throw Failure("open", path);
    }

    private static IOException Failure(string what, string path, int? error = null)
    {
        var code = error ?? Marshal.GetLastPInvokeError();
        return new IOException($"Cannot {what} '{path}': {Marshal.GetPInvokeErrorMessage(code)}", code);
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int open(byte[] path, int flags, int mode);

    // The system takes a path as UTF-8 bytes ending in a zero.
    private static int open(string path, int flags, int mode) => open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), flags, mode);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int fsync(SafeFileHandle fd);
}
