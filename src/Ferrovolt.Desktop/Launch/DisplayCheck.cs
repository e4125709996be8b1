namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// Whether a window can be opened at all. On Linux and the BSDs raylib crashes the process when
/// there is no display server, so we look before touching it.
/// </summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY_MESSAGE = "Ferrovolt needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set.";

    /// <summary>Whether a display is named, given how to read an environment variable.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool needsDisplayServer)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !needsDisplayServer
            || !string.IsNullOrEmpty(environment("DISPLAY"))
            || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>Windows and macOS always have their own window system; the other Unixes need X or Wayland.</summary>
    public static bool NeedsDisplayServer => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    /// <summary>What the player reads when no window can be opened: the reason, and the command that
    /// runs the game under a virtual display instead.</summary>
    public static string Advice(string problem, string relaunchCommand) =>
        $"{problem}\nOn a machine without a screen, run it under a virtual display: {relaunchCommand}";
}
