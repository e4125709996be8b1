using System.Numerics;
using System.Runtime.InteropServices;

namespace Ferrovolt.Engine;

/// <summary>
/// Draws anti-aliased shapes into a picture. Coordinates are picture pixels as floats, y down,
/// unless a pushed transform maps other units onto them (a unit box, a sprite's own layout);
/// widths, offsets and softness are in the same units as the shapes. Everything drawn is clipped
/// by the pushed clips and blends with straight alpha.
/// </summary>
/// <remarks>
/// The shading helpers give the game's toy look: a shape gets one shadow band away from the light
/// and one soft highlight towards it, a drop shadow below, an outline round it.
/// </remarks>
public sealed class PixelCanvas
{
    // How far beyond the picture a blurred shape is still gathered; what lies further contributes nothing visible.
    private const float MAX_MARGIN = 256f;

    private readonly List<(Matrix3x2 Transform, float[]? Clip)> saved = [];
    private Matrix3x2 transform = Matrix3x2.Identity;

    // Per pixel of the picture, what share of new paint gets through; null lets everything through.
    private float[]? clip;

    public PixelCanvas(PixelImage image) => Image = image ?? throw new ArgumentNullException(nameof(image));

    public PixelImage Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>From the coordinates shapes are given in to picture pixels.</summary>
    public Matrix3x2 Transform => transform;

    /// <summary>Draws in new coordinates until the scope ends: the transform applies before the current one.</summary>
    public CanvasScope PushTransform(Matrix3x2 local)
    {
        var scope = Save();
        transform = local * transform;
        return scope;
    }

    /// <summary>Lets paint through only inside the shape (or only outside it) until the scope ends; clips add up.</summary>
    public CanvasScope PushClip(Shape shape, bool outside = false)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var scope = Save();
        var mask = new float[Width * Height];
        Array.Fill(mask, outside ? 1f : 0f);
        var placed = Place(shape);
        using (var grid = GridOver(placed.Bounds, 1f))
        {
            if (grid is not null)
            {
                placed.WriteCoverage(grid);
                var values = grid.Values;
                var (colFrom, colTo, rowFrom, rowTo) = OnPicture(grid);
                for (var row = rowFrom; row < rowTo; row++)
                {
                    for (var col = colFrom; col < colTo; col++)
                    {
                        var coverage = values[(row * grid.Width) + col];
                        mask[((grid.Y + row) * Width) + grid.X + col] = outside ? 1f - coverage : coverage;
                    }
                }
            }
        }

        if (clip is { } previous)
        {
            for (var p = 0; p < mask.Length; p++)
            {
                mask[p] *= previous[p];
            }
        }

