using System.Collections;
using System.Globalization;
using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

using Ferrovolt.State;

/// <summary>
/// The battle screen's header and general controls: the coin, ad-coin, level, cooling-item and
/// available-ads counters, the bank and companion-shop buttons that appear once they make sense, the
/// music, sound and reminder toggles, the pop-up of ad coins just earned, the back key, and the fades
/// that open the screen and leave it for the main menu.
/// </summary>
/// <remarks>
/// The caption over the fade panel is a text, so the screen fades its own alpha steps rather than
/// the image-only fades of <see cref="Utils"/>: one routine keeps the panel and its caption in step,
/// in scaled time when the screen opens and in real time when it is left.
/// </remarks>
public sealed class UIButtons : Component, INotificationObserver
{
    public const string GENERAL_UPGRADES_PANEL_NAME = "PanelGeneralUpgrades";
    public const string INFO_PANEL_MARK = "PanelInfo";
    public const int GENERAL_UPGRADES_PANEL = 1;
    public const int BACK_KEY_PANEL = 7;
    public const string MAIN_SCENE_NAME = EstadoJuego.FIRST_SCENE_NAME;

    private const float FADE_IN_SECONDS = 1f;
    private const float FADE_OUT_SECONDS = 0.8f;
    private const float LEAVE_SECONDS = 1f;
    private const float FADE_STEP = 0.05f;
    private const float AD_COINS_DELAY = 1f;
    private const float CLICK_VOLUME = 0.8f;
    private const string TWO_DECIMALS = "F2";

    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    // Scene references: the header's texts.
    public UiText? generalCoinsText;
    public UiText? generalAdCoinsText;
    public UiText? accessLevelText;
    public UiText? coolingItemText;
    public UiText? availableAdsText;

    /// <summary>The pop-up of ad coins just earned; its first text shows "+" and the amount.</summary>
    public SceneObject? adCoinsGained;

    /// <summary>The screen's panels: 1 is the general upgrades panel, 7 the one the back key opens.</summary>
    public List<SceneObject> uiPanels = [];

    public SceneObject? buttonVarezShop;
    public SceneObject? buttonBank;

    // Toggles: child 0 is the "on" look, child 1 the "off" look.
    public SceneObject? buttonMusic;
    public SceneObject? buttonSfx;
    public SceneObject? buttonNotifications;

    public UiImage? panelFadeLoad;
    public UiText? rotuloFadeLoad;

    // Set once the way back to the menu has started, so a second press does not load it twice.
    private bool leaving;

    // The fade that opens the screen and the one of its caption, so the battle's menu can end them.
    private RoutineHandle openingFade;
    private RoutineHandle captionFade;

    // The mutes the toggles show: the M hotkey mutes without a click on them, so every frame compares.
    private bool shownMusicMuted;
    private bool shownSfxMuted;

    private static EstadoJuego? State => EstadoJuego.estadoJuego;

    public void AddNotificationHandlers(NotificationHandlers handlers) =>
        handlers?.On(NotificationNames.UPDATE_UI_DATA, UpdateUIData)
            .On(NotificationNames.GOT_AD_COINS, GotAdCoins)
            .On(NotificationNames.UPDATE_AD_COINS, UpdateAdCoins);

    // ---- Moments ----

    protected override void Awake()
    {
        RegisterOperation(nameof(MuteMusic), MuteMusic);
        RegisterOperation(nameof(MuteSfx), MuteSfx);
        RegisterOperation(nameof(SetNotifications), SetNotifications);
        RegisterOperation(nameof(ClosePanelGeneralUpgrades), ClosePanelGeneralUpgrades);
        RegisterOperation(nameof(SuenaButton), SuenaButton);
        RegisterOperation(nameof(LoadMainScene), LoadMainScene);
    }

    protected override void Start()
    {
        openingFade = StartRoutine(FadeScreen(0f, FADE_IN_SECONDS, realTime: false));

        var bus = NotificationCenter.DefaultCenter(World);
        bus.AddObserver(this, NotificationNames.UPDATE_UI_DATA);
        bus.AddObserver(this, NotificationNames.GOT_AD_COINS);
        bus.AddObserver(this, NotificationNames.UPDATE_AD_COINS);

        UpdateUIData();
        UpdateAdCoins();
        SetNotificationsUI();
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            BackKey();
        }

