/*
 * Draws each part of the loop into its own track, so parts can be ducked and weighted separately
 * before they are joined. Render walks the bars to place drums, pads, arpeggio and bass, then adds
 * the snare run and the lead line from the hook table. Duck reshapes the pad and bass tracks once
 * their notes are in, and Mastering turns the tracks into one array of samples.
 */
namespace Ferrovolt.Content.Sound;

/// <summary>
/// The battle loop: driving, 126 bpm, eight bars of Am, F, C, G twice. A four-on-the-floor kick,
/// claps, sixteenth hats, a pumping eighth-note bass, a sixteenth arpeggio, and a pentatonic hook in
/// the second half; the pad and bass duck under each kick.
/// </summary>
internal static class BattleMusic
{
    /// <summary>
    /// LoopGrid throws unless a sixteenth is a whole number of samples, so a new tempo must divide
    /// SAMPLE_RATE * 15 evenly.
    /// </summary>
    public const int BPM = 126;
    /// <summary>
    /// Eight bars hold two passes of the four chords, and the hook places notes as late as bar 7.
    /// </summary>
    public const int BARS = 8;
    public const float RMS = 0.07f;
    public const float PEAK = 0.42f;

    /// <summary>
    /// Each chord needs four notes, because the arpeggio indexes 0 to 3.
    /// </summary>
    private static readonly int[][] chords =
    [
        [57, 60, 64, 67], // Am7
        [53, 57, 60, 64], // Fmaj7
        [55, 60, 64, 67], // C
        [55, 59, 62, 67], // G
    ];

    /// <summary>
    /// Runs bar for bar with the chords. The third pad chord has 55 at the bottom, so the bass
    /// supplies its root, 36.
    /// </summary>
    private static readonly int[] roots = [33, 29, 36, 31];

    /// <summary>
    /// Bars and beats count from zero, and the lengths within each bar add up to four beats, so the
    /// line has no rests.
    /// </summary>
    private static readonly (int Bar, double Beat, int Note, double Beats)[] hook =
    [
        (4, 0, 81, 0.5), (4, 0.5, 79, 0.5), (4, 1, 76, 1), (4, 2, 74, 0.5), (4, 2.5, 76, 1.5),
        (5, 0, 72, 0.5), (5, 0.5, 74, 0.5), (5, 1, 76, 0.5), (5, 1.5, 79, 0.5), (5, 2, 81, 2),
        (6, 0, 79, 0.75), (6, 0.75, 76, 0.75), (6, 1.5, 74, 0.5), (6, 2, 72, 1), (6, 3, 74, 1),
        (7, 0, 74, 1), (7, 1, 76, 0.5), (7, 1.5, 79, 0.5), (7, 2, 81, 1), (7, 3, 79, 0.5), (7, 3.5, 76, 0.5),
    ];

    private static readonly int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
    private static readonly int[] bassOctaves = [0, 0, 12, 0, 0, 12, 0, 12];

    public static float[] Render()
    {
        var grid = new LoopGrid(BPM, BARS);
        var beat = grid.BeatSeconds;
        var drums = grid.NewTrack();
        var low = grid.NewTrack();
        var pads = grid.NewTrack();
        var arps = grid.NewTrack();
        var lead = grid.NewTrack();

        for (var bar = 0; bar < BARS; bar++)
        {
            var chord = chords[bar % chords.Length];
            var root = roots[bar % roots.Length];
            Instruments.Pad(pads, grid.At(bar, 0), chord, beat * 4.0, 0.5f, 0.05, 0.2, Waveform.Saw);

            for (var b = 0; b < 4; b++)
            {
                Drums.Kick(drums, grid.At(bar, b), 0.9f);
                if (b % 2 == 1)
                {
                    Drums.Clap(drums, grid.At(bar, b), 0.5f);
                }
            }

            for (var s = 0; s < 16; s++)
            {
                var offbeat = s % 4 == 2;
                // Step 14 is the last offbeat of a bar, so the open hat sounds once every two
                // bars, in bars 1, 3, 5 and 7.
                var open = offbeat && s == 14 && bar % 2 == 1;
                Drums.Hat(drums, grid.At(bar, s * 0.25), offbeat ? 0.22f : 0.08f, open ? 0.12 : 0.025);
                var note = chord[arpeggio[s % arpeggio.Length]] + 12;
                Instruments.Pluck(arps, grid.At(bar, s * 0.25), note, beat * 0.6, s % 4 == 0 ? 0.2f : 0.14f, 0.09, 8, 0.5);
            }

            for (var e = 0; e < 8; e++)
            {
                // Held for 0.42 of a beat, about 0.2 s at 126 bpm, where an eighth lasts 0.238 s;
                // the short gap keeps repeated notes apart.
                Instruments.Bass(low, grid.At(bar, e * 0.5), root + bassOctaves[e], beat * 0.42, 0.5f, 1200);
            }
        }

        // A short snare run into the top of the loop.
        for (var s = 12; s < 16; s++)
        {
            Drums.Snare(drums, grid.At(BARS - 1, s * 0.25), 0.18f + (0.06f * (s - 12)));
        }

        foreach (var (bar, at, note, beats) in hook)
        {
            // The extra 0.25 s lets a note ring into the next: half a beat gives 0.238 + 0.25 =
            // 0.488 s.
            Instruments.Pluck(lead, grid.At(bar, at), note, (beats * beat) + 0.25, 0.32f, 0.3, 10, 0.3);
            Instruments.Bell(lead, grid.At(bar, at), note + 12, (beats * beat) + 0.25, 0.08f, 0.2);
        }

        // Ducking scales samples already in the track, so it must follow the last note drawn and
        // precede the mix.
        Duck(pads, grid);
        Duck(low, grid);

        var mix = Mastering.MixLoop(
            grid,
            [new(drums, 1f, 0.08f), new(low, 0.9f, 0f), new(pads, 0.35f, 0.3f), new(arps, 0.7f, 0.4f), new(lead, 1f, 0.5f)],
            new Reverb(0.5f, 0.6f),
            0.7f);
        // Three sixteenths are about 0.357 s, which sets the echoes against the beat.
        Mastering.Echo(lead, mix, grid.Sixteenth * 3, 0.3f, 0.25f);
        return Mastering.Finish(mix, PEAK, 1.3f, RMS);
    }

    /// <summary>Dips a track under every beat's kick and lets it swell back, which drives the groove.</summary>
    private static void Duck(SoundCanvas track, LoopGrid grid)
    {
        var dip = SoundCanvas.ToSamples(0.008);
        for (var i = 0; i < track.Length; i++)
        {
            var since = i % grid.Beat;
            // The shape climbs from 0 to 1 over 8 ms, then decays with a 0.1 s time constant, so
            // the gain goes from 1 to 0.4 and is back at about 0.99 before the next beat. The
            // short ramp avoids a click.
            var shape = since < dip ? since / (double)dip : Math.Exp(-(since - dip) / (0.1 * SoundCanvas.SAMPLE_RATE));
            track.Samples[i] *= (float)(1.0 - (0.6 * shape));
        }
    }
}
