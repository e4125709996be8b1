namespace Ferrovolt.Content.Sound;

/// <summary>White noise from a seed (xorshift), so every start renders the very same sounds.</summary>
internal struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value from −1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) / 8388607.5f) - 1f;
    }
}
