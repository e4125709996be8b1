/*
 * Checks how the game's sound manager behaves in a headless host: its single instance across scene
 * loads, the effects and music it sends to two audio sources, and its mutes. Most tests call
 * `Host`, which builds a scene holding a game state and a sound manager, and then reach the
 * manager through the static `SoundManager.soundManager`. That static and
 * `EstadoJuego.estadoJuego` are run-wide, so the run state is reset before and after each test.
 * Tests of saved mutes hand one data folder to successive hosts, which is how settings outlive a
 * restart.
 */
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;

public sealed class SoundManagerTests : IDisposable
{
    private const string SCENE = "SoundTest";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this reset gives every case,
    /// each theory row included, a run of its own.
    /// </summary>
    public SoundManagerTests() => RunState.Reset();

    public void Dispose() => RunState.Reset();

    // ---- One instance for the whole run ----

    [Fact]
    public void The_first_sound_manager_survives_scene_changes_and_a_reloaded_copy_destroys_itself()
    {
        var host = Host(new MemoryDataFolder());
        var first = SoundManager.soundManager;
        Assert.NotNull(first);
        // Counted before the reload, so a duplicate manager that left its own audio sources behind
        // would show up as a higher number at the end.
        var sources = host.World.Audio.Sources.Count;

        // The game changes scenes from its controls, inside a frame.
        host.World.Scenes.ActiveScene!.CreateObject("Reloader").AddComponent<Reloader>();
        // The first update asks for the load; the further frames leave time for the old scene to
        // go and for the reloaded copy to remove itself.
        host.Frames(3);

        Assert.Same(first, SoundManager.soundManager);
        Assert.False(first.Owner.IsDestroyed);
        // Survival comes from living in the persistent scene: the scene loaded later has neither
        // the reloader nor a "Sound" object of its own.
        Assert.Same(host.World.Scenes.Persistent, first.Owner.Scene);
        Assert.Null(host.World.Scenes.ActiveScene!.Find("Reloader"));
        Assert.Null(host.World.Scenes.ActiveScene.Find("Sound"));
        Assert.Equal(sources, host.World.Audio.Sources.Count);
    }

    /// <summary>
    /// No frame is run here, so both sources must be in place as soon as the scene is loaded. The
    /// music source is handed over in the initializer, before the component is added, and has to be
    /// kept; the effects source is left null and has to be created as a separate one.
    /// </summary>
    [Fact]
    public void Sources_given_by_the_scene_are_used_and_missing_ones_are_made()
    {
        var host = new HeadlessHost();
        AudioSource? music = null;
        host.World.Scenes.Register(SCENE, scene =>
        {
            var obj = scene.CreateObject("Sound");
            music = obj.CreateChild("Music").AddComponent<AudioSource>();
            obj.AddComponent(new SoundManager { sourceMusic = music });
        });
        host.World.Scenes.Load(SCENE);

        var manager = SoundManager.soundManager!;
        Assert.Same(music, manager.sourceMusic);
        Assert.NotNull(manager.sourceSfx);
        Assert.NotSame(manager.sourceMusic, manager.sourceSfx);
    }

    [Fact]
    public void At_quit_the_instance_is_cleared()
    {
        var host = Host(new MemoryDataFolder());
        host.Quit();
        Assert.Null(SoundManager.soundManager);
    }

    // ---- Effects ----

    [Fact]
    public void Two_effects_asked_in_one_frame_are_both_played()
    {
        var host = Host(new MemoryDataFolder());
        var manager = SoundManager.soundManager!;
        host.World.Scenes.ActiveScene!.CreateObject("Shooter").AddComponent<DoubleShot>();
        // Requests left over from the setup are drained and thrown away, so the list read after
        // the frame holds that frame's effects alone.
        var taken = new List<OneShotRequest>();
        host.World.Audio.TakeOneShots(taken);
        taken.Clear();

        // Exactly one frame: `DoubleShot` plays its pair on each update, so a second frame would
        // give four requests. The scale of 2 must also arrive as it is, not cut to 1.
        host.Frames(1);
        host.World.Audio.TakeOneShots(taken);

        Assert.Equal([(SoundKeys.SHOT_0, 1f), (SoundKeys.SHOT_1, 2f)], taken.Select(r => (r.Clip, r.VolumeScale)));
        Assert.All(taken, r => Assert.Same(manager.sourceSfx, r.Source));
    }

