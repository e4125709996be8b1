using System.Diagnostics.Tracing;
using System.Globalization;

namespace Ferrovolt.Bench;

/// <summary>
/// Finds what a frame allocates: runs frames of the loaded battle, lists the frames that allocated
/// (the first ones and those of the second half, which show what a steady battle still makes) and
/// counts the runtime's allocation samples (one per ~100 KB) by type, then the battle's rare moments
/// (<see cref="RareEventProbe"/>). Files are written on the writer's thread, as in the window; this
/// counts the frame's own thread only. Run with "alloc" (or "alloc window" for the window's frame
/// alone, "alloc rare" for the rare moments alone).
/// </summary>
public sealed class AllocationProbe : EventListener
{
    private const int GC_KEYWORD = 0x1;
    private const int WARM_UP_FRAMES = 600;

    /// <summary>
    /// The initializer runs before the base constructor, which can already call
    /// OnEventSourceCreated and let events in.
    /// </summary>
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
        var world = battle.Host.World;
        Measure(output, "loaded frame", battle.Frame, world: world);

        // A volley on every frame keeps more effects showing than the loaded battle: their pools grow to
        // that working size first (as the frame benchmark lets them), then nothing more is made.
        Measure(output, "volley frames while the effect pools grow", battle.VolleyFrame, WARM_UP_FRAMES, world);
        Measure(output, "volley frame", battle.VolleyFrame, world: world);
        var list = new Engine.DrawList();
        Measure(output, "loaded frame with the draw list", () =>
        {
            battle.Frame();
            list.Build(battle.Host.World);
        });
        DesktopDrawProbe.Run(output, (name, frames, frame) => Measure(output, name, frame, frames));
        RareEventProbe.Run(output);
    }

    private static void Measure(TextWriter output, string name, Action frame, int frames = 20_000, Engine.GameWorld? world = null)
    {
        var componentsBefore = world?.LiveComponentCount ?? 0;
        using var probe = new AllocationProbe();

        // Made before the count starts: the list object itself is the probe's, not the first frame's.
        var allocating = new List<(int Frame, long Bytes)>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = before;
        for (var i = 0; i < frames; i++)
        {
            frame();
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last)
            {
                allocating.Add((i, now - last));
            }

            // Read after the list grew, so the probe's own list is not counted against the next frame.
            last = GC.GetAllocatedBytesForCurrentThread();
            before += last - now;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {bytes / (double)frames:F1} B a frame, {allocating.Count} frames of {frames} allocated"));
        if (world is not null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    live components {componentsBefore} before, {world.LiveComponentCount} after"));
        }

        var late = allocating.Where(a => a.Frame >= frames / 2).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    in the second half: {late.Sum(a => a.Bytes) / (frames / 2.0):F1} B a frame, {late.Count} frames allocated"));
        foreach (var (at, n) in allocating.Take(6).Concat(late.TakeLast(6)).Distinct())
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    frame {at,6}: {n,7} B"));
        }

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

        // IndexOf gives -1 when the event has no such field; the sample then counts under "?".
        var i = eventData.PayloadNames.IndexOf("TypeName");
        var type = i >= 0 ? eventData.Payload?[i] as string ?? "?" : "?";
        lock (byType)
        {
            byType[type] = byType.GetValueOrDefault(type) + 1;
        }
    }
}
