using System.Runtime.CompilerServices;

namespace Ferrovolt.Content.Sound;

/// <summary>
/// Oscillators from tables of one cycle. Every shape is a sum of harmonics that stops well below
/// half the sample rate, so high notes carry no aliasing hiss.
/// </summary>
internal static class Osc
{
    public const int TABLE_SIZE = 2048;

    private const double HARMONIC_CEILING = 14000.0;

    private static readonly float[] sine = BuildSine();

    // Tables by shape and whole hertz: notes repeat, and a hertz more or less only moves the ceiling.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Waveform, int), float[]> cache = new();

    /// <summary>One cycle of a sine.</summary>
    public static float[] SineTable => sine;

    /// <summary>Sine of a phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(double phase) => Read(sine, phase);

    /// <summary>One cycle of a shape whose harmonics fit under the ceiling at this frequency.</summary>
    public static float[] Table(double frequency, Waveform shape) =>
        cache.GetOrAdd((shape, (int)Math.Round(frequency)), static key => Build(key.Item2, key.Item1));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Build(double frequency, Waveform shape)
    {
        var (maxHarmonics, rolloff, oddOnly) = shape switch
        {
            Waveform.Triangle => (15, 2.0, true),
            Waveform.Square => (15, 1.0, true),
            Waveform.Saw => (24, 1.0, false),
            _ => (1, 1.0, false),
        };

        var table = new float[TABLE_SIZE + 1];
        var peak = 0.0;
        var values = new double[TABLE_SIZE];
        for (var k = 1; k <= maxHarmonics && k * frequency < HARMONIC_CEILING; k += oddOnly ? 2 : 1)
        {
            // Alternating signs give the triangle its shape; the others add in phase.
            var weight = (shape == Waveform.Triangle && k % 4 == 3 ? -1.0 : 1.0) / Math.Pow(k, rolloff);
            for (var i = 0; i < TABLE_SIZE; i++)
            {
                values[i] += weight * sine[(k * i) % TABLE_SIZE];
            }
        }

        foreach (var v in values)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        for (var i = 0; i < TABLE_SIZE; i++)
        {
            table[i] = (float)(values[i] / (peak > 0 ? peak : 1.0));
        }

        table[TABLE_SIZE] = table[0];
        return table;
    }

    /// <summary>Brings a phase that has just passed 1 back into [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Wrap(double phase) => phase >= 1.0 ? phase - Math.Floor(phase) : phase;

    /// <summary>The table at a phase already within [0, 1), interpolated (the voices keep their
    /// phases wrapped, which saves the floor of <see cref="Read"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float ReadWrapped(float[] table, double phase)
    {
        var p = phase * TABLE_SIZE;
        var i = (int)p;
        var a = table[i];
        return a + ((table[i + 1] - a) * (float)(p - i));
    }

    /// <summary>The table at a phase in cycles, interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Read(float[] table, double phase)
    {
        var p = (phase - Math.Floor(phase)) * TABLE_SIZE;
        var i = (int)p;
        var a = table[i];
        return a + ((table[i + 1] - a) * (float)(p - i));
    }

    private static float[] BuildSine()
    {
        var t = new float[TABLE_SIZE + 1];
        for (var i = 0; i <= TABLE_SIZE; i++)
        {
            t[i] = (float)Math.Sin(2.0 * Math.PI * i / TABLE_SIZE);
        }

        return t;
    }
}
