using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Where the ink of each glyph of one font atlas lands when raylib draws a line, read once from the
/// font: drawing the line's letters touches no pixel beyond its glyphs' ink grown by a texel (the
/// filtering), and its outline none beyond that grown by the outline. Two texts whose boxes keep
/// apart can be drawn in either order.
/// </summary>
public sealed class GlyphBoxes
{
    private readonly GlyphLookup<Glyph> glyphs;
    private readonly int baseSize;

    public GlyphBoxes(Font font)
    {
        baseSize = Math.Max(font.BaseSize, 1);
        glyphs = new GlyphLookup<Glyph>(font, (g, r) => new Glyph(g.OffsetX, g.OffsetY, g.OffsetX + r.Width, g.OffsetY + r.Height, g.AdvanceX == 0 ? r.Width : g.AdvanceX));
    }

    /// <summary>
    /// The window pixels the ink of a null-terminated UTF-8 line covers when raylib draws it at
    /// <paramref name="position"/>, <paramref name="size"/> pixels high, turned by <paramref name="rotation"/>
    /// degrees about that point, grown by <paramref name="growTexels"/> texels of the atlas and then by
    /// <paramref name="growPixels"/> window pixels all round; empty for a line of spaces.
    /// </summary>
    public ScreenBounds Of(ReadOnlySpan<byte> utf8, Vector2 position, float rotation, float size, float spacing, float growTexels, float growPixels)
    {
        var scale = size / baseSize;
        var pen = 0f;
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        while (!utf8.IsEmpty && utf8[0] != 0)
        {
            _ = Rune.DecodeFromUtf8(utf8, out var rune, out var used);
            utf8 = utf8[Math.Max(used, 1)..];
            var value = rune.Value;
            var g = glyphs.Of(value);
            if (value is not ' ' and not '\t')
            {
                (x0, y0) = (MathF.Min(x0, pen + (g.X0 * scale)), MathF.Min(y0, g.Y0 * scale));
                (x1, y1) = (MathF.Max(x1, pen + (g.X1 * scale)), MathF.Max(y1, g.Y1 * scale));
            }

            pen += (g.Advance * scale) + spacing;
        }

        if (x0 > x1)
        {
            return ScreenBounds.Empty;
        }

        var grow = (growTexels * scale) + growPixels;
        (x0, y0, x1, y1) = (x0 - grow, y0 - grow, x1 + grow, y1 + grow);
        if (rotation == 0f)
        {
            return new ScreenBounds(position.X + x0, position.Y + y0, position.X + x1, position.Y + y1);
        }

        var turn = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
        return ScreenBounds.Of(
            Vector2.Transform(new Vector2(x0, y0), turn),
            Vector2.Transform(new Vector2(x1, y0), turn),
            Vector2.Transform(new Vector2(x1, y1), turn),
            Vector2.Transform(new Vector2(x0, y1), turn));
    }

    /// <summary>A glyph's ink from the pen at the base size, and how far it moves the pen.</summary>
    private readonly record struct Glyph(float X0, float Y0, float X1, float Y1, float Advance);
}
