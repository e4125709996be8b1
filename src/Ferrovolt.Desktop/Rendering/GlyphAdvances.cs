using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// How far each glyph of a loaded font moves the pen, at the font's base size, read once from the
/// font: texts are measured from it with raylib's own rule (a glyph without an advance moves by its
/// width and offset; a character the font lacks is measured as its '?') and no text to marshal.
/// </summary>
public sealed class GlyphAdvances
{
    private const int FALLBACK = '?';

    // Latin-1 by index; the few other loaded characters by lookup.
    private readonly float[] low = new float[256];
    private readonly Dictionary<int, float> high = [];
    private readonly float fallback;

    public GlyphAdvances(Font font)
    {
        BaseSize = Math.Max(font.BaseSize, 1);
        var (codepoints, advances) = Read(font);
        // raylib draws a character the font lacks as its '?', or as its first glyph when it has none.
        var question = Array.IndexOf(codepoints, FALLBACK);
        fallback = question >= 0 ? advances[question] : advances.Length > 0 ? advances[0] : 0f;

        Array.Fill(low, fallback);
        for (var i = codepoints.Length - 1; i >= 0; i--)
        {
            // The first glyph of a character is the one raylib finds.
            if (codepoints[i] is >= 0 and < 256)
            {
                low[codepoints[i]] = advances[i];
            }
            else
            {
                high[codepoints[i]] = advances[i];
            }
        }
    }

    public int BaseSize { get; }

    /// <summary>The pen's move for a character, at the base size.</summary>
    public float Of(int codepoint) =>
        codepoint is >= 0 and < 256 ? low[codepoint] : high.GetValueOrDefault(codepoint, fallback);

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

    private static unsafe (int[] Codepoints, float[] Advances) Read(Font font)
    {
        var n = font.Glyphs is null || font.Recs is null ? 0 : Math.Max(font.GlyphCount, 0);
        var codepoints = new int[n];
        var advances = new float[n];
        for (var i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            advances[i] = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }

        return (codepoints, advances);
    }
}
