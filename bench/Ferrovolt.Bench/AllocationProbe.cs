using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ferrovolt.Bench;

/// <summary>
/// Finds what a frame allocates: runs frames of the loaded battle and counts the runtime's
/// allocation samples (one per ~100 KB) by type. Run with "alloc" (or "alloc window" for the window's frame alone).
/// </summary>
public sealed class AllocationProbe : EventListener
{
    private const int GC_KEYWORD = 0x1;

    private readonly Dictionary<string, long> byType = new(StringComparer.Ordinal);

    /// <summary>Measures every kind of frame, or with <paramref name="windowOnly"/> only the window's.</summary>
    public static void Run(TextWriter output, bool windowOnly = false)
    {
        if (windowOnly)
        {
            DesktopDrawProbe.Run(output, (name, frames, frame) => Measure(output, name, frame, frames));
            return;
        }

        var battle = new LoadedBattle();
        Measure(output, "loaded frame", battle.Frame);
        Measure(output, "volley frame", battle.VolleyFrame);
        var list = new Engine.DrawList();
        Measure(output, "loaded frame with the draw list", () =>
        {
            battle.Frame();
            list.Build(battle.Host.World);
        });
        DesktopDrawProbe.Run(output, (name, frames, frame) => Measure(output, name, frame, frames));
    }

    private static void Measure(TextWriter output, string name, Action frame, int frames = 20_000)
    {
        using var probe = new AllocationProbe();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {bytes / (double)frames:F1} B a frame"));
        foreach (var (type, n) in probe.byType.OrderByDescending(p => p.Value).Take(15))
        {
            output.WriteLine($"    {n,6} samples  {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.PayloadNames is null)
        {
            return;
        }

        var i = eventData.PayloadNames.IndexOf("TypeName");
        var type = i >= 0 ? eventData.Payload?[i] as string ?? "?" : "?";
        lock (byType)
        {
            byType[type] = byType.GetValueOrDefault(type) + 1;
        }
    }
}