        if (State is { } state && (state.muteMusic != shownMusicMuted || state.muteSfx != shownSfxMuted))
        {
            CheckAudioStatus();
        }
    }

    // ---- Header ----

    /// <summary>Refreshes the counters; the state's coins are rounded to one decimal on every refresh.</summary>
    public void UpdateUIData()
    {
        if (State is not { } state)
        {
            Log.Warning("Battle header has no game state to show.");
            return;
        }

        state.coins = Utils.RoundValue(state.coins, 1);
        SetText(generalCoinsText, Utils.ValueConvertFloat(state.coins, TWO_DECIMALS));
        SetText(accessLevelText, state.accessLevel.ToString(numbers));
        SetText(coolingItemText, "x" + state.coolingItems.ToString(numbers));

        // Once shown, these stay for as long as the battle screen is open.
        if (state.income > 0f)
        {
            buttonBank?.SetActive(true);
        }

        if (state.varezUnlocked)
        {
            buttonVarezShop?.SetActive(true);
        }

        SetText(availableAdsText, state.availableAds.ToString(numbers));
        CheckAudioStatus();
    }

    public void UpdateAdCoins()
    {
        if (State is { } state)
        {
            SetText(generalAdCoinsText, Utils.ValueConvertFloat(state.adCoins, TWO_DECIMALS));
        }
    }

    /// <summary>Announces ad coins just earned a second later, when the ad-coin counter moves too.</summary>
    public void GotAdCoins(Notification notification)
    {
        var amount = Convert.ToString(notification?.data, numbers);
        if (string.IsNullOrEmpty(amount))
        {
            // The counter still catches up; only the pop-up, which would have no amount, is left out.
            Log.Warning("Ad coins were announced without an amount.");
        }

        // Each amount gets its own showing: a second reward within the second shows after the first.
        StartRoutine(ShowAdCoinsGained(amount));
    }

    // ---- Settings ----

    public void CheckAudioStatus()
    {
        if (State is { } state)
        {
            ShowLook(buttonMusic, !state.muteMusic);
            ShowLook(buttonSfx, !state.muteSfx);
            shownMusicMuted = state.muteMusic;
            shownSfxMuted = state.muteSfx;
        }
    }

    public void SetNotificationsUI()
    {
        if (State is { } state)
        {
            ShowLook(buttonNotifications, state.notificationsEnabled);
        }
    }

    public void MuteMusic() => ToggleMute(music: true);

    public void MuteSfx() => ToggleMute(music: false);

    public void SetNotifications()
    {
        if (State is not { } state)
        {
            Log.Warning("No game state: the reminders setting cannot change.");
            return;
        }

        state.notificationsEnabled = !state.notificationsEnabled;
        state.Guardar();
        SetNotificationsUI();
    }

    // ---- Panels ----

    /// <summary>Closes the general upgrades panel, leaving it on its main content for the next opening.</summary>
    public void ClosePanelGeneralUpgrades()
    {
        if (Panel(GENERAL_UPGRADES_PANEL) is not { } panel)
        {
            return;
        }

        foreach (var child in panel.Children)
        {
            if (IsInfoPanel(child))
            {
                child.SetActive(false);
            }
        }

        if (panel.ChildCount > 0)
        {
            panel.GetChild(panel.ChildCount - 1).SetActive(true);
        }

        panel.SetActive(false);
    }

    public void SuenaButton() => SoundManager.soundManager?.playMenuButton(CLICK_VOLUME);

    /// <summary>Leaves the battle for the main menu: reports the score, notes the time (the bank
    /// counts the time away from here) and saves, then fades out and changes the scene.</summary>
    public void LoadMainScene()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        if (State is { } state)
        {
            Services.GPGController.gpgController?.ReportScore(state.localScore);
            state.closeTime = Device.Clock.Now;
            state.Guardar();
        }
        else
        {
            Log.Warning("No game state: the battle is left without saving.");
        }

        // Left at once, the screen may still be fading in: that fade must not undo this one.
        StopAllRoutines();
        StartRoutine(FadeOutAndLoad(MAIN_SCENE_NAME));
    }

    // ---- Routines ----

    private void ToggleMute(bool music)
    {
        if (SoundManager.soundManager is { } sound)
        {
            if (music)
            {
                sound.MuteMusic();
            }
            else
            {
                sound.MuteSfx();
            }
        }
        else if (State is { } state)
        {
            // No player to mute (a battle opened on its own): the setting is still kept for the next run.
            if (music)
            {
                state.muteMusic = !state.muteMusic;
            }
            else
            {
                state.muteSfx = !state.muteSfx;
            }

            state.Guardar();
        }

        CheckAudioStatus();
    }

    /// <summary>The device's back key: closes what is open (an info page of the upgrades panel before
    /// the panel itself), or opens the back-key panel when nothing is.</summary>
    private void BackKey()
    {
        var open = 0;
        foreach (var panel in uiPanels)
        {
            if (panel is null || !panel.ActiveSelf)
            {
                continue;
            }

            open++;
            if (panel.Name == GENERAL_UPGRADES_PANEL_NAME && FirstShownInfoPanel(panel) is { } info)
            {
                info.SetActive(false);
            }
            else
            {
                panel.SetActive(false);
            }
        }

        if (open > 0)
        {
            SuenaButton();
            return;
        }

        if (Panel(BACK_KEY_PANEL) is { } backPanel)
        {
            EndOpeningFade();
            backPanel.SetActive(true);
            SuenaButton();
        }
    }

    private IEnumerator ShowAdCoinsGained(string? amount)
    {
        yield return Wait.ForSeconds(AD_COINS_DELAY);
        UpdateAdCoins();
        if (adCoinsGained is null || string.IsNullOrEmpty(amount))
        {
            yield break;
        }

        if (adCoinsGained.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
        {
            text.Text = "+" + amount;
        }

        // Hidden and shown again so that its appearance plays from the start.
        adCoinsGained.SetActive(false);
        adCoinsGained.SetActive(true);
    }

    /// <summary>Leaves the battle: the screen fades out in real time (a guide page may have stopped
    /// the game's time), then the scene changes.</summary>
    private IEnumerator FadeOutAndLoad(string sceneName)
    {
        StartRoutine(FadeScreen(1f, FADE_OUT_SECONDS, realTime: true));
        yield return Wait.ForRealSeconds(LEAVE_SECONDS);
        if (Scenes.IsRegistered(sceneName))
        {
            Scenes.Load(sceneName);
        }
        else
        {
            Log.Warning($"There is no scene '{sceneName}' to go to; the battle stays.");
            leaving = false;
            StartRoutine(FadeScreen(0f, FADE_IN_SECONDS, realTime: true));
        }
    }

    /// <summary>Fades the panel and its caption together to the alpha. The panel stops presses only
    /// while it covers the screen: once faded away the controls under it must take them.</summary>
    private IEnumerator FadeScreen(float targetAlpha, float duration, bool realTime)
    {
        var covering = targetAlpha > 0f;
        if (panelFadeLoad is not null && covering)
        {
            panelFadeLoad.RaycastTarget = true;
        }

        if (rotuloFadeLoad is not null)
        {
            captionFade = StartRoutine(Fade(rotuloFadeLoad, targetAlpha, duration, realTime));
        }

        if (panelFadeLoad is not null)
        {
            yield return Fade(panelFadeLoad, targetAlpha, duration, realTime);
            panelFadeLoad.RaycastTarget = covering;
        }
    }

    /// <summary>The battle's menu stops the game's time, and with it the opening fade: a menu opened in
    /// the first second would sit under the frozen fade and its caption. The fade ends at once instead.</summary>
    private void EndOpeningFade()
    {
        if (leaving || !openingFade.IsRunning)
        {
            return;
        }

        openingFade.Stop();
        captionFade.Stop();
        if (panelFadeLoad is not null)
        {
            panelFadeLoad.Color = panelFadeLoad.Color.WithAlpha(0f);
            panelFadeLoad.RaycastTarget = false;
        }

        if (rotuloFadeLoad is not null)
        {
            rotuloFadeLoad.Color = rotuloFadeLoad.Color.WithAlpha(0f);
        }
    }

    /// <summary>Steps the alpha by 0.05 every <paramref name="duration"/> × 0.05 seconds, as the game's
    /// image fades do: 20 steps from one end to the other, the last passing the target by a hair.</summary>
    private static IEnumerator Fade(Renderable target, float targetAlpha, float duration, bool realTime)
    {
        var wait = float.IsNaN(duration) || duration < 0f ? 0f : duration * FADE_STEP;
        var alpha = target.Color.A;
        var step = alpha < targetAlpha ? FADE_STEP : -FADE_STEP;
        while (step > 0f ? alpha < targetAlpha : alpha > targetAlpha)
        {
            alpha = target.Color.A + step;
            target.Color = target.Color.WithAlpha(alpha);
            yield return realTime ? Wait.ForRealSeconds(wait) : Wait.ForSeconds(wait);
        }
    }

    private SceneObject? Panel(int index)
    {
        if (index < uiPanels.Count && uiPanels[index] is { } panel)
        {
            return panel;
        }

        Log.Warning($"Battle screen has no panel {index}.");
        return null;
    }

    private static SceneObject? FirstShownInfoPanel(SceneObject panel)
    {
        foreach (var child in panel.Children)
        {
            if (child.ActiveSelf && IsInfoPanel(child))
            {
                return child;
            }
        }

        return null;
    }

    private static bool IsInfoPanel(SceneObject child) => child.Name.Contains(INFO_PANEL_MARK, StringComparison.Ordinal);

    private void ShowLook(SceneObject? toggle, bool on)
    {
        if (toggle is not null && !ToggleLook.Show(toggle, on))
        {
            Log.Warning($"Toggle '{toggle.Name}' needs an on and an off look.");
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
