using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Whole-picture passes written straight into the pixels: a sky gradient, a band of haze, a
/// grain of noise, and the grade that mutes a background and darkens its edges. Each is one
/// cheap loop where the same through shapes and paints would blend every pixel one by one.
/// </summary>
public static class PictureGrade
{
    /// <summary>Paints rows from the top of the picture down to a row with a gradient from one colour to another.</summary>
    public static void Sky(PixelImage image, Color top, Color bottom, int rows)
    {
        ArgumentNullException.ThrowIfNull(image);
        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, rows));
            var (r, g, b) = (ToByte(c.R * 255f), ToByte(c.G * 255f), ToByte(c.B * 255f));
            for (var i = y * image.Width * 4; i < (y + 1) * image.Width * 4; i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }

        image.Touch();
    }

    /// <summary>Blends the rows between two lines towards a colour, nothing at the top line and up to a share at the bottom one.</summary>
    public static void Haze(PixelImage image, int fromRow, int toRow, Color color, float share)
    {
        ArgumentNullException.ThrowIfNull(image);
        var pixels = image.Pixels;
        var (hr, hg, hb) = (color.R * 255f, color.G * 255f, color.B * 255f);
        fromRow = Math.Clamp(fromRow, 0, image.Height);
        toRow = Math.Clamp(toRow, fromRow, image.Height);
        for (var y = fromRow; y < toRow; y++)
        {
            var t = share * (y - fromRow) / Math.Max(1f, toRow - fromRow);
            for (var i = y * image.Width * 4; i < (y + 1) * image.Width * 4; i += 4)
            {
                pixels[i] = ToByte(pixels[i] + ((hr - pixels[i]) * t));
                pixels[i + 1] = ToByte(pixels[i + 1] + ((hg - pixels[i + 1]) * t));
                pixels[i + 2] = ToByte(pixels[i + 2] + ((hb - pixels[i + 2]) * t));
            }
        }

        image.Touch();
    }

    /// <summary>Brightens and darkens the rows from one line down by the noise, so a flat fill reads as earth, sand or ice.</summary>
    public static void Grain(PixelImage image, int fromRow, ValueNoise noise, float cell, float strength)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(noise);
        var pixels = image.Pixels;
        for (var y = Math.Clamp(fromRow, 0, image.Height); y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var f = 1f + (strength * ((2f * noise.Fbm(x / cell, y / (cell * 0.5f), 2)) - 1f));
                var i = ((y * image.Width) + x) * 4;
                pixels[i] = ToByte(pixels[i] * f);
                pixels[i + 1] = ToByte(pixels[i + 1] * f);
                pixels[i + 2] = ToByte(pixels[i + 2] * f);
            }
        }

        image.Touch();
    }

    /// <summary>Lays the colours of a ramp over the picture where the noise reaches them, seen through the ramp's alpha: nebulae, mist.</summary>
    public static void Wash(PixelImage image, ValueNoise noise, float cell, ColorGradient ramp)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(noise);
        ArgumentNullException.ThrowIfNull(ramp);
        const int STEPS = 256;
        var table = new Color[STEPS + 1];
        for (var k = 0; k <= STEPS; k++)
        {
            table[k] = ramp.Evaluate(k / (float)STEPS);
        }

        var pixels = image.Pixels;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = table[(int)(Math.Clamp(noise.Fbm(x / cell, y / cell, 3), 0f, 1f) * STEPS)];
                var i = ((y * image.Width) + x) * 4;
                pixels[i] = ToByte(pixels[i] + (((c.R * 255f) - pixels[i]) * c.A));
                pixels[i + 1] = ToByte(pixels[i + 1] + (((c.G * 255f) - pixels[i + 1]) * c.A));
                pixels[i + 2] = ToByte(pixels[i + 2] + (((c.B * 255f) - pixels[i + 2]) * c.A));
            }
        }

        image.Touch();
    }

    /// <summary>
    /// Pulls every pixel towards its grey and towards a middle tone, then darkens towards the
    /// edges, so a background sits behind the brighter characters drawn over it.
    /// </summary>
    public static void Background(PixelImage image, float desaturate, float flatten, Color middle, Color edge, float vignette)
    {
        ArgumentNullException.ThrowIfNull(image);
        var pixels = image.Pixels;
        var (mr, mg, mb) = (middle.R * 255f, middle.G * 255f, middle.B * 255f);
        var (er, eg, eb) = (edge.R * 255f, edge.G * 255f, edge.B * 255f);
        var (cx, cy) = (image.Width / 2f, image.Height * 0.48f);
        var reach = image.Height * 0.62f;
        for (var y = 0; y < image.Height; y++)
        {
            var dy = (y + 0.5f - cy) / reach;
            for (var x = 0; x < image.Width; x++)
            {
                var dx = (x + 0.5f - cx) / reach;
                var far = MathF.Sqrt((dx * dx) + (dy * dy));
                var dark = vignette * Math.Clamp((far - 0.55f) / 0.45f, 0f, 1f);
                var i = ((y * image.Width) + x) * 4;
                float r = pixels[i], g = pixels[i + 1], b = pixels[i + 2];
                var grey = (0.299f * r) + (0.587f * g) + (0.114f * b);
                r += ((grey - r) * desaturate) + ((mr - r) * flatten);
                g += ((grey - g) * desaturate) + ((mg - g) * flatten);
                b += ((grey - b) * desaturate) + ((mb - b) * flatten);
                // Darkening scales the light down, so even a night sky grows darker at its corners.
                var keep = 1f - dark;
                pixels[i] = ToByte((r * keep) + (er * dark * 0.5f));
                pixels[i + 1] = ToByte((g * keep) + (eg * dark * 0.5f));
                pixels[i + 2] = ToByte((b * keep) + (eb * dark * 0.5f));
            }
        }

        image.Touch();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
