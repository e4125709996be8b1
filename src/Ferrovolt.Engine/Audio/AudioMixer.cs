namespace Ferrovolt.Engine;

/// <summary>A one-shot asked for during a frame.</summary>
public readonly record struct OneShotRequest(AudioSource Source, string Clip, float VolumeScale);

/// <summary>
/// The world's record of its audio: every live source (for the host to follow their clip, volume,
/// mute and playing state) and the one-shots asked since the host last took them.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The one-shots kept for tests, and those kept waiting when no host takes them (a
    /// headless world): past it the oldest hundred go. Both lists have that room from the start, so
    /// asking for a sound never grows them.</summary>
    public const int KEPT_ONE_SHOTS = 500;

    private readonly List<AudioSource> sources = [];
    private readonly List<OneShotRequest> oneShots = new(KEPT_ONE_SHOTS + 1);
    private readonly List<OneShotRequest> history = new(KEPT_ONE_SHOTS + 1);

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Every one-shot asked for since the world started (the last 500), for tests.</summary>
    public IReadOnlyList<OneShotRequest> History => history;

    internal void Add(AudioSource source) => sources.Add(source);

    internal void RemoveDestroyed() => sources.RemoveAll(static s => s.IsDestroyed);

    internal void QueueOneShot(AudioSource source, string clip, float volumeScale)
    {
        var request = new OneShotRequest(source, clip, volumeScale);
        Keep(oneShots, request);
        Keep(history, request);
    }

    /// <summary>Hands the pending one-shots to the host and forgets them.</summary>
    public void TakeOneShots(List<OneShotRequest> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(oneShots);
        oneShots.Clear();
    }

    private static void Keep(List<OneShotRequest> list, OneShotRequest request)
    {
        list.Add(request);
        if (list.Count > KEPT_ONE_SHOTS)
        {
            list.RemoveRange(0, 100);
        }
    }
}
