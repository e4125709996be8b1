using System.Runtime.CompilerServices;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform;

/// <summary>
/// The outside services of one world: its rewarded-video advertising service, its game services
/// (sign-in and leaderboard), its usage-event sink, and the device's local notification scheduler,
/// clipboard and mail program and HTTPS client. The host sets them before the first frame;
/// components read them when they need them.
/// </summary>
/// <remarks>
/// Each world has its own, like the message bus, so worlds side by side (tests) never share a
/// service. A service the host never set, or set to null, is a stand-in that does nothing harmful:
/// usage events are dropped and every video load fails, so the game takes its paths without a video;
/// no reminder is scheduled, nothing is copied or mailed, every download fails.
/// </remarks>
public sealed class GamePlatform
{
    private static readonly ConditionalWeakTable<GameWorld, GamePlatform> platforms = new();

    private GamePlatform()
    {
    }

    /// <summary>The rewarded-video service. Components that keep videos read it once, when they start.</summary>
    public IRewardedAdService Ads { get; set => field = value ?? UnavailableAdService.Instance; } = UnavailableAdService.Instance;

    public IAnalyticsSink Analytics { get; set => field = value ?? NullAnalyticsSink.Instance; } = NullAnalyticsSink.Instance;

    /// <summary>Sign-in and leaderboard; nobody is signed in until a host sets a real platform.</summary>
    public IGameServicesPlatform GameServices { get; set => field = value ?? SignedOutGameServices.Instance; } = SignedOutGameServices.Instance;

    public ILocalNotificationScheduler Notifications { get; set => field = value ?? UnavailableNotificationScheduler.Instance; } = UnavailableNotificationScheduler.Instance;

    /// <summary>Where the share panel sends the invitation: the clipboard or the mail program.</summary>
    public IShareTargets ShareTargets { get; set => field = value ?? UnavailableShareTargets.Instance; } = UnavailableShareTargets.Instance;

    /// <summary>The client of the promotion catalogue's one GET.</summary>
    public IHttpsGet Https { get; set => field = value ?? UnavailableHttpsGet.Instance; } = UnavailableHttpsGet.Instance;

    /// <summary>The services of the world, made (with the stand-ins) on first use.</summary>
    public static GamePlatform Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return platforms.GetValue(world, static _ => new GamePlatform());
    }
}
