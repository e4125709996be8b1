using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>A laid-out text: its size and its lines with their widths, all in local units.</summary>
public sealed record LaidOutText(float Size, IReadOnlyList<(string Text, float Width)> Lines)
{
    public float Height => Lines.Count * Size;
}

/// <summary>
/// Lays a text out in its rectangle: explicit line breaks, breaking at spaces when it wraps, and
/// shrinking (down to half its size) until it fits when asked. One line is one font size high.
/// Pure: the font is reached only through a measure of a line's width at a size. Laying out into a
/// <see cref="TextLines"/> reuses its buffers and allocates nothing once they have grown.
/// </summary>
public static class TextLayout
{
    private const float SHRINK_STEP = 0.95f;
    private const float FIT_SLACK = 0.01f;

    /// <param name="measure">Width of a line of text at a size, in local units.</param>
    public static LaidOutText Layout(string text, float size, Vector2 box, bool wrap, bool shrinkToFit, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new TextLines();
        LayoutInto(lines, text, size, box, wrap, shrinkToFit, new MeasureOfStrings(measure));
        var list = new List<(string Text, float Width)>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            list.Add((lines.Text(i).ToString(), lines.Width(i)));
        }

        return new LaidOutText(lines.Size, list);
    }

    /// <summary>Lays the text out into <paramref name="into"/>, replacing what it held.</summary>
    public static void LayoutInto(TextLines into, ReadOnlySpan<char> text, float size, Vector2 box, bool wrap, bool shrinkToFit, ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(measure);
        into.Clear();
        if (size <= 0f || float.IsNaN(size))
        {
            into.Size = 0f;
            return;
        }

        var wraps = wrap && box.X > 0f;
        Break(into, text, size, box.X, wraps, measure);
        into.Size = size;
        if (!shrinkToFit || box.X <= 0f || box.Y <= 0f)
        {
            return;
        }

        var smallest = size / 2f;
        var current = size;
        while (!Fits(into, current, box) && current > smallest)
        {
            current = Math.Max(current * SHRINK_STEP, smallest);
            into.Clear();
            Break(into, text, current, box.X, wraps, measure);
        }

        into.Size = current;
    }

    /// <summary>Top-left corner of line i in the local rectangle (y up), for an alignment.</summary>
    public static Vector2 LineOrigin(LaidOutText layout, int line, TextAlign align, Vector2 rectMin, Vector2 rectSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return LineOrigin(layout.Lines[line].Width, line, layout.Size, layout.Height, align, rectMin, rectSize);
    }

    /// <summary>Top-left corner of line i, <paramref name="width"/> wide, of a block of lines
    /// <paramref name="lineSize"/> high each and <paramref name="height"/> in all.</summary>
    public static Vector2 LineOrigin(float width, int line, float lineSize, float height, TextAlign align, Vector2 rectMin, Vector2 rectSize)
    {
        var x = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rectMin.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rectMin.X + rectSize.X - width,
            _ => rectMin.X + ((rectSize.X - width) / 2f),
        };
        var top = rectMin.Y + rectSize.Y;
        var blockTop = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => top,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rectMin.Y + height,
            _ => top - ((rectSize.Y - height) / 2f),
        };
        return new Vector2(x, blockTop - (line * lineSize));
    }

    private static bool Fits(TextLines lines, float size, Vector2 box)
    {
        if (lines.Count * size > box.Y * (1f + FIT_SLACK))
        {
            return false;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (lines.Width(i) > box.X * (1f + FIT_SLACK))
            {
                return false;
            }
        }

        return true;
    }

    private static void Break(TextLines into, ReadOnlySpan<char> text, float size, float maxWidth, bool wrap, ITextMeasure measure)
    {
        var rest = text;
        while (true)
        {
            var end = rest.IndexOf('\n');
            var paragraph = (end < 0 ? rest : rest[..end]).TrimEnd('\r');
            BreakParagraph(into, paragraph, size, maxWidth, wrap, measure);
            if (end < 0)
            {
                return;
            }

            rest = rest[(end + 1)..];
        }
    }

    // Words are the runs between spaces; a wrapped line joins its words with one space.
    private static void BreakParagraph(TextLines into, ReadOnlySpan<char> paragraph, float size, float maxWidth, bool wrap, ITextMeasure measure)
    {
        var start = into.Written;
        var width = measure.Width(paragraph, size);
        if (!wrap || width <= maxWidth)
        {
            into.Append(paragraph);
            into.EndLine(start, width);
            return;
        }

        var currentWidth = 0f;
        var rest = paragraph;
        while (!rest.IsEmpty)
        {
            var space = rest.IndexOf(' ');
            var word = space < 0 ? rest : rest[..space];
            rest = space < 0 ? [] : rest[(space + 1)..];
            if (word.IsEmpty)
            {
                continue;
            }

            var currentEnd = into.Written;
            var hadWords = currentEnd > start;
            if (hadWords)
            {
                into.Append(' ');
            }

            into.Append(word);
            var candidateWidth = measure.Width(into.Since(start), size);
            if (hadWords && candidateWidth > maxWidth)
            {
                into.Truncate(currentEnd);
                into.EndLine(start, currentWidth);
                start = into.Written;
                into.Append(word);
                currentWidth = measure.Width(word, size);
            }
            else
            {
                currentWidth = candidateWidth;
            }
        }

        into.EndLine(start, currentWidth);
    }

    /// <summary>A measure of strings, for callers that measure with a function of their own.</summary>
    private sealed class MeasureOfStrings(Func<string, float, float> measure) : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> line, float size) => measure(line.ToString(), size);
    }
}
