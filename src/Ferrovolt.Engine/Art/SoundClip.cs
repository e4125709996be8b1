namespace Ferrovolt.Engine;

/// <summary>A sound made by code: mono samples from −1 to 1 at a sample rate.</summary>
public sealed class SoundClip(int sampleRate, float[] samples)
{
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    public float[] Samples { get; } = samples ?? throw new ArgumentNullException(nameof(samples));

    public double Seconds => (double)Samples.Length / SampleRate;
}
