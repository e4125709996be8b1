using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>A rectangle of a picture's pixels: its top-left pixel and its size.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height);

/// <summary>Copies pictures onto atlas pages.</summary>
public static class AtlasPixels
{
    /// <summary>The smallest box holding every pixel that is not fully clear (one clear pixel for a clear picture).</summary>
    public static PixelBox OpaqueBox(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        int x0 = image.Width, y0 = image.Height, x1 = -1, y1 = -1;
        var px = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                if (px[row + (x * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = y;
                }
            }
        }

        return x1 < 0 ? new PixelBox(0, 0, 1, 1) : new PixelBox(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Copies a picture to (x, y) of a page and repeats its edge pixels into the padding
    /// around it, so filtering at the edge samples the picture's own colours.</summary>
    public static void CopyExtruded(PixelImage image, byte[] page, int pageWidth, int x, int y, int padding) =>
        CopyExtruded(image, new PixelBox(0, 0, image?.Width ?? 0, image?.Height ?? 0), page, pageWidth, x, y, padding);

    /// <summary>Copies a part of a picture (its box) the same way.</summary>
    public static void CopyExtruded(PixelImage image, PixelBox box, byte[] page, int pageWidth, int x, int y, int padding)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(page);
        var src = image.Pixels;
        for (var row = -padding; row < box.Height + padding; row++)
        {
            var sy = box.Y + Math.Clamp(row, 0, box.Height - 1);
            var dstRow = ((y + row) * pageWidth) + x;
            for (var col = -padding; col < box.Width + padding; col++)
            {
                var sx = box.X + Math.Clamp(col, 0, box.Width - 1);
                var s = ((sy * image.Width) + sx) * 4;
                var d = (dstRow + col) * 4;
                page[d] = src[s];
                page[d + 1] = src[s + 1];
                page[d + 2] = src[s + 2];
                page[d + 3] = src[s + 3];
            }
        }
    }
}
