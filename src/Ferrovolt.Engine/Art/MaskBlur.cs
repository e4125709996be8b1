namespace Ferrovolt.Engine;

/// <summary>
/// A soft blur of a grid of floats: three box passes each way, close to a Gaussian and as cheap
/// at any size. Beyond the grid counts as zero.
/// </summary>
internal static class MaskBlur
{
    private const int PASSES = 3;

    // Wider than any picture: a larger blur looks the same and its sums would overflow.
    private const int MAX_RADIUS = 1 << 16;

    /// <summary>Blurs so that an edge fades out over about <paramref name="spread"/> samples.</summary>
    public static void Apply(Span<float> values, int width, int height, float spread)
    {
        if (!(spread > 0f) || !float.IsFinite(spread) || width == 0 || height == 0)
        {
            return;
        }

        // Three boxes of radius r spread an edge over 6r.
        var radius = (int)Math.Clamp(MathF.Round(spread / (2f * PASSES)), 1f, MAX_RADIUS);
        var line = new float[width];
        var source = new float[values.Length];
        var sums = new float[width];
        for (var pass = 0; pass < PASSES; pass++)
        {
            for (var row = 0; row < height; row++)
            {
                BlurRow(values.Slice(row * width, width), radius, line);
            }

            BlurColumns(values, width, height, radius, source, sums);
        }
    }

    private static void BlurRow(Span<float> row, int radius, float[] line)
    {
        var count = row.Length;
        row.CopyTo(line);
        var scale = 1f / ((2 * radius) + 1);
        var sum = 0f;
        for (var k = 0; k < Math.Min(radius, count); k++)
        {
            sum += line[k];
        }

        for (var k = 0; k < count; k++)
        {
            if (k + radius < count)
            {
                sum += line[k + radius];
            }

            row[k] = sum * scale;
            if (k - radius >= 0)
            {
                sum -= line[k - radius];
            }
        }
    }

    // All columns at once, row by row, so memory is read in order.
    private static void BlurColumns(Span<float> values, int width, int height, int radius, float[] source, float[] sums)
    {
        values.CopyTo(source);
        Array.Clear(sums);
        var scale = 1f / ((2 * radius) + 1);
        for (var k = 0; k < Math.Min(radius, height); k++)
        {
            AddRow(sums, source.AsSpan(k * width, width), 1f);
        }

        for (var k = 0; k < height; k++)
        {
            if (k + radius < height)
            {
                AddRow(sums, source.AsSpan((k + radius) * width, width), 1f);
            }

            var output = values.Slice(k * width, width);
            for (var x = 0; x < width; x++)
            {
                output[x] = sums[x] * scale;
            }

            if (k - radius >= 0)
            {
                AddRow(sums, source.AsSpan((k - radius) * width, width), -1f);
            }
        }
    }

    private static void AddRow(float[] sums, ReadOnlySpan<float> row, float sign)
    {
        for (var x = 0; x < row.Length; x++)
        {
            sums[x] += sign * row[x];
        }
    }
}
