namespace Ferrovolt.Content.Sound;

/// <summary>
/// Samples that voices are drawn into. A looping canvas wraps every write around its end, so notes
/// and tails that run past the last sample come back in at the start and the loop has no seam.
/// </summary>
internal sealed class SoundCanvas
{
    public const int SAMPLE_RATE = 44100;

    public SoundCanvas(int length, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Samples = new float[length];
        Loops = loops;
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public bool Loops { get; }

    /// <summary>A canvas for a one-shot of the given length.</summary>
    public static SoundCanvas ForSeconds(double seconds) => new(ToSamples(seconds), loops: false);

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SAMPLE_RATE);

    /// <summary>Adds a note's samples from a start sample: wrapped around a loop, cut at the end of a one-shot.</summary>
    public void Add(int start, ReadOnlySpan<float> note)
    {
        var length = Samples.Length;
        if (!Loops)
        {
            var from = Math.Max(0, -start);
            var to = Math.Min(note.Length, length - start);
            for (var j = from; j < to; j++)
            {
                Samples[start + j] += note[j];
            }

            return;
        }

        var i = ((start % length) + length) % length;
        var done = 0;
        while (done < note.Length)
        {
            var run = Math.Min(length - i, note.Length - done);
            for (var j = 0; j < run; j++)
            {
                Samples[i + j] += note[done + j];
            }

            done += run;
            i = 0;
        }
    }

    /// <summary>Adds another canvas of the same length, scaled.</summary>
    public void Mix(SoundCanvas other, float gain)
    {
        ArgumentNullException.ThrowIfNull(other);
        var n = Math.Min(Length, other.Length);
        for (var i = 0; i < n; i++)
        {
            Samples[i] += other.Samples[i] * gain;
        }
    }
}
