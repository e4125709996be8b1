using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Services;

/// <summary>
/// A menu scene with the rewarded-video service and a requester that hears every reward name and
/// "AdError", on a headless host whose usage events and bus deliveries go to one journal.
/// </summary>
internal sealed class RewardedVideoRig
{
    public const string SCENE = "MainScene";

    public static readonly string[] HeardNames =
    [
        NotificationNames.GET_GIFT_COINS,
        NotificationNames.GET_AD_BUTTON_REWARD,
        NotificationNames.GET_DOUBLE_CASH,
        NotificationNames.AD_ERROR,
    ];

    private RewardedVideoRig(List<string> journal, Func<GameWorld, IRewardedAdService?> makeAds)
    {
        Journal = journal;
        RunState.Reset();
        Host = new HeadlessHost();
        var platform = GamePlatform.Of(Host.World);
        platform.Analytics = new JournalSink(Journal, Analytics);
        if (makeAds(Host.World) is { } ads)
        {
            platform.Ads = ads;
        }

        Host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("RewardedVideo").AddComponent<RewardedVideo>();
            scene.CreateObject("Requester").AddComponent(new BusListener(Journal, HeardNames));
        });
    }

    public HeadlessHost Host { get; }

    public List<string> Journal { get; }

    public MemoryAnalyticsSink Analytics { get; } = new();

    public RewardedVideo Service => RewardedVideo.rewardedVideoInstance!;

    public NotificationCenter Bus => NotificationCenter.DefaultCenter(Host.World);

    /// <summary>Loads the menu and runs its first frame, so every component has started.</summary>
    /// <param name="journal">Shared with the advertising service, so its calls show in order too.</param>
    public static RewardedVideoRig Start(List<string> journal, IRewardedAdService? ads = null) => Start(journal, _ => ads);

    /// <summary>As above, with an advertising service that lives in the rig's world.</summary>
    public static RewardedVideoRig Start(List<string> journal, Func<GameWorld, IRewardedAdService?> makeAds)
    {
        var rig = new RewardedVideoRig(journal, makeAds);
        rig.Host.World.Scenes.Load(SCENE);
        rig.Host.Frames(1);
        return rig;
    }

    /// <summary>Posts "RewardRequest" as a requester does, with the data given.</summary>
    public void Request(object? data) => Bus.PostNotification(null, NotificationNames.REWARD_REQUEST, data);

    /// <summary>Forgets what happened so far.</summary>
    public void Fresh()
    {
        Journal.Clear();
        Analytics.Clear();
    }
}

/// <summary>Notes "bus NAME" in the journal for every name it hears; registers as its screen starts.</summary>
internal sealed class BusListener(List<string> journal, string[] names) : Component, INotificationObserver
{
    public void AddNotificationHandlers(NotificationHandlers handlers)
    {
        foreach (var name in names)
        {
            handlers.On(name, () => journal.Add($"bus {name}"));
        }
    }

    protected override void Start()
    {
        foreach (var name in names)
        {
            NotificationCenter.DefaultCenter(World).AddObserver(this, name);
        }
    }
}

/// <summary>Notes every usage event in the journal (and keeps it), so its order among other happenings shows.</summary>
internal sealed class JournalSink(List<string> journal, MemoryAnalyticsSink kept) : IAnalyticsSink
{
    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        kept.LogEvent(name, parameters);
        journal.Add(kept.Events[^1].ToString());
    }
}
