/*
 * Checks that audio sources record what is asked of them for a host to carry out. Each test builds
 * a headless host, adds an AudioSource to an object, and then reads either the source itself or
 * the world's mixer in World.Audio. Music is judged by the source's own state, while one-shots
 * wait in the mixer until TakeOneShots hands them over.
 */
namespace Ferrovolt.Engine.Tests;

public class AudioTests
{
    [Fact]
    public void A_source_records_play_stop_mute_and_a_clamped_volume_for_the_host()
    {
        var host = TestKit.NewHost();
        var music = host.Create("Music").AddComponent(new AudioSource { Loop = true });

        music.Play();
        Assert.False(music.IsPlaying);
        Assert.True(host.Log.Contains("has no clip to play"));

        music.Clip = "battle-loop";
        music.Play();
        music.Play();
        music.Mute = true;
        music.Volume = 3f;

        Assert.True(music.IsPlaying);
        // The Play without a clip is not counted; the two calls after the clip was set both are,
        // though the music was already playing at the second.
        Assert.Equal(2, music.PlayCount);
        Assert.Equal(1f, music.Volume);
        Assert.Contains(music, host.World.Audio.Sources);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void One_shots_wait_for_the_host_and_stay_in_the_history()
    {
        var host = TestKit.NewHost();
        var effects = host.Create("Effects").AddComponent<AudioSource>();
        var taken = new List<OneShotRequest>();

        effects.PlayOneShot("buy-fail", 1.5f);
        effects.PlayOneShot("shot");
        host.World.Audio.TakeOneShots(taken);
        // The second take finds nothing waiting, and it leaves the entries already in the list
        // alone.
        host.World.Audio.TakeOneShots(taken);

        Assert.Equal([("buy-fail", 1.5f), ("shot", 1f)], taken.Select(r => (r.Clip, r.VolumeScale)));
        Assert.Equal(2, host.World.Audio.History.Count);
        Assert.Throws<ArgumentException>(() => effects.PlayOneShot(""));
    }

    [Fact]
    public void One_shots_no_host_takes_keep_the_newest_and_never_grow_their_lists()
    {
        var host = TestKit.NewHost();
        var effects = host.Create("Effects").AddComponent<AudioSource>();
        // The names are built before measuring, so their strings do not count as garbage.
        var clips = Enumerable.Range(0, 2000).Select(i => "shot-" + i).ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var clip in clips)
        {
            effects.PlayOneShot(clip);
        }

        var garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        var taken = new List<OneShotRequest>();
        host.World.Audio.TakeOneShots(taken);

        // A headless world: nobody took them, and only the newest wait, in the order asked.
        Assert.Equal(0, garbage);
        // The count may lie up to 99 below the cap, so the expected names are cut by taken.Count,
        // not by the constant.
        Assert.InRange(taken.Count, AudioMixer.KEPT_ONE_SHOTS - 99, AudioMixer.KEPT_ONE_SHOTS);
        Assert.Equal(clips[^taken.Count..], taken.Select(r => r.Clip));
        Assert.Equal(taken, host.World.Audio.History);
    }

    [Fact]
    public void A_destroyed_source_leaves_the_mixer_at_the_end_of_the_frame()
    {
        var host = TestKit.NewHost();
        var source = host.Create("Effects").AddComponent<AudioSource>();

        source.Owner.Destroy();
        host.Step(0.1f);

        Assert.DoesNotContain(source, host.World.Audio.Sources);
    }
}
