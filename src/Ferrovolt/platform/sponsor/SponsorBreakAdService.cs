using System.Collections;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>
/// The desktop's rewarded videos. There is no advertising network here: a "video" is a sponsor
/// break drawn by the game itself, five seconds long, and watching it to the end earns the reward.
/// </summary>
/// <remarks>
/// Loading takes about a second of real time, so a paused game still gets its break ready. The
/// break lives on an object kept across scenes and draws above everything; its shade takes every
/// press, so the battle below is not shot at while it is up. Closing before the countdown ends
/// earns nothing; the video's closed event runs after every close. With <see cref="NoAds"/> every
/// load fails, so the game's paths without a video can be seen. All callbacks and events come from
/// this object's routines and controls, inside the world's frame.
/// </remarks>
public sealed class SponsorBreakAdService : Component, IRewardedAdService
{
    public const string OBJECT_NAME = "Sponsor Break";
    public const float LOAD_SECONDS = 1f;
    public const int BREAK_SECONDS = 5;

    /// <summary>How long "Reward earned!" stays up before the break closes by itself.</summary>
    public const float EARNED_CLOSE_SECONDS = 2f;

    // Error codes, in the spirit of an advertising network's.
    public const int ERROR_NOT_RUNNING = 0;
    public const int ERROR_INVALID_REQUEST = 1;
    public const int ERROR_NO_FILL = 3;
    public const int ERROR_CANNOT_SHOW = 4;

    private SponsorBreakOverlay overlay = null!;
    private SponsorBreakVideo? showing;
    private Action? rewardEarned;

    /// <summary>Every load fails with "no fill": a game without videos.</summary>
    public bool NoAds { get; set; }

    /// <summary>The break on screen, or hidden between breaks.</summary>
    public SponsorBreakOverlay Overlay => overlay;

    public bool IsShowing => showing is not null;

    // ---- Moments ----

    protected override void Awake() => overlay = SponsorBreakOverlay.Build(Owner, new SponsorBreakPictures());

    // ---- Operations ----

    /// <summary>Makes the service on its own object, kept across scene changes.</summary>
    public static SponsorBreakAdService Create(GameWorld world, bool noAds = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.Scenes.Persistent.CreateObject(OBJECT_NAME);
        return holder.AddComponent(new SponsorBreakAdService { NoAds = noAds });
    }

    /// <summary>A sponsor break needs no setting up: the callback runs at once.</summary>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        onInitialized();
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedVideo?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            onLoaded(null, new AdError(ERROR_NOT_RUNNING, "The sponsor break service is not running."));
            return;
        }

        StartRoutine(Load(adUnitId, onLoaded));
    }

    public bool CanShowAd(IRewardedVideo video) =>
        video is SponsorBreakVideo { State: SponsorBreakVideoState.Loaded } own && own.Service == this
        && showing is null && IsActiveAndEnabled;

    public void Show(IRewardedVideo video, Action onRewardEarned)
    {
        ArgumentNullException.ThrowIfNull(onRewardEarned);
        if (video is not SponsorBreakVideo own || own.Service != this)
        {
            Log.Warning("A video of another service was handed to the sponsor break; nothing shown.");
            return;
        }

        if (!CanShowAd(own))
        {
            own.RaiseFailed(new AdError(ERROR_CANNOT_SHOW, WhyNotShown(own)));
            return;
        }

        own.State = SponsorBreakVideoState.Showing;
        showing = own;
        rewardEarned = onRewardEarned;
        Owner.SetAsLastSibling();
        overlay.Begin(SponsorBreakTexts.For(LanguageChoice()), Earned, Closed);
    }

    public void Destroy(IRewardedVideo video)
    {
        if (video is not SponsorBreakVideo own || own.Service != this)
        {
            return;
        }

        if (showing == own)
        {
            showing = null;
            rewardEarned = null;
            overlay.Abort();
        }

        own.Release();
    }

    public string ErrorText(AdError error) => error?.Message ?? string.Empty;

    // ---- Routines ----

    private IEnumerator Load(string adUnitId, Action<IRewardedVideo?, AdError?> onLoaded)
    {
        yield return Wait.ForRealSeconds(LOAD_SECONDS);
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            onLoaded(null, new AdError(ERROR_INVALID_REQUEST, "No ad unit was named."));
        }
        else if (NoAds)
        {
            onLoaded(null, new AdError(ERROR_NO_FILL, "Sponsor breaks are turned off."));
        }
        else
        {
            onLoaded(new SponsorBreakVideo(this, adUnitId), null);
        }
    }

    private void Earned()
    {
        var earned = rewardEarned;
        rewardEarned = null;
        earned?.Invoke();
    }

    private void Closed()
    {
        if (showing is not { } video)
        {
            return;
        }

        showing = null;
        rewardEarned = null;
        video.State = SponsorBreakVideoState.Shown;
        video.RaiseClosed();
    }

    /// <summary>The game state's choice when there is a game state in this world; otherwise the same
    /// choice made from the system language, so a break speaks the game's language in any host.</summary>
    private int LanguageChoice() =>
        EstadoJuego.estadoJuego is { IsDestroyed: false } state && state.Owner.World == World
            ? state.languageDetected
            : SponsorBreakTexts.LanguageOf(Device.Language);

    private string WhyNotShown(SponsorBreakVideo video) => video.State switch
    {
        SponsorBreakVideoState.Showing or SponsorBreakVideoState.Shown => "This sponsor break has already been shown.",
        SponsorBreakVideoState.Destroyed => "This sponsor break was released.",
        _ when showing is not null => "Another sponsor break is on screen.",
        _ => "The sponsor break service is not running.",
    };
}
