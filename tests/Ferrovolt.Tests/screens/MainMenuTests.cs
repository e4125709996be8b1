/*
 * Drives the main menu through MenuFixture and checks its exit panel, leaderboard states,
 * promotion video, web link, statistics and language. Most leaderboard cases pass a
 * ScriptedGameServices whose sign-in or score loading is made to fail, then act and run a few
 * frames before reading the panels. A fixture made without services is signed out, so it starts
 * with the leaderboard error showing. Anything that must be in place before the menu starts goes
 * through the beforeStart callback.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes;

namespace Ferrovolt.Tests.Screens;

public sealed class MainMenuTests
{
    [Fact]
    public void The_game_opens_on_the_main_menu_with_the_run_wide_objects()
    {
        var f = new MenuFixture();
        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.NotNull(global::Ferrovolt.State.SoundManager.soundManager);
        Assert.NotNull(global::Ferrovolt.Services.RewardedVideo.rewardedVideoInstance);
        Assert.NotNull(global::Ferrovolt.Services.GPGController.gpgController);
        // Objects in the persistent scene are kept when the active scene changes, which is what
        // lets the state outlive the menu.
        Assert.Same(f.State.Owner.Scene, f.World.Scenes.Persistent);
    }

    [Fact]
    public void The_back_key_shows_the_exit_panel_and_a_second_press_hides_it()
    {
        var f = new MenuFixture();
        var exit = f.Menu.exitPanel!;
        Assert.False(exit.ActiveSelf);

        f.Host.Press(GameKey.Back);
        Assert.True(exit.ActiveSelf);

        f.Host.Press(GameKey.Back);
        Assert.False(exit.ActiveSelf);
    }

    [Fact]
    public void The_exit_panel_keeps_presses_from_the_menu_and_its_confirmation_quits()
    {
        var f = new MenuFixture();
        f.Host.Press(GameKey.Back);

        f.Host.Click(f.Control("Play"));
        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);

        f.Host.Click(f.Control("ExitPanel/Box/Confirm"));
        Assert.True(f.World.HasQuit);
    }

    [Fact]
    public void Signed_out_the_leaderboard_shows_its_error_and_a_grey_full_leaderboard_control()
    {
        var f = new MenuFixture();
        var menu = f.Menu;
        // The fixture has already run the menu's first frames, so the failed sign-in has been
        // shown by now.
        Assert.True(f.Leaderboard.errorOnLogin);
        Assert.True(menu.errorLeaderboardGO!.ActiveSelf);
        Assert.False(menu.loadingLeaderboardGO!.ActiveSelf);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), menu.fullLeaderboardImage!.Color);
    }

    [Theory]
    [InlineData(99, true)] // sign-in never works: the retry ends in the error again
    [InlineData(2, false)] // the second sign-in works: the leaderboard loads
    public void Retry_signs_in_again_and_shows_the_outcome(int signInWorksFrom, bool errorAfter)
    {
        var services = new ScriptedGameServices(signInWorksFrom);
        var f = new MenuFixture(services);
        var menu = f.Menu;
        Assert.True(menu.errorLeaderboardGO!.ActiveSelf);

        f.Host.Click(f.Control("Leaderboard/Error/Retry"));
        // The click starts the sign-in, and the frames give the menu time to show its outcome.
        f.Host.Frames(2);

        // One attempt from the menu's start and one from the retry. With signInWorksFrom 2 the
        // second succeeds; with 99 both fail.
        Assert.Equal(2, services.SignIns);
        Assert.Equal(errorAfter, menu.errorLeaderboardGO.ActiveSelf);
        Assert.False(menu.loadingLeaderboardGO!.ActiveSelf); // either the error or the loaded board
        Assert.Equal(!errorAfter, f.Leaderboard.loadedLeaderboard);
        // Red stands for the whole tint here: 0.5 is the grey of an unusable control, 1 the
        // untinted image.
        Assert.Equal(errorAfter ? 0.5f : 1f, menu.fullLeaderboardImage!.Color.R);
        // The scripted services record a report even while signed out, so the empty list proves
        // that none was attempted.
        Assert.Equal(errorAfter ? [] : [f.State.localScore], services.ReportedScores);
    }

    [Fact]
    public void After_a_leaderboard_error_the_error_stays_until_retry_even_if_the_services_recover()
    {
        // Sign-in works here and the score query fails, which sets errorOnLeaderboard instead of
        // errorOnLogin.
        var services = new ScriptedGameServices { ScoresLoad = false };
        var f = new MenuFixture(services);
        Assert.True(f.Leaderboard.errorOnLeaderboard);
        Assert.True(f.Menu.errorLeaderboardGO!.ActiveSelf);

        services.ScoresLoad = true;
        // Clearing the flag must not hide the panel: the menu keeps showing the error until
        // ReloadLeaderboard starts a new load.
        f.Leaderboard.errorOnLeaderboard = false;
        f.Host.Frames(5);
        Assert.True(f.Menu.errorLeaderboardGO.ActiveSelf);

        f.Menu.ReloadLeaderboard();
        f.Host.Frames(2);
        Assert.False(f.Menu.errorLeaderboardGO.ActiveSelf);
        Assert.True(f.Leaderboard.loadedLeaderboard);
    }

    [Fact]
    public void The_loading_bar_sweeps_back_and_forth_while_the_leaderboard_loads()
    {
        var f = new MenuFixture();
        var bar = f.Menu.loadingSlider!;
        var seen = new HashSet<BarDirection>();
        // The run must be long enough for the bar to turn at least once, as both directions have
        // to be seen; the value is checked on each frame, so an overshoot at a turn fails too.
        for (var i = 0; i < 130; i++)
        {
            f.Host.Frames(1);
            seen.Add(bar.Direction);
            Assert.InRange(bar.Value, 0f, 1f);
        }

        // A set has no promised order, so it is sorted before the comparison.
        Assert.Equal([BarDirection.LeftToRight, BarDirection.RightToLeft], seen.Order());
    }

    [Fact]
    public void Back_from_the_background_the_rows_go_and_the_fixed_lines_stay()
    {
        var f = new MenuFixture();
        var list = f.Menu.scoresContainer!;
        Assert.Equal(FIXED_LINES, list.ChildCount);
        // Stands in for three loaded scores, added after the fixed lines as the leaderboard's rows
        // are.
        for (var i = 0; i < 3; i++)
        {
            f.World.Instantiate(f.Menu.scoreItemPrefab!, list);
        }

        f.Host.Pause(true);
        f.Host.Pause(false);
        f.Host.Frames(1);

        Assert.Equal(FIXED_LINES, list.ChildCount);
        // The count alone would also pass if a fixed line had gone and a row had stayed, so the
        // first child is checked by name.
        Assert.Equal("Heading", list.GetChild(0).Name);
    }

    [Theory]
    [InlineData(99, true)] // still signed out: the error comes back rather than an endless loading bar
    [InlineData(2, false)] // the sign-in after the return works: the leaderboard loads
    public void Back_from_the_background_the_leaderboard_loads_again_or_shows_its_error(int signInWorksFrom, bool error)
    {
        var services = new ScriptedGameServices(signInWorksFrom);
        var f = new MenuFixture(services);

        f.Host.Pause(true);
        f.Host.Pause(false);
        // Read before any frame runs: the return itself must switch from the error to the loading
        // view.
        Assert.True(f.Menu.loadingLeaderboardGO!.ActiveSelf);
        f.Host.Frames(3);

        Assert.Equal(2, services.SignIns);
        Assert.Equal((error, false), (f.Menu.errorLeaderboardGO!.ActiveSelf, f.Menu.loadingLeaderboardGO.ActiveSelf));
    }

    [Fact]
    public void The_end_of_the_promotion_video_restarts_the_promotion_panel_until_the_menu_is_gone()
    {
        var video = new EndingVideo();
        // The handler is attached before the first scene loads, so the video is in place when the
        // menu scene arrives and the controller listens to this player.
        var f = new MenuFixture(beforeStart: w => w.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == MainScene.NAME)
            {
                w.Scenes.FindComponent<Ferrovolt.Screens.MainMenuController>(includeInactive: true)!.videoPlayer = video;
            }
        });
        var promotion = f.Menu.crossPromotion!;
        // The panel has to be active before the counter is added, so that adding it gives the
        // first enable, counted below as 1.
        promotion.SetActive(true);
        var restarts = promotion.AddComponent(new EnableCounter());
        Assert.Equal(1, restarts.Enables);

        video.End();
        // One disable and one more enable, with no frame in between: the end of the video turns
        // the panel off and on again within the call.
        Assert.Equal((2, 1), (restarts.Enables, restarts.Disables));
        Assert.True(promotion.ActiveSelf);

        f.Host.Click(f.Control("Play"));
        f.Host.Frames(1);
        // The controller has to unsubscribe as its scene goes, or a video ending later would call
        // into a menu that no longer exists.
        Assert.Equal(0, video.Listeners);
    }

    /// <summary>
    /// A player that plays nothing: the test decides when the video ends by calling End, and the
    /// hand-written event accessors count subscriptions so that a leftover one can be seen.
    /// </summary>
    private sealed class EndingVideo : IVideoPlayer
    {
        public string Url { get; set; } = string.Empty;

        public bool IsPrepared => true;

        public int Listeners { get; private set; }

        public event Action<IVideoPlayer>? LoopPointReached
        {
            add
            {
                ended += value;
                Listeners++;
            }

            remove
            {
                ended -= value;
                Listeners--;
            }
        }

        /// <summary>
        /// Holds the subscribers for the event above; it is null when there are none, and End then
        /// does nothing.
        /// </summary>
        private Action<IVideoPlayer>? ended;

        public void Prepare()
        {
        }

        public void Play()
        {
        }

        public void Stop()
        {
        }

        public void End() => ended?.Invoke(this);
    }

    /// <summary>
    /// Counts the engine's enable and disable callbacks, which shows a restart that leaves the
    /// panel active before and after.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }

    private const int FIXED_LINES = Ferrovolt.Screens.MainMenuController.FIXED_SCORE_CHILDREN;

    [Theory]
    [InlineData("https://quillon.example/", true)]
    [InlineData("http://quillon.example/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void The_makers_web_page_opens_only_when_it_is_an_https_address(string address, bool opened)
    {
        var f = new MenuFixture();
        f.Menu.makerWebPage = address;

        f.Menu.ClickOnQuillon();

        // The Uri is built in the chosen arm alone; building one from "not an address" would
        // throw.
        Assert.Equal(opened ? [new Uri(address)] : [], f.Host.Device.OpenedAddresses);
        // The click is counted whether or not the address is accepted.
        Assert.Single(f.Analytics.Events, e => e.Name == AnalyticsEvents.WEB_CLICKED);
    }

    [Fact]
    public void The_shipped_web_control_opens_the_configured_page()
    {
        var f = new MenuFixture();
        f.Host.Click(f.Control("BottomRow/Web"));
        // Goes through the real button and leaves makerWebPage alone, so both the wiring and the
        // configured value are covered.
        Assert.Equal([new Uri(Config.BuildConfig.MAKER_WEB_PAGE)], f.Host.Device.OpenedAddresses);
    }

    [Fact]
    public void The_statistics_panel_shows_the_video_counts()
    {
        var f = new MenuFixture();
        f.State.numRewardedVideos = 7;
        f.State.numInterestitialVideos = 2;

        f.Host.Click(f.Control("Statistics"));

        // The texts come in the panel's child order, so the indexes below depend on the rewarded
        // line standing first.
        var texts = f.Menu.panelDebugAds!.GetComponentsInChildren<UiText>();
        Assert.True(f.Menu.panelDebugAds.ActiveSelf);
        Assert.Equal(("Rewarded Videos: 7", "Interestitial Videos: 2"), (texts[0].Text, texts[1].Text));
    }

    [Fact]
    public void The_full_leaderboard_control_is_counted_and_starts_a_sign_in_while_signed_out()
    {
        var services = new ScriptedGameServices(signInWorksFrom: 99);
        var f = new MenuFixture(services);

        f.Host.Click(f.Control("Leaderboard/FullLeaderboard"));

        // The first sign-in is the one at the menu's start, the second comes from the click.
        Assert.Equal(2, services.SignIns);
        Assert.Single(f.Analytics.Events, e => e.Name == AnalyticsEvents.LEADERBOARD_CLICKED);
    }

    [Fact]
    public void The_menu_runs_in_normal_time_even_when_the_battle_was_left_with_time_stopped()
    {
        // Stops time before the menu loads, as a battle left on a guide page would.
        var f = new MenuFixture(beforeStart: w => w.Time.TimeScale = 0f);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(SystemLanguage.Spanish, "¡JUGAR!", "Tu puntuación: 0")]
    [InlineData(SystemLanguage.English, "PLAY!", "Your score: 0")]
    public void The_menu_speaks_the_players_language(SystemLanguage language, string play, string score)
    {
        // The language must be set before the menu loads, since its labels are read right after
        // the start with no later refresh.
        var f = new MenuFixture(beforeStart: w => ((HeadlessDevice)w.Device).LanguageSetting = language);
        Assert.Equal(play, f.Control("Play/Label").RequireComponent<UiText>().Text);
        Assert.Equal(score, f.Menu.playerScoreText!.Text);
    }
}
