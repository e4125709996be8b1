/*
 * Exercises the ad-coin shop inside a whole battle scene: buying goods, earning videos back over
 * time, boosts that expire and what reaches the save. Most tests prepare a saved state, build a
 * BattleSceneFixture on a manual clock, act through clicks, shop methods or posted notifications,
 * and read both the state and the screen. Restart tests quit the first fixture and build a second
 * one on the same data folder, with a clock set to the moment of return. Prices and rewards are
 * worked out in the expected numbers, so a change to the price tables shows up here.
 */
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.State;
using Ferrovolt.State.Save;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Shops;

/// <summary>The ad-coin shop on the battle screen, with the default prices: cooling items 200, the
/// one-hour boosts 120, 160, 160, 120 and the permanent ones 2000, 3000, 3000, 2000.</summary>
public sealed class AdShopTests
{
    /// <summary>
    /// Path prefix of the goods' rows; a row name and a control such as "/Buy" or "/TimeLeft" are
    /// appended to it.
    /// </summary>
    private const string GOODS = "PanelAdCoinsUpgrades/Goods/";
    /// <summary>
    /// The fixed local time at which the manual clocks start, so that due times and countdowns come
    /// out the same on every run.
    /// </summary>
    private static readonly DateTime start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Each good comes twice, with exactly its price and with one coin less, which pins the limit
    /// as inclusive: 200 coins buy the cooling items, 199 do not. The first text only labels a
    /// failed assertion.
    /// </summary>
    public static TheoryData<string, string, int, bool> PurchaseCases => new()
    {
        // good (its row), ad coins, bought
        { "cooling items at the exact price", "CoolingItems", 200, true },
        { "cooling items one short", "CoolingItems", 199, false },
        { "a one-hour damage boost at the exact price", "OneHour1", 160, true },
        { "a one-hour damage boost one short", "OneHour1", 159, false },
        { "a permanent coins boost at the exact price", "Permanent2", 3000, true },
        { "a permanent coins boost one short", "Permanent2", 2999, false },
    };

    [Theory]
    [MemberData(nameof(PurchaseCases))]
    public void A_good_is_bought_when_the_ad_coins_reach_its_price_and_refused_with_a_red_flash_otherwise(string name, string row, int adCoins, bool bought)
    {
        var data = new CountingDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => s.adCoins = adCoins);
        f.Open("AdShop");
        // Counted after the shop is open, so a rise further down can only come from the click on
        // Buy.
        var saves = data.Saves;
        var items = f.State.coolingItems;

        f.Host.Click(f.Part(GOODS + row + "/Buy"));

        // Works because a bought case starts with exactly the price and must end at zero, while a
        // refused one keeps its 159, 199 or 2999 coins.
        Assert.True(bought == (f.State.adCoins == 0), name);
        Assert.Equal(bought ? 0 : adCoins, f.State.adCoins);
        Assert.Equal(bought, data.Saves > saves);
        switch (row)
        {
            case "CoolingItems":
                Assert.Equal(bought ? items + 4 : items, f.State.coolingItems);
                break;
            case "OneHour1":
                // A refused purchase must leave the end date out of the future, which is what
                // marks a boost as not running.
                Assert.Equal(bought, f.State.temporalUpgradeDamageEndDate > f.Host.Clock.Now);
                // 5 × 1.3 is 6.5, and rounding to even gives 6 where rounding half up would give
                // 7.
                Assert.Equal(bought ? 6 : 5, f.Controller.actualCannonScript!.actualDamage); // 5 × 1.3, to even
                break;
            default:
                Assert.Equal(bought, f.State.permanentUpgradeCoinsBonus);
                break;
        }

