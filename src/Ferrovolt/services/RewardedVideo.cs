using Ferrovolt.Config;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>
/// Keeps one rewarded video loaded and serves the reward requests posted on the bus: it shows the
/// video and, once the reward is earned, posts back the name the requester chose. When no video can
/// be shown it posts "AdError" and loads another.
/// </summary>
/// <remarks>
/// A video is ready when <c>rewardedVideoInstance?.rewardedAd</c> is not null; the gift button and
/// the doubled bank collection check that before asking. Every shown video is destroyed when it
/// closes and a fresh one is loaded, so no video is shown twice. A failed load is not retried: the
/// next request fails, and its failure starts the next load.
/// </remarks>
public sealed class RewardedVideo : Component, INotificationObserver
{
    public const string AD_TYPE_REWARDED = "rewarded";
    public const string REASON_NOT_READY = "not_ready";
    public const string UNKNOWN = "unknown";

    /// <summary>The one live service, or null.</summary>
    /// <summary>The run's live instance (kept in <see cref="Ferrovolt.State.RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref RewardedVideo? rewardedVideoInstance => ref RunState.Current.Value<RewardedVideo>();
#pragma warning restore IDE1006

    /// <summary>The callback name of the request being served (the data of the last "RewardRequest").</summary>
    public string? rewardType;

    /// <summary>The ad unit the videos are loaded for: empty until the service starts.</summary>
    public string idRewarded = string.Empty;

    /// <summary>The loaded video, or null while there is none.</summary>
    public IRewardedVideo? rewardedAd;

    private readonly Action closedHandler;
    private readonly Action<AdError> failedHandler;
    private IRewardedAdService ads = UnavailableAdService.Instance;

    // Counts the loads asked for, so a load overtaken by a newer one does not land on top of it.
    private int loadsAsked;

    public RewardedVideo()
    {
        closedHandler = CreateRewarded;
        failedHandler = RewardFailed;
    }

    private bool IsTheInstance => rewardedVideoInstance == this && !IsDestroyed;

    public void AddNotificationHandlers(NotificationHandlers handlers) =>
        handlers.On(NotificationNames.REWARD_REQUEST, RewardRequest);

    // ---- Moments ----

    protected override void Awake()
    {
        // An instance left behind by another world (one that ended without quitting) is no instance.
        if (rewardedVideoInstance is null || rewardedVideoInstance.IsDestroyed || rewardedVideoInstance.Owner.World != Owner.World)
        {
            rewardedVideoInstance = this;
            Owner.SurviveSceneChanges();
        }
        else if (rewardedVideoInstance.Owner != Owner)
        {
            Owner.Destroy();
        }
    }

    protected override void Start()
    {
        if (!IsTheInstance)
        {
            return;
        }

        idRewarded = BuildConfig.REWARDED_AD_UNIT_ID;
        ads = GamePlatform.Of(World).Ads;
        ads.Initialize(CreateRewarded);
        NotificationCenter.DefaultCenter(World).AddObserver(this, NotificationNames.REWARD_REQUEST);
    }

    protected override void OnDestroy()
    {
        if (rewardedAd is not null)
        {
            Unsubscribe(rewardedAd);
        }

        if (rewardedVideoInstance == this)
        {
            rewardedVideoInstance = null;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (rewardedVideoInstance == this)
        {
            rewardedVideoInstance = null;
        }
    }

    // ---- Operations ----

    /// <summary>Releases the current video, if any, and loads a new one.</summary>
    public void CreateRewarded()
    {
        if (!IsTheInstance)
        {
            return;
        }

        if (rewardedAd is { } old)
        {
            Unsubscribe(old);
            rewardedAd = null;
            ads.Destroy(old);
        }

        var load = ++loadsAsked;
        ads.LoadRewarded(idRewarded, (video, error) => RewardedLoaded(load, video, error));
    }

    /// <summary>A requester asks for a video; the notification's data is the name to post back.</summary>
    public void RewardRequest(Notification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!IsTheInstance)
        {
            return;
        }

        rewardType = notification.data as string;
        ShowRewardedVideo();
        LogEvent(AnalyticsEvents.REWARDED_AD_CLICKED, AnalyticsParameter.Of(AnalyticsEvents.REWARD_TYPE, rewardType));
    }

    public void ShowRewardedVideo()
    {
        if (rewardedAd is null || !ads.CanShowAd(rewardedAd))
        {
            RewardFailed(null);
            return;
        }

        ads.Show(rewardedAd, RewardEarned);
    }

    /// <summary>No video could be shown (error null: there was none to show).</summary>
    public void RewardFailed(AdError? error)
    {
        if (!IsTheInstance)
        {
            return;
        }

        LogEvent(
            AnalyticsEvents.AD_ERROR,
            AnalyticsParameter.Of(AnalyticsEvents.AD_TYPE, AD_TYPE_REWARDED),
            AnalyticsParameter.Of(AnalyticsEvents.ERROR_REASON, REASON_NOT_READY),
            AnalyticsParameter.Of(AnalyticsEvents.ERROR_MESSAGE, error is null ? UNKNOWN : ads.ErrorText(error)));
        NotificationCenter.DefaultCenter(World).PostNotification(this, NotificationNames.AD_ERROR);
        CreateRewarded();
    }

    // ---- Callbacks of the advertising service ----

    private void RewardedLoaded(int load, IRewardedVideo? video, AdError? error)
    {
        if (video is null)
        {
            return;
        }

        if (error is not null || load != loadsAsked || !IsTheInstance)
        {
            // Nobody will show this one: release it rather than leave it held by the service.
            ads.Destroy(video);
            return;
        }

        rewardedAd = video;
        video.FullScreenContentClosed += closedHandler;
        video.FullScreenContentFailed += failedHandler;
    }

    private void RewardEarned()
    {
        if (!IsTheInstance)
        {
            return;
        }

        // A request without a name is posted as well: the bus only notes it in the debug log.
        if (rewardType != string.Empty)
        {
            NotificationCenter.DefaultCenter(World).PostNotification(this, rewardType);
        }

        LogEvent(AnalyticsEvents.REWARDED_AD_COMPLETED, AnalyticsParameter.Of(AnalyticsEvents.REWARD_TYPE, rewardType ?? UNKNOWN));
    }

    private void Unsubscribe(IRewardedVideo video)
    {
        video.FullScreenContentClosed -= closedHandler;
        video.FullScreenContentFailed -= failedHandler;
    }

    private void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        GamePlatform.Of(World).Analytics.LogEvent(name, parameters);
}