    [Theory]
    [InlineData("menu", 0.8f)]
    [InlineData("fail", 0.5f)]
    [InlineData("success", 0.8f)]
    public void The_named_effects_play_their_clip_on_the_effects_source(string which, float volume)
    {
        Host(new MemoryDataFolder());
        var manager = SoundManager.soundManager!;
        // Keys unlike the defaults show that the clip is read from the field at the time of the
        // call, and that each method reads its own field.
        manager.audioMenuButton = "click_key";
        manager.buttonWrong = "wrong_key";
        manager.buttonSuccess = "success_key";

        // The switch does the work as well as choosing the expectation: the matching arm plays the
        // effect through `Play` and yields the key that should turn up in the history. For "fail",
        // `playBuyFail(0.5f)` runs and "wrong_key" is expected.
        var expected = which switch
        {
            "menu" => Play(manager.playMenuButton, "click_key"),
            "fail" => Play(manager.playBuyFail, "wrong_key"),
            _ => Play(manager.playBuySuccess, "success_key"),
        };

        // `Single` also proves that neither starting the scene nor the call itself added another
        // effect to the history.
        var request = Assert.Single(manager.Owner.World!.Audio.History);
        Assert.Equal((expected, volume), (request.Clip, request.VolumeScale));
        Assert.Same(manager.sourceSfx, request.Source);

        string Play(Action<float> play, string key)
        {
            play(volume);
            return key;
        }
    }

    /// <summary>
    /// The refusal has to leave a trace in the log, and the test looks for the words "without a
    /// clip", so rewording that message breaks it.
    /// </summary>
    [Fact]
    public void An_effect_without_a_clip_is_logged_and_not_played()
    {
        var host = Host(new MemoryDataFolder());
        SoundManager.soundManager!.playSfx(string.Empty, 1f);
        Assert.Empty(host.World.Audio.History);
        Assert.True(host.Log.Contains("without a clip"));
    }

    [Fact]
    public void The_default_clips_are_sounds_the_game_makes()
    {
        // Created outside a scene, because the default field values are enough here. Effects must
        // render to something, while music keys must appear in the list of known sounds.
        var manager = new SoundManager();
        var sounds = new GameSounds();
        string[] keys = [manager.audioMenuButton, manager.buttonWrong, manager.buttonSuccess];
        Assert.All(keys, k => Assert.NotNull(sounds.RenderSound(k)));
        Assert.Contains(manager.bgmInGame, sounds.SoundKeys);
        Assert.Contains(manager.bgmInMain, sounds.SoundKeys);
    }

    // ---- Music ----

    [Fact]
    public void Menu_and_battle_music_loop_on_the_music_source()
    {
        Host(new MemoryDataFolder());
        var manager = SoundManager.soundManager!;
        var music = manager.sourceMusic!;

        // The play count of 1 shows that no music had started by itself; after the second call it
        // is 2, so the battle clip is a fresh start on the same source and not just a changed
        // name.
        manager.playMusicInMenu(0.4f);
        Assert.Equal((manager.bgmInMain, true, true, 0.4f, 1), (music.Clip, music.IsPlaying, music.Loop, music.Volume, music.PlayCount));

        manager.playMusicInGame(0.5f);
        Assert.Equal((manager.bgmInGame, true, true, 0.5f, 2), (music.Clip, music.IsPlaying, music.Loop, music.Volume, music.PlayCount));
    }

    // ---- Mutes ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mute_is_saved_and_holds_across_scene_changes_and_restarts(bool music)
    {
        var data = new MemoryDataFolder();
        var host = Host(data);
        var manager = SoundManager.soundManager!;
        manager.playMusicInMenu(0.5f);

        // One theory row mutes the music, the other the effects. `!music` picks the opposite
        // source, which must stay audible.
        Toggle(manager, music);
        Assert.True(Source(manager, music).Mute);
        Assert.True(Setting(music));
        Assert.False(Source(manager, !music).Mute);
        Assert.True(manager.sourceMusic!.IsPlaying, "a muted source keeps playing silently");

        // The manager is read again from the static after each load or restart, since a local
        // variable could point to one that no longer counts.
        host.World.Scenes.Load(SCENE);
        host.Frames(2);
        Assert.True(Source(SoundManager.soundManager!, music).Mute);

        // From here on `host` belongs to a run that has quit. The new world is reached through the
        // manager's owner, as the last restart does.
        Restart(host.World, data);
        Assert.True(Setting(music));
        Assert.True(Source(SoundManager.soundManager!, music).Mute);
        Assert.False(Source(SoundManager.soundManager!, !music).Mute);

        Toggle(SoundManager.soundManager!, music);
        Assert.False(Source(SoundManager.soundManager!, music).Mute);

        // The second restart proves that switching a mute off is saved too: the same folder held
        // the value true one run earlier.
        Restart(SoundManager.soundManager!.Owner.World!, data);
        Assert.False(Setting(music));
        Assert.False(Source(SoundManager.soundManager!, music).Mute);
    }

