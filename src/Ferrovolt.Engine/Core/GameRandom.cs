namespace Ferrovolt.Engine;

/// <summary>The random numbers the game's rules draw.</summary>
public interface IRandomSource
{
    /// <summary>A uniform float from min to max, both ends included.</summary>
    float Range(float min, float max);

    /// <summary>A uniform integer from min (included) to max (excluded); min when max ≤ min.</summary>
    int Range(int min, int max);
}

/// <summary>
/// A seedable generator (xoshiro128**). The same seed gives the same numbers on every machine and
/// every .NET version, so a run can be replayed from its seed.
/// </summary>
public sealed class GameRandom : IRandomSource
{
    private uint s0, s1, s2, s3;

    public GameRandom(ulong seed)
    {
        Seed = seed;
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    public ulong Seed { get; }

    /// <summary>A new generator whose seed is drawn from this one (for separate streams).</summary>
    public GameRandom Fork() => new(((ulong)NextUInt() << 32) | NextUInt());

    public float Range(float min, float max) => Between(min, max, ToUnit(NextUInt()));

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>24 random bits spread over [0, 1] with both ends reachable.</summary>
    internal static float ToUnit(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>The point a fraction u of the way from min to max: exactly min at 0 and max at 1, never
    /// outside them (min + (max − min) · u rounds past max for ranges such as −0.3 to 0.4).</summary>
    internal static float Between(float min, float max, float u)
    {
        var v = (min * (1f - u)) + (max * u);
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
