using System.Diagnostics.CodeAnalysis;

namespace Ferrovolt.Engine;

/// <summary>
/// The components of one kind that are on (shown and enabled), in the order they came to the world.
/// A frame's pass over them visits exactly the ones a pass over every live component would: those on
/// when the pass reaches them, that came to the world before the pass began. A component switched on
/// or off during a pass (by the visit of another) is found or skipped as its place says, so the pass
/// costs what is on, not what exists.
/// </summary>
internal sealed class OnList<T>
    where T : Component
{
    private readonly List<T> items = [];

    // The place of each pass under way (a visit may start another pass over the same list), the
    // innermost last.
    private int[] cursors = new int[4];
    private int passes;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        var i = Place(item.LiveSerial);
        if (i < items.Count && ReferenceEquals(items[i], item))
        {
            return;
        }

        items.Insert(i, item);
        for (var k = 0; k < passes; k++)
        {
            if (i <= cursors[k])
            {
                cursors[k]++;
            }
        }
    }

    public void Remove(T item)
    {
        var i = Place(item.LiveSerial);
        if (i >= items.Count || !ReferenceEquals(items[i], item))
        {
            return;
        }

        items.RemoveAt(i);
        for (var k = 0; k < passes; k++)
        {
            if (i <= cursors[k])
            {
                cursors[k]--;
            }
        }
    }

    /// <summary>Makes room for <paramref name="count"/> components at once (twice the room once
    /// outgrown), so switching one on never grows the list on the frame.</summary>
    public void MakeRoom(int count) => items.EnsureCapacity(count);

    /// <summary>Starts a pass; <see cref="Next"/> gives the components one by one, and
    /// <see cref="EndPass"/> closes it.</summary>
    public void BeginPass()
    {
        if (passes == cursors.Length)
        {
            Array.Resize(ref cursors, passes * 2);
        }

        cursors[passes++] = -1;
    }

    /// <summary>The next component of the pass that came to the world before <paramref name="limit"/> (a serial).</summary>
    public bool Next(long limit, [NotNullWhen(true)] out T? item)
    {
        ref var cursor = ref cursors[passes - 1];
        var at = ++cursor;
        if (at < items.Count)
        {
            var next = items[at];
            if (next.LiveSerial < limit)
            {
                item = next;
                return true;
            }
        }

        item = null;
        return false;
    }

    public void EndPass() => passes--;

    /// <summary>The first index whose serial is at least the given one.</summary>
    private int Place(long serial)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (items[mid].LiveSerial < serial)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
