using System.Runtime.InteropServices;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// Opens and closes a connection to the display server before raylib is asked for a window: a
/// DISPLAY that names no running server (or a missing X library) makes raylib crash rather than fail.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Why no window can be opened on the display the environment names, or null when one can.</summary>
    public static string? Problem(Func<string, string?> environment, bool needsDisplayServer)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!needsDisplayServer)
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return TryOpenX(display);
        }

        var wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            return WaylandSocketExists(wayland, environment("XDG_RUNTIME_DIR"))
                ? null
                : $"WAYLAND_DISPLAY is '{wayland}', but no Wayland compositor listens there.";
        }

        return DisplayCheck.NO_DISPLAY_MESSAGE;
    }

    /// <summary>Connects to an X server by display name; null when it answered.</summary>
    public static string? TryOpenX(string displayName)
    {
        ArgumentNullException.ThrowIfNull(displayName);
        try
        {
            // A busy X server can turn a connection away while its queue of new clients is full
            // (many programs starting at once); it is asked again before it counts as absent.
            var connection = XOpenDisplay(displayName);
            for (var attempt = 1; connection == IntPtr.Zero && attempt < OPEN_ATTEMPTS; attempt++)
            {
                Thread.Sleep(OPEN_RETRY_MS);
                connection = XOpenDisplay(displayName);
            }

            if (connection == IntPtr.Zero)
            {
                return $"DISPLAY is '{displayName}', but no X server answers there (or it refused this program).";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"The X client library ({X11}) could not be loaded: {e.Message}";
        }
    }

    /// <summary>Whether the Wayland socket is there: an absolute name, or one in the runtime folder.
    /// (File.Exists is true for a socket: anything there that is not a folder.)</summary>
    public static bool WaylandSocketExists(string name, string? runtimeDir)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, name);
        return path is not null && File.Exists(path);
    }

    private const string X11 = "libX11.so.6";

    private const int OPEN_ATTEMPTS = 3;

    private const int OPEN_RETRY_MS = 250;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
