using System.Globalization;
using Ferrovolt.Config;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The main menu: play, the map, the maker's web page and quitting (with its confirmation, which the
/// back key toggles), the short leaderboard with its loading and error states, the statistics panel
/// and the promotion video's restart.
/// </summary>
public sealed class MainMenuController : Component
{
    public const string GAME_SCENE_NAME = "GraphicsScene";
    public const string MAP_SCENE_NAME = MapController.SCENE_NAME;

    /// <summary>The short leaderboard's fixed lines, which the service's rows go after.</summary>
    public const int FIXED_SCORE_CHILDREN = GPGController.FIXED_CHILDREN;

    private const float CLICK_VOLUME = 0.8f;
    private static readonly Color signedInTint = new(1f, 1f, 1f, 1f);
    private static readonly Color signedOutTint = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    public SceneObject? exitPanel;

    // The short leaderboard: rows go after the container's first two children.
    public SceneObject? scoresContainer;
    public ObjectTemplate? scoreItemPrefab;
    public ObjectTemplate? moreScoresItemPrefab;
    public PixelImage? userDefaultImage;
    public SceneObject? loadingLeaderboardGO;
    public UiBar? loadingSlider;
    public SceneObject? errorLeaderboardGO;
    public UiImage? fullLeaderboardImage;
    public SceneObject? androidLeaderboard;
    public SceneObject? iosButtonFullLeaderboard;

    /// <summary>The player's own score, one of the list's fixed lines.</summary>
    public UiText? playerScoreText;

    /// <summary>The statistics panel: its first text counts rewarded videos, its second interstitials.</summary>
    public SceneObject? panelDebugAds;

    public SceneObject? crossPromotion;
    public IVideoPlayer? videoPlayer;

    /// <summary>The maker's web page; only an https address is opened.</summary>
    public string makerWebPage = BuildConfig.MAKER_WEB_PAGE;

    /// <summary>Says on the menu when the web page (or a promotion's page) could not be opened.</summary>
    public LinkNotice? linkNotice;

    public bool showingError;
    public bool loadingLeaderboard;

    private Action<IVideoPlayer>? videoStopped;
    private bool sceneChanging;

    // Back from the background the service clears its flags without signing in, which would leave
    // a signed-out player before a loading bar that never ends: the menu asks for a sign-in itself.
    private bool signInAfterResume;

    private static GPGController? Leaderboard => GPGController.gpgController;

    private static bool SignedIn => Leaderboard?.IsSignedIn ?? false;

    // ---- Moments ----

    protected override void Awake()
    {
        // Leaving the battle while its time stood still (a guide page, its menu) must not freeze the menu.
        Time.TimeScale = 1f;
        iosButtonFullLeaderboard?.SetActive(false);
        androidLeaderboard?.SetActive(true);
        RegisterOperation(nameof(LoadGameScene), LoadGameScene);
        RegisterOperation(nameof(LoadMapScene), LoadMapScene);
        RegisterOperation(nameof(ReloadLeaderboard), ReloadLeaderboard);
        RegisterOperation(nameof(GetFullLeaderboardData), GetFullLeaderboardData);
        RegisterOperation(nameof(QuitGame), QuitGame);
        RegisterOperation(nameof(ClickOnQuillon), ClickOnQuillon);
        RegisterOperation(nameof(SuenaButton), SuenaButton);
    }

    protected override void Start()
    {
        StopAllRoutines();
        StartLoadingBar();
        ShowStatistics();
        ShowPlayerScore();
        if (videoPlayer is not null)
        {
            videoStopped = OnVideoStopped;
            videoPlayer.LoopPointReached += videoStopped;
        }
    }

    protected override void Update()
    {
        if (signInAfterResume)
        {
            signInAfterResume = false;
            if (!SignedIn)
            {
                Leaderboard?.SingInSocial();
            }
        }

        CheckLeaderboard();

        // While the map lies over the menu, the back key is the map's.
        if (Input.BackPressed && !Scenes.IsLoaded(MAP_SCENE_NAME))
        {
            SuenaButton();
            exitPanel?.SetActive(!exitPanel.ActiveSelf);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            showingError = false;
            loadingLeaderboard = false;
            return;
        }

        // Back from the background: the leaderboard is built again from scratch.
        if (scoresContainer is not null)
        {
            for (var i = scoresContainer.ChildCount - 1; i >= FIXED_SCORE_CHILDREN; i--)
            {
                scoresContainer.GetChild(i).Destroy();
            }
        }

        loadingLeaderboardGO?.SetActive(true);
        errorLeaderboardGO?.SetActive(false);
        StopAllRoutines();
        StartLoadingBar();
        signInAfterResume = true;
    }

    protected override void OnDestroy()
    {
        if (videoPlayer is not null && videoStopped is not null)
        {
            videoPlayer.LoopPointReached -= videoStopped;
        }
    }

    // ---- Leaderboard ----

