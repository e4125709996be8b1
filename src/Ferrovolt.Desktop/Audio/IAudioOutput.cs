namespace Ferrovolt.Desktop.Audio;

/// <summary>
/// Where sounds are played: voices (one clip each, looping or not, that can be followed and stopped)
/// and fire-and-forget one-shots. Clips are named by the asset catalog's sound keys.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Whether the output knows a clip.</summary>
    bool Has(string clip);

    /// <summary>Starts a clip from its beginning; a negative number when the clip is unknown or cannot play.</summary>
    int StartVoice(string clip, bool loop, float volume);

    void SetVolume(int voice, float volume);

    /// <summary>Whether a voice still sounds; a looping voice sounds until stopped.</summary>
    bool IsPlaying(int voice);

    void StopVoice(int voice);

    /// <summary>Plays a clip once over whatever else plays.</summary>
    void PlayOneShot(string clip, float volume);

    /// <summary>Moves playback on by a frame (streams are refilled here).</summary>
    void Update(float realSeconds);

    /// <summary>Holds (true) or resumes (false) everything, as the window goes away and comes back.</summary>
    void Pause(bool paused);
}
