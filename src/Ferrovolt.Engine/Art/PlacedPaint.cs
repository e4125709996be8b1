using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>A paint defined in its own coordinates and placed on the picture by a transform.</summary>
internal abstract class PlacedPaint : Paint
{
    private readonly Matrix3x2 pictureToLocal;
    private readonly bool placed;

    protected PlacedPaint(Matrix3x2 placement)
    {
        Placement = placement;
        placed = Matrix3x2.Invert(placement, out pictureToLocal);
    }

    protected Matrix3x2 Placement { get; }

    internal override void WriteRow(Vector2 start, Span<Color> colors)
    {
        // A paint that cannot be placed shows what it has at its own origin.
        var local = placed ? Vector2.Transform(start, pictureToLocal) : Vector2.Zero;
        var step = placed ? new Vector2(pictureToLocal.M11, pictureToLocal.M12) : Vector2.Zero;
        WriteLocalRow(local, step, colors);
    }

    internal override Paint Transformed(Matrix3x2 transform) => WithPlacement(Placement * transform);

    /// <summary>The colours from a local point on, one local step per pixel.</summary>
    protected abstract void WriteLocalRow(Vector2 start, Vector2 step, Span<Color> colors);

    protected abstract PlacedPaint WithPlacement(Matrix3x2 placement);
}
