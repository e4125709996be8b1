/*
 * Drives UIButtons in a headless host on a small hand-built battle screen and checks its header,
 * delayed ad-coins pop-up, back key, settings toggles and opening fade. Hud loads that screen but
 * runs no frame, so a test can write the game state first; Start then runs the frame in which the
 * screen reads it, and Started does both for a new game. After that a test posts notifications,
 * presses or clicks, advances the clock and reads the result back through Hud's accessors. Setting
 * and LookOf give the two sides of a toggle, the value in the state and the look on the button.
 * Game state and sound manager are reached through statics shared by the test class, which is why
 * the run state is reset around the tests.
 */
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.Screens;

namespace Ferrovolt.Tests.Screens;

using Ferrovolt.State;

public sealed class UIButtonsTests : IDisposable
{
    /// <summary>
    /// ClickSounds compares this with the recorded volume by exact equality, so if UIButtons plays
    /// its click at another volume the counts drop to zero.
    /// </summary>
    private const float CLICK_VOLUME = 0.8f;

    /// <summary>
    /// xUnit builds a new instance per test case, so this reset and the one in Dispose bracket each
    /// theory row too, and statics set by one case do not leak into the next.
    /// </summary>
    public UIButtonsTests() => RunState.Reset();

    public void Dispose() => RunState.Reset();

    // ---- Header ----

    [Theory]
    [InlineData(2.25f, 2.2f, "2.20")] // an exact tie goes to the even digit
    [InlineData(12.35f, 12.4f, "12.40")] // a hair above the tie in single precision
    [InlineData(2.75f, 2.8f, "2.80")]
    [InlineData(1234.56f, 1234.6f, "1.23K")]
    public void A_header_refresh_rounds_the_coins_to_one_decimal_and_shows_two(float coins, float stored, string shown)
    {
        // 2.25 and 2.75 are both exact in binary: the first goes down to 2.2 and the second up to
        // 2.8, so together they rule out a rule that sends ties in one fixed direction. 1234.56 is
        // stored as 1234.6 and only the text is shortened, to 1.23K.
        var hud = Hud.Started();
        hud.State.coins = coins;

        hud.Post(NotificationNames.UPDATE_UI_DATA);

        // The refresh writes the rounded amount back into the state, so the coins themselves
        // change and not just their text.
        Assert.Equal(stored, hud.State.coins);
        Assert.Equal(shown, hud.CoinsText.Text);
    }

    [Fact]
    public void At_start_the_header_shows_the_saved_counters()
    {
        // Uses the constructor instead of Started because the counters must be in the state before
        // the first frame reads them.
        var hud = new Hud();
        hud.State.coins = 999.99f;
        hud.State.adCoins = 1250;
        hud.State.accessLevel = 7;
        hud.State.coolingItems = 12;
        hud.State.availableAds = 4;

        hud.Start();

        Assert.Equal(
            ("1.00K", "1.25K", "7", "x12", "4"), // rounded to 1000.0 before it is shortened
            (hud.CoinsText.Text, hud.AdCoinsText.Text, hud.LevelText.Text, hud.ItemsText.Text, hud.AdsText.Text));
    }

    [Fact]
    public void Ad_coins_refresh_on_their_own_notification_only()
    {
        var hud = Hud.Started();
        hud.State.adCoins = 30;

        hud.Post(NotificationNames.UPDATE_UI_DATA);
        // The text still holds the 0.00 of the first frame although the state already says 30,
        // which shows that the general refresh leaves this counter alone.
        Assert.Equal("0.00", hud.AdCoinsText.Text);

        hud.Post(NotificationNames.UPDATE_AD_COINS);
        Assert.Equal("30.00", hud.AdCoinsText.Text);
    }

