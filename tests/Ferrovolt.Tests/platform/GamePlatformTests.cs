using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Platform;

public sealed class GamePlatformTests
{
    [Fact]
    public void A_world_starts_with_stand_ins_and_a_service_set_to_null_falls_back_to_them()
    {
        var platform = GamePlatform.Of(new HeadlessHost().World);
        Assert.IsType<UnavailableAdService>(platform.Ads);
        Assert.IsType<NullAnalyticsSink>(platform.Analytics);

        platform.Analytics = new MemoryAnalyticsSink();
        platform.Analytics = null!;
        platform.Ads = null!;

        Assert.IsType<NullAnalyticsSink>(platform.Analytics);
        Assert.IsType<UnavailableAdService>(platform.Ads);
    }

    [Fact]
    public void Each_world_keeps_its_own_services()
    {
        var a = new HeadlessHost().World;
        var b = new HeadlessHost().World;
        var sink = new MemoryAnalyticsSink();

        GamePlatform.Of(a).Analytics = sink;

        // Of must hand back the same object for the same world, or the sink set above would be
        // lost at the next lookup.
        Assert.Same(GamePlatform.Of(a), GamePlatform.Of(a));
        Assert.Same(sink, GamePlatform.Of(a).Analytics);
        Assert.IsType<NullAnalyticsSink>(GamePlatform.Of(b).Analytics);
    }

    [Fact]
    public void The_stand_in_ad_service_is_ready_at_once_and_every_load_fails_with_a_reason()
    {
        var ads = UnavailableAdService.Instance;
        var ready = false;
        (IRewardedVideo? Video, AdError? Error) loaded = default;

        // No host advances time here, so both callbacks must run before their calls return for the
        // asserts below to hold.
        ads.Initialize(() => ready = true);
        ads.LoadRewarded("unit", (video, error) => loaded = (video, error));

        Assert.True(ready);
        Assert.Null(loaded.Video);
        Assert.Equal("No advertising service is available.", ads.ErrorText(loaded.Error!));
    }

    [Fact]
    public void A_memory_sink_keeps_events_in_order_with_their_parameters()
    {
        var sink = new MemoryAnalyticsSink();

        sink.LogEvent(AnalyticsEvents.CANNON_PURCHASED, AnalyticsParameter.Of(AnalyticsEvents.CANNON, 2));
        sink.LogEvent(
            AnalyticsEvents.SHARE_ACTION,
            AnalyticsParameter.Of(AnalyticsEvents.SHARE_RESULT, "ok"),
            AnalyticsParameter.Of(AnalyticsEvents.SHARE_TARGET, (string?)null));

        Assert.Equal(["cannon_purchased(cannon=2)", "share_action(share_result=ok, share_target=(none))"], sink.Events.Select(e => e.ToString()));
        Assert.Equal("2", sink.Events[0][AnalyticsEvents.CANNON]);
        // A parameter logged with a null value still counts as present: Has tells it apart from
        // one that was not logged, while the indexer gives null for it.
        Assert.True(sink.Events[1].Has(AnalyticsEvents.SHARE_TARGET));
        Assert.Null(sink.Events[1][AnalyticsEvents.SHARE_TARGET]);
        Assert.False(sink.Events[1].Has(AnalyticsEvents.ORIGIN));
    }
}
