namespace Ferrovolt.Engine;

/// <summary>
/// A player of one clip at a time (for music or loops) plus any number of overlapping one-shots.
/// The engine records what is asked; the host plays it. Clips are named by key.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    /// <summary>Key of the clip that <see cref="Play"/> plays.</summary>
    public string? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A muted source keeps playing silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the clip is playing (the host clears it when a clip that does not loop ends).</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Counts the calls of <see cref="Play"/>, so the host can tell a restart from a long play.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            Owner?.World?.Log.Warning($"Audio source on '{Owner?.Name}' has no clip to play.");
            return;
        }

        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Plays a clip once over whatever else plays, at a volume scale (values above 1 are
    /// louder than the clip's own level, as the game's effects ask).</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        if (Owner?.World is { Unseen: false } world)
        {
            world.Audio.QueueOneShot(this, clip, volumeScale);
        }
    }

    /// <summary>The host reports that a clip that does not loop has ended.</summary>
    public void NotifyEnded() => IsPlaying = false;
}
