/*
 * Turns the player's clicks on the settings controls into calls on the comforts keeper, and writes
 * the current settings back into the controls. Each control method works out the next value from
 * ComfortSettings.Current and hands it to the keeper that Keeper() returns. It does not touch the
 * display itself: Refresh, attached to the keeper's Changed event from the first opening that
 * finds a keeper, rewrites all the values. Refresh also runs on each opening, so the panel shows
 * the settings even without a keeper.
 */
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The settings panel, opened from the main menu and from the battle's menu: volume sliders, number
/// notation, language, window and flashing. Every change acts at once and is kept by the comforts
/// keeper; the panel only shows the values and passes the player's choices on.
/// </summary>
public sealed class SettingsPanel : OverlayPanel
{
    public const int VOLUME_STEP = 10;

    /// <summary>
    /// Each control reference may be null: Refresh then skips that control, and a click on a
    /// missing bar leaves its volume value as it was.
    /// </summary>
    public UiBar? musicBar;
    public UiText? musicValue;
    public UiBar? effectsBar;
    public UiText? effectsValue;
    public UiText? notationValue;
    public UiText? languageValue;
    public UiText? fullscreenValue;
    public UiText? minimisedValue;
    public UiText? flashingValue;

    private ComfortsKeeper? subscribed;

    protected override void Opened()
    {
        // The panel can open many times, so the keeper is remembered; without this check each
        // opening would attach Refresh once more.
        if (ComfortsKeeper.keeper is { } keeper && subscribed != keeper)
        {
            subscribed = keeper;
            keeper.Changed += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        // Detaches from the remembered keeper, since the static one may be null or another by now.
        if (subscribed is not null)
        {
            subscribed.Changed -= Refresh;
        }
    }

    // ---- What the controls ask ----

    public void MusicDown() => Keeper()?.SetMusicVolume(Step(ComfortSettings.Current.MusicVolume, -VOLUME_STEP));

    public void MusicUp() => Keeper()?.SetMusicVolume(Step(ComfortSettings.Current.MusicVolume, VOLUME_STEP));

    /// <summary>
    /// Step takes one off before its whole division, so 40 goes to 30 and 45 to 40; at 0 the clamp
    /// holds it at 0.
    /// </summary>
    public void EffectsDown() => Keeper()?.SetEffectsVolume(Step(ComfortSettings.Current.EffectsVolume, -VOLUME_STEP));

    public void EffectsUp() => Keeper()?.SetEffectsVolume(Step(ComfortSettings.Current.EffectsVolume, VOLUME_STEP));

    /// <summary>A click on the music slider sets the volume where it landed, to the nearest step.</summary>
    public void MusicAtPointer() => Keeper()?.SetMusicVolume(AtPointer(musicBar, ComfortSettings.Current.MusicVolume));

    public void EffectsAtPointer() => Keeper()?.SetEffectsVolume(AtPointer(effectsBar, ComfortSettings.Current.EffectsVolume));

    /// <summary>
    /// Cycles letters, scientific, engineering and back to letters, where an unlisted value also
    /// lands.
    /// </summary>
    public void NextNotation() => Keeper()?.SetNotation(ComfortSettings.Current.Notation switch
    {
        NumberNotation.Letters => NumberNotation.Scientific,
        NumberNotation.Scientific => NumberNotation.Engineering,
        _ => NumberNotation.Letters,
    });

    /// <summary>
    /// Language 0 is Spanish; with no game state Spanish() is false, so this asks for 0.
    /// </summary>
    public void NextLanguage() => Keeper()?.SetLanguage(Spanish() ? 1 : 0);

    public void ToggleFullscreen() => Keeper()?.SetFullscreen(!ComfortSettings.Current.Fullscreen);

    public void ToggleMinimised() => Keeper()?.SetPlayWhenMinimised(!ComfortSettings.Current.PlayWhenMinimised);

    public void ToggleFlashing() => Keeper()?.SetReduceFlashing(!ComfortSettings.Current.ReduceFlashing);

    /// <summary>Shows every value as it stands, in the game's language.</summary>
    public void Refresh()
    {
        if (Owner.World is null)
        {
            return;
        }

        var s = ComfortSettings.Current;
        var es = Spanish();
        ShowVolume(musicBar, musicValue, s.MusicVolume);
        ShowVolume(effectsBar, effectsValue, s.EffectsVolume);
        Show(notationValue, s.Notation switch
        {
            NumberNotation.Scientific => es ? "Científica 1.23e9" : "Scientific 1.23e9",
            NumberNotation.Engineering => es ? "Ingeniería 12.30e9" : "Engineering 12.30e9",
            _ => es ? "Letras 1.23B" : "Letters 1.23B",
        });
        Show(languageValue, es ? "Español" : "English");
        Show(fullscreenValue, OnOff(s.Fullscreen, es));
        Show(minimisedValue, s.PlayWhenMinimised ? (es ? "Seguir jugando" : "Keep playing") : (es ? "Pausar" : "Pause"));
        Show(flashingValue, OnOff(s.ReduceFlashing, es));
    }

    // ---- Routines ----

    private ComfortsKeeper? Keeper()
    {
        // The click sounds even without a keeper; the null returned then makes the caller's ?.
        // skip the change.
        SoundManager.soundManager?.playMenuButton(1f);
        if (ComfortsKeeper.keeper is null)
        {
            Log.Warning("No comforts keeper: the setting is not changed.");
        }

        return ComfortsKeeper.keeper;
    }

    private int AtPointer(UiBar? bar, int unchanged)
    {
        if (bar is null || !Matrix3x2.Invert(bar.Owner.LocalToWorld, out var inverse))
        {
            return unchanged;
        }

        // The inverse matrix brings the pointer into the bar's own units, so the bar's place and
        // scale on the canvas do not matter.
        var local = Vector2.Transform(Input.PointerPosition, inverse);
        var (min, size) = bar.Owner.LocalRect;
        var share = size.X > 0f ? Math.Clamp((local.X - min.X) / size.X, 0f, 1f) : 1f;
        // With a full volume of 100, a share of 0.37 gives 3.7 steps, rounded to 4, so 40. An
        // exact half goes to the even step: 0.25 gives 20.
        return (int)MathF.Round(share * ComfortSettings.FULL_VOLUME / VOLUME_STEP) * VOLUME_STEP;
    }

    // A value off the steps (written by hand in the file) moves to the next step in that direction.
    private static int Step(int value, int step) =>
        Math.Clamp(step < 0 ? (value - 1) / VOLUME_STEP * VOLUME_STEP : (value / VOLUME_STEP * VOLUME_STEP) + VOLUME_STEP, 0, ComfortSettings.FULL_VOLUME);

    private static bool Spanish() => EstadoJuego.estadoJuego is { languageDetected: 0 };

    private static string OnOff(bool on, bool es) => on ? (es ? "Sí" : "On") : (es ? "No" : "Off");

    private static void ShowVolume(UiBar? bar, UiText? text, int percent)
    {
        if (bar is not null)
        {
            bar.MaxValue = ComfortSettings.FULL_VOLUME;
            bar.Value = percent;
        }

        Show(text, $"{percent}%");
    }

    private static void Show(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
