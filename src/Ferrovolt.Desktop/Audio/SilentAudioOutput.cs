using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Audio;

/// <summary>
/// The output of a machine without a sound device: nothing is heard, but a clip still takes its own
/// time, so a game that waits for a clip to end goes on as it would with sound. Nothing is made at
/// start: a looping clip needs no length, and a clip's length is learnt the first time it plays once.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly HashSet<string> clips;
    private readonly Func<string, double?> measure;
    private readonly Dictionary<string, double> lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice;
    private bool paused;

    /// <summary>An output whose clips have known lengths in seconds.</summary>
    public SilentAudioOutput(IReadOnlyDictionary<string, double> clipSeconds)
        : this(clipSeconds?.Keys ?? throw new ArgumentNullException(nameof(clipSeconds)), key => clipSeconds[key])
    {
    }

    /// <summary>An output of the named clips whose lengths are measured when first needed (null: the clip cannot be made).</summary>
    public SilentAudioOutput(IEnumerable<string> clipKeys, Func<string, double?> measure)
    {
        ArgumentNullException.ThrowIfNull(clipKeys);
        clips = new HashSet<string>(clipKeys, StringComparer.Ordinal);
        this.measure = measure ?? throw new ArgumentNullException(nameof(measure));
    }

    /// <summary>An output of a catalog's clips, each made (and let go) only to learn its length.</summary>
    public static SilentAudioOutput Of(IAssetCatalog catalog, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return new SilentAudioOutput(catalog.SoundKeys, key => SoundClips.Render(catalog, key, log)?.Seconds);
    }

    public bool Has(string clip) => clips.Contains(clip);

    public int StartVoice(string clip, bool loop, float volume)
    {
        if (!clips.Contains(clip))
        {
            return -1;
        }

        var seconds = 0.0;
        if (!loop && !TryLength(clip, out seconds))
        {
            return -1;
        }

        voices[nextVoice] = new Voice { Left = seconds, Loop = loop };
        return nextVoice++;
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || v.Left > 0);

    public void StopVoice(int voice) => voices.Remove(voice);

    public void PlayOneShot(string clip, float volume)
    {
    }

    public void Update(float realSeconds)
    {
        if (paused)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            v.Left -= realSeconds;
        }
    }

    public void Pause(bool paused) => this.paused = paused;

    public void Dispose() => voices.Clear();

    private bool TryLength(string clip, out double seconds)
    {
        if (lengths.TryGetValue(clip, out seconds))
        {
            return true;
        }

        if (measure(clip) is not { } measured)
        {
            clips.Remove(clip);
            return false;
        }

        lengths[clip] = measured;
        seconds = measured;
        return true;
    }

    private sealed class Voice
    {
        public double Left { get; set; }

        public bool Loop { get; init; }
    }
}
