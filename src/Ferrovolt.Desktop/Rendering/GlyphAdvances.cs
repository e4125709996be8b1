using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// How far each glyph of a loaded font moves the pen, at the font's base size, read once from the
/// font: texts are measured from it with raylib's own rule (a glyph without an advance moves by its
/// width and offset; a character the font lacks is measured as its '?') and no text to marshal.
/// </summary>
public sealed class GlyphAdvances
{
    private readonly GlyphLookup<float> advances;

    public GlyphAdvances(Font font)
    {
        BaseSize = Math.Max(font.BaseSize, 1);
        advances = new GlyphLookup<float>(font, (g, r) => g.AdvanceX > 0 ? g.AdvanceX : r.Width + g.OffsetX);
    }

    public int BaseSize { get; }

    /// <summary>The pen's move for a character, at the base size.</summary>
    public float Of(int codepoint) => advances.Of(codepoint);

    /// <summary>Width of a line at a size, with extra room between letters as raylib gives it.</summary>
    public float Width(ReadOnlySpan<char> line, float size, float spacing)
    {
        var pen = 0f;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            pen += Of(rune.Value);
            count++;
        }

        return count == 0 ? 0f : (pen * size / BaseSize) + ((count - 1) * spacing);
    }
}
