using System.Globalization;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Window;
using Raylib_cs;

namespace Ferrovolt.Bench;

/// <summary>
/// The desktop's own share of a frame of the loaded battle: drawing its draw list through the atlas,
/// the fonts and raylib's batch, and following its audio. Needs a display (run under xvfb-run -a).
/// </summary>
public static class DesktopDrawProbe
{
    // Fewer frames than the headless figures: each one is drawn, with software OpenGL under Xvfb.
    private const int FRAMES = 3000;

    public static void Run(TextWriter output, Action<string, int, Action> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        InWindow(output, "desktop draw of the loaded frame", () =>
        {
            using var frame = new DesktopFrame();
            var before = frame.WindowBytes;
            measure("loaded frame drawn in the desktop window", FRAMES, frame.Frame);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    of which the window's own work (audio, drawing): {(frame.WindowBytes - before) / (double)FRAMES:F1} B a frame"));

            // The toast's texts laid out and drawn, its chime followed, for each achievement earned.
            before = frame.WindowBytes;
            var listBefore = frame.DrawListBytes;
            RareEventProbe.Achievements(output, "achievement earned in the desktop window (every thread's work of the frame but the writer's)", frame.Frame);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    of which the window's own work: {frame.WindowBytes - before} B in all, the draw list's {frame.DrawListBytes - listBefore} B in all"));
        });
    }

    /// <summary>Runs the work in an uncapped window of the game's size, or says why it cannot.</summary>
    public static void InWindow(TextWriter output, string what, Action work)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(work);
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayServer) is { } problem)
        {
            output.WriteLine($"{what}: skipped ({problem})");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WINDOW_WIDTH, DesktopHost.WINDOW_HEIGHT, what);
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine($"{what}: skipped (the window did not open)");
            return;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            work();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
