/*
 * Does the bounds arithmetic for shapes, checking for emptiness before padding or joining so that
 * neither can turn an inverted box into a real one.
 */
using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>An axis-aligned box in picture pixels; empty when a side is inverted or not a number.</summary>
internal readonly record struct Box(Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Inverted infinities let the first point that Around takes in become both corners.
    /// </summary>
    public static Box Empty { get; } = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    /// <summary>
    /// Negated so that NaN, which fails both comparisons, reads as empty; a zero-size box does not.
    /// </summary>
    public bool IsEmpty => !(Min.X <= Max.X && Min.Y <= Max.Y);

    public static Box Around(ReadOnlySpan<Vector2> points)
    {
        var box = Empty;
        foreach (var p in points)
        {
            box = new Box(Vector2.Min(box.Min, p), Vector2.Max(box.Max, p));
        }

        return box;
    }

    public Box Expanded(float pad) => IsEmpty ? this : new Box(Min - new Vector2(pad), Max + new Vector2(pad));

    public Box Union(Box other) =>
        IsEmpty ? other : other.IsEmpty ? this : new Box(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>
    /// Boxes that lie apart come out inverted, hence empty: x 0..1 with 2..3 gives 2..1.
    /// </summary>
    public Box Intersect(Box other) =>
        IsEmpty || other.IsEmpty ? Empty : new Box(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public Box TransformedBy(Matrix3x2 m)
    {
        if (IsEmpty)
        {
            return this;
        }

        // All four are needed, since a rotation can make any corner the extreme.
        ReadOnlySpan<Vector2> corners =
        [
            Vector2.Transform(Min, m),
            Vector2.Transform(new Vector2(Max.X, Min.Y), m),
            Vector2.Transform(Max, m),
            Vector2.Transform(new Vector2(Min.X, Max.Y), m),
        ];
        return Around(corners);
    }
}
