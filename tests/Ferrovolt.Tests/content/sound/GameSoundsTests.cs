/*
 * Checks the synthesised sounds at two levels: finished clips from GameSounds, and the building
 * blocks Pitch, LoopGrid, SoundCanvas and Mastering. Clip tests go through Render, which fails
 * loudly on an unknown key, and then measure the raw samples with the helpers at the end: Rms for
 * loudness, LoudestWindowStart for the peak of an effect and StrongestFrequency for its pitch. The
 * catalog instance is shared, but it hands out a new clip on each request, which one test asserts.
 */
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Sound;

public sealed class GameSoundsTests
{
    private const int WINDOW_SAMPLES = 882; // 20 ms

    // The catalog renders each key once; every test shares the clips.
    private static readonly GameSounds sounds = new();

    public static TheoryData<string> Effects => [.. SoundKeys.Effects];

    public static TheoryData<string> Music => [.. SoundKeys.Music];

    public static TheoryData<string> Everything => [.. SoundKeys.All];

    [Fact]
    public void The_catalog_offers_every_key_and_no_sprites()
    {
        // Both sides are sorted, so the order of the keys is free but a missing, extra or doubled
        // key fails.
        Assert.Equal(SoundKeys.All.Order(), sounds.SoundKeys.Order());
        Assert.Empty(sounds.SpriteKeys);
        Assert.Null(sounds.RenderSprite(SoundKeys.SHOT_0));
        Assert.Null(sounds.RenderSound("no_such_sound"));
    }

    [Theory]
    [MemberData(nameof(Everything))]
    public void Every_clip_is_finite_mono_44100_and_never_clips(string key)
    {
        var clip = Render(key);
        Assert.Equal(44100, clip.SampleRate);
        // Checked apart from the peak because Max ranks NaN below every number and would hide it.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The lower bound catches a clip that renders but is practically silent.
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.05f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_and_start_and_end_without_a_click(string key)
    {
        var s = Render(key).Samples;
        // At 44100 samples a second this allows 2205 to 17640 samples.
        Assert.InRange(s.Length / 44100.0, 0.05, 0.4);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);

        // A quick attack: the loudest part comes within the first fifth of a second.
        Assert.True(LoudestWindowStart(s) < 0.2 * 44100, $"{key} rises too slowly");
    }

    [Fact]
    public void Music_loops_last_whole_bars_at_their_tempo()
    {
        // Beats times samples per minute, divided by beats per minute: 8 bars of 4 beats at 100
        // BPM give 846720 samples, or 19.2 seconds. A loop of any other length would drift from
        // the beat on each repeat.
        Assert.Equal(MenuMusic.BARS * 4 * 60 * 44100 / MenuMusic.BPM, Render(SoundKeys.MUSIC_MENU).Samples.Length);
        Assert.Equal(BattleMusic.BARS * 4 * 60 * 44100 / BattleMusic.BPM, Render(SoundKeys.MUSIC_BATTLE).Samples.Length);
        Assert.InRange(MenuMusic.BPM, 90, 100);
        Assert.InRange(BattleMusic.BPM, 120, 130);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_loop_flows_from_its_last_sample_into_its_first(string key)
    {
        var s = Render(key).Samples;
        // The average jump between neighbouring samples tells how lively this clip's waveform is,
        // so the limit for the seam scales with it instead of being a fixed number.
        var meanStep = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            meanStep += Math.Abs(s[i] - s[i - 1]);
        }

        meanStep /= s.Length - 1;
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 2 * meanStep, $"{key}: seam jump {seam} against a mean step of {meanStep}");

