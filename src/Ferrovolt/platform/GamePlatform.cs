using System.Runtime.CompilerServices;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform;

/// <summary>
/// The outside services of one world: its rewarded-video advertising service, its game services
/// (sign-in and leaderboard) and its usage-event sink. The host sets them before the first frame;
/// components read them when they need them.
/// </summary>
/// <remarks>
/// Each world has its own, like the message bus, so worlds side by side (tests) never share a
/// service. A service the host never set, or set to null, is a stand-in that does nothing harmful:
/// usage events are dropped and every video load fails, so the game takes its paths without a video.
/// </remarks>
public sealed class GamePlatform
{
    private static readonly ConditionalWeakTable<GameWorld, GamePlatform> platforms = new();

    private IRewardedAdService ads = UnavailableAdService.Instance;
    private IAnalyticsSink analytics = NullAnalyticsSink.Instance;
    private IGameServicesPlatform gameServices = SignedOutGameServices.Instance;

    private GamePlatform()
    {
    }

    /// <summary>The rewarded-video service. Components that keep videos read it once, when they start.</summary>
    public IRewardedAdService Ads
    {
        get => ads;
        set => ads = value ?? UnavailableAdService.Instance;
    }

    public IAnalyticsSink Analytics
    {
        get => analytics;
        set => analytics = value ?? NullAnalyticsSink.Instance;
    }

    /// <summary>Sign-in and leaderboard; nobody is signed in until a host sets a real platform.</summary>
    public IGameServicesPlatform GameServices
    {
        get => gameServices;
        set => gameServices = value ?? SignedOutGameServices.Instance;
    }

    /// <summary>The services of the world, made (with the stand-ins) on first use.</summary>
    public static GamePlatform Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return platforms.GetValue(world, static _ => new GamePlatform());
    }
}
