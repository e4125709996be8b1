/*
 * Checks that the volume settings and mute switches of a running battle reach the audio output.
 * The constructor runs one frame so the battle music gets its voice, then each test changes
 * settings, asks for a click, runs another frame and reads the recorder. The sound manager and
 * settings keeper are static, so the class belongs to a shared test collection and resets that
 * state on disposal.
 */
using Ferrovolt.Content.Sound;
using Ferrovolt.Desktop.Audio;
using Ferrovolt.State;
using Ferrovolt.Testing;

namespace Ferrovolt.Desktop.Tests.Audio;

/// <summary>The volume sliders and the mute toggles on the shipped battle, as far as the speakers.</summary>
[Collection("game state")]
public sealed class ChannelVolumeTests : IDisposable
{
    private readonly BattleSceneFixture f = new(tables: Ferrovolt.Scenes.Battle.BattleTables.Load());
    private readonly AudioFollowerTests.RecordingOutput output = new(new Dictionary<string, double> { [SoundKeys.BUTTON_CLICK] = 0.2, [SoundKeys.MUSIC_BATTLE] = 60.0 });
    private readonly AudioFollower follower;

    public ChannelVolumeTests()
    {
        follower = new AudioFollower(f.World.Audio, output, f.Host.Log);
        Run();
        // Drops the music's start event but not its entry in Volumes, which MusicVolume reads.
        output.Events.Clear();
    }

    public void Dispose()
    {
        output.Dispose();
        BattleFixture.ResetClassWideState();
    }

    private static SoundManager Sound => SoundManager.soundManager!;

    /// <summary>
    /// Single throws unless exactly one voice was ever started, so a restarted music voice would
    /// fail here too.
    /// </summary>
    private float MusicVolume => output.Volumes.Values.Single();

    private void Run()
    {
        f.Host.Frames(1);
        follower.Update(1f / 60f);
    }

    [Fact]
    public void Volume_zero_with_mute_off_plays_silence()
    {
        Assert.False(f.State.muteSfx || f.State.muteMusic);
        ComfortsKeeper.keeper!.SetEffectsVolume(0);
        ComfortsKeeper.keeper.SetMusicVolume(0);

        Sound.playMenuButton(1f);
        Run();

        // Volume zero still sends the click, at 0.00; muting, in the next test, sends none.
        Assert.Equal([$"one-shot {SoundKeys.BUTTON_CLICK} 0.00"], output.Events);
        Assert.Equal(0f, MusicVolume);
    }

    [Fact]
    public void Mute_on_with_volume_100_plays_nothing()
    {
        Assert.Equal((100, 100), (ComfortSettings.Current.MusicVolume, ComfortSettings.Current.EffectsVolume));
        Sound.MuteSfx();
        Sound.MuteMusic();

        Sound.playMenuButton(1f);
        Run();

        // Empty also means no stop event: the muted music keeps its voice at volume 0.
        Assert.Empty(output.Events);
        Assert.Equal(0f, MusicVolume);
    }

    [Fact]
    public void A_slider_scales_what_the_game_asks_for_at_once()
    {
        var before = MusicVolume;
        ComfortsKeeper.keeper!.SetMusicVolume(50);
        ComfortsKeeper.keeper.SetEffectsVolume(40);
        Sound.playMenuButton(1f);
        Run();

        Assert.Equal(before / 2f, MusicVolume, 3);
        Assert.Equal([$"one-shot {SoundKeys.BUTTON_CLICK} 0.40"], output.Events);
    }
}
