namespace Ferrovolt.Engine;

/// <summary>
/// One float per pixel centre over a rectangle of a picture: a coverage from 0 to 1 or a signed
/// distance in pixels (negative inside), depending on who fills it.
/// </summary>
/// <remarks>
/// The samples are plain arrays, not pooled ones: a pooled array still read after its grid was given
/// back would be shared with whatever rented it next, on any thread, which made pictures drawn side
/// by side disturb each other now and then.
/// </remarks>
internal sealed class SampleGrid : IDisposable
{
    private float[]? samples;

    public SampleGrid(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        samples = new float[width * height];
    }

    /// <summary>Picture column of the grid's first sample.</summary>
    public int X { get; }

    /// <summary>Picture row of the grid's first sample.</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The samples row by row; empty once the grid is disposed.</summary>
    public Span<float> Values => samples.AsSpan(0, samples is null ? 0 : Width * Height);

    /// <summary>
    /// The grid over every pixel whose centre lies within <paramref name="pad"/> of the box, kept
    /// inside the limits (picture pixels, max excluded); null when nothing is left.
    /// </summary>
    public static SampleGrid? Covering(Box box, float pad, int minX, int minY, int maxX, int maxY)
    {
        box = box.Expanded(pad);
        if (box.IsEmpty)
        {
            return null;
        }

        var x0 = ClampToInt(MathF.Floor(box.Min.X), minX, maxX);
        var y0 = ClampToInt(MathF.Floor(box.Min.Y), minY, maxY);
        var x1 = ClampToInt(MathF.Ceiling(box.Max.X), minX, maxX);
        var y1 = ClampToInt(MathF.Ceiling(box.Max.Y), minY, maxY);
        return x1 > x0 && y1 > y0 ? new SampleGrid(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>A grid over these pixels and a margin of samples on every side.</summary>
    public SampleGrid Widened(int margin) => new(X - margin, Y - margin, Width + (2 * margin), Height + (2 * margin));

    /// <summary>A grid over the same pixels, all zero.</summary>
    public SampleGrid SameArea() => new(X, Y, Width, Height);

    public void Fill(float value) => Values.Fill(value);

    public void Dispose()
    {
        samples = null;
    }

    private static int ClampToInt(float v, int min, int max) => float.IsNaN(v) ? min : (int)Math.Clamp(v, min, max);
}
