using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Audio;

/// <summary>
/// Makes an audio output do what the world's audio sources ask. Each source's clip starts on a new
/// play (its play count moved), stops when the source stops, follows its volume and mute (a muted
/// source keeps playing, silently), and a clip that does not loop reports its end to the source.
/// One-shots are played at the source's volume times their scale, and not at all from a muted source.
/// </summary>
public sealed class AudioFollower(AudioMixer mixer, IAudioOutput output, DebugLog log)
{
    private readonly Dictionary<AudioSource, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShotRequest> oneShots = [];
    private readonly List<AudioSource> gone = [];
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>Sources whose clip is playing (or looping silently) right now.</summary>
    public int VoiceCount => tracks.Count;

    /// <summary>Brings the output in line with the sources after a frame.</summary>
    public void Update(float realSeconds)
    {
        output.Update(realSeconds);
        // Indexed: a foreach over the list's interface would allocate every frame.
        var sources = mixer.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            if (!sources[i].IsDestroyed)
            {
                Follow(sources[i]);
            }
        }

        gone.Clear();
        foreach (var (source, track) in tracks)
        {
            if (source.IsDestroyed)
            {
                output.StopVoice(track.Voice);
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            tracks.Remove(source);
        }

        oneShots.Clear();
        mixer.TakeOneShots(oneShots);
        foreach (var shot in oneShots)
        {
            if (!Known(shot.Clip) || shot.Source.Mute)
            {
                continue;
            }

            output.PlayOneShot(shot.Clip, Math.Clamp(shot.Source.Volume * shot.VolumeScale, 0f, 1f));
        }
    }

    /// <summary>Stops every voice (at quit).</summary>
    public void StopAll()
    {
        foreach (var track in tracks.Values)
        {
            output.StopVoice(track.Voice);
        }

        tracks.Clear();
    }

    private void Follow(AudioSource source)
    {
        var volume = source.Mute ? 0f : source.Volume;
        tracks.TryGetValue(source, out var track);
        if (!source.IsPlaying)
        {
            if (track is not null)
            {
                output.StopVoice(track.Voice);
                tracks.Remove(source);
            }

            return;
        }

        if (track is not null && track.PlayCount == source.PlayCount && track.Clip == source.Clip)
        {
            output.SetVolume(track.Voice, volume);
            if (!track.Loop && !output.IsPlaying(track.Voice))
            {
                output.StopVoice(track.Voice);
                tracks.Remove(source);
                source.NotifyEnded();
            }

            return;
        }

        if (track is not null)
        {
            output.StopVoice(track.Voice);
            tracks.Remove(source);
        }

        // A clip nobody can play ends at once; a looping one stays silent until the next play.
        var clip = source.Clip;
        var voice = clip is not null && Known(clip) ? output.StartVoice(clip, source.Loop, volume) : -1;
        if (voice < 0 && !source.Loop)
        {
            source.NotifyEnded();
            return;
        }

        tracks[source] = new Track(voice, source.PlayCount, clip, source.Loop);
    }

    private bool Known(string clip)
    {
        if (output.Has(clip))
        {
            return true;
        }

        if (reportedUnknown.Add(clip))
        {
            log.Warning($"Sound '{clip}' is not in the asset catalog; it stays silent.");
        }

        return false;
    }

    private sealed record Track(int Voice, int PlayCount, string? Clip, bool Loop);
}
