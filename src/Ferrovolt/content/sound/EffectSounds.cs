/*
 * Builds the short effects in code and returns each as an array of samples. Every public method
 * follows the same path: it makes a canvas of a fixed length, adds tones, noise, bells or plucks
 * at their start times, and hands the canvas to the mastering step with a level. Pitches are given
 * as steps of the pentatonic scale, which the small routines at the end turn into notes and
 * frequencies. No state is kept between calls, so the effects can be built in any order.
 */
namespace Ferrovolt.Content.Sound;

/// <summary>
/// The short effects. Each is 50 to 400 ms, rises within a few milliseconds, falls softly and is
/// pitched to C major pentatonic, so effects that overlap sound like one tune. Their levels take
/// the callers' volumes into account: the kill and the overheat are played at twice their level.
/// </summary>
internal static class EffectSounds
{
    /// <summary>
    /// The main tone falls an octave, from twice the note to the note itself, while a faint second
    /// one stays at three times the note.
    /// </summary>
    public static float[] ButtonClick()
    {
        var c = SoundCanvas.ForSeconds(0.07);
        var f = Note(8);
        Instruments.Tone(c, 0, 0.07, f * 2.0, f, 0.006, 1f, 0.0008, 0.012);
        Instruments.Tone(c, 0, 0.04, f * 3.0, f * 3.0, 0, 0.12f, 0.0005, 0.006);
        Instruments.Noise(c, 0, 0.02, 0.3f, 0.0003, 0.003, FilterKind.Band, 4000, 3000, 1.0, 11);
        return Mastering.Finish(c, 0.6f);
    }

    /// <summary>
    /// Three chimes climb 55 ms apart and overlap, as each rings on to the end; a quiet bell joins
    /// the third.
    /// </summary>
    public static float[] BuySuccess()
    {
        const double LENGTH = 0.38;
        var c = SoundCanvas.ForSeconds(LENGTH);
        Chime(c, 0.000, 10, LENGTH, 0.8f, 0.10);
        Chime(c, 0.055, 12, LENGTH, 0.8f, 0.10);
        Chime(c, 0.110, 13, LENGTH, 0.8f, 0.14);
        Instruments.Bell(c, At(0.110), Pitch.Pentatonic(15), LENGTH - 0.11, 0.25f, 0.10, ratio: 1.0, index: 0.3);
        return Mastering.Finish(c, 0.8f);
    }

    /// <summary>
    /// Two knocks, the second lower. It starts at 0.12 s, when the first ends, and lasts 0.14 s,
    /// which fills the 0.26 s canvas exactly; change these numbers together.
    /// </summary>
    public static float[] BuyFailed()
    {
        var c = SoundCanvas.ForSeconds(0.26);
        Bonk(c, 0.00, Note(2), 0.12);
        Bonk(c, 0.12, Note(0), 0.14);
        return Mastering.Finish(c, 0.75f, 1.5f);
    }

    /// <summary>
    /// Noise and both tones move downwards together. The level of 0.45 becomes 0.9 when played at
    /// twice its level.
    /// </summary>
    public static float[] Overheat()
    {
        var c = SoundCanvas.ForSeconds(0.4);
        Instruments.Noise(c, 0, 0.4, 1f, 0.01, 0.18, FilterKind.Band, 5000, 1800, 1.2, 23);
        Instruments.Tone(c, 0, 0.4, Note(9), Note(4), 0.12, 0.6f, 0.005, 0.2, Waveform.Triangle);
        Instruments.Tone(c, 0, 0.25, Note(4) / 2.0, Note(4) / 4.0, 0.03, 0.5f, 0.003, 0.08);
        return Mastering.Finish(c, 0.45f);
    }

    public static float[] MonsterKilled()
    {
        const double LENGTH = 0.4;
        var c = SoundCanvas.ForSeconds(LENGTH);
        Instruments.Tone(c, 0, 0.4, Note(0), Note(0) / 4.0, 0.035, 1f, 0.002, 0.08);
        Instruments.Noise(c, 0, 0.3, 0.8f, 0.002, 0.08, FilterKind.Low, 3000, 300, 0.8, 31);
        var sparkle = new[] { 8, 10, 12, 13 };
        for (var i = 0; i < sparkle.Length; i++)
        {
            // The bells start at 0.06, 0.11, 0.16 and 0.21 s, and each gets the time left, from
            // 0.34 down to 0.19 s, so none runs past the canvas. Later bells also decay a little
            // more slowly, from 0.08 to 0.11.
            var at = 0.06 + (0.05 * i);
            Instruments.Bell(c, At(at), Pitch.Pentatonic(sparkle[i]), LENGTH - at, 0.32f, 0.08 + (0.01 * i));
        }

        return Mastering.Finish(c, 0.45f);
    }

    /// <summary>
    /// Noise and tone both sweep upwards, the noise from 600 to 4000.
    /// </summary>
    public static float[] MonsterSwitched()
    {
        var c = SoundCanvas.ForSeconds(0.2);
        Instruments.Noise(c, 0, 0.2, 1f, 0.07, 0.05, FilterKind.Band, 600, 4000, 2.0, 41);
        Instruments.Tone(c, 0, 0.2, Note(6), Note(9), 0.05, 0.35f, 0.02, 0.06);
        return Mastering.Finish(c, 0.85f);
    }

    public static float[] Cold()
    {
        const double LENGTH = 0.35;
        var c = SoundCanvas.ForSeconds(LENGTH);
        // The steps climb but dip once, from 14 to 13, so the run is not a plain scale.
        var crystals = new[] { 12, 14, 13, 15, 16 };
        for (var i = 0; i < crystals.Length; i++)
        {
            // The last of the five bells starts at 0.16 s and has 0.19 s left.
            var at = 0.04 * i;
            Instruments.Bell(c, At(at), Pitch.Pentatonic(crystals[i]), LENGTH - at, 0.5f, 0.07, ratio: 3.0, index: 0.7);
        }

        Instruments.Noise(c, 0, 0.25, 0.12f, 0.01, 0.05, FilterKind.Band, 8000, 6000, 1.0, 53);
        return Mastering.Finish(c, 0.85f);
    }

