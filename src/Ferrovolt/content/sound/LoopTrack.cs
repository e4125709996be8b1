namespace Ferrovolt.Content.Sound;

/// <summary>One part of a music loop: its level in the mix and how much of it goes into the room.</summary>
internal readonly record struct LoopTrack(SoundCanvas Track, float Level, float Room);