        clip = mask;
        return scope;
    }

    /// <summary>Sets every pixel to a colour, whatever the clip.</summary>
    public void Clear(Color color)
    {
        ReadOnlySpan<byte> value = [ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)];
        var pixels = Image.Pixels.AsSpan();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            value.CopyTo(pixels[i..]);
        }

        Image.Touch();
    }

    /// <summary>Paints the whole picture (within the clip): skies, vignettes, tints.</summary>
    public void FillAll(Paint paint, BlendMode mode = BlendMode.Over)
    {
        ArgumentNullException.ThrowIfNull(paint);
        using var grid = new SampleGrid(0, 0, Width, Height);
        grid.Fill(1f);
        Composite(grid, paint, mode);
    }

    public void Fill(Shape shape, Paint paint, BlendMode mode = BlendMode.Over)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        var placed = Place(shape);
        using var grid = GridOver(placed.Bounds, 1f);
        if (grid is not null)
        {
            placed.WriteCoverage(grid);
            Composite(grid, paint, mode);
        }
    }

    /// <summary>An outline of a width along the shape's edge.</summary>
    public void Stroke(Shape shape, Paint paint, float width, StrokeAlign align = StrokeAlign.Center, BlendMode mode = BlendMode.Over)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        width *= Shape.LengthScale(transform);
        if (!(width > 0f) || !float.IsFinite(width))
        {
            return;
        }

        var (inner, outer) = align switch
        {
            StrokeAlign.Inside => (-width, 0f),
            StrokeAlign.Outside => (0f, width),
            _ => (-width / 2f, width / 2f),
        };
        var placed = Place(shape);
        using var grid = GridOver(placed.Bounds, outer + 1f);
        if (grid is null)
        {
            return;
        }

        // A band of the distance field: full inside it, anti-aliased at both its edges, and
        // never more than a hairline's share when thinner than a pixel.
        placed.WriteDistance(grid, MathF.Max(-inner, outer) + 1f);
        var values = grid.Values;
        var most = MathF.Min(1f, width);
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = Math.Clamp(MathF.Min(values[i] - inner, outer - values[i]) + 0.5f, 0f, most);
        }

        Composite(grid, paint, mode);
    }

    /// <summary>
    /// The shadow band: paints the part of the shape that a copy moved towards the light does not
    /// cover, a crescent along the side away from the light. <paramref name="lightOffset"/> points
    /// towards the light and its length is the band's widest.
    /// </summary>
    public void ShadeBand(Shape shape, Paint paint, Vector2 lightOffset)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        var placed = Place(shape);
        using var grid = GridOver(placed.Bounds, 1f);
        if (grid is null)
        {
            return;
        }

        using var lit = grid.SameArea();
        placed.WriteCoverage(grid);
        placed.Translated(Vector2.TransformNormal(lightOffset, transform)).WriteCoverage(lit);
        var values = grid.Values;
        var litValues = lit.Values;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] *= 1f - litValues[i];
        }

        Composite(grid, paint, BlendMode.Over);
    }

    /// <summary>
    /// The soft highlight: a crescent on the side towards the light, kept <paramref name="inset"/>
    /// inside the edge, as wide as <paramref name="lightOffset"/> is long, its edges blurred over
    /// <paramref name="softness"/>.
    /// </summary>
    public void Highlight(Shape shape, Paint paint, Vector2 lightOffset, float inset, float softness)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        var scale = Shape.LengthScale(transform);
        var feather = MathF.Max(1f, float.IsFinite(softness) ? softness * scale : 1f);
        var depth = float.IsFinite(inset) ? MathF.Max(0f, inset * scale) : 0f;
        var shift = Vector2.TransformNormal(lightOffset, transform);
        var placed = Place(shape);
        using var grid = float.IsFinite(shift.X) && float.IsFinite(shift.Y) ? GridOver(placed.Bounds, 1f) : null;
        if (grid is null)
        {
            return;
        }

        // A copy moved further than the shape is wide misses it wherever it is.
        var reach = new Vector2(Math.Max(grid.Width, grid.Height) + 2f);
        shift = Vector2.Clamp(shift, -reach, reach);

        // One distance field serves the inset shape and its copy moved away from the light,
        // which is the same field read at a shifted point; the field's margin holds every shifted read.
        var margin = (int)MathF.Ceiling(MathF.Max(MathF.Abs(shift.X), MathF.Abs(shift.Y))) + 1;
        using var field = grid.Widened(margin);
        placed.WriteDistance(field, depth + feather + 1f);
        var whole = new Vector2(MathF.Floor(shift.X), MathF.Floor(shift.Y));
        var part = shift - whole;
        var jump = ((int)whole.Y * field.Width) + (int)whole.X;
        var d = field.Values;
        var stride = field.Width;
        var values = grid.Values;
        for (var row = 0; row < grid.Height; row++)
        {
            for (var col = 0; col < grid.Width; col++)
            {
                var here = ((row + margin) * stride) + col + margin;
                var a = here + jump;
                var top = d[a] + ((d[a + 1] - d[a]) * part.X);
                var bottom = d[a + stride] + ((d[a + stride + 1] - d[a + stride]) * part.X);
                var away = top + ((bottom - top) * part.Y);
                values[(row * grid.Width) + col] = Shape.EdgeCoverage(d[here]) * Soft(d[here] + depth, feather) * (1f - Soft(away + depth, feather));
            }
        }

        Composite(grid, paint, BlendMode.Over);
    }

    /// <summary>A blurred copy of the shape moved by an offset, to draw before the shape itself.</summary>
    public void DropShadow(Shape shape, Paint paint, Vector2 offset, float spread)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        var placed = Place(shape).Translated(Vector2.TransformNormal(offset, transform));
        DrawBlurred(placed, paint, spread * Shape.LengthScale(transform), BlendMode.Over);
    }

    /// <summary>A soft halo round the shape reaching about <paramref name="spread"/> beyond its edge.</summary>
    public void Glow(Shape shape, Paint paint, float spread, BlendMode mode = BlendMode.Add)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        spread *= Shape.LengthScale(transform);
        DrawBlurred(Place(shape).Grown(spread / 2f), paint, spread, mode);
    }

    /// <summary>Blurs the whole picture so edges fade over about <paramref name="spread"/> pixels (in picture pixels).</summary>
    public void Blur(float spread)
    {
        var count = Width * Height;
        var pixels = Image.Pixels;
        var channels = new float[4][];
        for (var k = 0; k < 4; k++)
        {
            channels[k] = new float[count];
        }

        // Blurred premultiplied, so transparent pixels do not bleed their hidden colour.
        for (var p = 0; p < count; p++)
        {
            var a = pixels[(p * 4) + 3] / 255f;
            channels[3][p] = a;
            for (var k = 0; k < 3; k++)
            {
                channels[k][p] = pixels[(p * 4) + k] / 255f * a;
            }
        }

        foreach (var channel in channels)
        {
            MaskBlur.Apply(channel, Width, Height, spread);
        }

        for (var p = 0; p < count; p++)
        {
            var a = channels[3][p];
            for (var k = 0; k < 3; k++)
            {
                pixels[(p * 4) + k] = a > 0f ? ToByte(channels[k][p] / a) : (byte)0;
            }

            pixels[(p * 4) + 3] = ToByte(a);
        }

        Image.Touch();
    }

    internal void RestoreTo(int depth)
    {
        while (saved.Count > depth)
        {
            (transform, clip) = saved[^1];
            saved.RemoveAt(saved.Count - 1);
        }
    }

    private CanvasScope Save()
    {
        saved.Add((transform, clip));
        return new CanvasScope(this, saved.Count - 1);
    }

    private Shape Place(Shape shape) => transform.IsIdentity ? shape : shape.Transformed(transform);

    private SampleGrid? GridOver(Box bounds, float pad, float margin = 0f)
    {
        var m = (int)MathF.Ceiling(Math.Clamp(margin, 0f, MAX_MARGIN));
        return SampleGrid.Covering(bounds, pad, -m, -m, Width + m, Height + m);
    }

    private void DrawBlurred(Shape placed, Paint paint, float spread, BlendMode mode)
    {
        spread = float.IsFinite(spread) ? MathF.Max(0f, spread) : 0f;

        // The mask reaches past the picture's edge so a shape partly outside still blurs inwards.
        using var grid = GridOver(placed.Bounds, spread + 1f, spread + 1f);
        if (grid is not null)
        {
            placed.WriteCoverage(grid);
            MaskBlur.Apply(grid.Values, grid.Width, grid.Height, spread);
            Composite(grid, paint, mode);
        }
    }

    private void Composite(SampleGrid grid, Paint paint, BlendMode mode)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var placedPaint = transform.IsIdentity ? paint : paint.Transformed(transform);
        var (colFrom, colTo, rowFrom, rowTo) = OnPicture(grid);
        if (colTo <= colFrom)
        {
            return;
        }

        var colors = new Color[colTo - colFrom];
        var solid = placedPaint is SolidPaint;
        if (solid)
        {
            placedPaint.WriteRow(Vector2.Zero, colors);
        }

        // Where opaque paint covers a pixel fully it simply replaces it, four bytes at once.
        var opaque = solid && mode == BlendMode.Over && colors[0].A >= 1f;
        var packed = opaque ? Blend.Pack(colors[0]) : 0u;
        var pixels = Image.Pixels;
        var words = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        var values = grid.Values;
        var mask = clip;
        for (var row = rowFrom; row < rowTo; row++)
        {
            var y = grid.Y + row;
            if (!solid)
            {
                placedPaint.WriteRow(new Vector2(grid.X + colFrom + 0.5f, y + 0.5f), colors);
            }

            var pixel = (y * Width) + grid.X;
            var sample = row * grid.Width;
            for (var col = colFrom; col < colTo; col++)
            {
                var coverage = mask is null ? values[sample + col] : values[sample + col] * mask[pixel + col];
                if (opaque && coverage >= 1f)
                {
                    words[pixel + col] = packed;
                }
                else if (coverage > 0f)
                {
                    Blend.Apply(pixels, (pixel + col) * 4, colors[col - colFrom], coverage, mode);
                }
            }
        }

        Image.Touch();
    }

    /// <summary>The columns and rows of a grid that fall on the picture.</summary>
    private (int ColFrom, int ColTo, int RowFrom, int RowTo) OnPicture(SampleGrid grid) =>
        (Math.Max(0, -grid.X), Math.Min(grid.Width, Width - grid.X), Math.Max(0, -grid.Y), Math.Min(grid.Height, Height - grid.Y));

    private static float Soft(float distance, float feather) => Math.Clamp(0.5f - (distance / feather), 0f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
