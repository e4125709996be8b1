using System.Runtime.CompilerServices;

namespace Ferrovolt.Content.Sound;

/// <summary>
/// The voices every clip is played with. Each draws one note into a canvas from a start sample;
/// all of them rise quickly, fall softly and end exactly at zero. Phases and decays advance by
/// steps rather than being computed from the time, which keeps two music loops under a second.
/// </summary>
internal static class Instruments
{
    private const double SR = SoundCanvas.SAMPLE_RATE;

    /// <summary>
    /// A tone that glides from one pitch to another (exponentially, with time constant
    /// <paramref name="glide"/>), with a quick attack and an exponential fall.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(SoundCanvas c, int start, double seconds, double fromHz, double toHz, double glide,
        float amp, double attack, double tau, Waveform shape = Waveform.Sine)
    {
        var table = Osc.Table(Math.Max(fromHz, toHz), shape);
        using var note = new NoteBuffer(SoundCanvas.ToSamples(seconds));
        var s = note.Span;
        var env = new Envelope(attack, tau);
        var bend = 1.0;
        var bendFall = Env.Fall(glide);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (float)(Osc.ReadWrapped(table, phase) * env.Next(i) * Env.Tail(i, s.Length) * amp);
            phase = Osc.Wrap(phase + ((toHz + ((fromHz - toHz) * bend)) / SR));
            bend *= bendFall;
        }

        c.Add(start, s);
    }

    /// <summary>A bell or chime by frequency modulation: bright at the strike, purer as it rings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(SoundCanvas c, int start, int midi, double seconds, float amp, double decay,
        double ratio = 2.0, double index = 1.5, double attack = 0.002)
    {
        var f = Pitch.Hz(midi);
        var sine = Osc.SineTable;
        using var note = new NoteBuffer(SoundCanvas.ToSamples(seconds));
        var s = note.Span;
        var env = new Envelope(attack, decay);
        var depth = index / (2.0 * Math.PI);
        var depthFall = Env.Fall(decay * 0.4);
        double carrier = 0.0, modulator = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var bent = carrier + (depth * Osc.ReadWrapped(sine, modulator));
            s[i] = (float)(Osc.Read(sine, bent) * env.Next(i) * Env.Tail(i, s.Length) * amp);
            carrier = Osc.Wrap(carrier + (f / SR));
            modulator = Osc.Wrap(modulator + (f * ratio / SR));
            depth *= depthFall;
        }

        c.Add(start, s);
    }

    /// <summary>
    /// A plucked note: harmonics that fall faster the higher they are, so it starts bright and
    /// mellows. <paramref name="brightness"/> 0 lets all harmonics ring as long as the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(SoundCanvas c, int start, int midi, double seconds, float amp, double tau,
        int harmonics = 8, double brightness = 0.6)
    {
        var f = Pitch.Hz(midi);
        var sine = Osc.SineTable;
        var count = Math.Clamp((int)(14000.0 / f), 1, Math.Max(1, harmonics));
        Span<double> level = stackalloc double[count];
        Span<double> fall = stackalloc double[count];
        Span<double> phase = stackalloc double[count];
        for (var k = 0; k < count; k++)
        {
            level[k] = 0.6 / (k + 1);
            fall[k] = Env.Fall(tau / (1.0 + (brightness * k)));
        }

        using var note = new NoteBuffer(SoundCanvas.ToSamples(seconds));
        var s = note.Span;
        var attack = SoundCanvas.ToSamples(0.003);
        var step = f / SR;
        for (var i = 0; i < s.Length; i++)
        {
            // Higher harmonics fall faster, so once the top one is inaudible it is dropped.
            while (count > 1 && level[count - 1] < 1e-5)
            {
                count--;
            }

            var sum = 0.0;
            for (var k = 0; k < count; k++)
            {
                sum += level[k] * Osc.ReadWrapped(sine, phase[k]);
                level[k] *= fall[k];
                phase[k] = Osc.Wrap(phase[k] + (step * (k + 1)));
            }

            var rise = i < attack ? i / (double)attack : 1.0;
            s[i] = (float)(sum * rise * Env.Tail(i, s.Length) * amp);
        }

        c.Add(start, s);
    }

    /// <summary>
    /// A soft chord: two slightly detuned oscillators a note, a slow swell, a hold for
    /// <paramref name="seconds"/> and a long release after it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(SoundCanvas c, int start, int[] notes, double seconds, float amp, double attack,
        double release, Waveform shape = Waveform.Triangle)
    {
        ArgumentNullException.ThrowIfNull(notes);
        using var note = new NoteBuffer(SoundCanvas.ToSamples(seconds + (release * 5.0)));
        var s = note.Span;
        var perNote = amp * 0.5 / Math.Max(1, notes.Length);
        foreach (var midi in notes)
        {
            var f = Pitch.Hz(midi);
            var table = Osc.Table(f, shape);
            var up = f * 1.003 / SR;
            var down = f / 1.003 / SR;
            var env = new Envelope(attack, release, seconds);
            double a = 0.0, b = 0.37;
            for (var i = 0; i < s.Length; i++)
            {
                var v = Osc.ReadWrapped(table, a) + Osc.ReadWrapped(table, b);
                s[i] += (float)(v * env.Next(i) * Env.Tail(i, s.Length) * perNote);
                a = Osc.Wrap(a + up);
                b = Osc.Wrap(b + down);
            }
        }

        c.Add(start, s);
    }

    /// <summary>A round bass: a saw through a low-pass that closes after the attack, over a sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(SoundCanvas c, int start, int midi, double seconds, float amp, double cutoff = 900.0)
    {
        var f = Pitch.Hz(midi);
        var table = Osc.Table(f, Waveform.Saw);
        var sine = Osc.SineTable;
        using var note = new NoteBuffer(SoundCanvas.ToSamples(seconds + 0.06));
        var s = note.Span;
        var env = new Envelope(0.004, 0.012, seconds);
        var filter = new Svf(cutoff, 0.9);
        var opening = 1.0;
        var openingFall = Env.Fall(0.08);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            if ((i & 15) == 0)
            {
                filter.Tune(f + (cutoff * opening), 0.9);
            }

            opening *= openingFall;
            filter.Process(Osc.ReadWrapped(table, phase));
            var v = (filter.Low * 0.7) + (Osc.ReadWrapped(sine, phase) * 0.6);
            s[i] = (float)(Math.Tanh(v * 1.5) * env.Next(i) * Env.Tail(i, s.Length) * amp);
            phase = Osc.Wrap(phase + (f / SR));
        }

        c.Add(start, s);
    }

    /// <summary>Filtered noise whose filter sweeps from one frequency to another over the sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(SoundCanvas c, int start, double seconds, float amp, double attack, double tau,
        FilterKind kind, double fromHz, double toHz, double q, uint seed)
    {
        using var note = new NoteBuffer(SoundCanvas.ToSamples(seconds));
        var s = note.Span;
        var noise = new NoiseSource(seed);
        var filter = new Svf(fromHz, q);
        var env = new Envelope(attack, tau);
        for (var i = 0; i < s.Length; i++)
        {
            if ((i & 7) == 0)
            {
                filter.Tune(fromHz * Math.Pow(toHz / fromHz, i / (double)s.Length), q);
            }

            filter.Process(noise.Next());
            var v = kind switch
            {
                FilterKind.Low => filter.Low,
                FilterKind.High => filter.High,
                _ => filter.Band,
            };
            s[i] = (float)(v * env.Next(i) * Env.Tail(i, s.Length) * amp);
        }

        c.Add(start, s);
    }
}
