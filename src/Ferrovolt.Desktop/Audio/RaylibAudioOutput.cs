using System.Runtime.InteropServices;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Audio;

/// <summary>
/// Plays the catalog's clips through raylib. Every clip becomes a sound at start; one-shots take
/// turns on a few aliases of it, so the same clip can overlap itself. A voice that does not loop plays
/// on an alias of its own; a looping voice streams its clip as music, which raylib loops without a seam.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private const int ALIASES_PER_CLIP = 8;

    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = [];
    private int nextVoice;

    public RaylibAudioOutput(IAssetCatalog catalog, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var key in catalog.SoundKeys)
        {
            if (SoundClips.Render(catalog, key, log) is { Samples.Length: > 0 } clip)
            {
                clips[key] = Clip.Load(clip);
            }
        }

        log.Info($"Loaded {clips.Count} sounds.");
    }

    public bool Has(string clip) => clips.ContainsKey(clip);

    public unsafe int StartVoice(string clip, bool loop, float volume)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            return -1;
        }

        Voice voice;
        if (loop)
        {
            // The stream reads its WAV from this memory for as long as it plays.
            var memory = (byte*)NativeMemory.Alloc((nuint)c.Wav.Length);
            Marshal.Copy(c.Wav, 0, (nint)memory, c.Wav.Length);
            Music music;
            fixed (byte* fileType = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, memory, c.Wav.Length);
            }

            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(memory);
                return -1;
            }

            music.Looping = true;
            voice = new Voice { Music = music, Memory = memory };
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

        voices[nextVoice] = voice;
        return nextVoice++;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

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
        voices.TryGetValue(voice, out var v) && (v.Music is not null || v.Paused || (v.Sound is { } s && Raylib.IsSoundPlaying(s)));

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

    private sealed unsafe class Voice
    {
        public Sound? Sound { get; init; }

        public Music? Music { get; init; }

        public byte* Memory { get; init; }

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
                NativeMemory.Free(Memory);
            }
            else if (Sound is { } s)
            {
                Raylib.StopSound(s);
                Raylib.UnloadSoundAlias(s);
            }
        }
    }

    private sealed class Clip
    {
        private readonly List<Sound> aliases = [];
        private readonly List<Sound> paused = [];
        private int next;

        public Sound Sound { get; private init; }

        public byte[] Wav { get; private init; } = [];

        public static unsafe Clip Load(SoundClip clip)
        {
            var pcm = SoundClips.ToPcm16(clip);
            fixed (byte* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                return new Clip { Sound = Raylib.LoadSoundFromWave(wave), Wav = SoundClips.ToWav(clip) };
            }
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
        }
    }
}
