/*
 * Drives the sponsor break service in a headless host, from loading a rewarded video to its
 * closing, and checks timing, payment, input, drawing order and language. NewWorld builds the host
 * and the service, LoadOne advances the clock until a video arrives and listens to its events, and
 * ShowOne also puts it on screen. Callbacks write into one shared journal, so a test can check
 * which events came, how often and in what order. Tests move time by hand, which lets them stop
 * just before and just after a deadline.
 */
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.State;
using GameState = Ferrovolt.State.EstadoJuego;

namespace Ferrovolt.Tests.Platform;

public sealed class SponsorBreakAdServiceTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this clears the static run state before
    /// each one, and the journal starts empty too.
    /// </summary>
    public SponsorBreakAdServiceTests() => RunState.Reset();

    private const string SCENE = "GraphicsScene";
    private const string UNIT = "ferrovolt-rewarded";

    /// <summary>
    /// Events in the order they came: "reward", "closed", "failed code: message", and a test's own
    /// notes such as "shot".
    /// </summary>
    private readonly List<string> journal = [];

    // ---- Loading ----

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_break_loads_in_about_a_second_of_real_time_even_while_the_game_stands_still(float timeScale)
    {
        var (host, service) = NewWorld();
        // With a scale of 0 game time stands still, so that case passes only if loading is counted
        // in real time.
        host.World.Time.TimeScale = timeScale;
        var initialised = false;
        service.Initialize(() => initialised = true);
        IRewardedVideo? loaded = null;

        service.LoadRewarded(UNIT, (video, error) =>
        {
            Assert.Null(error);
            loaded = video;
        });
        // Nothing at 0.9 seconds and a video at 1.0: the two steps bracket the loading time from
        // both sides.
        host.Advance(0.9f);
        Assert.Null(loaded);
        host.Advance(0.1f);

        Assert.True(initialised);
        var video = Assert.IsType<SponsorBreakVideo>(loaded);
        Assert.Equal(UNIT, video.AdUnitId);
        Assert.True(service.CanShowAd(video));
    }

    [Theory]
    [InlineData(true, UNIT, SponsorBreakAdService.ERROR_NO_FILL, "Sponsor breaks are turned off.")]
    [InlineData(false, "", SponsorBreakAdService.ERROR_INVALID_REQUEST, "No ad unit was named.")]
    public void Without_ads_or_without_an_ad_unit_every_load_fails_with_its_reason(bool noAds, string unit, int code, string text)
    {
        var (host, service) = NewWorld(noAds);
        (IRewardedVideo? Video, AdError? Error) result = default;
        var calls = 0;

        service.LoadRewarded(unit, (video, error) =>
        {
            calls++;
            result = (video, error);
        });
        // Waits five seconds past the normal loading time, so a second call of the callback would
        // be counted as well.
        host.Advance(SponsorBreakAdService.LOAD_SECONDS + 5f);

        Assert.Equal(1, calls);
        Assert.Null(result.Video);
        Assert.Equal(code, result.Error!.Code);
        Assert.Equal(text, service.ErrorText(result.Error));
    }

    // ---- Watching ----

    [Fact]
    public void A_break_counts_down_five_seconds_earns_the_reward_at_the_end_and_closes_itself_a_moment_later()
    {
        var (host, service) = NewWorld();
        var video = LoadOne(host, service);
        var overlay = service.Overlay;
        var counted = new List<string>();

        service.Show(video, () => journal.Add("reward"));
        Assert.True(overlay.IsShowing);
        Assert.True(service.IsShowing);
        Assert.Equal("Sponsor break", overlay.Title.Text);
        // The text is read at the start of each second, "5" at 0 and "1" at 4. The last step is
        // cut to 0.95, which leaves the break at 4.95 of 5 seconds: nothing is paid yet and the
        // progress stands near 0.99.
        for (var second = 0; second < SponsorBreakAdService.BREAK_SECONDS; second++)
        {
            counted.Add(overlay.Countdown.Text);
            host.Advance(second == SponsorBreakAdService.BREAK_SECONDS - 1 ? 0.95f : 1f);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], counted);
        Assert.Empty(journal);
        Assert.InRange(overlay.Progress.NormalizedValue, 0.95f, 0.995f);

        // The missing 0.05 seconds complete the countdown. The reward is paid here, while the
        // overlay is still up; closing comes as a separate, later event.
        host.Advance(0.05f);
        Assert.Equal(["reward"], journal);
        Assert.True(overlay.RewardEarned);
        Assert.Equal("Reward earned!", overlay.Countdown.Text);
        Assert.Equal(1f, overlay.Progress.NormalizedValue);
        Assert.True(overlay.IsShowing);

        host.Advance(SponsorBreakAdService.EARNED_CLOSE_SECONDS);
        Assert.Equal(["reward", "closed"], journal);
        Assert.False(overlay.IsShowing);
        Assert.False(service.IsShowing);
        Assert.Equal(SponsorBreakVideoState.Shown, video.State);
    }

    /// <summary>
    /// At 4.9 seconds the click forfeits the reward. At 5.5 the countdown has already paid it, so
    /// the click adds only "closed".
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2.5f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.5f, true)]
    public void Closing_ends_the_break_at_once_and_pays_only_a_finished_countdown(float watched, bool paid)
    {
        var (host, service, _) = ShowOne();
        host.Advance(watched);

        host.Click(service.Overlay.CloseButton.Owner);
        Assert.False(service.Overlay.IsShowing);
        // Runs past the moment the break would have ended by itself, so a late reward or a second
        // "closed" would show in the journal.
        host.Advance(SponsorBreakAdService.BREAK_SECONDS + SponsorBreakAdService.EARNED_CLOSE_SECONDS);

        Assert.Equal(paid ? ["reward", "closed"] : ["closed"], journal);
    }

    [Fact]
    public void The_back_key_closes_the_break_unpaid_and_goes_no_further()
    {
        var (host, service, _) = ShowOne();
        // Stands for game code that also listens for the back key: it counts a press only if the
        // break lets it through.
        var below = host.World.Scenes.Persistent.CreateObject("Below").AddComponent(new BackKeyWatcher());
        host.Advance(1f);

        host.Press(GameKey.Back);

        Assert.False(service.Overlay.IsShowing);
        Assert.Equal(0, below.BackPresses);
        host.Advance(SponsorBreakAdService.BREAK_SECONDS);
        Assert.Equal(["closed"], journal);
        // With the break gone the same key reaches the watcher, which proves that the zero above
        // came from the break and not from a deaf watcher.
        host.Press(GameKey.Back);
        Assert.Equal(1, below.BackPresses);
    }

    private sealed class BackKeyWatcher : Component
    {
        public int BackPresses { get; private set; }

        protected override void Update() => BackPresses += Input.BackPressed ? 1 : 0;
    }

    [Fact]
    public void A_shown_break_cannot_be_shown_again_and_trying_raises_its_failed_event()
    {
        var (host, service, video) = ShowOne();
        host.Click(service.Overlay.CloseButton.Owner);
        // Drops the "closed" noted by the click, so that only what the second Show causes is left.
        journal.Clear();

        Assert.False(service.CanShowAd(video));
        service.Show(video, () => journal.Add("reward"));

        Assert.Equal(["failed 4: This sponsor break has already been shown."], journal);
        Assert.False(service.Overlay.IsShowing);
    }

    [Fact]
    public void Only_one_break_is_on_screen_at_a_time()
    {
        var (host, service) = NewWorld();
        var first = LoadOne(host, service);
        var second = LoadOne(host, service);
        service.Show(first, () => journal.Add("reward"));

        Assert.False(service.CanShowAd(second));
        service.Show(second, () => journal.Add("second reward"));

        // The refusal is raised on the second video and does not use it up: it stays Loaded, and
        // its reward callback is not run.
        Assert.Equal(["failed 4: Another sponsor break is on screen."], journal);
        Assert.Equal(SponsorBreakVideoState.Loaded, second.State);
    }

    [Fact]
    public void Releasing_the_video_on_screen_takes_the_break_away_without_any_event()
    {
        var (host, service, video) = ShowOne();
        host.Advance(2f);

        service.Destroy(video);
        // Destroying a video twice must neither throw nor raise an event.
        service.Destroy(video);
        // Two seconds were watched already, so ten more go well past the end of the countdown,
        // where a reward or a close would have been noted.
        host.Advance(10f);

        Assert.Empty(journal);
        Assert.False(service.Overlay.IsShowing);
        Assert.Equal(SponsorBreakVideoState.Destroyed, video.State);
        Assert.False(service.CanShowAd(video));
    }

    [Fact]
    public void The_break_takes_every_press_so_the_battle_below_is_not_shot_at()
    {
        var (host, service) = NewWorld();
        var canvas = host.World.Scenes.ActiveScene!.CreateObject("Canvas");
        canvas.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var shoot = canvas.CreateChild("Shoot");
        // The button fills the whole canvas, so a click that gets past the break is noted as
        // "shot".
        shoot.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
        shoot.AddComponent<UiImage>();
        shoot.AddComponent<UiButton>().OnClick.AddListener(() => journal.Add("shot"));
        var video = LoadOne(host, service);

        service.Show(video, () => { });
        host.Click(new Vector2(-3f, -6f));
        host.Click(Vector2.Zero);
        Assert.Empty(journal);
        Assert.Equal("Shade", host.World.Pointer.HitTest(new Vector2(-3f, -6f))!.Owner.Name);

        host.Click(service.Overlay.CloseButton.Owner);
        // Repeats a click that the break swallowed. Now it shoots, so the button could be hit all
        // along.
        host.Click(Vector2.Zero);
        Assert.Equal(["closed", "shot"], journal);
    }

    [Fact]
    public void The_break_draws_above_everything_else()
    {
        var (host, service) = NewWorld();
        // This picture, at sorting order 500, and the one in the active scene are the two rivals
        // that must be drawn before the break.
        host.World.Scenes.Persistent.CreateObject("Kept Fade").AddComponent(new UiImage { SortingOrder = 500 });
        host.World.Scenes.ActiveScene!.CreateObject("Battle").AddComponent<UiImage>();
        service.Show(LoadOne(host, service), () => { });

        host.BuildDrawList();

        // One flag for each drawn item, in drawing order: false, false, then true to the end. The
        // first true is thus at index 2, and a false after it would mean something is drawn over
        // the break.
        var underBreak = host.DrawList.Items.Select(i => IsUnder(i.Element.Owner, service.Overlay.Owner)).ToArray();
        var first = Array.IndexOf(underBreak, true);
        Assert.Equal("Shade", host.DrawList.Items[first].Element.Owner.Name);
        Assert.All(underBreak[first..], Assert.True);
        Assert.Equal(2, first);
    }

    /// <summary>
    /// The rows with 0 and 1 pair the game state with a system set to the other language, so they
    /// pass only if the game state wins.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, null, "Sponsor break")]
    [InlineData(SystemLanguage.Spanish, null, "Pausa del patrocinador")]
    [InlineData(SystemLanguage.Basque, null, "Pausa del patrocinador")]
    [InlineData(SystemLanguage.French, null, "Sponsor break")]
    [InlineData(SystemLanguage.English, 0, "Pausa del patrocinador")]
    [InlineData(SystemLanguage.Spanish, 1, "Sponsor break")]
    public void The_break_speaks_the_game_state_language_or_without_one_the_system_language(SystemLanguage system, int? languageDetected, string title)
    {
        // The reference is static and outlives a test's world; a value left by another test would
        // decide the language here.
        GameState.estadoJuego = null;
        var (host, service) = NewWorld(language: system);
        if (languageDetected is { } chosen)
        {
            host.World.Scenes.ActiveScene!.CreateObject("EstadoJuego").AddComponent<GameState>().languageDetected = chosen;
        }

        service.Show(LoadOne(host, service), () => { });
        // Plays the countdown to its end, because the earned text replaces the number only then.
        host.Advance(SponsorBreakAdService.BREAK_SECONDS);
        // Cleared before the assertions, so that a failing one cannot leave it set for later
        // tests.
        GameState.estadoJuego = null;

        Assert.Equal(title, service.Overlay.Title.Text);
        var texts = title == "Sponsor break" ? SponsorBreakTexts.English : SponsorBreakTexts.Spanish;
        Assert.Equal(texts.Line, service.Overlay.Line.Text);
        Assert.Equal(texts.Earned, service.Overlay.Countdown.Text);
    }

    [Fact]
    public void The_cannon_ball_and_the_coins_move_on_real_time_while_the_game_stands_still()
    {
        var (host, service) = NewWorld();
        host.World.Time.TimeScale = 0f;
        service.Show(LoadOne(host, service), () => { });
        var stage = service.Overlay.Stage;
        // One frame runs first, so the noted positions come from a stage that has already been
        // updated.
        host.Frames(1);
        var ballBefore = stage.Ball.LocalPosition;
        var coinBefore = stage.Coins[0].LocalPosition;

        host.Advance(0.5f);

        Assert.True(stage.Ball.LocalPosition.X > ballBefore.X);
        Assert.NotEqual(ballBefore.Y, stage.Ball.LocalPosition.Y);
        Assert.NotEqual(coinBefore.Y, stage.Coins[0].LocalPosition.Y);
        Assert.All(stage.Coins, c => Assert.InRange(c.LocalScale.X, 0.2f, 1f));
    }

    // ---- Helpers ----

    private (HeadlessHost Host, SponsorBreakAdService Service) NewWorld(bool noAds = false, SystemLanguage language = SystemLanguage.English)
    {
        var host = new HeadlessHost(language: language);
        // An empty scene is enough: it gives the tests an ActiveScene to put their own objects in.
        host.World.Scenes.Register(SCENE, static _ => { });
        host.World.Scenes.Load(SCENE);
        return (host, SponsorBreakAdService.Create(host.World, noAds));
    }

    /// <summary>A world with a loaded break on screen whose reward is noted as "reward".</summary>
    private (HeadlessHost Host, SponsorBreakAdService Service, SponsorBreakVideo Video) ShowOne()
    {
        var (host, service) = NewWorld();
        var video = LoadOne(host, service);
        service.Show(video, () => journal.Add("reward"));
        return (host, service, video);
    }

    /// <summary>Loads a break and listens to its events in the journal.</summary>
    private SponsorBreakVideo LoadOne(HeadlessHost host, SponsorBreakAdService service)
    {
        SponsorBreakVideo? loaded = null;
        service.LoadRewarded(UNIT, (video, _) => loaded = (SponsorBreakVideo?)video);
        // Moves the clock by the full loading time. The error is ignored in the callback, so a
        // failed load surfaces as the exception below.
        host.Advance(SponsorBreakAdService.LOAD_SECONDS);
        var v = loaded ?? throw new InvalidOperationException("No break loaded.");
        // Each loaded video gets these listeners once, and they all write to the same journal, so
        // the entries do not tell which video raised them.
        v.FullScreenContentClosed += () => journal.Add("closed");
        v.FullScreenContentFailed += e => journal.Add($"failed {e.Code}: {e.Message}");
        return v;
    }

    /// <summary>
    /// Climbs from the object through its parents, starting with the object itself, so the ancestor
    /// counts as under itself. Passing the root without a match gives false.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
