using Ferrovolt.Config;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>
/// The run's one front to the game-services platform: it signs the player in, reports the score,
/// opens the platform's leaderboard screen and loads the main menu's short leaderboard, keeping the
/// three flags the menu shows its loading and error states from.
/// </summary>
/// <remarks>The short leaderboard's queries and rows are in GPGController.Rows.cs.</remarks>
public sealed partial class GPGController : Component
{
    public const string TOP_GUNNERS_LEADERBOARD_ID = BuildConfig.LEADERBOARD_ID;
    public const string MAIN_SCENE_NAME = "MainScene";
    public const int TOP_ROWS = 8;
    public const int WINDOW_START = -1;
    public const int WINDOW_ROWS = 3;

    /// <summary>The one live service, or null.</summary>
    /// <summary>The run's live instance (kept in <see cref="Ferrovolt.State.RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref GPGController? gpgController => ref RunState.Current.Value<GPGController>();
#pragma warning restore IDE1006

    public bool errorOnLogin;
    public bool errorOnLeaderboard;
    public bool loadedLeaderboard;
    public Color32 playerColor = new(255, 254, 186, 255);

    private IGameServicesPlatform platform = SignedOutGameServices.Instance;
    private Action<Scene, SceneLoadMode>? sceneLoaded;

    public bool IsSignedIn => platform.IsSignedIn;

    private bool IsTheInstance => gpgController == this && !IsDestroyed;

    // ---- Moments ----

    protected override void Awake()
    {
        // An instance left behind by another world (one that ended without quitting) is no instance.
        if (gpgController is null || gpgController.IsDestroyed || gpgController.Owner.World != Owner.World)
        {
            gpgController = this;
            Owner.SurviveSceneChanges();
        }
        else if (gpgController.Owner != Owner)
        {
            Enabled = false;
            Owner.Destroy();
        }
    }

    protected override void Start()
    {
        if (!IsTheInstance)
        {
            return;
        }

        platform = GamePlatform.Of(World).GameServices;
        platform.Activate();
        SingInSocial();
        sceneLoaded = OnSceneLoaded;
        Scenes.SceneLoaded += sceneLoaded;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && IsTheInstance && Scenes.ActiveSceneName == MAIN_SCENE_NAME)
        {
            ClearFlags();
        }
    }

    protected override void OnApplicationQuit() => LetGo();

    protected override void OnDestroy() => LetGo();

    // ---- Operations ----

    public void SingInSocial() => platform.SignIn(success =>
    {
        if (success)
        {
            var player = platform.LocalPlayer;
            Log.Info("Authentication GPG successful");
            Log.Info("Username: " + player.UserName + "\nUser ID: " + player.UserId + "\nIsUnderage: " + (player.IsUnderage ? "True" : "False"));
            errorOnLogin = false;
        }
        else
        {
            Log.Info("Authentication GPG failed");
            errorOnLogin = true;
        }
    });

    /// <summary>Submits the score; whether the platform took it changes nothing for the game.</summary>
    public void ReportScore(long score) => platform.ReportScore(score, TOP_GUNNERS_LEADERBOARD_ID, static _ => { });

    public void GetFullLeaderboardData()
    {
        if (platform.IsSignedIn)
        {
            platform.ShowLeaderboardScreen(TOP_GUNNERS_LEADERBOARD_ID);
        }
        else
        {
            SingInSocial();
        }
    }

    // ---- Routines ----

    private void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene.Name != MAIN_SCENE_NAME || !IsTheInstance)
        {
            return;
        }

        ClearFlags();
        if (!platform.IsSignedIn)
        {
            SingInSocial();
        }
    }

    /// <summary>A short-leaderboard load has answered: loaded, or failed with a line in the log.</summary>
    private void Answered(bool success, string failure)
    {
        if (!success)
        {
            Log.Info(failure);
        }

        errorOnLeaderboard = !success;
        loadedLeaderboard = success;
    }

    private void ClearFlags()
    {
        errorOnLogin = false;
        errorOnLeaderboard = false;
        loadedLeaderboard = false;
    }

    // Quitting and being destroyed both end the service: it stops hearing scene loads and is no longer the instance.
    private void LetGo()
    {
        Unsubscribe();
        if (gpgController == this)
        {
            gpgController = null;
        }
    }

    private void Unsubscribe()
    {
        if (sceneLoaded is not null && Owner?.World is { } world)
        {
            world.Scenes.SceneLoaded -= sceneLoaded;
            sceneLoaded = null;
        }
    }
}
