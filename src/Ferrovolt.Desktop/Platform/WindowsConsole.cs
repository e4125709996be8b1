using System.Runtime.InteropServices;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// On Windows the game is a window program, so a player who starts it gets no console window
/// beside the game; started from a console (ferrovolt save show, --help), it writes to that one.
/// </summary>
public static partial class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;

    /// <summary>Takes the console of the program that started the game, if it has one (Windows only; nothing elsewhere).</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(ATTACH_PARENT_PROCESS);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
