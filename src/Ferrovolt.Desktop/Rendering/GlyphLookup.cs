using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Something read once from each glyph of a loaded font, found by character as raylib finds a glyph:
/// the first glyph of a character counts, and a character the font lacks takes its '?' (or its first
/// glyph when it has none).
/// </summary>
public sealed class GlyphLookup<T>
{
    private const int FALLBACK = '?';

    // Latin-1 by index; the few other loaded characters by lookup.
    private readonly T[] low = new T[256];
    private readonly Dictionary<int, T> high = [];
    private readonly T fallback;

    public unsafe GlyphLookup(Font font, Func<GlyphInfo, Rectangle, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var n = font.Glyphs is null || font.Recs is null ? 0 : Math.Max(font.GlyphCount, 0);
        var codepoints = new int[n];
        var values = new T[n];
        for (var i = 0; i < n; i++)
        {
            codepoints[i] = font.Glyphs[i].Value;
            values[i] = read(font.Glyphs[i], font.Recs[i]);
        }

        var question = Array.IndexOf(codepoints, FALLBACK);
        fallback = question >= 0 ? values[question] : n > 0 ? values[0] : default!;
        Array.Fill(low, fallback);
        for (var i = n - 1; i >= 0; i--)
        {
            if (codepoints[i] is >= 0 and < 256)
            {
                low[codepoints[i]] = values[i];
            }
            else
            {
                high[codepoints[i]] = values[i];
            }
        }
    }

    /// <summary>What was read of the glyph raylib draws for a character.</summary>
    public T Of(int codepoint) =>
        codepoint is >= 0 and < 256 ? low[codepoint] : high.GetValueOrDefault(codepoint, fallback);
}