    public void CheckLeaderboard()
    {
        var board = Leaderboard;
        if (fullLeaderboardImage is not null)
        {
            fullLeaderboardImage.Color = SignedIn ? signedInTint : signedOutTint;
        }

        // Without the service there is nothing to wait for: the error shows, as after a failed sign-in.
        var failed = board is null || board.errorOnLogin || board.errorOnLeaderboard;
        if (!showingError && failed)
        {
            showingError = true;
            loadingLeaderboardGO?.SetActive(false);
            errorLeaderboardGO?.SetActive(true);
            return;
        }

        if (!loadingLeaderboard && SignedIn && board is not null)
        {
            loadingLeaderboard = true;
            board.ReportScore(EstadoJuego.estadoJuego?.localScore ?? 0L);
            if (scoresContainer is not null && scoreItemPrefab is not null && moreScoresItemPrefab is not null)
            {
                board.GetCustomLeaderboardData(scoresContainer, scoreItemPrefab, moreScoresItemPrefab, userDefaultImage);
            }

            return;
        }

        if (board is { loadedLeaderboard: true } && loadingLeaderboardGO is { ActiveSelf: true })
        {
            loadingLeaderboardGO.SetActive(false);
        }
    }

    /// <summary>The retry control: back to loading, and a new sign-in when signed out.</summary>
    public void ReloadLeaderboard()
    {
        loadingLeaderboardGO?.SetActive(true);
        errorLeaderboardGO?.SetActive(false);
        if (Leaderboard is { } board)
        {
            board.errorOnLogin = false;
            board.errorOnLeaderboard = false;
            board.loadedLeaderboard = false;
        }

        showingError = false;
        loadingLeaderboard = false;
        if (!SignedIn)
        {
            Leaderboard?.SingInSocial();
        }
    }

    public void GetFullLeaderboardData()
    {
        Leaderboard?.GetFullLeaderboardData();
        GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.LEADERBOARD_CLICKED);
    }

    // ---- Controls ----

    public void LoadGameScene()
    {
        if (sceneChanging)
        {
            return;
        }

        sceneChanging = true;
        SuenaButton();
        Scenes.Load(GAME_SCENE_NAME);
    }

    public void LoadMapScene()
    {
        if (Scenes.IsLoaded(MAP_SCENE_NAME))
        {
            return;
        }

        SuenaButton();
        Scenes.LoadOnTop(MAP_SCENE_NAME);
    }

    /// <summary>Opens the maker's web page in the browser, when its address is an https one.</summary>
    public void ClickOnQuillon()
    {
        if (Uri.TryCreate(makerWebPage, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttps)
        {
            if (!Device.OpenUrl(address.AbsoluteUri))
            {
                linkNotice?.LinkFailed();
            }
        }
        else
        {
            Log.Warning($"The maker's web page '{makerWebPage}' is not an https address; it is not opened.");
            linkNotice?.LinkFailed();
        }

        GamePlatform.Of(World).Analytics.LogEvent(AnalyticsEvents.WEB_CLICKED);
    }

    /// <summary>The exit panel's confirmation: the reminders for the time away are planned, then the
    /// game quits (it saves in its quit moments).</summary>
    public void QuitGame()
    {
        NotificationControllerCrossPlatform.Instance?.SendNotificationsOnApplicationQuit();
        Device.Quit();
    }

    /// <summary>Shows or hides the statistics panel, with its counts up to date.</summary>
    public void ToggleStatistics()
    {
        if (panelDebugAds is null)
        {
            return;
        }

        ShowStatistics();
        panelDebugAds.SetActive(!panelDebugAds.ActiveSelf);
    }

    /// <summary>The promotion video ended: its panel starts over, which brings the next promotion.</summary>
    public void OnVideoStopped(IVideoPlayer source)
    {
        if (crossPromotion is null)
        {
            return;
        }

        crossPromotion.SetActive(false);
        crossPromotion.SetActive(true);
    }

    public void SuenaButton() => SoundManager.soundManager?.playMenuButton(CLICK_VOLUME);

    // ---- Routines ----

    private void ShowStatistics()
    {
        if (panelDebugAds?.GetComponentsInChildren<UiText>(includeInactive: true) is not { Count: >= 2 } texts)
        {
            return;
        }

        var state = EstadoJuego.estadoJuego;
        texts[0].Text = "Rewarded Videos: " + (state?.numRewardedVideos ?? 0).ToString(numbers);
        texts[1].Text = "Interestitial Videos: " + (state?.numInterestitialVideos ?? 0).ToString(numbers);
    }

    private void ShowPlayerScore()
    {
        if (playerScoreText is null || EstadoJuego.estadoJuego is not { } state)
        {
            return;
        }

        var label = state.languageDetected == 0 ? "Tu puntuación: " : "Your score: ";
        playerScoreText.Text = label + state.localScore.ToString("N0", numbers);
    }

    private void StartLoadingBar()
    {
        if (loadingSlider is not null && loadingLeaderboardGO is { ActiveInHierarchy: true })
        {
            StartRoutine(LoadingBarSweep.Sweep(loadingSlider, Time));
        }
    }
}
