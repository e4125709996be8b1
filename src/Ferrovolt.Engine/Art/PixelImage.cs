namespace Ferrovolt.Engine;

/// <summary>
/// A picture in memory: 8-bit RGBA pixels, rows from the top. Art made by code is drawn into these,
/// and the host turns them into textures. <see cref="Version"/> changes whenever the pixels change,
/// so a host knows when to upload again.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width} × {height} is not allowed.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>The picture at half its width and height (odd edges dropped), each pixel the mean of
    /// four, weighted by their opacity so transparent pixels lend no colour.</summary>
    public PixelImage HalfSize()
    {
        var half = new PixelImage(Math.Max(Width / 2, 1), Math.Max(Height / 2, 1));
        var dst = half.Pixels;
        for (var y = 0; y < half.Height; y++)
        {
            for (var x = 0; x < half.Width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var k = 0; k < 4; k++)
                {
                    var sx = Math.Min((2 * x) + (k & 1), Width - 1);
                    var sy = Math.Min((2 * y) + (k >> 1), Height - 1);
                    var i = ((sy * Width) + sx) * 4;
                    var alpha = Pixels[i + 3];
                    r += Pixels[i] * alpha;
                    g += Pixels[i + 1] * alpha;
                    b += Pixels[i + 2] * alpha;
                    a += alpha;
                }

                var d = ((y * half.Width) + x) * 4;
                if (a > 0)
                {
                    dst[d] = (byte)((r + (a / 2)) / a);
                    dst[d + 1] = (byte)((g + (a / 2)) / a);
                    dst[d + 2] = (byte)((b + (a / 2)) / a);
                    dst[d + 3] = (byte)((a + 2) / 4);
                }
            }
        }

        return half;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Touch() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
