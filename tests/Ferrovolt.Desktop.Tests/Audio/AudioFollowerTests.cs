/*
 * Checks how AudioFollower turns the state of an AudioSource into calls on an audio output, with
 * no sound device needed. The constructor loads a scene with one source; a test sets that source
 * up, moves time with Run and reads what RecordingOutput wrote down. The recorder leaves timing to
 * a SilentAudioOutput, so a clip that does not loop ends after its listed length: 2 s for music,
 * 0.5 s for blip. One test drives SilentAudioOutput directly.
 */
using Ferrovolt.Desktop.Audio;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Audio;

public sealed class AudioFollowerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingOutput output = new(new Dictionary<string, double> { ["music"] = 2.0, ["blip"] = 0.5 });
    private readonly AudioFollower follower;
    private readonly AudioSource source;

    public AudioFollowerTests()
    {
        follower = new AudioFollower(host.World.Audio, output, host.Log);
        host.World.Scenes.Register("s", scene => scene.CreateObject("Speaker").AddComponent(new AudioSource()));
        host.World.Scenes.Load("s");
        // Needs the load above: only then is the scene active, with the Speaker as its first root.
        source = host.World.Scenes.ActiveScene!.Roots[0].GetComponent<AudioSource>()!;
    }

    public void Dispose() => output.Dispose();

    [Fact]
    public void A_clip_that_does_not_loop_plays_once_and_reports_its_end()
    {
        source.Clip = "blip";
        source.Play();

        // The clip starts after the frame that asked for it and sounds through the frames after.
        Run(0.3f);
        Run(0.3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(["start blip once"], output.Events);

        // The first step does not count towards the clip, so this third one brings it to 0.6 s,
        // past its 0.5 s.
        Run(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, follower.VoiceCount);
    }

    [Fact]
    public void A_looping_clip_goes_on_until_the_source_stops()
    {
        source.Clip = "music";
        source.Loop = true;
        source.Play();

        // 5 s is more than twice the clip's 2 s, so only looping can keep the voice alive.
        Run(5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, follower.VoiceCount);

        source.Stop();
        Run(0.1f);
        Assert.Equal(["start music loop", "stop 0"], output.Events);
        Assert.Equal(0, follower.VoiceCount);
    }

    [Fact]
    public void Playing_again_restarts_the_clip()
    {
        source.Clip = "music";
        source.Loop = true;
        source.Play();
        Run(0.1f);

        // Play on a source already playing must stop the old voice before a new one starts; the
        // extra frame shows that this happens once, not every frame.
        source.Play();
        Run(0.1f);
        Run(0.1f);

        Assert.Equal(["start music loop", "stop 0", "start music loop"], output.Events);
    }

    [Fact]
    public void A_muted_source_keeps_playing_silently_and_its_one_shots_are_not_heard()
    {
        source.Clip = "music";
        source.Loop = true;
        source.Volume = 0.6f;
        source.Play();
        Run(0.1f);
        Assert.Equal(0.6f, output.Volumes[0]);

        // Muting turns the running voice down to 0 instead of stopping it, whereas the one-shot
        // never reaches the output.
        source.Mute = true;
        source.PlayOneShot("blip");
        Run(0.1f);

        Assert.Equal(0f, output.Volumes[0]);
        Assert.True(source.IsPlaying);
        Assert.DoesNotContain(output.Events, e => e.StartsWith("one-shot", StringComparison.Ordinal));
    }

    /// <summary>
    /// The product is held between 0 and 1: 0.8 × 3 = 2.4 is heard as 1 and 1 × -2 as 0, while 0.5
    /// × 0.5 passes as 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 3f, 1f)]
    [InlineData(1f, -2f, 0f)]
    public void One_shots_play_at_the_source_volume_times_their_scale_within_what_the_output_takes(float volume, float scale, float heard)
    {
        source.Volume = volume;

        // Two equal requests in one frame must stay two events, not be merged.
        source.PlayOneShot("blip", scale);
        source.PlayOneShot("blip", scale);
        Run(0.1f);

        Assert.Equal([$"one-shot blip {heard:0.00}", $"one-shot blip {heard:0.00}"], output.Events);
    }

    [Fact]
    public void A_clip_the_catalog_does_not_have_ends_at_once_and_is_logged_once()
    {
        source.Clip = "nowhere";
        source.Play();
        source.PlayOneShot("nowhere");
        Run(0.1f);

        Assert.False(source.IsPlaying);
        Assert.Empty(output.Events);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("'nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_looping_clip_the_catalog_does_not_have_stays_silent_without_asking_again()
    {
        source.Clip = "nowhere";
        source.Loop = true;
        source.Play();
        Run(0.1f);
        Run(0.1f);

        // Unlike a clip that plays once, a looping one has no end to reach, so the source still
        // counts as playing; one lookup over two frames shows the miss is not retried.
        Assert.True(source.IsPlaying);
        Assert.Empty(output.Events);
        Assert.Equal(1, output.Asked("nowhere"));

        // A new clip name is enough to start sound here, without another Play.
        source.Clip = "music";
        Run(0.1f);
        Assert.Equal(["start music loop"], output.Events);
    }

    [Fact]
    public void A_destroyed_source_is_silenced()
    {
        source.Clip = "music";
        source.Loop = true;
        source.Play();
        Run(0.1f);

        source.Owner.Destroy();
        Run(0.1f);

        Assert.Equal(["start music loop", "stop 0"], output.Events);
    }

    [Fact]
    public void Without_a_sound_device_a_clip_still_takes_its_length()
    {
        using var silent = new SilentAudioOutput(new Dictionary<string, double> { ["blip"] = 0.5 });
        var voice = silent.StartVoice("blip", loop: false, volume: 1f);

        silent.Update(0.4f);
        Assert.True(silent.IsPlaying(voice));
        // Paused time does not count: 10 s leave the clip at 0.4 s, and the 0.2 s after resuming
        // bring it to 0.6 s, past its end.
        silent.Pause(true);
        silent.Update(10f);
        Assert.True(silent.IsPlaying(voice));
        silent.Pause(false);
        silent.Update(0.2f);
        Assert.False(silent.IsPlaying(voice));
        Assert.True(silent.StartVoice("nothing", loop: false, volume: 1f) < 0);
    }

    private void Run(float seconds)
    {
        // The world steps first, so the follower sees what the sources asked for in this same
        // frame.
        host.Step(seconds);
        follower.Update(seconds);
    }

    /// <summary>Keeps time as the silent output does and writes down what it was asked.</summary>
    internal sealed class RecordingOutput(Dictionary<string, double> clips) : IAudioOutput
    {
        private readonly SilentAudioOutput timing = new(clips);
        private readonly Dictionary<string, int> asked = [];

        public List<string> Events { get; } = [];

        /// <summary>
        /// The last volume set for each voice; an entry stays after its voice has stopped.
        /// </summary>
        public Dictionary<int, float> Volumes { get; } = [];

        public int Asked(string clip) => asked.GetValueOrDefault(clip);

        public bool Has(string clip)
        {
            // Counts every lookup, found or not, so a test can tell when a missing clip is asked
            // for again.
            asked[clip] = Asked(clip) + 1;
            return clips.ContainsKey(clip);
        }

        public int StartVoice(string clip, bool loop, float volume)
        {
            var voice = timing.StartVoice(clip, loop, volume);
            Events.Add($"start {clip} {(loop ? "loop" : "once")}");
            Volumes[voice] = volume;
            return voice;
        }

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public bool IsPlaying(int voice) => timing.IsPlaying(voice);

        public void StopVoice(int voice)
        {
            // Only a voice still sounding is noted, so stopping one that already ran out adds no
            // event.
            if (timing.IsPlaying(voice))
            {
                Events.Add($"stop {voice}");
            }

            timing.StopVoice(voice);
        }

        /// <summary>
        /// One-shots get no voice number and no entry in Volumes; their volume shows only in the
        /// event text.
        /// </summary>
        public void PlayOneShot(string clip, float volume) => Events.Add(FormattableString.Invariant($"one-shot {clip} {volume:0.00}"));

        public void Update(float realSeconds) => timing.Update(realSeconds);

        public void Pause(bool paused) => timing.Pause(paused);

        public void Dispose() => timing.Dispose();
    }
}
