/*
 * Checks line widths against a small font built by hand in native memory. MakeFont fills the two
 * native arrays and returns a Font that only points at them, so they must outlive its use; Dispose
 * frees them after each test. The characters' widths are chosen so that each rule of measuring
 * shows in the sum.
 */
using System.Runtime.InteropServices;
using Ferrovolt.Desktop.Rendering;
using Raylib_cs;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed unsafe class GlyphAdvancesTests : IDisposable
{
    // A font of base size 20: 'A' moves 10, 'B' has no advance (its box is 6 wide, offset 1: it moves 7),
    // '?' moves 9, 'ñ' moves 11, and a second 'A' (raylib finds the first) moves 99.
    private static readonly (int Codepoint, int Advance, float Width, int OffsetX)[] glyphs =
        [('A', 10, 8f, 0), ('B', 0, 6f, 1), ('?', 9, 7f, 0), ('ñ', 11, 9f, 0), ('€', 12, 9f, 0), ('A', 99, 8f, 0)];

    private readonly GlyphInfo* glyphInfos = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(glyphs.Length * sizeof(GlyphInfo)));
    private readonly Rectangle* recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(glyphs.Length * sizeof(Rectangle)));

    public void Dispose()
    {
        NativeMemory.Free(glyphInfos);
        NativeMemory.Free(recs);
    }

    /// <summary>
    /// Widths scale by size over base size: "AB" at 40 is (10 + 7) × 40 / 20 = 34. Spacing goes
    /// between characters only: "AAA" is 3 × 10 + 2 × 2 = 34. A character the font lacks is
    /// measured as '?', so "Z" gives 9, and the surrogate pair after 'A' counts as one such
    /// character: 10 + 9 = 19.
    /// </summary>
    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("A", 20f, 0f, 10f)]
    [InlineData("AB", 20f, 0f, 17f)]
    [InlineData("AB", 40f, 0f, 34f)]
    [InlineData("AAA", 20f, 2f, 34f)]
    [InlineData("Añ€", 20f, 0f, 33f)]
    [InlineData("Z", 20f, 0f, 9f)]
    [InlineData("A\U0001F600", 20f, 0f, 19f)]
    public void Lines_are_measured_as_raylib_measures_them(string line, float size, float spacing, float width)
    {
        var advances = new GlyphAdvances(MakeFont());

        Assert.Equal(width, advances.Width(line, size, spacing), 3);
    }

    [Fact]
    public void A_font_without_glyphs_measures_every_line_as_empty_of_width()
    {
        // No glyph arrays at all here, so there isn't even a '?' to fall back on.
        var advances = new GlyphAdvances(new Font { BaseSize = 20 });

        Assert.Equal(0f, advances.Width("abc", 20f, 0f));
    }

    private Font MakeFont()
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphInfos[i] = new GlyphInfo { Value = glyphs[i].Codepoint, AdvanceX = glyphs[i].Advance, OffsetX = glyphs[i].OffsetX };
            recs[i] = new Rectangle(0f, 0f, glyphs[i].Width, 10f);
        }

        return new Font { BaseSize = 20, GlyphCount = glyphs.Length, Glyphs = glyphInfos, Recs = recs };
    }
}
