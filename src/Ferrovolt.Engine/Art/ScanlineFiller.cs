using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Fills closed polylines by scanlines: sixteen sample rows per pixel row, each crossed exactly
/// from edge to edge, so coverage is right for any fill rule and for contours that cross or nest.
/// </summary>
internal static class ScanlineFiller
{
    private const int SUB_ROWS = 16;

    /// <summary>Writes the share of each pixel the polylines cover.</summary>
    public static void WriteCoverage(Vector2[][] polylines, FillRule rule, SampleGrid grid)
    {
        var edges = EdgesOf(polylines);
        var crossings = new Crossings(edges.Length);
        var cover = new float[grid.Width + 1];
        var runs = new float[grid.Width + 1];
        const float WEIGHT = 1f / SUB_ROWS;
        for (var row = 0; row < grid.Height; row++)
        {
            for (var sub = 0; sub < SUB_ROWS; sub++)
            {
                var y = grid.Y + row + ((sub + 0.5f) * WEIGHT);
                var spans = crossings.SpansAt(edges, y, rule);
                for (var s = 0; s + 1 < spans.Length; s += 2)
                {
                    AddSpan(cover, runs, spans[s] - grid.X, spans[s + 1] - grid.X, grid.Width, WEIGHT);
                }
            }

            // Whole pixels inside a span were counted once per span in the running sums.
            var run = 0f;
            var offset = row * grid.Width;
            for (var col = 0; col < grid.Width; col++)
            {
                run += runs[col];
                grid.Values[offset + col] = Math.Clamp(cover[col] + run, 0f, 1f);
            }

            Array.Clear(cover);
            Array.Clear(runs);
        }
    }

    /// <summary>Negates the samples whose pixel centre lies inside the polylines.</summary>
    public static void NegateInside(Vector2[][] polylines, FillRule rule, SampleGrid grid)
    {
        var edges = EdgesOf(polylines);
        var crossings = new Crossings(edges.Length);
        for (var row = 0; row < grid.Height; row++)
        {
            var spans = crossings.SpansAt(edges, grid.Y + row + 0.5f, rule);
            for (var s = 0; s + 1 < spans.Length; s += 2)
            {
                // Pixel centres c + 0.5 within [from, to).
                var from = Math.Max(grid.X, (int)MathF.Ceiling(spans[s] - 0.5f));
                var to = Math.Min(grid.X + grid.Width, (int)MathF.Ceiling(spans[s + 1] - 0.5f));
                for (var col = from; col < to; col++)
                {
                    var i = (row * grid.Width) + (col - grid.X);
                    grid.Values[i] = -grid.Values[i];
                }
            }
        }
    }

    private static void AddSpan(float[] cover, float[] runs, float from, float to, int width, float weight)
    {
        from = Math.Clamp(from, 0f, width);
        to = Math.Clamp(to, 0f, width);
        if (to <= from)
        {
            return;
        }

        var first = (int)from;
        var last = (int)to;
        if (first == last)
        {
            cover[first] += (to - from) * weight;
            return;
        }

        cover[first] += (first + 1 - from) * weight;
        runs[first + 1] += weight;
        runs[last] -= weight;
        cover[last] += (to - last) * weight;
    }

    private static Edge[] EdgesOf(Vector2[][] polylines)
    {
        var edges = new List<Edge>();
        foreach (var line in polylines)
        {
            for (var k = 0; k < line.Length; k++)
            {
                // Every polyline is closed for filling, whether or not it ends on its start.
                var a = line[k];
                var b = line[(k + 1) % line.Length];
                if (a.Y != b.Y)
                {
                    edges.Add(a.Y < b.Y ? new Edge(a, b, 1) : new Edge(b, a, -1));
                }
            }
        }

        return [.. edges];
    }

    /// <summary>A non-horizontal edge from its upper to its lower end, and which way it ran.</summary>
    private readonly struct Edge(Vector2 top, Vector2 bottom, int winding)
    {
        public float TopY { get; } = top.Y;
        public float BottomY { get; } = bottom.Y;
        public float TopX { get; } = top.X;
        public float Slope { get; } = (bottom.X - top.X) / (bottom.Y - top.Y);
        public int Winding { get; } = winding;
    }

    /// <summary>Reusable buffers for the crossings of one scanline and the spans they make.</summary>
    private sealed class Crossings(int capacity)
    {
        private readonly float[] xs = new float[capacity];
        private readonly int[] windings = new int[capacity];
        private readonly float[] spans = new float[capacity + 1];

        /// <summary>Inside spans along y as (from, to) pairs, left to right.</summary>
        public ReadOnlySpan<float> SpansAt(Edge[] edges, float y, FillRule rule)
        {
            var count = 0;
            foreach (ref readonly var e in edges.AsSpan())
            {
                if (y >= e.TopY && y < e.BottomY)
                {
                    xs[count] = e.TopX + ((y - e.TopY) * e.Slope);
                    windings[count++] = e.Winding;
                }
            }

            Array.Sort(xs, windings, 0, count);
            var spanCount = 0;
            var winding = 0;
            for (var k = 0; k < count; k++)
            {
                var wasInside = IsInside(winding, rule);
                winding += windings[k];
                if (wasInside != IsInside(winding, rule))
                {
                    spans[spanCount++] = xs[k];
                }
            }

            return spans.AsSpan(0, spanCount);
        }

        private static bool IsInside(int winding, FillRule rule) =>
            rule == FillRule.EvenOdd ? (winding & 1) != 0 : winding != 0;
    }
}
