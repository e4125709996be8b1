/*
 * Drives the rewarded-video service against an advertising service operated by hand, and compares
 * ad calls, bus posts and usage events in the exact order they reach one shared journal. Nothing
 * completes by itself: a test finishes initialising, delivers a video, requests it, then earns the
 * reward, closes it or makes it fail. The service reacts within those calls, so the journal can be
 * checked straight afterwards. Tests that need a video in hand begin with Loaded; the others set
 * up their own rig or host. Videos are numbered from 1 in order of delivery.
 */
using Ferrovolt.Config;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Services;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// The event logged when a request finds no showable video; with no AdError to describe, its
    /// message is "unknown".
    /// </summary>
    private const string NOT_READY = "ad_error(ad_type=rewarded, error_reason=not_ready, error_message=unknown)";

    // ---- One service for the whole run ----

    [Fact]
    public void The_first_service_survives_scene_changes_and_a_copy_from_a_reloaded_scene_destroys_itself()
    {
        var journal = new List<string>();
        var rig = RewardedVideoRig.Start(journal, new ScriptedAdService(journal));
        var first = rig.Service;

        // The second load runs the scene callback again and so creates a second RewardedVideo; the
        // frames that follow give that copy time to go.
        rig.Host.World.Scenes.Load(RewardedVideoRig.SCENE);
        rig.Host.Frames(2);

        Assert.Same(first, RewardedVideo.rewardedVideoInstance);
        Assert.Same(rig.Host.World.Scenes.Persistent, first.Owner.Scene);
        var copies = rig.Host.World.Scenes.ActiveScene!.Roots.Where(r => r.Name == "RewardedVideo");
        Assert.Empty(copies);
        Assert.Single(rig.Bus.ObserversOf(NotificationNames.REWARD_REQUEST)!);
        // A single entry for two scene loads shows that the copy never initialised advertising.
        Assert.Equal(["initialise"], journal);
    }

    [Fact]
    public void A_service_left_behind_by_another_world_does_not_stop_a_new_world_from_having_its_own()
    {
        var journal = new List<string>();
        // This host is never quit, so the static instance still points at its service when the
        // second world loads.
        var earlier = RewardedVideoRig.Start(journal, new ScriptedAdService(journal)).Service;
        var host = new HeadlessHost();
        host.World.Scenes.Register(RewardedVideoRig.SCENE, s => s.CreateObject("RewardedVideo").AddComponent<RewardedVideo>());

        host.World.Scenes.Load(RewardedVideoRig.SCENE);
        host.Frames(1);

        var now = RewardedVideo.rewardedVideoInstance!;
        Assert.NotSame(earlier, now);
        Assert.Same(host.World, now.Owner.World);
        Assert.False(now.Owner.IsDestroyed);
    }

    [Fact]
    public void Quitting_clears_the_instance()
    {
        var journal = new List<string>();
        var rig = RewardedVideoRig.Start(journal, new ScriptedAdService(journal));

        rig.Host.Quit();

        Assert.Null(RewardedVideo.rewardedVideoInstance);
    }

    [Fact]
    public void Before_its_first_frame_the_service_has_no_ad_unit_then_it_initialises_loads_the_configured_unit_and_hears_requests()
    {
        var journal = new List<string>();
        var ads = new ScriptedAdService(journal);
        RunState.Reset();
        var host = new HeadlessHost();
        GamePlatform.Of(host.World).Ads = ads;
        host.World.Scenes.Register(RewardedVideoRig.SCENE, s => s.CreateObject("RewardedVideo").AddComponent<RewardedVideo>());
        host.World.Scenes.Load(RewardedVideoRig.SCENE);
        // Loading the scene is enough to set the instance; the ad unit id is filled in only by the
        // first frame.
        var service = RewardedVideo.rewardedVideoInstance!;

        Assert.Equal(string.Empty, service.idRewarded);
        host.Frames(1);
        Assert.Equal(BuildConfig.REWARDED_AD_UNIT_ID, service.idRewarded);
        Assert.Equal(["initialise"], journal);
        Assert.Null(service.rewardedAd);

        // Loading waits for this callback, which is why the journal held only "initialise" after
        // the first frame.
        ads.FinishInitialising();
        var video = ads.DeliverVideo();

        Assert.Equal(["initialise", "load"], journal);
        Assert.Equal([BuildConfig.REWARDED_AD_UNIT_ID], ads.LoadedAdUnits);
        Assert.Same(video, service.rewardedAd);
        // Subscribers adds the handlers of the closed and failed events, so one on each makes 2.
        Assert.Equal(2, video.Subscribers);
        Assert.Equal([service], NotificationCenter.DefaultCenter(host.World).ObserversOf(NotificationNames.REWARD_REQUEST)!);
    }

    // ---- Requests without a video ----

    public static TheoryData<string> WaysToHaveNoVideo => new() { "load under way", "load failed", "video not showable" };

    [Theory]
    [MemberData(nameof(WaysToHaveNoVideo))]
    public void A_request_without_a_video_logs_the_error_posts_AdError_loads_again_then_logs_the_click(string way)
    {
        var journal = new List<string>();
        var ads = new ScriptedAdService(journal);
        var rig = RewardedVideoRig.Start(journal, ads);
        ads.FinishInitialising();
        // "load under way" has no case on purpose of the data: the load begun by
        // FinishInitialising simply stays pending.
        switch (way)
        {
            case "load failed":
                ads.FailLoad(new AdError(3, "No fill"));
                break;
            case "video not showable":
                // CanShowAd refuses a video already shown once, so the service holds a video that
                // it cannot use.
                ads.DeliverVideo().TimesShown = 1;
                break;
        }

        rig.Fresh();
        rig.Request(NotificationNames.GET_AD_BUTTON_REWARD);

        // Only the unshowable case has a video to release, and it must go before its replacement
        // is loaded. The click is logged last in all three cases, although nothing was shown.
        var reload = way == "video not showable" ? new[] { "destroy #1", "load" } : ["load"];
        Assert.Equal(
            [NOT_READY, "bus AdError", .. reload, "rewarded_ad_clicked(reward_type=GetAdButtonReward)"],
            journal);
        Assert.Null(rig.Service.rewardedAd);
    }

    [Fact]
    public void A_failed_load_is_neither_reported_nor_retried()
    {
        var journal = new List<string>();
        var ads = new ScriptedAdService(journal);
        var rig = RewardedVideoRig.Start(journal, ads);
        ads.FinishInitialising();
        rig.Fresh();

        ads.FailLoad(new AdError(3, "No fill"));
        // Thirty seconds pass so that a retry on a timer would show up in the journal or in
        // PendingLoads.
        rig.Host.Advance(30f);

        Assert.Empty(journal);
        Assert.Equal(0, ads.PendingLoads);
        Assert.Null(rig.Service.rewardedAd);
    }

    // ---- Requests with a video ----

    [Theory]
    [InlineData(NotificationNames.GET_GIFT_COINS)]
    [InlineData(NotificationNames.GET_AD_BUTTON_REWARD)]
    [InlineData(NotificationNames.GET_DOUBLE_CASH)]
    public void An_earned_reward_posts_the_callback_name_then_logs_the_completion(string callback)
    {
        var (rig, ads, journal) = Loaded();

        rig.Request(callback);
        // The click is logged after the show call, and the name is kept in rewardType until the
        // reward is earned.
        Assert.Equal(["show #1", $"rewarded_ad_clicked(reward_type={callback})"], journal);
        Assert.Equal(callback, rig.Service.rewardType);

        journal.Clear();
        ads.EarnReward();
        Assert.Equal([$"bus {callback}", $"rewarded_ad_completed(reward_type={callback})"], journal);
    }

    [Fact]
    public void A_request_named_by_empty_text_shows_the_video_but_posts_nothing_and_logs_an_empty_reward_type()
    {
        var (rig, ads, journal) = Loaded();

        rig.Request(string.Empty);
        ads.EarnReward();

        Assert.Equal(["show #1", "rewarded_ad_clicked(reward_type=)", "rewarded_ad_completed(reward_type=)"], journal);
        Assert.Equal(string.Empty, rig.Analytics.Events[^1][AnalyticsEvents.REWARD_TYPE]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(40)]
    public void A_request_whose_data_is_not_text_has_no_name_so_the_bus_notes_it_and_the_completion_says_unknown(object? data)
    {
        var (rig, ads, journal) = Loaded();

        rig.Request(data);
        ads.EarnReward();

        Assert.Null(rig.Service.rewardType);
        // Null and 40 both leave rewardType null. The click event prints the missing name as
        // "(none)", while the completion puts "unknown" in its place.
        Assert.Equal(["show #1", "rewarded_ad_clicked(reward_type=(none))", "rewarded_ad_completed(reward_type=unknown)"], journal);
        Assert.True(rig.Host.Log.Contains("Null name sent to PostNotification."));
    }

    [Fact]
    public void A_second_request_before_the_reward_replaces_the_name_and_only_the_later_one_is_posted()
    {
        var (rig, ads, journal) = Loaded();
        // Without this, CanShowAd would refuse video #1 after its first showing, and the second
        // request would end in AdError instead of replacing the name.
        ads.ShowableWhileShowing = true;

        rig.Request(NotificationNames.GET_GIFT_COINS);
        rig.Request(NotificationNames.GET_DOUBLE_CASH);
        journal.Clear();
        // The scripted service keeps only the callback of the latest show, so this fires one
        // reward although the video was shown twice.
        ads.EarnReward();

        Assert.Equal(NotificationNames.GET_DOUBLE_CASH, rig.Service.rewardType);
        Assert.Equal(["bus GetDoubleCash", "rewarded_ad_completed(reward_type=GetDoubleCash)"], journal);
    }

    [Fact]
    public void Closing_a_video_destroys_it_and_loads_a_new_one_so_no_video_is_shown_twice()
    {
        var (rig, ads, journal) = Loaded();
        rig.Request(NotificationNames.GET_GIFT_COINS);
        ads.EarnReward();
        journal.Clear();

        ads.CloseVideo();
        Assert.Equal(["destroy #1", "load"], journal);
        Assert.Null(rig.Service.rewardedAd);
        Assert.Equal(0, ads.Videos[0].Subscribers);

        // Until the new video arrives a request has nothing to show: the old one is gone.
        rig.Request(NotificationNames.GET_GIFT_COINS);
        Assert.Contains("bus AdError", journal);

        // Two loads are under way now (after the close and after the failure); only the later one counts.
        journal.Clear();
        ads.DeliverVideo();
        var third = ads.DeliverVideo();
        rig.Request(NotificationNames.GET_GIFT_COINS);
        // Deliveries answer the oldest load first: #2 belongs to the load begun by the close and
        // is destroyed on arrival, #3 to the one begun by the failed request and is kept.
        Assert.Equal(["destroy #2", "show #3", "rewarded_ad_clicked(reward_type=GetGiftCoins)"], journal);
        Assert.All(ads.Videos, v => Assert.True(v.TimesShown <= 1));
        Assert.Same(third, rig.Service.rewardedAd);
    }

    [Fact]
    public void Closing_without_the_reward_posts_nothing_and_still_replaces_the_video()
    {
        var (rig, ads, journal) = Loaded();
        rig.Request(NotificationNames.GET_GIFT_COINS);
        journal.Clear();

        ads.CloseVideo();

        Assert.Equal(["destroy #1", "load"], journal);
    }

    [Fact]
    public void A_failure_while_showing_logs_the_error_text_posts_AdError_and_loads_again()
    {
        var (rig, ads, journal) = Loaded();
        rig.Request(NotificationNames.GET_AD_BUTTON_REWARD);
        journal.Clear();

        ads.FailShowing(new AdError(7, "Renderer lost"));

        // The reason stays "not_ready" as for a missing video, but the message now comes from
        // ErrorText, which turns code 7 into "code 7: Renderer lost".
        Assert.Equal(
            ["ad_error(ad_type=rewarded, error_reason=not_ready, error_message=code 7: Renderer lost)", "bus AdError", "destroy #1", "load"],
            journal);
    }

    // ---- Loads and the service's own end ----

    [Fact]
    public void A_load_overtaken_by_a_newer_one_is_released_instead_of_kept()
    {
        var (rig, ads, journal) = Loaded();
        // Marking #1 as shown makes both requests fail: the first destroys it and starts a load,
        // the second finds no video and starts another, hence two pending.
        ads.Videos[0].TimesShown = 1;
        rig.Request(NotificationNames.GET_GIFT_COINS);
        rig.Request(NotificationNames.GET_GIFT_COINS);
        Assert.Equal(2, ads.PendingLoads);
        journal.Clear();

        var stale = ads.DeliverVideo();
        var latest = ads.DeliverVideo();

        // Checked after both deliveries, so it also proves that #3 was not destroyed.
        Assert.Equal(["destroy #2"], journal);
        Assert.True(stale.Destroyed);
        Assert.Equal(0, stale.Subscribers);
        Assert.Same(latest, rig.Service.rewardedAd);
    }

    [Fact]
    public void Destroying_the_service_unsubscribes_from_its_video_and_a_late_load_is_released()
    {
        var (rig, ads, journal) = Loaded();
        var video = ads.Videos[0];
        // The failed request releases #1 and leaves a load pending, so the service is destroyed
        // while an answer is still due.
        video.TimesShown = 1;
        rig.Request(NotificationNames.GET_GIFT_COINS);
        var service = rig.Service;

        service.Owner.Destroy();
        journal.Clear();
        // The load callback still runs after the service is gone. It must destroy the video
        // itself, since nothing else holds it.
        var late = ads.DeliverVideo();

        Assert.Null(RewardedVideo.rewardedVideoInstance);
        Assert.True(late.Destroyed);
        Assert.Equal(0, late.Subscribers);
        Assert.Equal(["destroy #2"], journal);
    }

    [Fact]
    public void Destroying_the_service_while_it_holds_a_video_drops_both_subscriptions()
    {
        var (rig, ads, _) = Loaded();
        var video = ads.Videos[0];
        Assert.Equal(2, video.Subscribers);

        rig.Service.Owner.Destroy();

        // The video object outlives the service here, and a handler left on it would call into a
        // destroyed component.
        Assert.Equal(0, video.Subscribers);
    }

    [Fact]
    public void A_world_whose_host_set_no_services_serves_requests_with_AdError_and_drops_the_events()
    {
        var rig = RewardedVideoRig.Start([]);
        // This replaces the rig's journal sink, so the error and click events leave no entry and
        // only the bus post remains. Reading the property back gives a NullAnalyticsSink, not
        // null.
        GamePlatform.Of(rig.Host.World).Analytics = null!;
        rig.Fresh();

        rig.Request(NotificationNames.GET_AD_BUTTON_REWARD);
        rig.Host.Frames(3);

        Assert.Equal(["bus AdError"], rig.Journal);
        Assert.Null(rig.Service.rewardedAd);
        Assert.IsType<NullAnalyticsSink>(GamePlatform.Of(rig.Host.World).Analytics);
    }

    // ---- Helpers ----

    /// <summary>A started service holding video #1, with an empty journal.</summary>
    private static (RewardedVideoRig Rig, ScriptedAdService Ads, List<string> Journal) Loaded()
    {
        var journal = new List<string>();
        var ads = new ScriptedAdService(journal);
        var rig = RewardedVideoRig.Start(journal, ads);
        // Must precede DeliverVideo, which takes the oldest pending load and would throw on an
        // empty list.
        ads.FinishInitialising();
        ads.DeliverVideo();
        // Drops the "initialise" and "load" entries, so expected journals start at the test's own
        // first step.
        rig.Fresh();
        return (rig, ads, journal);
    }
}
