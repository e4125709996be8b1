using System.Runtime.CompilerServices;

namespace Ferrovolt.Content.Sound;

/// <summary>The percussion of the music loops, all made from sines and filtered noise.</summary>
internal static class Drums
{
    private const double SR = SoundCanvas.SAMPLE_RATE;

    /// <summary>A kick: a sine that drops from a knock to a low thump, with a soft click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(SoundCanvas c, int start, float amp, double decay = 0.22)
    {
        var sine = Osc.SineTable;
        using var note = new NoteBuffer(SoundCanvas.ToSamples(decay * 2.5));
        var s = note.Span;
        var env = new Envelope(0.0015, decay);
        var knock = 1.0;
        var knockFall = Env.Fall(0.028);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (float)(Math.Tanh(Osc.ReadWrapped(sine, phase) * 1.6) * env.Next(i) * Env.Tail(i, s.Length) * amp);
            phase = Osc.Wrap(phase + ((48.0 + (120.0 * knock)) / SR));
            knock *= knockFall;
        }

        c.Add(start, s);
        Instruments.Noise(c, start, 0.012, amp * 0.25f, 0.0005, 0.003, FilterKind.Low, 3500, 1500, 0.7, (uint)start | 1u);
    }

    /// <summary>A snare: a short tone body under a burst of band-passed noise.</summary>
    public static void Snare(SoundCanvas c, int start, float amp)
    {
        Instruments.Tone(c, start, 0.12, 240, 185, 0.02, amp * 0.55f, 0.001, 0.04);
        Instruments.Noise(c, start, 0.22, amp, 0.001, 0.06, FilterKind.Band, 2600, 1700, 0.8, (uint)start * 7u + 3u);
    }

    /// <summary>A clap: three quick noise bursts and a tail.</summary>
    public static void Clap(SoundCanvas c, int start, float amp)
    {
        var gap = SoundCanvas.ToSamples(0.009);
        for (var b = 0; b < 3; b++)
        {
            Instruments.Noise(c, start + (b * gap), 0.02, amp * 0.7f, 0.0005, 0.005, FilterKind.Band, 1400, 1300, 1.2, (uint)(start + b) * 11u);
        }

        Instruments.Noise(c, start + (3 * gap), 0.2, amp, 0.001, 0.055, FilterKind.Band, 1300, 1100, 1.0, (uint)start * 13u + 5u);
    }

    /// <summary>A hi-hat: high-passed noise, closed (short) or open (long).</summary>
    public static void Hat(SoundCanvas c, int start, float amp, double decay = 0.03)
    {
        Instruments.Noise(c, start, decay * 5.0, amp, 0.0005, decay, FilterKind.High, 8000, 7000, 0.8, (uint)start * 17u + 1u);
    }

    /// <summary>A soft shaker: band-passed noise that swells a little before it falls.</summary>
    public static void Shaker(SoundCanvas c, int start, float amp)
    {
        Instruments.Noise(c, start, 0.09, amp, 0.012, 0.025, FilterKind.Band, 6500, 5500, 1.1, (uint)start * 19u + 7u);
    }
}
