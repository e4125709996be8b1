namespace Ferrovolt.Content.Sound;

/// <summary>
/// The time grid of a music loop: a tempo whose sixteenth note is a whole number of samples, and a
/// whole number of bars, so every bar of every pass lands on the same sample.
/// </summary>
internal sealed class LoopGrid
{
    public LoopGrid(int bpm, int bars)
    {
        var sixteenth = SoundCanvas.SAMPLE_RATE * 15.0 / bpm;
        if (bpm <= 0 || bars <= 0 || sixteenth != Math.Floor(sixteenth))
        {
            throw new ArgumentOutOfRangeException(nameof(bpm), $"{bpm} bpm does not fall on whole samples.");
        }

        Bpm = bpm;
        Bars = bars;
        Sixteenth = (int)sixteenth;
    }

    public int Bpm { get; }

    public int Bars { get; }

    /// <summary>Samples of one sixteenth note.</summary>
    public int Sixteenth { get; }

    public int Beat => Sixteenth * 4;

    public int Bar => Beat * 4;

    public int Length => Bar * Bars;

    /// <summary>Seconds of one beat.</summary>
    public double BeatSeconds => 60.0 / Bpm;

    /// <summary>The sample at a bar and a beat within it (fractions of a beat allowed).</summary>
    public int At(int bar, double beat) => (bar * Bar) + (int)Math.Round(beat * Beat);

    public SoundCanvas NewTrack() => new(Length, loops: true);
}
