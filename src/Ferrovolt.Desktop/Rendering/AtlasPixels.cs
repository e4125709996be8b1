using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>Copies pictures onto atlas pages.</summary>
public static class AtlasPixels
{
    /// <summary>Copies a picture to (x, y) of a page and repeats its edge pixels into the padding
    /// around it, so filtering at the edge samples the picture's own colours.</summary>
    public static void CopyExtruded(PixelImage image, byte[] page, int pageWidth, int x, int y, int padding)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(page);
        var src = image.Pixels;
        for (var row = -padding; row < image.Height + padding; row++)
        {
            var sy = Math.Clamp(row, 0, image.Height - 1);
            var dstRow = ((y + row) * pageWidth) + x;
            for (var col = -padding; col < image.Width + padding; col++)
            {
                var sx = Math.Clamp(col, 0, image.Width - 1);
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
