namespace Ferrovolt.Desktop.Rendering;

/// <summary>The engine's 0–1 colours as raylib's 8-bit ones.</summary>
public static class ColorBytes
{
    public static Raylib_cs.Color From(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
