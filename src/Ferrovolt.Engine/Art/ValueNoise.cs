namespace Ferrovolt.Engine;

/// <summary>
/// Smooth value noise from a seed: random values on a square lattice, blended with a soft curve.
/// The same seed gives the same texture on every machine. The noise repeats every
/// <see cref="Period"/> units in x and in y, octaves included, so strips and tiles join without a seam.
/// </summary>
public sealed class ValueNoise
{
    public const int DEFAULT_PERIOD = 256;
    public const int MAX_PERIOD = 2048;
    public const int MAX_OCTAVES = 12;

    private readonly float[] lattice;

    public ValueNoise(ulong seed, int period = DEFAULT_PERIOD)
    {
        if (period is < 1 or > MAX_PERIOD)
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, $"The noise period must be from 1 to {MAX_PERIOD}.");
        }

        Seed = seed;
        Period = period;
        lattice = new float[period * period];
        var random = new GameRandom(seed);
        for (var i = 0; i < lattice.Length; i++)
        {
            lattice[i] = random.Range(0f, 1f);
        }
    }

    public ulong Seed { get; }

    public int Period { get; }

    /// <summary>The noise at a point, from 0 to 1; one lattice cell is one unit.</summary>
    public float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }

        var (x0, fx) = Wrap(x);
        var (y0, fy) = Wrap(y);
        var x1 = x0 + 1 == Period ? 0 : x0 + 1;
        var y1 = y0 + 1 == Period ? 0 : y0 + 1;
        var top = Lerp(lattice[(y0 * Period) + x0], lattice[(y0 * Period) + x1], Fade(fx));
        var bottom = Lerp(lattice[(y1 * Period) + x0], lattice[(y1 * Period) + x1], Fade(fx));
        return Lerp(top, bottom, Fade(fy));
    }

    /// <summary>Octaves of noise, each twice as fine and <paramref name="gain"/> times as strong, from 0 to 1.</summary>
    public float Fbm(float x, float y, int octaves = 4, float gain = 0.5f) => Octaves(x, y, octaves, gain, ridged: false);

    /// <summary>Like <see cref="Fbm"/> but with sharp creases where the noise crosses its middle: cracks, veins, lightning.</summary>
    public float Ridged(float x, float y, int octaves = 4, float gain = 0.5f) => Octaves(x, y, octaves, gain, ridged: true);

    private float Octaves(float x, float y, int octaves, float gain, bool ridged)
    {
        octaves = Math.Clamp(octaves, 1, MAX_OCTAVES);
        gain = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0.5f;
        var sum = 0f;
        var total = 0f;
        var amplitude = 1f;
        var frequency = 1f;
        for (var k = 0; k < octaves; k++)
        {
            // Whole-cell offsets keep octaves from sharing a lattice point at the origin
            // without breaking the period.
            var n = Sample((x * frequency) + (17 * k), (y * frequency) + (31 * k));
            sum += amplitude * (ridged ? 1f - MathF.Abs((2f * n) - 1f) : n);
            total += amplitude;
            amplitude *= gain;
            frequency *= 2f;
        }

        return total > 0f ? sum / total : 0.5f;
    }

    private (int Cell, float Fraction) Wrap(float v)
    {
        // Far from the origin, fold into one period first so the cell number stays exact.
        if (MathF.Abs(v) > 1e6f)
        {
            v -= Period * MathF.Floor(v / Period);
        }

        var floor = MathF.Floor(v);
        var cell = (int)floor;
        if ((uint)cell >= (uint)Period)
        {
            cell %= Period;
            cell = cell < 0 ? cell + Period : cell;
        }

        return (cell, v - floor);
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
