namespace Ferrovolt.Content.Sound;

/// <summary>The tone colours of the oscillators, from pure to bright.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
