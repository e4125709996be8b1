namespace Ferrovolt.Content.Sound;

/// <summary>Notes by MIDI number, and the C major pentatonic scale every effect is pitched to.</summary>
internal static class Pitch
{
    /// <summary>Middle C, where step 0 of the scale sits.</summary>
    public const int C4 = 60;

    private static readonly int[] pentatonic = [0, 2, 4, 7, 9];

    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// The note <paramref name="step"/> steps of the C major pentatonic scale above C4 (C D E G A,
    /// then C5 ...); negative steps go below.
    /// </summary>
    public static int Pentatonic(int step)
    {
        var octave = (int)Math.Floor(step / 5.0);
        var degree = step - (octave * 5);
        return C4 + (12 * octave) + pentatonic[degree];
    }

    /// <summary>Whether a MIDI note belongs to C major pentatonic.</summary>
    public static bool IsPentatonic(int midi) => Array.IndexOf(pentatonic, ((midi % 12) + 12) % 12) >= 0;
}
