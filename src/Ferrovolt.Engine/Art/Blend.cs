using System.Runtime.InteropServices;

namespace Ferrovolt.Engine;

/// <summary>Puts one colour into one RGBA pixel with straight (not premultiplied) alpha.</summary>
internal static class Blend
{
    private const float TO_UNIT = 1f / 255f;

    public static void Apply(byte[] pixels, int i, Color color, float coverage, BlendMode mode)
    {
        var sa = Math.Clamp(color.A, 0f, 1f) * MathF.Min(coverage, 1f);
        if (!(sa > 0f))
        {
            return;
        }

        var sr = Math.Clamp(color.R, 0f, 1f);
        var sg = Math.Clamp(color.G, 0f, 1f);
        var sb = Math.Clamp(color.B, 0f, 1f);
        var da = pixels[i + 3] * TO_UNIT;
        var keep = da * (1f - sa);
        if (mode == BlendMode.Erase)
        {
            pixels[i + 3] = ToByte(keep);
            return;
        }

        var outA = sa + keep;
        var dr = pixels[i] * TO_UNIT;
        var dg = pixels[i + 1] * TO_UNIT;
        var db = pixels[i + 2] * TO_UNIT;
        float r, g, b;
        if (mode == BlendMode.Add)
        {
            // Light adds to all that was there, but a pixel cannot shine brighter than its own alpha.
            r = MathF.Min(outA, (sr * sa) + (dr * da));
            g = MathF.Min(outA, (sg * sa) + (dg * da));
            b = MathF.Min(outA, (sb * sa) + (db * da));
        }
        else
        {
            r = (sr * sa) + (dr * keep);
            g = (sg * sa) + (dg * keep);
            b = (sb * sa) + (db * keep);
        }

        var toStraight = 1f / outA;
        pixels[i] = ToByte(r * toStraight);
        pixels[i + 1] = ToByte(g * toStraight);
        pixels[i + 2] = ToByte(b * toStraight);
        pixels[i + 3] = ToByte(outA);
    }

    /// <summary>An opaque colour's four bytes as one word in the picture's memory order.</summary>
    public static uint Pack(Color color)
    {
        Span<byte> bytes = [ToByte(Math.Clamp(color.R, 0f, 1f)), ToByte(Math.Clamp(color.G, 0f, 1f)), ToByte(Math.Clamp(color.B, 0f, 1f)), 255];
        return MemoryMarshal.Read<uint>(bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
