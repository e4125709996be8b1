using System.Runtime.InteropServices;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// The C library's heap, where raylib and the GL driver keep what they load. A burst of loading
/// (the font atlases, a screen's textures) leaves freed memory inside the heap that the C library
/// keeps for later; giving it back after the burst is what keeps the resident size near what is in use.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Gives the heap's free pages back to the system (glibc only; nothing elsewhere).</summary>
    /// <returns>Whether any memory was given back.</returns>
    public static bool GiveBackFree()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl) keeps its own ways.
            return false;
        }
    }

    [LibraryImport("libc")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int malloc_trim(nuint pad);
}
