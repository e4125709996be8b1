using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Audio;

/// <summary>
/// The output of a machine without a sound device: nothing is heard, but a clip still takes its own
/// time, so a game that waits for a clip to end goes on as it would with sound.
/// </summary>
public sealed class SilentAudioOutput(IReadOnlyDictionary<string, double> clipSeconds) : IAudioOutput
{
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice;
    private bool paused;

    /// <summary>The lengths of every clip of a catalog.</summary>
    public static IReadOnlyDictionary<string, double> LengthsOf(IAssetCatalog catalog, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var lengths = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var key in catalog.SoundKeys)
        {
            if (SoundClips.Render(catalog, key, log) is { } clip)
            {
                lengths[key] = clip.Seconds;
            }
        }

        return lengths;
    }

    public bool Has(string clip) => clipSeconds.ContainsKey(clip);

    public int StartVoice(string clip, bool loop, float volume)
    {
        if (!clipSeconds.TryGetValue(clip, out var seconds))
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

    private sealed class Voice
    {
        public double Left { get; set; }

        public bool Loop { get; init; }
    }
}
