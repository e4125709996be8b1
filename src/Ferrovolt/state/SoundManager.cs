using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// The one player of music and effects for the whole run: a music source, an effects source on which
/// one-shots overlap freely, the menu and battle music, and the two mute settings of the game state.
/// The first instance survives scene changes; a copy made by reloading its scene destroys itself.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The run's live instance (kept in <see cref="RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref SoundManager? soundManager => ref RunState.Current.Value<SoundManager>();
#pragma warning restore IDE1006

    public AudioSource? sourceSfx;
    public AudioSource? sourceMusic;

    // Clips, named by sound key.
    public string audioMenuButton = SoundKeys.BUTTON_CLICK;
    public string buttonWrong = SoundKeys.BUY_FAILED;
    public string buttonSuccess = SoundKeys.BUY_SUCCESS;
    public string bgmInGame = SoundKeys.MUSIC_BATTLE;
    public string bgmInMain = SoundKeys.MUSIC_MENU;

    // The player's volume sliders scale what the game asks for; mute still silences a channel on top.
    private float musicGain = 1f;
    private float effectsGain = 1f;
    private float musicAsked = 1f;

    protected override void Awake()
    {
        if (soundManager is null || soundManager.IsDestroyed)
        {
            soundManager = this;
            Owner.SurviveSceneChanges();
        }
        else if (soundManager.Owner != Owner)
        {
            // A destruction asked while a scene loads at the end of a frame waits for the next one;
            // until then the copy takes no moments.
            Enabled = false;
            Owner.Destroy();
            return;
        }

        // A scene that does not give the sources gets its own.
        sourceMusic ??= Owner.AddComponent<AudioSource>();
        sourceSfx ??= Owner.AddComponent<AudioSource>();
        ApplyVolumes(ComfortSettings.Current);
    }

    protected override void Start()
    {
        if (EstadoJuego.estadoJuego is not { } state)
        {
            return;
        }

        // Only muting here: a source the scene muted on purpose stays muted.
        if (state.muteMusic && sourceMusic is not null)
        {
            sourceMusic.Mute = true;
        }

        if (state.muteSfx && sourceSfx is not null)
        {
            sourceSfx.Mute = true;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (soundManager == this)
        {
            soundManager = null;
        }
    }

    protected override void OnDestroy()
    {
        // Never leave the instance pointing at a torn-down object.
        if (soundManager == this)
        {
            soundManager = null;
        }
    }

    // ---- Effects ----

    /// <summary>Plays a clip once on the effects source over whatever plays; volume 1 is the clip's own level.</summary>
    public void playSfx(string clip, float volume)
    {
        if (string.IsNullOrEmpty(clip))
        {
            Owner.World?.Log.Warning("Sound manager asked to play an effect without a clip.");
            return;
        }

        if (sourceSfx is null)
        {
            Owner.World?.Log.Warning($"Sound manager has no effects source for '{clip}'.");
            return;
        }

        sourceSfx.PlayOneShot(clip, (float.IsNaN(volume) || volume < 0f ? 0f : volume) * effectsGain);
    }

    public void playMenuButton(float volume) => playSfx(audioMenuButton, volume);

    public void playBuyFail(float volume) => playSfx(buttonWrong, volume);

    public void playBuySuccess(float volume) => playSfx(buttonSuccess, volume);

    // ---- Music ----

    public void playMusicInGame(float volume)
    {
        if (sourceMusic is null)
        {
            return;
        }

        sourceMusic.Clip = bgmInGame;
        sourceMusic.Play();
        sourceMusic.Loop = true;
        musicAsked = volume;
        sourceMusic.Volume = volume * musicGain;
    }

    public void playMusicInMenu(float volume)
    {
        if (sourceMusic is null)
        {
            return;
        }

        sourceMusic.Stop();
        sourceMusic.Clip = bgmInMain;
        sourceMusic.Play();
        sourceMusic.Loop = true;
        musicAsked = volume;
        sourceMusic.Volume = volume * musicGain;
    }

    // ---- Settings ----

    /// <summary>Takes the volume sliders: the music changes at once, effects from the next one.</summary>
    public void ApplyVolumes(ComfortSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        musicGain = settings.MusicGain;
        effectsGain = settings.EffectsGain;
        if (sourceMusic is not null)
        {
            sourceMusic.Volume = musicAsked * musicGain;
        }
    }

    /// <summary>Toggles the music mute and saves it. A muted source keeps playing silently, so the
    /// music goes on from where it is when unmuted.</summary>
    public void MuteMusic() => ToggleMute(music: true);

    /// <summary>Toggles the effects mute and saves it.</summary>
    public void MuteSfx() => ToggleMute(music: false);

    // ---- Routines ----

    private void ToggleMute(bool music)
    {
        var source = music ? sourceMusic : sourceSfx;
        var state = EstadoJuego.estadoJuego;
        bool muted;
        if (state is null)
        {
            // Without a game state the player still gets the toggle for this run.
            Owner.World?.Log.Warning($"No game state: the {(music ? "music" : "effects")} mute is not kept.");
            muted = !(source?.Mute ?? false);
        }
        else if (music)
        {
            muted = state.muteMusic = !state.muteMusic;
        }
        else
        {
            muted = state.muteSfx = !state.muteSfx;
        }

        if (source is not null)
        {
            source.Mute = muted;
        }

        state?.Guardar();
    }
}
