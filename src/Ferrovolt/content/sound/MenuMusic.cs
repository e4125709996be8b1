/*
 * Renders the menu loop to one array of samples from the note tables below. Render draws each
 * instrument group on its own track of one shared grid, so that Mastering can give each its own
 * level and room. The mix must exist before the echo is added to it, and Finish comes last because
 * it reshapes and scales whatever the mix then holds.
 */
namespace Ferrovolt.Content.Sound;

/// <summary>
/// The menu loop: calm, 98 bpm, eight bars of C, Am, F, G twice. A music-box melody on the
/// pentatonic notes with a soft echo, a plucked arpeggio, a warm pad and a round bass, with a light
/// shaker and a soft kick. It plays well below the effects.
/// </summary>
internal static class MenuMusic
{
    public const int BPM = 98;
    /// <summary>
    /// The melody table names bars 0 to 7, so a change here needs a matching change there; chords
    /// and roots repeat by themselves.
    /// </summary>
    public const int BARS = 8;
    /// <summary>
    /// A ceiling, not a target: Finish only lowers the clip to it, after setting the peak. A mix at
    /// 0.1 would be scaled by 0.7, taking its peak from 0.4 to 0.28.
    /// </summary>
    public const float RMS = 0.07f;
    public const float PEAK = 0.4f;

    private static readonly int[][] chords =
    [
        [60, 64, 67, 74], // C add 9
        [57, 60, 64, 67], // Am7
        [53, 57, 60, 64], // Fmaj7
        [55, 59, 62, 69], // G add 9
    ];

    private static readonly int[] roots = [48, 45, 41, 43];

    // Bar, beat, note, length in beats.
    private static readonly (int Bar, double Beat, int Note, double Beats)[] melody =
    [
        (0, 0, 76, 1), (0, 1, 79, 0.5), (0, 1.5, 81, 0.5), (0, 2, 79, 1), (0, 3, 76, 0.5), (0, 3.5, 74, 0.5),
        (1, 0, 72, 1.5), (1, 1.5, 74, 0.5), (1, 2, 76, 2),
        (2, 0, 69, 1), (2, 1, 72, 0.5), (2, 1.5, 74, 0.5), (2, 2, 72, 1), (2, 3, 69, 1),
        (3, 0, 67, 1.5), (3, 1.5, 69, 0.5), (3, 2, 74, 2),
        (4, 0, 76, 0.5), (4, 0.5, 79, 0.5), (4, 1, 84, 1), (4, 2, 81, 0.5), (4, 2.5, 79, 0.5), (4, 3, 76, 1),
        (5, 0, 79, 1), (5, 1, 76, 0.5), (5, 1.5, 74, 0.5), (5, 2, 72, 1), (5, 3, 76, 1),
        (6, 0, 74, 1), (6, 1, 72, 0.5), (6, 1.5, 69, 0.5), (6, 2, 72, 1), (6, 3, 74, 1),
        (7, 0, 74, 1.5), (7, 1.5, 76, 0.5), (7, 2, 74, 2),
    ];

    /// <summary>
    /// Indices into a chord, one per half beat, so each must stay below 4. Over the first chord
    /// they give 72, 76, 79, 86, 76, 79, 86, 79 after the octave is added.
    /// </summary>
    private static readonly int[] arpeggio = [0, 1, 2, 3, 1, 2, 3, 2];

    public static float[] Render()
    {
        var grid = new LoopGrid(BPM, BARS);
        var beat = grid.BeatSeconds;
        var bells = grid.NewTrack();
        var plucks = grid.NewTrack();
        var pads = grid.NewTrack();
        var low = grid.NewTrack();
        var drums = grid.NewTrack();

        for (var bar = 0; bar < BARS; bar++)
        {
            var chord = chords[bar % chords.Length];
            var root = roots[bar % roots.Length];
            Instruments.Pad(pads, grid.At(bar, 0), chord, beat * 4.0, 0.55f, 0.5, 0.45);

            // Root, octave, then fifth (48, 60, 55 in bar 0); each length stops short of the next
            // start.
            Instruments.Bass(low, grid.At(bar, 0), root, beat * 1.4, 0.32f, 500);
            Instruments.Bass(low, grid.At(bar, 1.5), root + 12, beat * 0.4, 0.22f, 500);
            Instruments.Bass(low, grid.At(bar, 2), root + 7, beat * 1.8, 0.28f, 500);

            for (var e = 0; e < 8; e++)
            {
                var note = chord[arpeggio[e]] + 12;
                Instruments.Pluck(plucks, grid.At(bar, e * 0.5), note, beat * 1.2, e % 2 == 0 ? 0.2f : 0.15f, 0.16, 6, 0.9);
                Drums.Shaker(drums, grid.At(bar, e * 0.5), e % 2 == 0 ? 0.07f : 0.11f);
            }

            Drums.Kick(drums, grid.At(bar, 0), 0.35f, 0.16);
            Drums.Kick(drums, grid.At(bar, 2), 0.28f, 0.16);
            Drums.Clap(drums, grid.At(bar, 1), 0.1f);
            Drums.Clap(drums, grid.At(bar, 3), 0.12f);
        }

        foreach (var (bar, at, note, beats) in melody)
        {
            Instruments.Bell(bells, grid.At(bar, at), note, (beats * beat) + 0.9, 0.32f, 0.45, ratio: 2.0, index: 1.0);
        }

        var mix = Mastering.MixLoop(
            grid,
            [new(bells, 1f, 0.6f), new(plucks, 0.8f, 0.5f), new(pads, 0.6f, 0.4f), new(low, 1f, 0f), new(drums, 1f, 0.15f)],
            new Reverb(0.75f, 0.5f),
            0.9f);
        // Only the repeats are added, since MixLoop has already mixed in the dry bells.
        Mastering.Echo(bells, mix, grid.Sixteenth * 3, 0.35f, 0.3f);
        return Mastering.Finish(mix, PEAK, 1.3f, RMS);
    }
}
