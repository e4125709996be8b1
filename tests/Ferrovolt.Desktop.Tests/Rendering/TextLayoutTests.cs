/*
 * Checks how text is broken into lines, shrunk and placed in a rectangle, with a made-up measure
 * in place of a font. A layout is made fresh by Layout or written into a reused TextLines by
 * LayoutInto, and both must agree. LineOrigin then turns a layout and an alignment into the point
 * where a line starts. A line is as high as the text size, so heights can be worked out by
 * counting lines.
 */
using System.Numerics;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is half the size wide: easy widths to reason about.
    private static float Measure(string s, float size) => s.Length * size / 2f;

    [Fact]
    public void A_text_that_fits_stays_on_one_line()
    {
        var layout = TextLayout.Layout("ab cd", 20f, new Vector2(100f, 40f), wrap: true, shrinkToFit: false, Measure);

        Assert.Equal(20f, layout.Size);
        Assert.Equal([("ab cd", 50f)], layout.Lines);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_width()
    {
        // Each character is 5 wide at size 10. "one two" takes 35 of 45; with "three" it would
        // take 65, and "three four" would take 50, so both break.
        var layout = TextLayout.Layout("one two three four", 10f, new Vector2(45f, 100f), wrap: true, shrinkToFit: false, Measure);

        Assert.Equal(["one two", "three", "four"], layout.Lines.Select(l => l.Text));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 45f));
        Assert.Equal(30f, layout.Height);
    }

    [Fact]
    public void A_word_longer_than_the_width_gets_a_line_of_its_own()
    {
        // 15 letters take 75 of 40: the long word is neither cut nor dropped, and its neighbours
        // do not join it.
        var layout = TextLayout.Layout("a extraordinarily b", 10f, new Vector2(40f, 100f), wrap: true, shrinkToFit: false, Measure);

        Assert.Equal(["a", "extraordinarily", "b"], layout.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Line_breaks_in_the_text_are_kept_with_or_without_wrapping()
    {
        // "\r\n" is one break, with no empty line between and no '\r' left in the text.
        var layout = TextLayout.Layout("up\r\ndown", 10f, new Vector2(1000f, 100f), wrap: false, shrinkToFit: false, Measure);

        Assert.Equal(["up", "down"], layout.Lines.Select(l => l.Text));
    }

    // The largest size that fits: by width (10 letters in 80), by height (one line in 15), already fits.
    [Theory]
    [InlineData("abcdefghij", 20f, 80f, 20f, 16f)]
    [InlineData("abcdefghij", 20f, 400f, 15f, 15f)]
    [InlineData("abcd", 20f, 400f, 20f, 20f)]
    public void Shrinking_finds_a_size_that_fits_close_to_the_largest(string text, float size, float width, float height, float largest)
    {
        var layout = TextLayout.Layout(text, size, new Vector2(width, height), wrap: false, shrinkToFit: true, Measure);

        // A range, since the size found need only come near the largest: up to 6% below it, or 1%
        // above.
        Assert.InRange(layout.Size, largest * 0.94f, largest * 1.01f);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width * 1.01f));
        Assert.True(layout.Height <= height * 1.01f);
    }

    [Fact]
    public void Shrinking_stops_at_half_size_even_when_the_text_still_overflows()
    {
        // Even at 20, "indeed" alone is 6 × 10 = 60 wide in a box of 50, so only the lower limit
        // of half of 40 can end the shrinking.
        var layout = TextLayout.Layout("a very long text indeed", 40f, new Vector2(50f, 10f), wrap: true, shrinkToFit: true, Measure);

        Assert.Equal(20f, layout.Size, 3);
    }

    /// <summary>
    /// World y runs up, and the origin is the line's top left corner. Across, the free 100 - 40 =
    /// 60 goes wholly, half or not at all to the left. Down, the top is 100 at the upper edge, 50 +
    /// 20 / 2 = 60 in the middle and 20 at the lower edge.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 100f)]
    [InlineData(TextAlign.Top, 30f, 100f)]
    [InlineData(TextAlign.TopRight, 60f, 100f)]
    [InlineData(TextAlign.Left, 0f, 60f)]
    [InlineData(TextAlign.Center, 30f, 60f)]
    [InlineData(TextAlign.Right, 60f, 60f)]
    [InlineData(TextAlign.BottomLeft, 0f, 20f)]
    [InlineData(TextAlign.Bottom, 30f, 20f)]
    [InlineData(TextAlign.BottomRight, 60f, 20f)]
    public void Lines_sit_in_the_rectangle_by_their_alignment(TextAlign align, float x, float top)
    {
        // A 100 × 100 rectangle from (0, 0); one 40 wide, 20 high line.
        var layout = TextLayout.Layout("abcd", 20f, new Vector2(100f, 100f), wrap: false, shrinkToFit: false, Measure);

        var origin = TextLayout.LineOrigin(layout, 0, align, Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal(x, origin.X, 3);
        Assert.Equal(top, origin.Y, 3);
    }

    [Theory]
    [InlineData("", 20f)]
    [InlineData("text", 0f)]
    [InlineData("text", -3f)]
    [InlineData("text", float.NaN)]
    public void Nothing_to_show_lays_out_as_no_lines(string text, float size)
    {
        var layout = TextLayout.Layout(text, size, new Vector2(100f, 100f), wrap: true, shrinkToFit: true, Measure);

        // Empty text of a valid size still has one empty line. A size of zero, below zero or NaN
        // has none; NaN lands there because every comparison with it is false.
        if (size > 0f)
        {
            Assert.Equal([(string.Empty, 0f)], layout.Lines);
        }
        else
        {
            Assert.Empty(layout.Lines);
        }
    }
}

