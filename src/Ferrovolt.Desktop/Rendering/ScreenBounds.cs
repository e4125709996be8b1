/*
 * Boxes are built from corners or grown from Empty, each step returning a new value, and Overlaps
 * then compares two of them.
 */
using System.Numerics;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>An axis-aligned box in window pixels, to tell whether two drawings can trade places.</summary>
public readonly record struct ScreenBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Inverted limits, so the first Include or Union replaces all four sides.
    /// </summary>
    public static ScreenBounds Empty { get; } = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>
    /// Strict, so a single point is not empty.
    /// </summary>
    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    /// <summary>
    /// Taking extremes lets corners of a rotated or mirrored quad come in any order.
    /// </summary>
    public static ScreenBounds Of(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        new(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));

    public ScreenBounds Include(Vector2 p, float radius = 0f) =>
        new(MathF.Min(MinX, p.X - radius), MathF.Min(MinY, p.Y - radius), MathF.Max(MaxX, p.X + radius), MathF.Max(MaxY, p.Y + radius));

    public ScreenBounds Union(ScreenBounds o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    /// <summary>
    /// Shared edges count: 0 to 10 meets 10 to 20.
    /// </summary>
    public bool Overlaps(ScreenBounds o) =>
        !IsEmpty && !o.IsEmpty && MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;
}
