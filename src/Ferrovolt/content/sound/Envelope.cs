namespace Ferrovolt.Content.Sound;

/// <summary>A smooth rise over the attack, then an exponential fall, stepped one sample at a time
/// (a multiplication a sample instead of an exponential).</summary>
internal struct Envelope(double attack, double tau)
{
    private readonly int rise = Math.Max(1, SoundCanvas.ToSamples(attack));
    private readonly double fall = Env.Fall(tau);
    private double level = 1.0;

    /// <summary>The level at sample i; called once for each sample, in order.</summary>
    public double Next(int i)
    {
        if (i < rise)
        {
            return Env.Smooth(i / (double)rise);
        }

        var v = level;
        level *= fall;
        return v;
    }
}
