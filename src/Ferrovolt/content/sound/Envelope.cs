namespace Ferrovolt.Content.Sound;

/// <summary>
/// A smooth rise over the attack, a level held until <c>hold</c> seconds (none by default), then an
/// exponential fall, stepped one sample at a time (a multiplication a sample instead of an exponential).
/// </summary>
internal struct Envelope(double attack, double tau, double hold = 0.0)
{
    private readonly int rise = Math.Max(1, SoundCanvas.ToSamples(attack));
    private readonly int held = SoundCanvas.ToSamples(hold);
    private readonly double fall = Env.Fall(tau);
    private double level = 1.0;

    /// <summary>The level at sample i; called once for each sample, in order.</summary>
    public double Next(int i)
    {
        if (i < rise)
        {
            return Env.Smooth(i / (double)rise);
        }

        if (i < held)
        {
            return 1.0;
        }

        var v = level;
        level *= fall;
        return v;
    }
}
