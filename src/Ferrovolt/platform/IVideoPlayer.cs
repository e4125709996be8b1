namespace Ferrovolt.Platform;

/// <summary>A player that streams a video from a web address onto a picture of the screen.</summary>
public interface IVideoPlayer
{
    string Url { get; set; }

    void Prepare();

    bool IsPrepared { get; }

    void Play();

    void Stop();

    /// <summary>Raised on the main thread when the video reaches its end.</summary>
    event Action<IVideoPlayer>? LoopPointReached;
}