public class TextLinesReuseTests
{
    /// <summary>
    /// Must give the same widths as the lambda the fresh layout is measured with, or the two would
    /// differ for reasons other than reuse.
    /// </summary>
    private sealed class HalfSize : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> line, float size) => line.Length * size / 2f;
    }

    // One set of lines laid out again and again, as a text's changing words are, gives each time what
    // a fresh layout gives: nothing of a longer or wrapped text before it stays behind.
    [Theory]
    [InlineData("one two three four five six", "7")]
    [InlineData("a\nb\nc\nd", "one two")]
    [InlineData("12", "one two three four five six seven eight nine ten")]
    [InlineData("shrink me to fit please", "")]
    public void Laying_out_again_replaces_every_line(string first, string second)
    {
        var measure = new HalfSize();
        var box = new Vector2(45f, 30f);
        var reused = new TextLines();
        // Fills the lines with the first text only to leave something behind for the second to
        // replace.
        TextLayout.LayoutInto(reused, first, 10f, box, wrap: true, shrinkToFit: true, measure);

        TextLayout.LayoutInto(reused, second, 10f, box, wrap: true, shrinkToFit: true, measure);

        var fresh = TextLayout.Layout(second, 10f, box, wrap: true, shrinkToFit: true, (s, size) => s.Length * size / 2f);
        Assert.Equal(fresh.Size, reused.Size);
        // Reads only up to Count, pairing text and width as the fresh layout does, so a leftover
        // line or a stale width would show.
        Assert.Equal(fresh.Lines, Enumerable.Range(0, reused.Count).Select(i => (reused.Text(i).ToString(), reused.Width(i))));
    }

    [Fact]
    public void A_wrapped_line_joins_its_words_with_one_space()
    {
        // "aa bb" takes 25 of 40 once the three spaces are one. The last word takes 8 × 5 = 40,
        // which just fits.
        var layout = TextLayout.Layout("aa   bb  cccccccc", 10f, new Vector2(40f, 100f), wrap: true, shrinkToFit: false, (s, size) => s.Length * size / 2f);

        Assert.Equal(["aa bb", "cccccccc"], layout.Lines.Select(l => l.Text));
    }
}