    /// <summary>
    /// Saved mutes may add silence but not remove it. With `sceneMutesMusic` true, the scene mutes
    /// the music and the settings mute the effects while holding false for music; after one frame
    /// both must be muted. The other row swaps the roles.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_the_first_frame_saved_mutes_are_applied_and_nothing_is_unmuted(bool sceneMutesMusic)
    {
        // The scene mutes one source on purpose, and the saved settings mute only the other one.
        var host = new HeadlessHost();
        host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("State").AddComponent<EstadoJuego>();
            var obj = scene.CreateObject("Sound");
            var muted = obj.AddComponent(new AudioSource { Mute = true });
            obj.AddComponent(sceneMutesMusic ? new SoundManager { sourceMusic = muted } : new SoundManager { sourceSfx = muted });
        });
        host.World.Scenes.Load(SCENE);
        // Set between the load and the first frame, because the manager has to pick up the
        // settings as they stand when that frame runs.
        EstadoJuego.estadoJuego!.muteMusic = !sceneMutesMusic;
        EstadoJuego.estadoJuego.muteSfx = sceneMutesMusic;

        host.Frames(1);

        Assert.True(SoundManager.soundManager!.sourceMusic!.Mute);
        Assert.True(SoundManager.soundManager.sourceSfx!.Mute);
    }

    /// <summary>
    /// With no `EstadoJuego` there is nowhere to store the setting, so the source itself has to
    /// carry the mute from one call to the next, and the log has to say that it is not kept.
    /// </summary>
    [Fact]
    public void Without_a_game_state_the_mute_still_toggles_for_this_run()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(SCENE, scene => scene.CreateObject("Sound").AddComponent<SoundManager>());
        host.World.Scenes.Load(SCENE);
        host.Frames(1);
        var manager = SoundManager.soundManager!;

        manager.MuteSfx();
        Assert.True(manager.sourceSfx!.Mute);
        manager.MuteSfx();
        Assert.False(manager.sourceSfx.Mute);
        Assert.True(host.Log.Contains("not kept"));
    }

    // ---- Helpers ----

    private static HeadlessHost Host(IDataFolder data)
    {
        // Register, load, then one frame: when the host is returned, the statics are set and the
        // saved mutes have been applied to the sources.
        var host = new HeadlessHost(data: data);
        host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("State").AddComponent<EstadoJuego>();
            scene.CreateObject("Sound").AddComponent<SoundManager>();
        });
        host.World.Scenes.Load(SCENE);
        host.Frames(1);
        return host;
    }

    /// <summary>Quits the run and starts the game again on the same data folder.</summary>
    private static void Restart(GameWorld world, IDataFolder data)
    {
        // The order matters: the world quits while its run state is still there, the statics are
        // then cleared, and the new host starts with nothing from the old run but the data folder.
        world.Quit();
        RunState.Reset();
        Host(data);
    }

    private static void Toggle(SoundManager manager, bool music)
    {
        if (music)
        {
            manager.MuteMusic();
        }
        else
        {
            manager.MuteSfx();
        }
    }

    private static AudioSource Source(SoundManager manager, bool music) => (music ? manager.sourceMusic : manager.sourceSfx)!;

    /// <summary>
    /// Needs a scene with an `EstadoJuego`; without one the read throws.
    /// </summary>
    private static bool Setting(bool music) => music ? EstadoJuego.estadoJuego!.muteMusic : EstadoJuego.estadoJuego!.muteSfx;

    /// <summary>Loads the test scene again from its first frame, as a control would.</summary>
    private sealed class Reloader : Component
    {
        protected override void Update()
        {
            // The reloaded scene has no "Reloader" object, so once it is active the condition is
            // false and a further update cannot load again and again.
            if (Scenes.ActiveScene?.Find("Reloader") is not null)
            {
                Scenes.Load(SCENE);
            }
        }
    }

    /// <summary>Plays two effects in the same frame, as a volley and a hit would.</summary>
    private sealed class DoubleShot : Component
    {
        protected override void Update()
        {
            SoundManager.soundManager?.playSfx(SoundKeys.SHOT_0, 1f);
            SoundManager.soundManager?.playSfx(SoundKeys.SHOT_1, 2f);
        }
    }
}