    public static float[] LevelUp()
    {
        const double LENGTH = 0.4;
        var c = SoundCanvas.ForSeconds(LENGTH);
        var steps = new[] { 5, 7, 8, 10 };
        for (var i = 0; i < steps.Length; i++)
        {
            var at = 0.05 * i;
            // The last pluck gets about twice the decay of the others, so the run ends on a held
            // note.
            var last = i == steps.Length - 1;
            Instruments.Pluck(c, At(at), Pitch.Pentatonic(steps[i]), LENGTH - at, 0.7f, last ? 0.25 : 0.12, 8, 0.5);
        }

        // The two bells start with the last pluck, at 3 x 0.05 = 0.15 s, and end with the canvas
        // at 0.4 s. Their times are written out, so they must follow any change to the spacing or
        // number of steps.
        Instruments.Bell(c, At(0.15), Pitch.Pentatonic(10), 0.25, 0.3f, 0.15);
        Instruments.Bell(c, At(0.15), Pitch.Pentatonic(12), 0.25, 0.2f, 0.12);
        return Mastering.Finish(c, 0.85f);
    }

    /// <summary>An achievement: two bright bell chords rising a fifth over a soft pluck, lighter than
    /// the level-up so that it can come on top of the battle without crowding it.</summary>
    public static float[] Achievement()
    {
        // The first bell ends with the pluck at 0.2 s, and the closing pair enters at 0.14 s, so
        // the two halves overlap by 60 ms.
        const double LENGTH = 0.4;
        var c = SoundCanvas.ForSeconds(LENGTH);
        Instruments.Pluck(c, 0, Pitch.Pentatonic(10), 0.2, 0.45f, 0.08, 8, 0.5);
        Instruments.Bell(c, At(0.02), Pitch.Pentatonic(12), 0.18, 0.3f, 0.08);
        Instruments.Bell(c, At(0.14), Pitch.Pentatonic(13), LENGTH - 0.14, 0.35f, 0.13);
        Instruments.Bell(c, At(0.14), Pitch.Pentatonic(15), LENGTH - 0.14, 0.25f, 0.11);
        return Mastering.Finish(c, 0.8f);
    }

    /// <summary>
    /// Two square tones follow one another without overlap: the second, higher one starts at 0.07
    /// s, where the first stops, and a bell on the same step rings with it.
    /// </summary>
    public static float[] CashCollected()
    {
        const double LENGTH = 0.3;
        var c = SoundCanvas.ForSeconds(LENGTH);
        Instruments.Tone(c, 0, 0.07, Note(12), Note(12), 0, 0.5f, 0.001, 0.1, Waveform.Square);
        Instruments.Tone(c, At(0.07), LENGTH - 0.07, Note(14), Note(14), 0, 0.5f, 0.001, 0.09, Waveform.Square);
        Instruments.Bell(c, At(0.07), Pitch.Pentatonic(14), LENGTH - 0.07, 0.3f, 0.1);
        return Mastering.Finish(c, 0.9f);
    }

    /// <summary>The shot in one of its pitches: a quick falling "pew" over a soft puff and a low knock.</summary>
    public static float[] Shot(int variant)
    {
        // Variants 0 to 3 give steps 4 to 7. Anything outside is clamped, so -1 sounds like 0 and
        // 9 like 3, and no variant fails.
        var step = 4 + Math.Clamp(variant, 0, 3);
        var f = Note(step);
        var c = SoundCanvas.ForSeconds(0.12);
        Instruments.Tone(c, 0, 0.12, f * 2.5, f, 0.008, 0.8f, 0.001, 0.045, Waveform.Triangle);
        // The step also goes into the last argument, 65 to 68, so the puff is not given the same
        // number for every pitch.
        Instruments.Noise(c, 0, 0.06, 0.5f, 0.0005, 0.012, FilterKind.Low, 2500, 800, 0.7, 61u + (uint)step);
        Instruments.Tone(c, 0, 0.1, f / 2.0, f / 4.0, 0.01, 0.35f, 0.001, 0.03);
        return Mastering.Finish(c, 0.5f);
    }

    // ---- Routines ----

    private static double Note(int step) => Pitch.Hz(Pitch.Pentatonic(step));

    /// <summary>
    /// Start times are passed in samples but lengths in seconds, so only the starts go through
    /// here.
    /// </summary>
    private static int At(double seconds) => SoundCanvas.ToSamples(seconds);

    /// <summary>
    /// Takes the length of the whole effect, not of the chime: a chime at 0.11 s in a 0.38 s effect
    /// rings for 0.27 s.
    /// </summary>
    private static void Chime(SoundCanvas c, double at, int step, double length, float amp, double decay) =>
        Instruments.Bell(c, At(at), Pitch.Pentatonic(step), length - at, amp, decay, ratio: 2.0, index: 1.2);

    /// <summary>
    /// Two tones on the same pitch, each sliding down from 2% above it; the square one, at a
    /// quarter of the level, adds an edge to the triangle.
    /// </summary>
    private static void Bonk(SoundCanvas c, double at, double f, double seconds)
    {
        Instruments.Tone(c, At(at), seconds, f * 1.02, f, 0.02, 1f, 0.004, 0.06, Waveform.Triangle);
        Instruments.Tone(c, At(at), seconds, f * 1.02, f, 0.02, 0.25f, 0.004, 0.05, Waveform.Square);
    }
}
