using System.Diagnostics;
using System.Globalization;

namespace Ferrovolt.Desktop.Window;

/// <summary>Counts frames and how long they took, for the line the host logs at quit.</summary>
public sealed class FrameStats
{
    private readonly Stopwatch wall = new();
    private readonly Stopwatch work = new();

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
    }

    public string Summary()
    {
        var seconds = wall.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? Frames / seconds : 0;
        var workMs = Frames > 0 ? work.Elapsed.TotalMilliseconds / Frames : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{Frames} frames in {seconds:F1} s: {fps:F1} fps, {workMs:F2} ms of work per frame");
    }
}
