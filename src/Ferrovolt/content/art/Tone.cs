using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Colour arithmetic for the art: the shadow and highlight tones of a fill, mixes and hue turns.
/// </summary>
public static class Tone
{
    // Shadows lean towards a cool violet and highlights towards a warm cream, as toy paint does,
    // instead of going grey.
    private static readonly Color shadowInk = new(0.10f, 0.06f, 0.22f);
    private static readonly Color lightCream = new(1f, 0.98f, 0.90f);

    /// <summary>The colour of the shadow band on a fill.</summary>
    public static Color Shade(Color c, float amount = 0.32f) => Mix(c, shadowInk, amount) with { A = c.A };

    /// <summary>The colour of the soft highlight on a fill.</summary>
    public static Color Light(Color c, float amount = 0.45f) => Mix(c, lightCream, amount) with { A = c.A };

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>A colour from hue (degrees), saturation and value, each of the last two from 0 to 1.</summary>
    public static Color Hsv(float hue, float saturation, float value, float alpha = 1f)
    {
        hue = ((hue % 360f) + 360f) % 360f / 60f;
        saturation = Math.Clamp(saturation, 0f, 1f);
        value = Math.Clamp(value, 0f, 1f);
        var c = value * saturation;
        var x = c * (1f - MathF.Abs((hue % 2f) - 1f));
        var m = value - c;
        var (r, g, b) = (int)hue switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }

    /// <summary>Hue (degrees), saturation and value of a colour.</summary>
    public static (float Hue, float Saturation, float Value) ToHsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        var hue = 0f;
        if (delta > 0f)
        {
            hue = max == c.R ? 60f * (((c.G - c.B) / delta) % 6f)
                : max == c.G ? 60f * (((c.B - c.R) / delta) + 2f)
                : 60f * (((c.R - c.G) / delta) + 4f);
        }

        return ((hue + 360f) % 360f, max > 0f ? delta / max : 0f, max);
    }

    /// <summary>The colour with its hue turned and its saturation and value scaled.</summary>
    public static Color Adjust(Color c, float hueTurn, float saturationScale = 1f, float valueScale = 1f)
    {
        var (h, s, v) = ToHsv(c);
        return Hsv(h + hueTurn, s * saturationScale, v * valueScale, c.A);
    }
}
