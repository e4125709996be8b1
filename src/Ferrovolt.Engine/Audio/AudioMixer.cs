namespace Ferrovolt.Engine;

/// <summary>A one-shot asked for during a frame.</summary>
public readonly record struct OneShotRequest(AudioSource Source, string Clip, float VolumeScale);

/// <summary>
/// The world's record of its audio: every live source (for the host to follow their clip, volume,
/// mute and playing state) and the one-shots asked since the host last took them.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = [];
    private readonly List<OneShotRequest> oneShots = [];
    private readonly List<OneShotRequest> history = [];

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Every one-shot asked for since the world started (the last 500), for tests.</summary>
    public IReadOnlyList<OneShotRequest> History => history;

    internal void Add(AudioSource source) => sources.Add(source);

    internal void RemoveDestroyed() => sources.RemoveAll(static s => s.IsDestroyed);

    internal void QueueOneShot(AudioSource source, string clip, float volumeScale)
    {
        var request = new OneShotRequest(source, clip, volumeScale);
        oneShots.Add(request);
        history.Add(request);
        if (history.Count > 500)
        {
            history.RemoveRange(0, 100);
        }
    }

    /// <summary>Hands the pending one-shots to the host and forgets them.</summary>
    public void TakeOneShots(List<OneShotRequest> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(oneShots);
        oneShots.Clear();
    }
}