        if (!bought)
        {
            var price = f.Part(GOODS + row + "/Buy/Price").RequireComponent<UiText>();
            Assert.Equal(Color.Red, price.Color);
            Assert.Equal(1, f.Sounds(SoundKeys.BUY_FAILED));
            // The red is only a flash: half a second later the price must be back in its usual
            // green.
            f.Host.Advance(0.5f);
            Assert.Equal(Color.FromBytes(0, 206, 28), price.Color);
        }
    }

    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(4, 5, false)]
    public void When_the_next_video_time_passes_one_more_video_comes_back(int available, int after, bool countdownShown)
    {
        // The next video is due five seconds after the start, so the 5.5 seconds below cross that
        // moment once. From 3 the count goes to 4 and the countdown stays; from 4 it reaches the
        // full 5 and the countdown disappears.
        var f = new BattleSceneFixture(clock: new ManualClock(start), prepare: s => { s.availableAds = available; s.nextAvailableAd = start.AddSeconds(5); });
        var countdown = f.Part(GOODS + "VideoOffer/NextAd");
        Assert.True(countdown.ActiveSelf);
        Assert.Equal(available, f.State.availableAds);

        f.Host.Advance(5.5f);
        Assert.Equal(after, f.State.availableAds);
        Assert.Equal(countdownShown, countdown.ActiveSelf);
        // The next due time is set a whole wait ahead even when the count has just become full.
        // The two seconds of tolerance cover the time that has run since it was set.
        Assert.InRange(f.State.nextAvailableAd - f.Host.Clock.Now, AdShopController.NextAdWait - TimeSpan.FromSeconds(2), AdShopController.NextAdWait);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.TextOf("ShopButtons/AdShop/AvailableAds"));
    }

    [Theory]
    [InlineData(1, 200, 5, false, "")]      // 3 whole hours, then the 20 minutes left over at the first tick; stops at 5
    [InlineData(0, 130, 3, true, "59:58")]  // 2 whole hours, one more at the first tick, and the wait starts again
    [InlineData(2, 30, 3, true, "59:58")]   // under an hour past: one more at the first tick
    [InlineData(2, -30, 2, true, "29:58")]  // back before the next video is due: the wait goes on where it was
    public void Videos_keep_coming_back_while_the_game_is_closed(int available, int minutesLater, int expected, bool countdownShown, string countdown)
    {
        var data = new MemoryDataFolder();
        var clock = new ManualClock(start);
        // The next video is due one hour after the start. The minutes in the cases are counted
        // from that due time, not from the moment of quitting.
        var first = new BattleSceneFixture(data: data, clock: clock, prepare: s => { s.availableAds = available; s.nextAvailableAd = start.AddHours(1); });
        first.Host.Quit();

        // Reopens on the same data at the due time plus the given minutes. With 130 minutes and no
        // videos, two whole hours give 2 and the first tick gives the third; with -30 the video is
        // still half an hour away.
        var again = new BattleSceneFixture(data: data, clock: new ManualClock(start.AddHours(1).AddMinutes(minutesLater)));
        // One second lets the first tick happen. Together with the little time the fixture has
        // already run, it takes a fresh hour to 59:58 and the half hour to 29:58.
        again.Host.Advance(1f);

        Assert.Equal(expected, again.State.availableAds);
        Assert.Equal(countdownShown, again.Part(GOODS + "VideoOffer/NextAd").ActiveSelf);
        if (countdownShown)
        {
            Assert.Equal(countdown, again.TextOf(GOODS + "VideoOffer/NextAd/Time"));
        }
    }

    /// <summary>
    /// A full hour reads 59:59, since minutes and seconds alone would turn it into 00:00. A
    /// negative time loses its sign, so -5 seconds reads 00:05.
    /// </summary>
    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "59:59")]
    [InlineData(65, "01:05")]
    [InlineData(0, "00:00")]
    [InlineData(-5, "00:05")]
    public void Time_left_shows_minutes_and_seconds_only(int seconds, string text) =>
        Assert.Equal(text, AdShopController.TimeText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_video_pays_40_and_starts_the_wait_only_when_the_count_first_drops_below_five()
    {
        var f = new BattleSceneFixture(clock: new ManualClock(start));
        // A new game starts with all five videos, so no wait is running and no countdown is shown.
        Assert.False(f.Part(GOODS + "VideoOffer/NextAd").ActiveSelf);
        var bus = NotificationCenter.DefaultCenter(f.World);

        // Posting the reward notification stands for a watched video, so the test needs no ad to
        // load or play.
        bus.PostNotification(null, NotificationNames.GET_AD_BUTTON_REWARD);
        var wait = f.State.nextAvailableAd;
        Assert.Equal(f.Host.Clock.Now + AdShopController.NextAdWait, wait);
        f.Host.Advance(10f);
        bus.PostNotification(null, NotificationNames.GET_AD_BUTTON_REWARD);

        Assert.Equal(3, f.State.availableAds);
        Assert.Equal(80, f.State.adCoins);
        // The second video takes the count from 4 to 3 and must leave the due time alone; starting
        // the wait again would push the next video back with each one watched.
        Assert.Equal(wait, f.State.nextAvailableAd);
        Assert.True(f.Part(GOODS + "VideoOffer/NextAd").ActiveSelf);
        // Counted from the first video, ten seconds earlier. A wait started again by the second
        // one would still read close to a full hour.
        Assert.Equal("59:49", f.TextOf(GOODS + "VideoOffer/NextAd/Time"));
    }

    [Fact]
    public void Ad_coins_and_cooling_items_at_their_maximum_stop_there_and_come_back_whole_after_a_restart()
    {
        var data = new MemoryDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s =>
        {
            // Ten below the limit, so a reward of 40 overshoots by 30 and must be cut off. The
            // cooling items stand one below theirs, so a pack of four overshoots by three.
            s.adCoins = SaveValueCheck.MAX_AD_COINS - 10;
            s.coolingItems = SaveValueCheck.MAX_COOLING_ITEMS - 1;
        });

        NotificationCenter.DefaultCenter(f.World).PostNotification(null, NotificationNames.GET_AD_BUTTON_REWARD);
        Assert.Equal(SaveValueCheck.MAX_AD_COINS, f.State.adCoins);
        // The pack is sold although only one of its items fits, and it costs the full 200.
        f.AdShop().ShopCoolingItemsButton();
        Assert.Equal(SaveValueCheck.MAX_COOLING_ITEMS, f.State.coolingItems);
        NotificationCenter.DefaultCenter(f.World).PostNotification(null, NotificationNames.GET_AD_BUTTON_REWARD);
        f.Host.Quit();

        var again = new BattleSceneFixture(data: data);
        // The maximum, less 200 for the pack, plus the second reward of 40. Cooling items saved at
        // exactly their maximum must load unchanged.
        Assert.Equal(SaveValueCheck.MAX_AD_COINS - 200 + 40, again.State.adCoins);
        Assert.Equal(SaveValueCheck.MAX_COOLING_ITEMS, again.State.coolingItems);
    }

    [Fact]
    public void The_ad_button_with_no_video_left_plays_the_refused_sound_and_asks_for_nothing()
    {
        // The next video is due only in half an hour, so none can come back while the test runs.
        var f = new BattleSceneFixture(clock: new ManualClock(start), prepare: s => { s.availableAds = 0; s.nextAvailableAd = start.AddMinutes(30); });
        f.Open("AdShop");
        f.Host.Click(f.Part(GOODS + "VideoOffer/Watch"));
        Assert.Equal(1, f.Sounds(SoundKeys.BUY_FAILED));
        // With no click event logged, the press was refused before it counted as a request for a
        // video.
        Assert.DoesNotContain(f.Analytics.Events, e => e.Name == "rewarded_ad_clicked");
    }

    [Theory]
    [InlineData(20, true, 6)]
    [InlineData(61, false, 5)]
    public void A_one_hour_boost_runs_on_while_the_game_is_closed_and_ends_on_time(int minutesLater, bool running, int damage)
    {
        var data = new MemoryDataFolder();
        var first = new BattleSceneFixture(data: data, clock: new ManualClock(start), prepare: s => s.adCoins = 160);
        first.AdShop().ShopTemporalUpgradeButton(1);
        // The end is read from the state, so the reopening time below is exact even if the
        // fixture's clock had moved on before the purchase.
        var end = first.State.temporalUpgradeDamageEndDate;
        first.Host.Quit();

        // The boost lasts 60 minutes, so end plus minutesLater minus 60 is minutesLater after the
        // purchase. 20 leaves 40 minutes to run; 61 is one minute past the end, where the damage
        // is back to 5 and the price is shown again.
        var again = new BattleSceneFixture(data: data, clock: new ManualClock(end.AddMinutes(minutesLater - 60)));
        var row = GOODS + "OneHour1";
        Assert.Equal(running, again.Part(row + "/TimeLeft").ActiveSelf);
        Assert.Equal(!running, again.Part(row + "/Buy").ActiveSelf);
        Assert.Equal(damage, again.Controller.actualCannonScript!.actualDamage);
        if (running)
        {
            Assert.Equal("39:59", again.TextOf(row + "/TimeLeft")); // a frame has run: mm:ss drops the fraction
        }
        else
        {
            Assert.Equal("160", again.TextOf(row + "/Buy/Price"));
        }
    }

    [Fact]
    public void A_boost_s_hour_ends_while_playing_and_its_price_comes_back()
    {
        var f = new BattleSceneFixture(clock: new ManualClock(start), prepare: s => s.adCoins = 120);
        f.AdShop().ShopTemporalUpgradeButton(0);
        var row = GOODS + "OneHour0";
        Assert.False(f.Part(row + "/Buy").ActiveSelf);
        Assert.Equal("59:59", f.TextOf(row + "/TimeLeft"));

        // Longer frames keep the simulated hour to about 7200 steps. The extra half second takes
        // the clock past the end.
        f.Host.FrameLength = 0.5f;
        f.Host.Advance(3600.5f);
        Assert.True(f.Part(row + "/Buy").ActiveSelf);
        Assert.False(f.Part(row + "/TimeLeft").ActiveSelf);
        Assert.False(f.Part(row + "/Running").ActiveSelf);

        // A running boost is never sold again (its hour would start over).
        f.State.adCoins = 500;
        f.AdShop().ShopTemporalUpgradeButton(0);
        f.AdShop().ShopTemporalUpgradeButton(0);
        // 500 - 120 = 380: the first call pays, and the second finds the boost running and takes
        // nothing.
        Assert.Equal(380, f.State.adCoins);
    }

    [Fact]
    public void A_permanent_boost_bought_twice_is_paid_once_and_stays_owned_after_a_restart()
    {
        var data = new MemoryDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => s.adCoins = 5000);
        f.AdShop().ShopPermanentUpgradeButton(1);
        f.AdShop().ShopPermanentUpgradeButton(1);

        // 5000 - 3000 = 2000, so one payment was taken. The second press shows up only as the
        // single refused sound.
        Assert.Equal(2000, f.State.adCoins);
        Assert.True(f.State.permanentUpgradeDamage);
        Assert.Equal(1, f.Sounds(SoundKeys.BUY_FAILED));
        Assert.False(f.Part(GOODS + "Permanent1/Buy").ActiveSelf);
        Assert.True(f.Part(GOODS + "Permanent1/Owned").ActiveSelf);
        f.Host.Quit();

        var again = new BattleSceneFixture(data: data);
        Assert.True(again.Part(GOODS + "Permanent1/Owned").ActiveSelf);
        Assert.False(again.Part(GOODS + "Permanent1/Buy").ActiveSelf);
        // Ownership alone is not enough: the cannon built after the restart must have the boost
        // applied, 5 × 1.3 rounded to 6.
        Assert.Equal(6, again.Controller.actualCannonScript!.actualDamage);
    }

    [Fact]
    public void Two_AdErrors_in_a_row_slide_the_information_panel_in_once_and_back_out()
    {
        var f = new BattleSceneFixture();
        var info = f.Part("PanelAdCoinsUpgrades/InfoRail/GeneralInfoPanel");
        var bus = NotificationCenter.DefaultCenter(f.World);
        Assert.Equal(AdShopController.INFO_HIDDEN_Y, info.LocalPosition.Y);

        bus.PostNotification(null, NotificationNames.AD_ERROR);
        // Three frames in, the panel is still sliding when the second error comes, which is the
        // case where a second slide could stack on the first.
        f.Host.Frames(3);
        bus.PostNotification(null, NotificationNames.AD_ERROR);
        // The shown position lies below the hidden one, so the smallest Y tells how far the panel
        // slid. Tracking it on each frame catches an overshoot that a look at the end position
        // would miss.
        var lowest = info.LocalPosition.Y;
        for (var i = 0; i < 60; i++)
        {
            f.Host.Frames(1);
            lowest = Math.Min(lowest, info.LocalPosition.Y);
        }

        Assert.Equal(AdShopController.INFO_SHOWN_Y, lowest);
        // Leaves time for the panel to stay, slide back and come to rest. It must end exactly at
        // its hidden height, with the moving flag cleared.
        f.Host.Advance(3f);
        f.Host.Frames(30);
        Assert.Equal(AdShopController.INFO_HIDDEN_Y, info.LocalPosition.Y);
        Assert.False(f.AdShop().InfoPanelMoving);
    }

    [Fact]
    public void Shift_click_on_the_cooling_items_buys_as_many_packs_as_the_ad_coins_pay_for()
    {
        var f = new BattleSceneFixture(prepare: s => s.adCoins = 650);
        f.Open("AdShop");
        var items = f.State.coolingItems;
        // Shift is held only around the click, because the input is read from the world's state
        // while the click is handled.
        f.World.Input.ShiftHeld = true;
        f.Host.Click(f.Part(GOODS + "CoolingItems/Buy"));
        f.World.Input.ShiftHeld = false;
        // 650 pays for three packs at 200 and leaves 50, too little for a fourth. Three packs
        // bring 12 items, and the success sound plays once for each pack.
        Assert.Equal(50, f.State.adCoins);
        Assert.Equal(items + 12, f.State.coolingItems);
        Assert.Equal(3, f.Sounds(SoundKeys.BUY_SUCCESS));
        // With 50 coins left the good can no longer be paid for, so its marker must go out at
        // once.
        Assert.False(f.Part(GOODS + "CoolingItems/Affordable").ActiveSelf);
    }

    [Fact]
    public void On_the_shipped_scene_sponsor_breaks_pay_ad_coins_that_buy_cooling_items_and_a_boost_whose_countdown_goes_on_after_a_restart()
    {
        var data = new MemoryDataFolder();
        var tables = BattleTables.Load();
        var f = new BattleSceneFixture(tables: tables, data: data, clock: new ManualClock(start), prepare: s => s.adCoins = 200);
        f.Host.FrameLength = 1f / 30f;
        f.Open("AdShop");
        for (var video = 0; video < 3; video++)
        {
            // The watch button needs a loaded video, so each round first waits out the loading
            // time and a little more.
            f.Host.Advance(SponsorBreakAdService.LOAD_SECONDS + 0.1f);
            f.Host.Click(f.Part(GOODS + "VideoOffer/Watch"));
            // Lets the break run to its end and the earned reward close the screen, with half a
            // second to spare, before the next round clicks the shop again.
            f.Host.Advance(SponsorBreakAdService.BREAK_SECONDS + SponsorBreakAdService.EARNED_CLOSE_SECONDS + 0.5f);
        }

        Assert.Equal(200 + (3 * 40), f.State.adCoins);
        // Three of the five videos are used up, and the test is too short for one to come back.
        Assert.Equal(2, f.State.availableAds);
        Assert.Equal(3, f.Analytics.Events.Count(e => e.Name == "rewarded_ad_completed" && e["reward_type"] == "GetAdButtonReward"));

        var items = f.State.coolingItems;
        f.Host.Click(f.Part(GOODS + "CoolingItems/Buy"));
        f.Host.Click(f.Part(GOODS + "OneHour0/Buy"));
        Assert.Equal(items + 4, f.State.coolingItems);
        // The prices come from the loaded tables. With the usual 200 and 120 the 320 coins are
        // spent to the last one.
        Assert.Equal(320 - tables.CoolingItemsPrice - tables.TemporalUpgradesPrices[0], f.State.adCoins);
        var rate = tables.Cannons[0].CoolingsRates[0];
        // A cooling boost multiplies the rate by 0.8, so a lower value is the better one here.
        // Five decimal places allow for float rounding.
        Assert.Equal(rate * 0.8f, f.Controller.actualCannonScript!.actualCoolingRate, 5);
        var end = f.State.temporalUpgradeCoolingRateEndDate;
        f.Host.Quit();

        // Reopens 45 minutes before the end of the boost. The first frames take it just below
        // 45:00, so 44:59 is shown, and one more second gives 44:58.
        var again = new BattleSceneFixture(tables: BattleTables.Load(), data: data, clock: new ManualClock(end.AddMinutes(-45)));
        var left = again.Part(GOODS + "OneHour0/TimeLeft");
        Assert.True(left.ActiveSelf);
        Assert.Equal("44:59", left.RequireComponent<UiText>().Text);
        again.Host.Advance(1f);
        Assert.Equal("44:58", left.RequireComponent<UiText>().Text);
        Assert.Equal(items + 4, again.State.coolingItems);
        Assert.Equal(rate * 0.8f, again.Controller.actualCannonScript!.actualCoolingRate, 5);
    }
    // ---- What the rest of the game must see of a purchase ----

    public static TheoryData<int> FrameRates() => [30, 60, 144];

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_one_hour_boost_runs_the_whole_hour_to_the_second(int fps)
    {
        var f = new BattleSceneFixture(clock: new ManualClock(start), prepare: s => s.adCoins = 120);
        f.AdShop().ShopTemporalUpgradeButton(0);
        var row = GOODS + "OneHour0";
        Assert.Equal(TimeSpan.FromHours(1), f.State.temporalUpgradeCoolingRateEndDate - f.State.temporalUpgradeCoolingRateStartDate);

        // One-second frames cover most of the hour quickly; only the last stretch runs at the
        // tested frame rate. That puts the checks at 3599.5 seconds, still running, and at 3600.5,
        // over, so a timer that drifts with the frame rate fails.
        f.Host.FrameLength = 1f;
        f.Host.Advance(3590f);
        f.Host.FrameLength = 1f / fps;
        f.Host.Advance(9.5f);
        Assert.True(f.Part(row + "/TimeLeft").ActiveSelf, "half a second before the hour the boost still runs");
        Assert.False(f.Part(row + "/Buy").ActiveSelf);

        f.Host.Advance(1f);
        Assert.True(f.Part(row + "/Buy").ActiveSelf);
        Assert.False(f.Part(row + "/TimeLeft").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coins_boost_raises_what_a_kill_pays_and_a_companion_boost_his_damage_each_at_once(bool forGood)
    {
        // 10,000 coins cover both purchases in either mode: 160 + 120 for the one-hour boosts,
        // 3000 + 2000 for the permanent ones. The companion is unlocked so that he is there to be
        // boosted.
        var f = new BattleSceneFixture(prepare: s => { s.adCoins = 10_000; s.varezUnlocked = true; });
        var enemy = f.Controller.actualEnemyScript!;
        var varez = f.Controller.varezController!;
        var (coins, damage) = (enemy.actualMoneyMultValue, varez.actualDamage);
        void Buy(int item)
        {
            if (forGood)
            {
                f.AdShop().ShopPermanentUpgradeButton(item);
            }
            else
            {
                f.AdShop().ShopTemporalUpgradeButton(item);
            }
        }

        Buy(2);
        // The enemy already on screen pays 1.5 times as much without a new one having to appear,
        // and the companion's damage is untouched. Comparing both values after each purchase shows
        // that neither boost leaks into the other.
        Assert.Equal((coins * 1.5f, damage), (enemy.actualMoneyMultValue, varez.actualDamage));

        Buy(AdShopController.COMPANION_BOOST);
        Assert.Equal(coins * 1.5f, enemy.actualMoneyMultValue);
        Assert.True(varez.actualDamage > damage, $"the companion's damage {varez.actualDamage} should be above {damage}");
    }

    [Theory]
    [InlineData("CoolingItems")]
    [InlineData("OneHour1")]
    [InlineData("OneHour3")]
    [InlineData("Permanent2")]
    [InlineData("Permanent3")]
    public void An_ad_coin_purchase_is_in_the_save_file_the_moment_it_is_bought(string row)
    {
        var data = new MemoryDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => { s.adCoins = 5000; s.varezUnlocked = true; });
        f.Open("AdShop");

        // Bought in every case, so the click below is a second purchase, and for the cooling items
        // row a second pack.
        f.AdShop().ShopCoolingItemsButton();
        f.Host.Click(f.Part(GOODS + row + "/Buy"));

        // Read straight from the data folder without quitting, so only a save made by the purchase
        // itself can hold these values.
        var saved = NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME));
        // The first pack alone leaves 4800 coins; less than that proves the clicked good was paid
        // for too.
        Assert.True(f.State.adCoins < 5000 - 200, "bought");
        // Compares the goods that were not bought as well, so a save that mixes up two fields
        // fails even when the coins agree.
        Assert.Equal(
            (f.State.adCoins, f.State.coolingItems, f.State.temporalUpgradeDamageEndDate, f.State.temporalUpgradeVarezDamageEndDate, f.State.permanentUpgradeCoinsBonus, f.State.permanentUpgradeVarezDamage),
            (saved.adCoins, saved.coolingItems, saved.temporalUpgradeDamageEndDate, saved.temporalUpgradeVarezDamageEndDate, saved.permanentUpgradeCoinsBonus, saved.permanentUpgradeVarezDamage));
    }

    [Fact]
    public void A_video_s_ad_coins_reach_the_header_once_they_are_announced()
    {
        var f = new BattleSceneFixture(prepare: s => s.adCoins = 100);
        f.Host.Frames(2);
        // Taken after two frames, when the header has settled on the starting 100 coins, so that
        // the later change can only come from the reward.
        var header = f.TextOf("Header/AdCoins");

        NotificationCenter.DefaultCenter(f.World).PostNotification(null, NotificationNames.GET_AD_BUTTON_REWARD);
        f.Host.Advance(1.1f); // the counter moves a second after the announcement

        Assert.Equal(140, f.State.adCoins);
        // The state has the 140 coins first and the header follows about a second later, so both
        // the change and its formatted value are checked after the delay.
        Assert.NotEqual(header, f.TextOf("Header/AdCoins"));
        Assert.Equal(Utils.ValueConvertFloat(140f, "F2"), f.TextOf("Header/AdCoins"));
    }
}
