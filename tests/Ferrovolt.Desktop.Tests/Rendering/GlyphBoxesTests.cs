using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Ferrovolt.Desktop.Rendering;
using Raylib_cs;

namespace Ferrovolt.Desktop.Tests.Rendering;

public sealed unsafe class GlyphBoxesTests : IDisposable
{
    // A font of base size 20: 'A' is 8 × 10 at offset (1, 4) and moves 10; 'B' has no advance (it
    // moves by its width, 6); '?' is 7 × 12 at (0, 2) and moves 9; ' ' is blank and moves 5; a
    // second 'A' (raylib finds the first) would reach much further.
    private static readonly (int Codepoint, int Advance, float Width, float Height, int OffsetX, int OffsetY)[] glyphs =
        [('A', 10, 8f, 10f, 1, 4), ('B', 0, 6f, 10f, 0, 4), ('?', 9, 7f, 12f, 0, 2), (' ', 5, 0f, 0f, 0, 0), ('A', 99, 80f, 80f, -40, -40)];

    private readonly GlyphInfo* glyphInfos = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(glyphs.Length * sizeof(GlyphInfo)));
    private readonly Rectangle* recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(glyphs.Length * sizeof(Rectangle)));

    public void Dispose()
    {
        NativeMemory.Free(glyphInfos);
        NativeMemory.Free(recs);
    }

    public static TheoryData<string, float, float, float, float, ScreenBounds> Lines => new()
    {
        // line, size, spacing, grown texels, grown pixels: the box from the pen at (100, 50)
        { "A", 20f, 0f, 0f, 0f, new ScreenBounds(101f, 54f, 109f, 64f) },
        { "AB", 20f, 0f, 0f, 0f, new ScreenBounds(101f, 54f, 116f, 64f) },
        { "AB", 40f, 2f, 0f, 0f, new ScreenBounds(102f, 58f, 134f, 78f) },
        { "A A", 20f, 0f, 0f, 0f, new ScreenBounds(101f, 54f, 124f, 64f) },
        { " A", 20f, 0f, 0f, 0f, new ScreenBounds(106f, 54f, 114f, 64f) },
        { "Aé", 20f, 0f, 0f, 0f, new ScreenBounds(101f, 52f, 117f, 64f) },
        { "A", 40f, 0f, 1f, 3f, new ScreenBounds(97f, 53f, 123f, 83f) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_s_box_holds_the_ink_raylib_draws_and_no_more(string line, float size, float spacing, float texels, float pixels, ScreenBounds expected)
    {
        var boxes = new GlyphBoxes(MakeFont());

        var box = boxes.Of(Utf8(line), new Vector2(100f, 50f), 0f, size, spacing, texels, pixels);

        Assert.Equal(expected.MinX, box.MinX, 3);
        Assert.Equal(expected.MinY, box.MinY, 3);
        Assert.Equal(expected.MaxX, box.MaxX, 3);
        Assert.Equal(expected.MaxY, box.MaxY, 3);
    }

    [Fact]
    public void A_turned_line_s_box_turns_about_the_pen()
    {
        var boxes = new GlyphBoxes(MakeFont());

        // Turned a quarter clockwise (y runs down the window): x along the line becomes y.
        var box = boxes.Of(Utf8("A"), new Vector2(100f, 50f), 90f, 20f, 0f, 0f, 0f);

        Assert.Equal(86f, box.MinX, 3);
        Assert.Equal(51f, box.MinY, 3);
        Assert.Equal(96f, box.MaxX, 3);
        Assert.Equal(59f, box.MaxY, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_line_without_ink_touches_nothing(string line)
    {
        var boxes = new GlyphBoxes(MakeFont());

        Assert.True(boxes.Of(Utf8(line), Vector2.Zero, 0f, 20f, 0f, 1f, 2f).IsEmpty);
    }

    // Null-terminated, with a line after it that must not count, as the text drawer keeps its lines.
    private static byte[] Utf8(string line) => Encoding.UTF8.GetBytes(line + "\0AAAA\0");

    private Font MakeFont()
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            glyphInfos[i] = new GlyphInfo { Value = g.Codepoint, AdvanceX = g.Advance, OffsetX = g.OffsetX, OffsetY = g.OffsetY };
            recs[i] = new Rectangle(0f, 0f, g.Width, g.Height);
        }

        return new Font { BaseSize = 20, GlyphCount = glyphs.Length, GlyphPadding = 4, Glyphs = glyphInfos, Recs = recs };
    }
}
