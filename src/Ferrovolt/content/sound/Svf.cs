namespace Ferrovolt.Content.Sound;

/// <summary>
/// A state-variable filter (trapezoidal form): low-, band- and high-pass outputs at once, stable
/// while its cutoff sweeps, which the whooshes and plucks rely on.
/// </summary>
internal struct Svf
{
    private double ic1;
    private double ic2;
    private double a1;
    private double a2;
    private double a3;
    private double k;

    public Svf(double cutoff, double q) => Tune(cutoff, q);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Tune(double cutoff, double q)
    {
        var fc = Math.Clamp(cutoff, 10.0, SoundCanvas.SAMPLE_RATE * 0.45);
        var g = Math.Tan(Math.PI * fc / SoundCanvas.SAMPLE_RATE);
        k = 1.0 / Math.Max(q, 0.05);
        a1 = 1.0 / (1.0 + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float input)
    {
        var v3 = input - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2.0 * v1) - ic1;
        ic2 = (2.0 * v2) - ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(input - (k * v1) - v2);
    }
}
