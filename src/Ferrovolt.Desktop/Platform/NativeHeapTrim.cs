using System.Runtime.InteropServices;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// Hands the C heap's free pages back to the system every half minute, off the window's thread.
/// glibc keeps what a thread frees in that thread's own arena for the thread's next use, and the
/// runtime's compiler thread frees its working memory in bursts all through a session (each method
/// made faster once it is called often), so without this the resident size creeps up for an hour of
/// play although the game itself holds nothing more. Where the C library has no malloc_trim (musl,
/// macOS, Windows) nothing is done.
/// </summary>
public sealed unsafe class NativeHeapTrim : IDisposable
{
    /// <summary>How often the free pages are handed back.</summary>
    public const int PERIOD_MS = 30_000;

    private readonly delegate* unmanaged<nuint, int> trim;
    private readonly Timer? timer;
    private long trims;
    private long released;

    private NativeHeapTrim(IntPtr trim, bool periodic)
    {
        this.trim = (delegate* unmanaged<nuint, int>)trim;
        if (trim != IntPtr.Zero && periodic)
        {
            timer = new Timer(_ => Trim(), null, PERIOD_MS, PERIOD_MS);
        }
    }

    /// <summary>Whether this C library can hand free pages back (glibc).</summary>
    public bool Supported => trim is not null;

    /// <summary>How many trims handed something back.</summary>
    public long Trims => Interlocked.Read(ref trims);

    /// <summary>What the trims took off the resident size, in bytes (as the system counts it).</summary>
    public long Released => Interlocked.Read(ref released);

    /// <summary>Starts the periodic trims (a first one at once).</summary>
    public static NativeHeapTrim Start()
    {
        var heap = new NativeHeapTrim(FindTrim(), periodic: true);
        heap.Trim();
        return heap;
    }

    /// <summary>One trim, now, on the calling thread, with no timer behind it.</summary>
    public static NativeHeapTrim Once()
    {
        var heap = new NativeHeapTrim(FindTrim(), periodic: false);
        heap.Trim();
        return heap;
    }

    /// <summary>Hands the free pages back now.</summary>
    /// <returns>Whether the C library said it gave something back.</returns>
    public bool Trim()
    {
        if (trim is null)
        {
            return false;
        }

        var before = Environment.WorkingSet;
        var gave = trim(0) != 0;
        if (gave)
        {
            Interlocked.Increment(ref trims);
            Interlocked.Add(ref released, Math.Max(0, before - Environment.WorkingSet));
        }

        return gave;
    }

    public void Dispose() => timer?.Dispose();

    private static readonly Lazy<IntPtr> shared = new(FindTrim);

    /// <summary>Hands the free pages back now, uncounted (after a burst of uploads: the driver has
    /// copied the pages' pixels, and what the C library kept of them can go).</summary>
    public static bool GiveBackFree()
    {
        var found = (delegate* unmanaged<nuint, int>)shared.Value;
        return found is not null && found(0) != 0;
    }

    private static IntPtr FindTrim()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return IntPtr.Zero;
        }

        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim) ? trim : IntPtr.Zero;
    }
}
