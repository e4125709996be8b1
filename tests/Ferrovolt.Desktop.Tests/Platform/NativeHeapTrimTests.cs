/*
 * Exercises NativeHeapTrim on both sides of its support check. On glibc Linux a worker thread
 * allocates, touches and frees small blocks, and the trim after it must report success and add one
 * to the count. Where trimming is unsupported, the other test expects a false result and counters
 * at zero.
 */
using System.Runtime.InteropServices;
using Ferrovolt.Desktop.Platform;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class NativeHeapTrimTests
{
    private const int BLOCKS = 2048;
    /// <summary>
    /// 2048 blocks of 16 KiB make 32 MiB in all.
    /// </summary>
    private const int BLOCK_BYTES = 16 * 1024;

    [SkippableFact]
    public void Pages_a_thread_freed_in_its_arena_are_handed_back_and_counted()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl", StringComparison.Ordinal), "malloc_trim is glibc's");
        var heap = NativeHeapTrim.Once();
        Assert.True(heap.Supported);
        // Counting from the value found here keeps the test independent of trims the instance has
        // already made.
        var before = heap.Trims;

        // Small blocks, below the size glibc maps on its own, so freeing them leaves the pages in
        // the arena of the thread that used them, as the runtime's compiler thread does.
        var worker = new Thread(FillAndFree);
        worker.Start();
        // The join puts the worker's frees before the trim.
        worker.Join();

        Assert.True(heap.Trim());
        Assert.Equal(before + 1, heap.Trims);
    }

    [Fact]
    public void Without_a_C_heap_to_trim_nothing_is_done_and_nothing_counted()
    {
        var heap = NativeHeapTrim.Once();
        // A supported heap ends this test early, since the test above covers that case.
        if (heap.Supported)
        {
            return;
        }

        Assert.False(heap.Trim());
        Assert.Equal(0, heap.Trims);
        Assert.Equal(0, heap.Released);
    }

    private static void FillAndFree()
    {
        var blocks = new IntPtr[BLOCKS];
        for (var i = 0; i < BLOCKS; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(BLOCK_BYTES);
            // One byte per 4096 gives each page real memory behind it, four writes per block; an
            // untouched page would leave nothing to hand back.
            for (var page = 0; page < BLOCK_BYTES; page += 4096)
            {
                Marshal.WriteByte(blocks[i], page, 1);
            }
        }

        foreach (var block in blocks)
        {
            Marshal.FreeHGlobal(block);
        }
    }
}
