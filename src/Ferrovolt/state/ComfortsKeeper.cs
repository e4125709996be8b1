using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// Keeps the comfort settings for the whole run: reads settings.json as the run starts, puts each
/// setting to work (notation, language, volumes) and writes the file again (off the frame) after
/// every change.
/// The first instance survives scene changes; a copy made by reloading its scene destroys itself.
/// </summary>
public sealed class ComfortsKeeper : Component
{
    /// <summary>The run's live instance (kept in <see cref="RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref ComfortsKeeper? keeper => ref RunState.Current.Value<ComfortsKeeper>();
#pragma warning restore IDE1006

    private SmallJsonFile? file;

    public ComfortSettings Settings => ComfortSettings.Current;

    /// <summary>Raised after any setting changed (panels refresh their looks, the desktop its window).</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        if (!RunInstance.KeepFirst(ref keeper, this))
        {
            return;
        }

        file = new SmallJsonFile(Device.Data, ComfortSettings.FILE_NAME, Log, Device.Files);
        ComfortSettings.Current = ComfortSettings.FromJson(file.Load(), Log);
        NumberTexts.Current = Settings.Notation;
        ApplyLanguage(refresh: false);
    }

    protected override void Start() => ApplyVolumes();

    protected override void OnDestroy()
    {
        if (keeper == this)
        {
            keeper = null;
        }
    }

    // ---- Changes asked by the settings panel and the hotkeys ----

    public void SetMusicVolume(int percent) => Change(s => s.MusicVolume = Math.Clamp(percent, 0, ComfortSettings.FULL_VOLUME), ApplyVolumes);

    public void SetEffectsVolume(int percent) => Change(s => s.EffectsVolume = Math.Clamp(percent, 0, ComfortSettings.FULL_VOLUME), ApplyVolumes);

    public void SetNotation(NumberNotation notation) => Change(s => s.Notation = notation, () =>
    {
        NumberTexts.Current = notation;
        RefreshAmounts();
    });

    /// <summary>0 Spanish, 1 English: the game's texts change at once.</summary>
    public void SetLanguage(int language) => Change(s => s.Language = language is 0 or 1 ? language : ComfortSettings.FOLLOW_SYSTEM, () => ApplyLanguage(refresh: true));

    public void SetFullscreen(bool on) => Change(s => s.Fullscreen = on, null);

    public void SetPlayWhenMinimised(bool on) => Change(s => s.PlayWhenMinimised = on, null);

    public void SetReduceFlashing(bool on) => Change(s => s.ReduceFlashing = on, null);

    /// <summary>The desktop tells where the window is, as it closes.</summary>
    public void RememberWindow(WindowPlace place) => Change(s => s.Window = place, null);

    /// <summary>Writes the settings as they stand.</summary>
    public void Save() => file?.Save(Settings.ToJson());

    // ---- Routines ----

    private void Change(Action<ComfortSettings> set, Action? apply)
    {
        set(Settings);
        apply?.Invoke();
        Save();
        Changed?.Invoke();
    }

    private void ApplyVolumes() => SoundManager.soundManager?.ApplyVolumes(Settings);

    /// <summary>A chosen language replaces the detected one in the game state, as the detection writes it.</summary>
    private void ApplyLanguage(bool refresh)
    {
        if (EstadoJuego.estadoJuego is not { } state)
        {
            return;
        }

        if (Settings.Language is 0 or 1)
        {
            state.languageDetected = Settings.Language;
        }
        else
        {
            state.autodetectLanguage();
        }

        if (refresh)
        {
            foreach (var scene in Scenes.Loaded)
            {
                foreach (var root in scene.Roots)
                {
                    foreach (var texts in root.GetComponentsInChildren<LanguageController>(includeInactive: true))
                    {
                        texts.SetLanguageTexts();
                    }
                }
            }

            RefreshAmounts();
        }
    }

    /// <summary>The counters that write amounts and names rewrite them.</summary>
    private void RefreshAmounts()
    {
        var center = NotificationCenter.DefaultCenter(World);
        foreach (var name in new[] { NotificationNames.UPDATE_UI_DATA, NotificationNames.UPDATE_BANK_DATA })
        {
            if (center.ObserversOf(name) is { Count: > 0 })
            {
                center.PostNotification(this, name);
            }
        }
    }
}
