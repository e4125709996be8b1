using System.Diagnostics;
using System.Globalization;

namespace Ferrovolt.Desktop.Window;

/// <summary>Counts frames and how long they took, for the line the host logs at quit and the frame
/// rate it logs every few seconds while the game runs.</summary>
public sealed class FrameStats
{
    /// <summary>How often the achieved frame rate is reported.</summary>
    public const double REPORT_SECONDS = 5.0;

    private readonly Stopwatch wall = new();
    private readonly Stopwatch work = new();
    private long windowFrames;
    private double windowStart;
    private double windowWork;

    public long Frames { get; private set; }

    public void BeginFrame()
    {
        if (!wall.IsRunning)
        {
            wall.Start();
        }

        work.Start();
    }

    /// <summary>The frame's own work is done; what follows is waiting for the frame rate.</summary>
    public void EndWork()
    {
        work.Stop();
        Frames++;
        windowFrames++;
    }

    /// <summary>Every <see cref="REPORT_SECONDS"/>, the frame rate and work per frame since the last
    /// report; null in between (so a frame costs no text).</summary>
    public string? TakeReport()
    {
        var now = wall.Elapsed.TotalSeconds;
        var span = now - windowStart;
        if (span < REPORT_SECONDS || windowFrames == 0)
        {
            return null;
        }

        var workMs = work.Elapsed.TotalMilliseconds;
        var line = string.Create(CultureInfo.InvariantCulture, $"{windowFrames / span:F1} fps over the last {span:F1} s, {(workMs - windowWork) / windowFrames:F2} ms of work per frame");
        windowStart = now;
        windowWork = workMs;
        windowFrames = 0;
        return line;
    }

    public string Summary()
    {
        var seconds = wall.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? Frames / seconds : 0;
        var workMs = Frames > 0 ? work.Elapsed.TotalMilliseconds / Frames : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{Frames} frames in {seconds:F1} s: {fps:F1} fps, {workMs:F2} ms of work per frame");
    }
}
