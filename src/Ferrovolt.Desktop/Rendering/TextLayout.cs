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
/// Pure: the font is reached only through a measure of a line's width at a size.
/// </summary>
public static class TextLayout
{
    private const float SHRINK_STEP = 0.95f;
    private const float FIT_SLACK = 0.01f;

    /// <param name="measure">Width of a line of text at a size, in local units.</param>
    public static LaidOutText Layout(string text, float size, Vector2 box, bool wrap, bool shrinkToFit, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        text ??= string.Empty;
        if (size <= 0f || float.IsNaN(size))
        {
            return new LaidOutText(0f, []);
        }

        var wraps = wrap && box.X > 0f;
        var lines = Break(text, size, box.X, wraps, measure);
        if (!shrinkToFit || box.X <= 0f || box.Y <= 0f)
        {
            return new LaidOutText(size, lines);
        }

        var smallest = size / 2f;
        var current = size;
        while (!Fits(lines, current, box) && current > smallest)
        {
            current = Math.Max(current * SHRINK_STEP, smallest);
            lines = Break(text, current, box.X, wraps, measure);
        }

        return new LaidOutText(current, lines);
    }

    /// <summary>Top-left corner of line i in the local rectangle (y up), for an alignment.</summary>
    public static Vector2 LineOrigin(LaidOutText layout, int line, TextAlign align, Vector2 rectMin, Vector2 rectSize)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var width = layout.Lines[line].Width;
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
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rectMin.Y + layout.Height,
            _ => top - ((rectSize.Y - layout.Height) / 2f),
        };
        return new Vector2(x, blockTop - (line * layout.Size));
    }

    private static bool Fits(List<(string Text, float Width)> lines, float size, Vector2 box)
    {
        if (lines.Count * size > box.Y * (1f + FIT_SLACK))
        {
            return false;
        }

        foreach (var (_, w) in lines)
        {
            if (w > box.X * (1f + FIT_SLACK))
            {
                return false;
            }
        }

        return true;
    }

    private static List<(string Text, float Width)> Break(string text, float size, float maxWidth, bool wrap, Func<string, float, float> measure)
    {
        var lines = new List<(string, float)>();
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            var width = measure(paragraph, size);
            if (!wrap || width <= maxWidth)
            {
                lines.Add((paragraph, width));
                continue;
            }

            var current = string.Empty;
            var currentWidth = 0f;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                var candidateWidth = measure(candidate, size);
                if (current.Length > 0 && candidateWidth > maxWidth)
                {
                    lines.Add((current, currentWidth));
                    current = word;
                    currentWidth = measure(word, size);
                }
                else
                {
                    current = candidate;
                    currentWidth = candidateWidth;
                }
            }

            lines.Add((current, currentWidth));
        }

        return lines;
    }
}
