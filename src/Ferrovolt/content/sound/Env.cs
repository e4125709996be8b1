namespace Ferrovolt.Content.Sound;

/// <summary>Envelope shapes: a smooth rise, per-sample falls and a short end fade, so that no
/// note starts or stops with a click.</summary>
internal static class Env
{
    /// <summary>Samples of the fade that ends every note exactly at zero.</summary>
    public const int TAIL_SAMPLES = 220;

    /// <summary>1 until the last <see cref="TAIL_SAMPLES"/> of a note of n samples, then down to 0.</summary>
    public static double Tail(int i, int n)
    {
        var left = n - 1 - i;
        return left >= TAIL_SAMPLES ? 1.0 : Math.Max(0, left) / (double)TAIL_SAMPLES;
    }

    /// <summary>The factor by which a level falls each sample to fall by e in <paramref name="tau"/> seconds.</summary>
    public static double Fall(double tau) => tau > 0 ? Math.Exp(-1.0 / (tau * SoundCanvas.SAMPLE_RATE)) : 0.0;

    /// <summary>A smooth step from 0 to 1 as x goes from 0 to 1.</summary>
    public static double Smooth(double x) => x * x * (3.0 - (2.0 * x));
}
