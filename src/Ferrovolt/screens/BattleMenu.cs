using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The battle's menu, opened by the back key when nothing else is open: while it shows, the battle
/// stands still (time scale 0, as the guide pages do) and its shade keeps presses from the field.
/// It also keeps the looks of its own music, sound and reminder toggles.
/// </summary>
public sealed class BattleMenu : Component
{
    // Toggles with their two looks (see ToggleLook).
    public SceneObject? buttonMusic;
    public SceneObject? buttonSfx;
    public SceneObject? buttonNotifications;

    /// <summary>The one sibling kept over the menu (the screen's fade); the menu covers all the others,
    /// a guide page included.</summary>
    public SceneObject? stayUnder;

    // The time scale the menu found, given back when it closes (a guide page may have stopped it too).
    private float timeScaleBefore = 1f;

    private bool shownMusicMuted;
    private bool shownSfxMuted;

    protected override void OnEnable()
    {
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Owner.SetAsLastSibling();
        if (stayUnder is not null && stayUnder.Parent == Owner.Parent)
        {
            stayUnder.SetAsLastSibling();
        }

        RefreshLooks();
    }

    protected override void OnDisable() => Time.TimeScale = timeScaleBefore;

    // The M hotkey mutes while the menu shows, without a click on its toggles.
    protected override void Update()
    {
        if (EstadoJuego.estadoJuego is { } state && (state.muteMusic != shownMusicMuted || state.muteSfx != shownSfxMuted))
        {
            RefreshLooks();
        }
    }

    /// <summary>Shows each toggle's look for the current settings.</summary>
    public void RefreshLooks()
    {
        if (EstadoJuego.estadoJuego is not { } state)
        {
            return;
        }

        ToggleLook.Show(buttonMusic, !state.muteMusic);
        ToggleLook.Show(buttonSfx, !state.muteSfx);
        ToggleLook.Show(buttonNotifications, state.notificationsEnabled);
        shownMusicMuted = state.muteMusic;
        shownSfxMuted = state.muteSfx;
    }
}
