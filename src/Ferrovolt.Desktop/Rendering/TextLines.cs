namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// The lines of a laid-out text, kept for reuse: their characters in one buffer, each line a range
/// of it with its width. Laying a text out again overwrites them, so a text whose words change
/// every frame (a damage number) allocates nothing once its buffers have grown to its length.
/// </summary>
public sealed class TextLines
{
    private char[] chars = new char[32];
    private (int Start, int Length, float Width)[] lines = new (int, int, float)[4];

    /// <summary>The size the lines were laid out at, in local units (one line is this high).</summary>
    public float Size { get; internal set; }

    public int Count { get; private set; }

    public float Height => Count * Size;

    public ReadOnlySpan<char> Text(int line) => chars.AsSpan(lines[line].Start, lines[line].Length);

    public float Width(int line) => lines[line].Width;

    internal int Written { get; private set; }

    internal void Clear()
    {
        Count = 0;
        Written = 0;
    }

    /// <summary>The characters written since <paramref name="start"/>, not yet a line.</summary>
    internal ReadOnlySpan<char> Since(int start) => chars.AsSpan(start, Written - start);

    internal void Append(ReadOnlySpan<char> s)
    {
        Grow(ref chars, Written + s.Length);
        s.CopyTo(chars.AsSpan(Written));
        Written += s.Length;
    }

    internal void Append(char c)
    {
        Grow(ref chars, Written + 1);
        chars[Written++] = c;
    }

    /// <summary>Forgets the characters written after <paramref name="end"/>.</summary>
    internal void Truncate(int end) => Written = end;

    /// <summary>The characters from <paramref name="start"/> to the end of what is written are a line.</summary>
    internal void EndLine(int start, float width)
    {
        Grow(ref lines, Count + 1);
        lines[Count++] = (start, Written - start, width);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