        // Tails wrap around: the loop neither starts from silence nor fades out at its end.
        var level = Rms(s);
        // 220 samples are about 5 ms, and a tenth of the loop's overall level is enough here, as
        // the beat may be quiet at that moment.
        Assert.True(Rms(s.AsSpan(0, 220)) > 0.1 * level, $"{key} starts from silence");
        Assert.True(Rms(s.AsSpan(s.Length - 220)) > 0.1 * level, $"{key} fades out at its end");
    }

    [Fact]
    public void Music_sits_well_below_every_effect()
    {
        var loudestMusic = SoundKeys.Music.Max(k => Rms(Render(k).Samples));
        foreach (var key in SoundKeys.Effects)
        {
            var s = Render(key).Samples;
            // An effect is judged by its loudest 20 ms, since its decay would pull down an average
            // over the whole clip. Music is judged by its whole length, and staying under half of
            // that level puts it at least 6 dB lower.
            var effect = Rms(s.AsSpan(LoudestWindowStart(s), WINDOW_SAMPLES));
            Assert.True(loudestMusic < 0.5 * effect, $"{key} ({effect}) is not well above the music ({loudestMusic})");
        }
    }

    [Fact]
    public void The_shots_are_four_rising_pentatonic_pitches()
    {
        var pitches = SoundKeys.Shots.Select(k => StrongestFrequency(Render(k).Samples)).ToArray();
        double[] expected = [440.0, 523.25, 587.33, 659.26]; // A4, C5, D5, E5
        for (var i = 0; i < pitches.Length; i++)
        {
            // The 1.5 percent allowed is well under a semitone, which is about 6 percent, so a
            // neighbouring note cannot pass.
            Assert.InRange(pitches[i], expected[i] * 0.985, expected[i] * 1.015);
        }
    }

    [Fact]
    public void Clips_render_the_same_every_time_and_none_is_kept_behind()
    {
        var other = new GameSounds();
        var first = Render(SoundKeys.COLD);
        Assert.Equal(first.Samples, other.RenderSound(SoundKeys.COLD)!.Samples);
        Assert.Equal(first.Samples, Render(SoundKeys.COLD).Samples);
        // Equal samples in a different object: a caller that changes its clip does not alter the
        // next one.
        Assert.NotSame(first, Render(SoundKeys.COLD));
    }

    /// <summary>
    /// Step 13 is two octaves and three degrees up: 60 + 24 + 7 = 91. Negative steps need rounding
    /// down: step -1 is the last degree of the octave below, 60 - 12 + 9 = 57, where plain integer
    /// division would stay in octave 0.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 62)]
    [InlineData(2, 64)]
    [InlineData(3, 67)]
    [InlineData(4, 69)]
    [InlineData(5, 72)]
    [InlineData(13, 91)]
    [InlineData(-1, 57)]
    [InlineData(-5, 48)]
    public void Pentatonic_steps_walk_C_D_E_G_A_through_the_octaves(int step, int midi)
    {
        Assert.Equal(midi, Pitch.Pentatonic(step));
        Assert.True(Pitch.IsPentatonic(midi));
    }

    [Theory]
    [InlineData(61)]
    [InlineData(65)]
    [InlineData(71)]
    public void Notes_outside_the_scale_are_told_apart(int midi) => Assert.False(Pitch.IsPentatonic(midi));

    /// <summary>
    /// At 97 BPM a beat would last 2646000 / 97, about 27278.35 samples. Zero has no beat length at
    /// all and must raise the same exception, not a division error.
    /// </summary>
    [Theory]
    [InlineData(97)]
    [InlineData(0)]
    public void A_tempo_that_misses_whole_samples_is_refused(int bpm) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new LoopGrid(bpm, 4));

    [Fact]
    public void Finishing_never_lets_a_clip_past_the_limit()
    {
        var canvas = SoundCanvas.ForSeconds(0.1);
        canvas.Samples[100] = 5f;
        canvas.Samples[200] = -3f;
        // The requested peak of 2 lies above the limit on purpose, and the planted samples exceed
        // it in both directions; the result must still peak at 0.9.
        var s = Mastering.Finish(canvas, peak: 2f);
        Assert.Equal(0.9f, s.Max(Math.Abs), 1e-6f);
    }

    [Fact]
    public void A_note_past_the_end_of_a_loop_comes_back_in_at_the_start()
    {
        var loop = new SoundCanvas(10, loops: true);
        var once = new SoundCanvas(10, loops: false);
        float[] note = [1f, 2f, 3f, 4f];
        // Positions 8 and 9 take the first two samples of the note. The other two wrap to 0 and 1
        // in the loop and are dropped by the canvas that does not loop.
        loop.Add(8, note);
        once.Add(8, note);
        Assert.Equal([3f, 4f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 2f], loop.Samples);
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 2f], once.Samples);
    }

    // ---- Measures ----

    private static SoundClip Render(string key) => sounds.RenderSound(key) ?? throw new InvalidOperationException(key);

    /// <summary>
    /// The root of the mean square, so clips of different lengths can be compared. An empty span
    /// would give NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * x;
        }

        return Math.Sqrt(sum / s.Length);
    }

    private static double Rms(float[] s) => Rms(s.AsSpan());

    /// <summary>
    /// Windows overlap by half, moving 441 samples at a time, so a burst across one window's edge
    /// falls well inside the next. On a tie the earliest wins. A clip shorter than one window
    /// returns 0, and slicing a full window there would throw, so callers need at least 882
    /// samples.
    /// </summary>
    private static int LoudestWindowStart(float[] s)
    {
        var best = 0;
        var bestRms = -1.0;
        for (var i = 0; i + WINDOW_SAMPLES <= s.Length; i += WINDOW_SAMPLES / 2)
        {
            var r = Rms(s.AsSpan(i, WINDOW_SAMPLES));
            if (r > bestRms)
            {
                (best, bestRms) = (i, r);
            }
        }

        return best;
    }

    /// <summary>The frequency from 200 to 1200 Hz with the most energy once the attack is over.</summary>
    private static double StrongestFrequency(float[] s)
    {
        // Listens from 40 ms to 110 ms, or to the end of a shorter clip.
        var from = (int)(0.04 * 44100);
        var to = Math.Min(s.Length, (int)(0.11 * 44100));
        var best = 0.0;
        var bestPower = -1.0;
        // Tries 2001 frequencies over the same samples, so their powers can be compared without
        // scaling; the answer is exact to the 0.5 Hz step.
        for (var f = 200.0; f <= 1200.0; f += 0.5)
        {
            // Goertzel: the power of one frequency.
            var w = 2.0 * Math.Cos(2.0 * Math.PI * f / 44100);
            double a = 0, b = 0;
            for (var i = from; i < to; i++)
            {
                (a, b) = (s[i] + (w * a) - b, a);
            }

            // Combines the last two filter states into a power that does not depend on the phase
            // of the tone.
            var power = (a * a) + (b * b) - (w * a * b);
            if (power > bestPower)
            {
                (best, bestPower) = (f, power);
            }
        }

        return best;
    }
}
