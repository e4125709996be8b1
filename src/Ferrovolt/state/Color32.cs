namespace Ferrovolt.State;

/// <summary>A colour of four 8-bit channels, as the shops give their price colours.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The same colour with each channel divided by 255.</summary>
    public Engine.Color ToColor() => Engine.Color.FromBytes(R, G, B, A);
}