    [Fact]
    public void The_bank_and_companion_buttons_appear_once_they_make_sense_and_stay()
    {
        // Build hides both buttons, and a new game has neither income nor the companion, so the
        // first frame must leave them hidden.
        var hud = Hud.Started();
        Assert.False(hud.ButtonBank.ActiveSelf);
        Assert.False(hud.ButtonVarez.ActiveSelf);

        hud.State.income = 1.5f;
        hud.Post(NotificationNames.UPDATE_UI_DATA);
        Assert.True(hud.ButtonBank.ActiveSelf);
        Assert.False(hud.ButtonVarez.ActiveSelf);

        hud.State.varezUnlocked = true;
        hud.Post(NotificationNames.UPDATE_UI_DATA);
        Assert.True(hud.ButtonVarez.ActiveSelf);

        // Takes both conditions away again: the refresh may only switch the buttons on, so a
        // player whose income falls back to 0 keeps the bank.
        hud.State.income = 0f;
        hud.State.varezUnlocked = false;
        hud.Post(NotificationNames.UPDATE_UI_DATA);
        Assert.True(hud.ButtonBank.ActiveSelf);
        Assert.True(hud.ButtonVarez.ActiveSelf);
    }

    // ---- Ad coins just earned ----

    [Fact]
    public void Ad_coins_earned_show_a_second_later_together_with_the_counter()
    {
        var hud = Hud.Started();
        hud.State.adCoins = 40;

        hud.Post(NotificationNames.GOT_AD_COINS, 40);
        // 0.98 s and then 0.04 s more put the checks just before and just after the one-second
        // mark, at 0.98 and 1.02. The state already holds 40 here, so the old text shows that the
        // counter waits along with the pop-up.
        hud.Host.Advance(0.98f);
        Assert.Equal("0.00", hud.AdCoinsText.Text);
        Assert.False(hud.PopUp.ActiveSelf);

        hud.Host.Advance(0.04f);
        Assert.Equal("40.00", hud.AdCoinsText.Text);
        Assert.True(hud.PopUp.ActiveSelf);
        Assert.Equal("+40", hud.PopUpText.Text);
        Assert.Equal(1, hud.PopUpAppearances.Count);

        // A second reward replays the appearance of the pop-up that is still up.
        hud.State.adCoins = 50;
        hud.Post(NotificationNames.GOT_AD_COINS, 10);
        hud.Host.Advance(1.02f);
        // The count reaches 2 only if the pop-up was switched off and on again, because
        // EnableCounter does not react to a new text on an object that stays active.
        Assert.Equal(("+10", "50.00", 2), (hud.PopUpText.Text, hud.AdCoinsText.Text, hud.PopUpAppearances.Count));
    }

    [Fact]
    public void The_ad_coins_wait_stands_still_while_the_game_time_is_stopped()
    {
        var hud = Hud.Started();
        hud.World.Time.TimeScale = 0f;
        hud.Post(NotificationNames.GOT_AD_COINS, 40);

        // Three seconds would be well past the one-second wait if it ran on real time, so a hidden
        // pop-up here means the wait follows the scaled game time.
        hud.Host.Advance(3f);
        Assert.False(hud.PopUp.ActiveSelf);

        hud.World.Time.TimeScale = 1f;
        hud.Host.Advance(1.05f);
        Assert.Equal("+40", hud.PopUpText.Text);
    }

    [Fact]
    public void Ad_coins_announced_without_an_amount_refresh_the_counter_but_show_no_pop_up()
    {
        var hud = Hud.Started();
        hud.State.adCoins = 40;

        // The amount is only needed for the pop-up's text; the counter reads its 40 from the
        // state, so it can still be refreshed after the usual second.
        hud.Post(NotificationNames.GOT_AD_COINS, null);
        hud.Host.Advance(1.05f);

        Assert.Equal("40.00", hud.AdCoinsText.Text);
        Assert.False(hud.PopUp.ActiveSelf);
        Assert.True(hud.Host.Log.Contains("without an amount"));
    }

    // ---- Back key ----

    [Fact]
    public void The_back_key_closes_the_upgrades_info_pages_one_by_one_and_then_the_panel()
    {
        var hud = Hud.Started();
        var upgrades = hud.Panels[UIButtons.GENERAL_UPGRADES_PANEL];
        upgrades.SetActive(true);
        // Both info pages are opened together to fix the order: one press closes the cannon page,
        // the next the Varez page, and only the third reaches the panel itself.
        hud.InfoCannon.SetActive(true);
        hud.InfoVarez.SetActive(true);

        hud.Back();
        Assert.Equal((true, false, true), (upgrades.ActiveSelf, hud.InfoCannon.ActiveSelf, hud.InfoVarez.ActiveSelf));

        hud.Back();
        Assert.Equal((true, false, false), (upgrades.ActiveSelf, hud.InfoCannon.ActiveSelf, hud.InfoVarez.ActiveSelf));

        hud.Back();
        Assert.False(upgrades.ActiveSelf);
        Assert.Equal(3, hud.ClickSounds());
        // The third press found a panel to close, so it must not also open the back-key panel.
        Assert.False(hud.Panels[UIButtons.BACK_KEY_PANEL].ActiveSelf);
    }

