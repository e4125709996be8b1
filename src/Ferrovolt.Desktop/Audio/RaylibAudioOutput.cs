using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Audio;

/// <summary>
/// Plays the catalog's clips through raylib. The clips are synthesised on worker threads, all at
/// once, while the game starts; each becomes a sound on the next frame after it is ready (a voice asked
/// for earlier starts then, a one-shot asked for earlier is skipped). One-shots take turns on a few
/// aliases of a sound, so the same clip can overlap itself. A voice that does not loop plays on an
/// alias of its own; a looping voice streams its clip as music, which raylib loops without a seam.
/// Only the sounds and one native copy of each clip's WAV are kept: no samples stay in managed memory.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private const int ALIASES_PER_CLIP = 8;

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> coming = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Key, SoundClip? Clip)> made = new();
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> waitingVoices = [];
    private readonly WorkerNotes notes = new();
    private readonly DebugLog log;
    private int nextVoice;

    public RaylibAudioOutput(IAssetCatalog catalog, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        this.log = log;
        var keys = catalog.SoundKeys.ToArray();
        coming.UnionWith(keys);
        _ = Task.Run(() => Parallel.ForEach(keys, key => made.Enqueue((key, SoundClips.Render(catalog, key, notes)))));
    }

    public bool Has(string clip) => clips.ContainsKey(clip) || coming.Contains(clip);

    /// <summary>Whether every clip has been made (or given up).</summary>
    public bool Complete => coming.Count == 0;

    public int StartVoice(string clip, bool loop, float volume)
    {
        if (clips.TryGetValue(clip, out var c))
        {
            if (Play(c, loop, volume) is not { } started)
            {
                return -1;
            }

            voices[nextVoice] = started;
            return nextVoice++;
        }

        if (!coming.Contains(clip))
        {
            return -1;
        }

        // Not made yet: the voice waits and starts as soon as its clip is ready.
        voices[nextVoice] = new Voice { WaitingFor = clip, Loop = loop, Volume = volume };
        waitingVoices.Add(nextVoice);
        return nextVoice++;
    }

    private static unsafe Voice? Play(Clip c, bool loop, float volume)
    {
        Voice voice;
        if (loop)
        {
            // The stream reads the clip's WAV from its native copy for as long as it plays.
            Music music;
            fixed (byte* fileType = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, c.Wav, c.WavLength);
            }

            if (!Raylib.IsMusicValid(music))
            {
                return null;
            }

            music.Looping = true;
            voice = new Voice { Music = music };
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(c.Sound);
            voice = new Voice { Sound = alias };
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }

        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Volume = volume;
        if (v.Music is { } music)
        {
            Raylib.SetMusicVolume(music, volume);
        }
        else if (v.Sound is { } sound)
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.WaitingFor is not null || v.Music is not null || v.Paused || (v.Sound is { } s && Raylib.IsSoundPlaying(s)));

    public void StopVoice(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            v.Release();
        }
    }

    public void PlayOneShot(string clip, float volume)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            return;
        }

        var alias = c.NextAlias();
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
    }

    public void Update(float realSeconds)
    {
        TakeMadeClips();
        foreach (var v in voices.Values)
        {
            if (v.Music is { } music && !v.Paused)
            {
                Raylib.UpdateMusicStream(music);
            }
        }
    }

    public void Pause(bool paused)
    {
        foreach (var v in voices.Values)
        {
            v.SetPaused(paused);
        }

        foreach (var c in clips.Values)
        {
            c.SetPaused(paused);
        }
    }

    private void TakeMadeClips()
    {
        if (coming.Count == 0)
        {
            return;
        }

        while (made.TryDequeue(out var m))
        {
            coming.Remove(m.Key);
            if (m.Clip is { Samples.Length: > 0 } clip)
            {
                clips[m.Key] = Clip.Load(clip);
            }
        }

        // A clip's notes are queued before the clip itself, so those of every clip taken are here.
        notes.WriteTo(log);

        for (var i = waitingVoices.Count - 1; i >= 0; i--)
        {
            var id = waitingVoices[i];
            if (!voices.TryGetValue(id, out var waiting))
            {
                waitingVoices.RemoveAt(i);
                continue;
            }

            if (clips.TryGetValue(waiting.WaitingFor!, out var c))
            {
                waitingVoices.RemoveAt(i);
                if (Play(c, waiting.Loop, waiting.Volume) is { } started)
                {
                    voices[id] = started;
                }
                else
                {
                    voices.Remove(id);
                }
            }
            else if (!coming.Contains(waiting.WaitingFor!))
            {
                // The clip could not be made: the voice ends.
                waitingVoices.RemoveAt(i);
                voices.Remove(id);
            }
        }

        if (coming.Count == 0)
        {
            log.Info($"Loaded {clips.Count} sounds.");
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            v.Release();
        }

        voices.Clear();
        foreach (var c in clips.Values)
        {
            c.Release();
        }

        clips.Clear();
    }

    private sealed class Voice
    {
        public Sound? Sound { get; init; }

        public Music? Music { get; init; }

        /// <summary>The clip a voice asked for before it was made.</summary>
        public string? WaitingFor { get; init; }

        public bool Loop { get; init; }

        public float Volume { get; set; }

        public bool Paused { get; private set; }

        public void SetPaused(bool paused)
        {
            // Only what was sounding is held, so a finished sound is not brought back.
            if (paused && !Paused && ((Music is not null) || (Sound is { } s && Raylib.IsSoundPlaying(s))))
            {
                Paused = true;
                if (Music is { } m)
                {
                    Raylib.PauseMusicStream(m);
                }
                else if (Sound is { } snd)
                {
                    Raylib.PauseSound(snd);
                }
            }
            else if (!paused && Paused)
            {
                Paused = false;
                if (Music is { } m)
                {
                    Raylib.ResumeMusicStream(m);
                }
                else if (Sound is { } snd)
                {
                    Raylib.ResumeSound(snd);
                }
            }
        }

        public void Release()
        {
            if (Music is { } m)
            {
                Raylib.StopMusicStream(m);
                Raylib.UnloadMusicStream(m);
            }
            else if (Sound is { } s)
            {
                Raylib.StopSound(s);
                Raylib.UnloadSoundAlias(s);
            }
        }
    }

    private sealed unsafe class Clip
    {
        private readonly List<Sound> aliases = [];
        private readonly List<Sound> paused = [];
        private int next;

        public Sound Sound { get; private init; }

        /// <summary>The clip as a WAV file, in native memory, for music streams to read.</summary>
        public byte* Wav { get; private init; }

        public int WavLength { get; private init; }

        public static Clip Load(SoundClip clip)
        {
            var wav = SoundClips.ToWav(clip);
            var native = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            Marshal.Copy(wav, 0, (nint)native, wav.Length);

            // The sound copies its samples out of the WAV's own, so they are converted only once.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = native + SoundClips.WAV_HEADER_BYTES,
            };
            return new Clip { Sound = Raylib.LoadSoundFromWave(wave), Wav = native, WavLength = wav.Length };
        }

        public Sound NextAlias()
        {
            foreach (var a in aliases)
            {
                if (!Raylib.IsSoundPlaying(a))
                {
                    return a;
                }
            }

            if (aliases.Count < ALIASES_PER_CLIP)
            {
                aliases.Add(aliases.Count == 0 ? Sound : Raylib.LoadSoundAlias(Sound));
                return aliases[^1];
            }

            // Every alias is sounding: the next in turn gives way.
            next = (next + 1) % aliases.Count;
            return aliases[next];
        }

        public void SetPaused(bool pause)
        {
            if (pause)
            {
                foreach (var a in aliases)
                {
                    if (Raylib.IsSoundPlaying(a))
                    {
                        Raylib.PauseSound(a);
                        paused.Add(a);
                    }
                }
            }
            else
            {
                foreach (var a in paused)
                {
                    Raylib.ResumeSound(a);
                }

                paused.Clear();
            }
        }

        public void Release()
        {
            for (var i = 1; i < aliases.Count; i++)
            {
                Raylib.UnloadSoundAlias(aliases[i]);
            }

            aliases.Clear();
            Raylib.UnloadSound(Sound);
            NativeMemory.Free(Wav);
        }
    }
}
