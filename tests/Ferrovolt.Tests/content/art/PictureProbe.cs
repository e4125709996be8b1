using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

/// <summary>Measures pictures made by the art; a failed check can leave its picture as a PNG in the temp folder.</summary>
internal static class PictureProbe
{
    /// <summary>The share of pixels at least this opaque.</summary>
    public static float VisibleShare(PixelImage image, float alpha = 0.5f)
    {
        var limit = (int)(alpha * 255f);
        var count = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            if (image.Pixels[i] >= limit)
            {
                count++;
            }
        }

        return count / (float)(image.Width * image.Height);
    }

    /// <summary>The share of pixels whose colour as seen over black, or whose alpha, differs by more than a step.</summary>
    public static float DifferentShare(PixelImage a, PixelImage b, float step = 0.12f)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            var most = Math.Abs(a.Pixels[i + 3] - b.Pixels[i + 3]) / 255f;
            for (var k = 0; k < 3; k++)
            {
                most = Math.Max(most, Math.Abs((a.Pixels[i + k] * a.Pixels[i + 3]) - (b.Pixels[i + k] * b.Pixels[i + 3])) / 65025f);
            }

            if (most > step)
            {
                count++;
            }
        }

        return count / (float)(a.Width * a.Height);
    }

    /// <summary>How many different colours the picture uses, counted up to a cap.</summary>
    public static int DistinctColors(PixelImage image, int cap = 64)
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < image.Pixels.Length && seen.Count < cap; i += 4)
        {
            seen.Add(BitConverter.ToUInt32(image.Pixels, i));
        }

        return seen.Count;
    }

    /// <summary>Mean chroma (the spread between a pixel's strongest and weakest channel, 0 to 1) of the pixels at least half opaque: how colourful a picture looks.</summary>
    public static float MeanChroma(PixelImage image)
    {
        var (sum, count) = (0.0, 0);
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            if (image.Pixels[i + 3] < 128)
            {
                continue;
            }

            var max = Math.Max(image.Pixels[i], Math.Max(image.Pixels[i + 1], image.Pixels[i + 2]));
            var min = Math.Min(image.Pixels[i], Math.Min(image.Pixels[i + 1], image.Pixels[i + 2]));
            sum += (max - min) / 255.0;
            count++;
        }

        return count == 0 ? 0f : (float)(sum / count);
    }

    /// <summary>The mean brightness (0 to 1) of a square patch.</summary>
    public static float PatchLight(PixelImage image, int x, int y, int size)
    {
        var sum = 0.0;
        for (var row = y; row < y + size; row++)
        {
            for (var col = x; col < x + size; col++)
            {
                var c = image.GetPixel(col, row);
                sum += (c.R + c.G + c.B) / 3.0;
            }
        }

        return (float)(sum / (size * size));
    }

    /// <summary>True when every pixel of the outermost ring of the picture is nearly clear.</summary>
    public static bool EdgesClear(PixelImage image, int ring = 1, float alpha = 0.1f)
    {
        var limit = (int)(alpha * 255f);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var onEdge = x < ring || y < ring || x >= image.Width - ring || y >= image.Height - ring;
                if (onEdge && image.Pixels[(((y * image.Width) + x) * 4) + 3] > limit)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static string Keep(PixelImage image, string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ferrovolt-game-art-tests");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, string.Concat(name.Select(c => char.IsLetterOrDigit(c) ? c : '_')) + ".png");
        using var file = File.Create(path);
        PngEncoder.Write(image, file);
        return path;
    }
}