    [Fact]
    public void The_back_key_opens_its_panel_when_nothing_is_open_and_closes_it_again()
    {
        var hud = Hud.Started();
        var backPanel = hud.Panels[UIButtons.BACK_KEY_PANEL];

        hud.Back();
        Assert.True(backPanel.ActiveSelf);
        // Opening the panel clicks just as closing it does, hence one sound now and two after the
        // second press.
        Assert.Equal(1, hud.ClickSounds());

        hud.Back();
        Assert.False(backPanel.ActiveSelf);
        Assert.Equal(2, hud.ClickSounds());
        Assert.All(hud.Panels, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_back_key_closes_every_open_panel_at_once()
    {
        var hud = Hud.Started();
        hud.Panels[2].SetActive(true);
        hud.Panels[5].SetActive(true);

        hud.Back();

        Assert.All(hud.Panels, p => Assert.False(p.ActiveSelf));
        // One press gives one click however many panels it closes; here two were open.
        Assert.Equal(1, hud.ClickSounds());
    }

    [Fact]
    public void Closing_the_upgrades_panel_leaves_it_on_its_main_content()
    {
        var hud = Hud.Started();
        var upgrades = hud.Panels[UIButtons.GENERAL_UPGRADES_PANEL];
        upgrades.SetActive(true);
        hud.InfoVarez.SetActive(true);
        // Leaves the panel as a player would while reading an info page, with the main content
        // hidden, so that closing has something to restore.
        hud.UpgradesContent.SetActive(false);

        // Calls the method by its name on the owning object; the returned true shows that the name
        // was found, so renaming the method without its callers would fail here.
        Assert.True(hud.Ui.Owner.InvokeOperation(nameof(UIButtons.ClosePanelGeneralUpgrades)));

        Assert.Equal((false, false, false, true),
            (upgrades.ActiveSelf, hud.InfoCannon.ActiveSelf, hud.InfoVarez.ActiveSelf, hud.UpgradesContent.ActiveSelf));
    }

    // ---- Settings ----

    [Theory]
    [InlineData(nameof(UIButtons.MuteMusic), false)]
    [InlineData(nameof(UIButtons.MuteMusic), true)]
    [InlineData(nameof(UIButtons.MuteSfx), false)]
    [InlineData(nameof(UIButtons.MuteSfx), true)]
    [InlineData(nameof(UIButtons.SetNotifications), false)]
    [InlineData(nameof(UIButtons.SetNotifications), true)]
    public void A_toggle_shows_its_setting_flips_it_and_keeps_it_across_restarts(string toggle, bool savedOn)
    {
        // Both screens share this folder, and it is what carries the setting over the restart.
        var data = new MemoryDataFolder();
        var hud = new Hud(data);
        // The setting is written before the first frame, so the look checked after Start comes
        // from the state and not from the way Build left the button.
        Setting.Write(toggle, hud.State, savedOn);
        hud.State.Guardar();
        hud.Start();
        Assert.Equal(savedOn, hud.LookOf(toggle));
        hud.Host.Advance(1.1f); // the opening fade no longer covers the controls

        hud.Host.Click(hud.Toggle(toggle));

        Assert.Equal(!savedOn, hud.LookOf(toggle));
        Assert.Equal(!savedOn, Setting.Read(toggle, hud.State));
        if (Setting.Source(toggle) is { } source)
        {
            // The click has inverted the setting, so the source's mute equals the old value: a
            // sound saved as on (true) is now off, and its source is muted (true).
            Assert.Equal(savedOn, source.Mute);
        }

        // The test does not save after the click, so a new screen can only see the flipped value
        // if the toggle stored it itself.
        var restarted = new Hud(data);
        restarted.Start();
        Assert.Equal(!savedOn, Setting.Read(toggle, restarted.State));
        Assert.Equal(!savedOn, restarted.LookOf(toggle));
    }

    [Theory]
    [InlineData(nameof(UIButtons.MuteMusic))]
    [InlineData(nameof(UIButtons.MuteSfx))]
    [InlineData(nameof(UIButtons.SetNotifications))]
    public void A_toggle_called_by_name_twice_comes_back_to_where_it_was(string toggle)
    {
        var hud = Hud.Started();
        // Reads the starting value instead of assuming it, so the test holds whatever default a
        // new game has for each setting.
        var before = Setting.Read(toggle, hud.State);

        Assert.True(hud.Ui.Owner.InvokeOperation(toggle));
        Assert.Equal((!before, !before), (Setting.Read(toggle, hud.State), hud.LookOf(toggle)));

        Assert.True(hud.Ui.Owner.InvokeOperation(toggle));
        Assert.Equal((before, before), (Setting.Read(toggle, hud.State), hud.LookOf(toggle)));
    }

    [Theory]
    [InlineData(nameof(UIButtons.MuteMusic))]
    [InlineData(nameof(UIButtons.MuteSfx))]
    public void Without_a_sound_manager_a_mute_is_still_kept(string toggle)
    {
        var data = new MemoryDataFolder();
        var hud = new Hud(data, withSound: false);
        hud.Start();

        Assert.True(hud.Ui.Owner.InvokeOperation(toggle));
        Assert.False(hud.LookOf(toggle));

        // This screen runs no frame: the saved setting must already be in the state once the scene
        // has loaded.
        var restarted = new Hud(data, withSound: false);
        Assert.False(Setting.Read(toggle, restarted.State));
    }

    [Fact]
    public void The_button_sound_is_the_click_on_the_effects_source()
    {
        var hud = Hud.Started();

        Assert.True(hud.Ui.Owner.InvokeOperation(nameof(UIButtons.SuenaButton)));

        // Single also fails on a second sound, so one call must give one recorded play.
        var played = Assert.Single(hud.World.Audio.History);
        Assert.Equal((SoundManager.soundManager!.audioMenuButton, CLICK_VOLUME), (played.Clip, played.VolumeScale));
        Assert.Same(SoundManager.soundManager.sourceSfx, played.Source);
    }

    // ---- Opening fade ----

    [Fact]
    public void The_screen_fades_in_over_a_second_and_then_lets_presses_through()
    {
        var hud = Hud.Started();
        Assert.Equal(0.95f, hud.FadePanel.Color.A, 3);

        hud.Host.Advance(0.5f);
        // About half of the fade should be left after half a second; the range leaves room for the
        // first frame and the length of a frame step.
        Assert.InRange(hud.FadePanel.Color.A, 0.44f, 0.56f);
        Assert.Equal(hud.FadePanel.Color.A, hud.FadeCaption.Color.A, 3);
        // The click goes through the host to the button's place on the screen, where the fade
        // panel lies on top and takes it. Calling the operation by name would pass the fade by and
        // prove nothing.
        hud.Host.Click(hud.ButtonMusic);
        Assert.False(hud.State.muteMusic, "the fade still covers the controls");

        hud.Host.Advance(0.6f);
        // Accepts values below zero because the last step of the fade may overshoot.
        Assert.True(hud.FadePanel.Color.A <= 0f);
        Assert.True(hud.FadeCaption.Color.A <= 0f);
        hud.Host.Click(hud.ButtonMusic);
        Assert.True(hud.State.muteMusic);
    }

    [Fact]
    public void The_opening_fade_stands_still_while_the_game_time_is_stopped()
    {
        var hud = new Hud();
        hud.World.Time.TimeScale = 0f;
        hud.Start();

        hud.Host.Advance(2f);

        // No game time has passed, so 0.95 is the opacity the fade starts with and not one it has
        // already faded to.
        Assert.Equal(0.95f, hud.FadePanel.Color.A, 3);
    }

    // ---- A screen with pieces missing ----

    [Fact]
    public void A_screen_without_references_or_game_state_runs_and_says_what_is_missing()
    {
        var host = new HeadlessHost();
        // A lone UIButtons with none of its references set and no EstadoJuego in the scene. No Hud
        // is built here, so the test relies on the reset in the class constructor.
        host.World.Scenes.Register("Bare", scene => scene.CreateObject("HUD").AddComponent<UIButtons>());
        host.World.Scenes.Load("Bare");
        var hud = host.World.Scenes.ActiveScene!.Find("HUD")!;
        var bus = NotificationCenter.DefaultCenter(host.World);

        host.Frames(1);
        host.Press(GameKey.Back);
        bus.PostNotification(null, NotificationNames.UPDATE_UI_DATA);
        bus.PostNotification(null, NotificationNames.GOT_AD_COINS, 40);
        bus.PostNotification(null, NotificationNames.UPDATE_AD_COINS);
        string[] operations = [nameof(UIButtons.MuteMusic), nameof(UIButtons.MuteSfx), nameof(UIButtons.SetNotifications),
            nameof(UIButtons.ClosePanelGeneralUpgrades), nameof(UIButtons.SuenaButton)];
        Assert.All(operations, op => Assert.True(hud.InvokeOperation(op)));
        // Long enough for the one-second ad-coins wait and the fade to run out, so the delayed
        // steps also meet the missing references.
        host.Advance(1.1f);

        Assert.True(host.Log.Contains("no game state"));
        // Comes from the back key: with no panel open it looks for its own panel, index 7, in an
        // empty list.
        Assert.True(host.Log.Contains("no panel 7"));
    }

    [Fact]
    public void A_toggle_without_its_two_looks_is_reported_and_left_alone()
    {
        var hud = new Hud();
        var lonely = hud.Ui.buttonSfx!;
        // Detaches the "Off" child before the first frame, so the screen finds only one look when
        // it sets up the toggles.
        lonely.GetChild(1).SetParent(null);
        hud.Start();

        Assert.True(hud.Host.Log.Contains("needs an on and an off look"));
        // LookOf cannot be used on the damaged button, as it reads child 1. The music toggle is
        // checked instead, to show that one bad toggle does not stop another from being set up.
        Assert.True(hud.LookOf(nameof(UIButtons.MuteMusic)));
    }

    // ---- Fixture ----

    /// <summary>Where each toggle's setting lives.</summary>
    private static class Setting
    {
        /// <summary>
        /// Puts the three settings on one scale where true means on. The mute flags are stored the
        /// other way round, so muteMusic = true reads as false, while notificationsEnabled is taken
        /// as it is.
        /// </summary>
        public static bool Read(string toggle, EstadoJuego state) => toggle switch
        {
            nameof(UIButtons.MuteMusic) => !state.muteMusic,
            nameof(UIButtons.MuteSfx) => !state.muteSfx,
            _ => state.notificationsEnabled,
        };

        /// <summary>
        /// The inverse of Read. It changes only the state in memory: a caller who wants it kept
        /// must call Guardar, and the button shows it once the screen refreshes.
        /// </summary>
        public static void Write(string toggle, EstadoJuego state, bool on)
        {
            switch (toggle)
            {
                case nameof(UIButtons.MuteMusic):
                    state.muteMusic = !on;
                    break;
                case nameof(UIButtons.MuteSfx):
                    state.muteSfx = !on;
                    break;
                default:
                    state.notificationsEnabled = on;
                    break;
            }
        }

        /// <summary>
        /// Null for notifications, which have no audio source to mute. The two mute cases need a
        /// SoundManager in the scene.
        /// </summary>
        public static AudioSource? Source(string toggle) => toggle switch
        {
            nameof(UIButtons.MuteMusic) => SoundManager.soundManager!.sourceMusic,
            nameof(UIButtons.MuteSfx) => SoundManager.soundManager!.sourceSfx,
            _ => null,
        };
    }

    /// <summary>
    /// A battle screen cut down to the header: the game state and (unless left out) the sound manager, the counters, the
    /// bank and companion buttons (hidden), three toggles with their two looks, eight hidden panels
    /// (1 being the general upgrades panel with two info pages and its main content), the ad-coins
    /// pop-up (hidden) and, on top of everything, the fade panel with its caption. The scene is loaded
    /// but has not run a frame, so a test can write the state before the screen starts.
    /// </summary>
    private sealed class Hud
    {
        public const string SCENE = "GraphicsScene";

        public Hud(IDataFolder? data = null, bool withSound = true)
        {
            // Repeats the class-wide reset because one test may build two screens, and the second
            // must start like a restarted game.
            RunState.Reset();
            Host = new HeadlessHost(data: data ?? new MemoryDataFolder());
            // Build runs when the scene is loaded, so Ui and the static game state exist only
            // after the Load call below.
            Host.World.Scenes.Register(SCENE, scene => Build(scene, withSound));
            Host.World.Scenes.Load(SCENE);
            State = EstadoJuego.estadoJuego ?? throw new InvalidOperationException("The screen's game state did not wake.");
        }

        public HeadlessHost Host { get; }

        public GameWorld World => Host.World;

        public EstadoJuego State { get; }

        public UIButtons Ui { get; private set; } = null!;

        public UiText CoinsText => Ui.generalCoinsText!;

        public UiText AdCoinsText => Ui.generalAdCoinsText!;

        public UiText LevelText => Ui.accessLevelText!;

        public UiText ItemsText => Ui.coolingItemText!;

        public UiText AdsText => Ui.availableAdsText!;

        public SceneObject ButtonBank => Ui.buttonBank!;

        public SceneObject ButtonVarez => Ui.buttonVarezShop!;

        public SceneObject ButtonMusic => Ui.buttonMusic!;

        public List<SceneObject> Panels => Ui.uiPanels;

        /// <summary>
        /// These three accessors go by child position, so they depend on the order in which Build
        /// creates the children of the upgrades panel.
        /// </summary>
        public SceneObject InfoCannon => Panels[UIButtons.GENERAL_UPGRADES_PANEL].GetChild(0);

        public SceneObject InfoVarez => Panels[UIButtons.GENERAL_UPGRADES_PANEL].GetChild(1);

        public SceneObject UpgradesContent => Panels[UIButtons.GENERAL_UPGRADES_PANEL].GetChild(2);

        public SceneObject PopUp => Ui.adCoinsGained!;

        /// <summary>
        /// Includes inactive objects so that the text can be found while the pop-up is still
        /// hidden.
        /// </summary>
        public UiText PopUpText => PopUp.GetComponentInChildren<UiText>(includeInactive: true)!;

        public EnableCounter PopUpAppearances => PopUp.RequireComponent<EnableCounter>();

        public UiImage FadePanel => Ui.panelFadeLoad!;

        public UiText FadeCaption => Ui.rotuloFadeLoad!;

        /// <summary>A screen that has run its first frame with the state of a new game.</summary>
        public static Hud Started()
        {
            var hud = new Hud();
            hud.Start();
            return hud;
        }

        /// <summary>Runs the screen's first frame.</summary>
        public void Start() => Host.Frames(1);

        public void Post(string name, object? data = null) =>
            NotificationCenter.DefaultCenter(World).PostNotification(null, name, data);

        public void Back() => Host.Press(GameKey.Back);

        /// <summary>
        /// Counts over the whole audio history since the screen was built, so expected numbers add
        /// up from press to press. Needs the SoundManager, whose clip it compares with.
        /// </summary>
        public int ClickSounds() => World.Audio.History.Count(r => r.Clip == SoundManager.soundManager!.audioMenuButton && r.VolumeScale == CLICK_VOLUME);

        /// <summary>
        /// Any name other than the two mutes gives the notifications button, matching the default
        /// cases in Setting.
        /// </summary>
        public SceneObject Toggle(string toggle) => toggle switch
        {
            nameof(UIButtons.MuteMusic) => Ui.buttonMusic!,
            nameof(UIButtons.MuteSfx) => Ui.buttonSfx!,
            _ => Ui.buttonNotifications!,
        };

        /// <summary>True when the toggle shows its "on" look (and only it), false for the "off" look.</summary>
        public bool LookOf(string toggle)
        {
            var button = Toggle(toggle);
            var on = button.GetChild(0).ActiveSelf;
            // Exactly one look may be active. If both or neither are, the values are equal and the
            // test fails here instead of returning a misleading answer.
            Assert.NotEqual(on, button.GetChild(1).ActiveSelf);
            return on;
        }

        private void Build(Scene scene, bool withSound)
        {
            scene.CreateObject("State").AddComponent<EstadoJuego>();
            if (withSound)
            {
                scene.CreateObject("Sound").AddComponent<SoundManager>();
            }

            var canvas = scene.CreateObject("Canvas");
            // Shrinks canvas units a hundredfold, so a button at x = 300 stands at 3 in world
            // units.
            canvas.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            // Must come before the toggles are made: Ui.MuteMusic and the others are bound to this
            // instance when they are passed as click handlers.
            Ui = canvas.CreateChild("HUD").AddComponent<UIButtons>();

            Ui.generalCoinsText = Text(canvas, "Coins");
            Ui.generalAdCoinsText = Text(canvas, "AdCoins");
            Ui.accessLevelText = Text(canvas, "Level");
            Ui.coolingItemText = Text(canvas, "CoolingItems");
            Ui.availableAdsText = Text(canvas, "AvailableAds");

            Ui.buttonBank = Button(canvas, "ButtonBank", 300f, 700f, null);
            Ui.buttonBank.SetActive(false);
            Ui.buttonVarezShop = Button(canvas, "ButtonVarezShop", 300f, 500f, null);
            Ui.buttonVarezShop.SetActive(false);
            Ui.buttonMusic = Toggle(canvas, "ButtonMusic", -300f, Ui.MuteMusic);
            Ui.buttonSfx = Toggle(canvas, "ButtonSfx", 0f, Ui.MuteSfx);
            Ui.buttonNotifications = Toggle(canvas, "ButtonNotifications", 300f, Ui.SetNotifications);

            // The bound is inclusive because BACK_KEY_PANEL is itself an index, the last one. A
            // panel's place in the list must match the UIButtons constants, giving indices 0 to 7.
            for (var i = 0; i <= UIButtons.BACK_KEY_PANEL; i++)
            {
                var panel = canvas.CreateChild(i == UIButtons.GENERAL_UPGRADES_PANEL ? UIButtons.GENERAL_UPGRADES_PANEL_NAME : $"Panel{i}");
                panel.SetActive(false);
                Ui.uiPanels.Add(panel);
            }

            var upgrades = Ui.uiPanels[UIButtons.GENERAL_UPGRADES_PANEL];
            // Creation order matters: cannon page 0, Varez page 1, main content 2. Only the
            // content stays switched on, so it shows as soon as the panel opens.
            upgrades.CreateChild("PanelInfoCannon").SetActive(false);
            upgrades.CreateChild("PanelInfoVarez").SetActive(false);
            upgrades.CreateChild("Content");

            Ui.adCoinsGained = canvas.CreateChild("AdCoinsGained");
            // Hidden before the counter is added, so that building the scene does not count as an
            // appearance and the first reward brings the count to 1.
            Ui.adCoinsGained.SetActive(false);
            Ui.adCoinsGained.AddComponent<EnableCounter>();
            Text(Ui.adCoinsGained, "Amount");

            // Created last so that it lies above the controls and catches their clicks. Adding a
            // control after it would let presses through during the fade.
            var fade = canvas.CreateChild("PanelFadeLoad");
            fade.Size = new Vector2(1080f, 1920f);
            Ui.panelFadeLoad = fade.AddComponent(new UiImage { Color = Color.Black });
            Ui.rotuloFadeLoad = Text(fade, "Caption");
        }

        /// <summary>
        /// The dash is not a value the header formats, so a text that was never refreshed can be
        /// told from a real 0.00.
        /// </summary>
        private static UiText Text(SceneObject parent, string name) => parent.CreateChild(name).AddComponent(new UiText { Text = "-" });

        /// <summary>
        /// The handler may be null: the bank and companion buttons are only checked for being
        /// visible.
        /// </summary>
        private static SceneObject Button(SceneObject parent, string name, float x, float y, Action? onClick)
        {
            var obj = parent.CreateChild(name);
            obj.LocalPosition = new Vector3(x, y, 0f);
            obj.Size = new Vector2(150f, 150f);
            obj.AddComponent<UiImage>();
            var button = obj.AddComponent<UiButton>();
            if (onClick is not null)
            {
                button.OnClick.AddListener(onClick);
            }

            return obj;
        }

        private static SceneObject Toggle(SceneObject parent, string name, float x, Action onClick)
        {
            var toggle = Button(parent, name, x, -700f, onClick);
            // "On" has to be child 0 and "Off" child 1, as LookOf reads them by position. Both
            // start active, so LookOf fails until the screen's first frame has chosen one.
            toggle.CreateChild("On");
            toggle.CreateChild("Off");
            return toggle;
        }
    }

    /// <summary>Counts the appearances of the object it sits on.</summary>
    private sealed class EnableCounter : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Runs when the object goes from inactive to active; SetActive(true) on a pop-up that is
        /// already up adds nothing.
        /// </summary>
        protected override void OnEnable() => Count++;
    }
}
