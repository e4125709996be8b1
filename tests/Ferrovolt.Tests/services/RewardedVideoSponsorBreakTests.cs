/*
 * Runs the rewarded-video service against SponsorBreakAdService on a headless host, moving host
 * time by that service's own constants instead of waiting. Start builds the rig and the sponsor
 * service in one world; requests then go over the bus, and the tests compare the journal, the
 * overlay and the video the service holds. The sponsor service is not given the journal, so it
 * shows usage events and bus deliveries but no loads or shows.
 */
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Services;

/// <summary>The rewarded-video service with the desktop's sponsor breaks, as the desktop runs them.</summary>
public sealed class RewardedVideoSponsorBreakTests
{
    [Fact]
    public void A_watched_break_pays_the_requester_and_a_fresh_break_is_ready_a_second_after_it_closes()
    {
        var (rig, breaks) = Start(noAds: false);
        Assert.Null(rig.Service.rewardedAd);
        rig.Host.Advance(SponsorBreakAdService.LOAD_SECONDS);
        var first = Assert.IsType<SponsorBreakVideo>(rig.Service.rewardedAd);
        rig.Fresh();

        rig.Request(NotificationNames.GET_GIFT_COINS);
        Assert.True(breaks.Overlay.IsShowing);
        rig.Host.Advance(SponsorBreakAdService.BREAK_SECONDS);
        Assert.Equal(
            ["rewarded_ad_clicked(reward_type=GetGiftCoins)", "bus GetGiftCoins", "rewarded_ad_completed(reward_type=GetGiftCoins)"],
            rig.Journal);

        rig.Host.Advance(SponsorBreakAdService.EARNED_CLOSE_SECONDS);
        Assert.False(breaks.Overlay.IsShowing);
        Assert.Equal(SponsorBreakVideoState.Destroyed, first.State);
        Assert.Null(rig.Service.rewardedAd);

        rig.Host.Advance(SponsorBreakAdService.LOAD_SECONDS);
        var second = Assert.IsType<SponsorBreakVideo>(rig.Service.rewardedAd);
        Assert.NotSame(first, second);
        // Still the three entries compared above, so closing, destroying and reloading added no
        // event and no bus delivery.
        Assert.Equal(3, rig.Journal.Count);
    }

    [Fact]
    public void A_break_closed_early_pays_nothing_and_is_replaced()
    {
        var (rig, breaks) = Start(noAds: false);
        rig.Host.Advance(SponsorBreakAdService.LOAD_SECONDS);
        rig.Request(NotificationNames.GET_DOUBLE_CASH);
        // Drops the click entry of the request, so the empty journal below speaks for the early
        // close alone.
        rig.Fresh();

        rig.Host.Advance(3f);
        rig.Host.Click(breaks.Overlay.CloseButton.Owner);
        rig.Host.Advance(SponsorBreakAdService.LOAD_SECONDS);

        Assert.Empty(rig.Journal);
        Assert.IsType<SponsorBreakVideo>(rig.Service.rewardedAd);
    }

    [Fact]
    public void Without_ads_every_request_fails_with_the_reason_and_AdError()
    {
        var (rig, breaks) = Start(noAds: true);
        rig.Host.Advance(SponsorBreakAdService.LOAD_SECONDS);
        rig.Fresh();

        rig.Request(NotificationNames.GET_AD_BUTTON_REWARD);
        // Gives a reload its full loading time, so the null video below is not just one that has
        // yet to arrive.
        rig.Host.Advance(SponsorBreakAdService.LOAD_SECONDS);

        Assert.Equal(
            ["ad_error(ad_type=rewarded, error_reason=not_ready, error_message=unknown)", "bus AdError", "rewarded_ad_clicked(reward_type=GetAdButtonReward)"],
            rig.Journal);
        Assert.False(breaks.Overlay.IsShowing);
        Assert.Null(rig.Service.rewardedAd);
    }

    private static (RewardedVideoRig Rig, SponsorBreakAdService Breaks) Start(bool noAds)
    {
        SponsorBreakAdService? breaks = null;
        // The world exists only once the rig is being built, so the service is made in this
        // callback; the rig's constructor runs it before Start returns, which is why breaks is set
        // below.
        var rig = RewardedVideoRig.Start([], world => breaks = SponsorBreakAdService.Create(world, noAds));
        return (rig, breaks!);
    }
}
