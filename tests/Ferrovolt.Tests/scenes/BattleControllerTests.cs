/*
 * Drives the battle controller in a simulated scene and checks kills, unlocks, score, gifts,
 * income limits, boosts, the companion and saving. Each test builds its own fixture, whose prepare
 * callback sets the starting state, then acts through controller methods or through the host's
 * clicks, keys and clock. Results are read from the state, the scene objects and the recorded
 * sounds and analytics events. Tests that pass BattleTables.Load() check the shipped numbers, so a
 * change of balance can fail them.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

public sealed class BattleControllerTests
{
    /// <summary>
    /// The page number is used unchanged as the child index, so page 1 must stay the panel's second
    /// child.
    /// </summary>
    private static SceneObject GuidePage(BattleSceneFixture f, int page) => f.Controller.guidePanel!.GetChild(page);

    [Fact]
    public void Killing_monster_0_of_a_new_game_scores_unlocks_monster_1_and_opens_guide_page_1()
    {
        var f = new BattleSceneFixture();
        // The thumbnail is fetched before the kill so that the same object can be seen going from
        // faint, at alpha 0.2, to full.
        var thumbnail = f.Controller.nextEnemyButton!.GetChild(1);
        Assert.Equal(0.2f, thumbnail.RequireComponent<UiImage>().Color.A, 5); // still locked
        f.Kill();

        Assert.Equal(5, f.State.localScore);
        Assert.Equal(1, f.State.reachedEnemy);
        // Unlocking monster 1 leaves the player on monster 0, unlike the guide monsters further
        // down, which the battle moves to by itself.
        Assert.Equal(0, f.State.actualEnemy);
        Assert.True(f.Controller.guidePanel!.ActiveSelf);
        Assert.True(GuidePage(f, 1).ActiveSelf);
        // Game time stands still while the guide page is open, and closing the page sets it
        // running again.
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(1, f.State.accessLevel);
        Assert.True(f.Controller.enemies[0].ActiveSelf);
        // The killed monster is back at full health, ready to be fought again.
        Assert.Equal(f.Enemy.healthPoints, f.Enemy.actualHealthPoints);
        Assert.True(thumbnail.ActiveSelf);
        Assert.Equal(1f, thumbnail.RequireComponent<UiImage>().Color.A);
        Assert.Equal("5", f.Controller.scoreText!.Text);
    }

    [Fact]
    public void Unlocking_monster_4_raises_the_level_and_reports_it()
    {
        // Both numbers are 3 because only a kill of the furthest monster reached unlocks the next
        // one.
        var f = new BattleSceneFixture(prepare: s => { s.actualEnemy = 3; s.reachedEnemy = 3; });
        var cannon = f.Controller.actualCannonScript!;
        // Starting 0.1 below the maximum lets a single shot cause the overheat.
        cannon.actualTemperature = cannon.actualMaxTemperature - 0.1f;
        f.Controller.ShootBullet();
        Assert.True(cannon.overheating);
        f.Kill();
        Assert.False(cannon.overheating, "a level-up ends the overheat at once");
        Assert.False(f.Controller.overHeatUI!.ActiveSelf);
        Assert.Equal(4, f.State.reachedEnemy);
        Assert.Equal(2, f.State.accessLevel);
        Assert.True(f.Controller.panelLevelUp!.ActiveSelf);
        Assert.Equal("2", f.Controller.panelLevelUp.GetChild(1).GetChild(1).RequireComponent<UiText>().Text);
        // Assert.Single also fails when the level-up is reported twice.
        var e = Assert.Single(f.Analytics.Events, e => e.Name == "level_up");
        Assert.Equal("2", e["level_reached"]);
        Assert.False(f.Controller.guidePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(7, 4)]
    [InlineData(13, 5)]
    [InlineData(28, 6)]
    public void Unlocking_a_guide_monster_moves_to_it_and_opens_its_guide_page(int unlocked, int page)
    {
        // Thirty monsters, numbered 0 to 29, leave the largest case, 28, short of the last one,
        // whose kill would show the final panel instead.
        var f = new BattleSceneFixture(monsters: 30, prepare: s => { s.actualEnemy = unlocked - 1; s.reachedEnemy = unlocked - 1; });
        f.Kill();
        Assert.Equal(unlocked, f.State.actualEnemy);
        // Compares all six pages, so a second page left open fails as surely as the right one
        // staying shut.
        Assert.All(Enumerable.Range(1, 6), p => Assert.Equal(p == page, GuidePage(f, p).ActiveSelf));
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Controller.enemies[unlocked].ActiveSelf);
        Assert.False(f.Controller.enemies[unlocked - 1].ActiveSelf);
    }

    [Fact]
    public void A_kill_during_an_overheat_that_brings_no_level_up_still_lets_the_overheat_end()
    {
        // Monster 0 again, after monster 1 is open: the kill unlocks nothing, so nothing cancels the overheat.
        var f = new BattleSceneFixture(tables: BattleTables.Load(), prepare: s => s.reachedEnemy = 1);
        var cannon = f.Controller.actualCannonScript!;
        cannon.actualTemperature = cannon.actualMaxTemperature - 0.1f;
        f.Host.Press(GameKey.Space);
        Assert.True(cannon.overheating);
        // The overheat must outlast these 2 seconds and the kill, yet be over after 3.5 more, 5.5
        // in all.
        f.Host.Advance(2f);

        f.Kill();
        Assert.False(f.Controller.guidePanel!.ActiveSelf);
        Assert.True(cannon.overheating, "the overheat runs on through the kill");
        f.Host.Advance(3.5f);

        Assert.False(cannon.overheating);
        Assert.False(f.Controller.overHeatUI!.ActiveSelf);
        var cooled = cannon.actualTemperature;
        f.Host.Press(GameKey.Space);
        // A shot heats the cannon, so a rise in temperature proves that Space fired it.
        Assert.True(cannon.actualTemperature > cooled, "the cannon fires again");
    }

    [Fact]
    public void Killing_an_earlier_monster_scores_but_unlocks_nothing()
    {
        var f = new BattleSceneFixture(prepare: s => { s.actualEnemy = 1; s.reachedEnemy = 5; });
        f.Kill();
        // The score counts monsters from one: monster 1 is the second, so it brings 2 × 5 = 10.
        Assert.Equal(10, f.State.localScore);
        Assert.Equal(5, f.State.reachedEnemy);
        Assert.Equal(1, f.State.actualEnemy);
    }

    /// <summary>
    /// The two cases sit on either side of the limit. At exactly 100000 monster 1 still brings 2 ×
    /// 5 = 10; from 100001 it brings 2 × 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(100000L, 100010L)]
    [InlineData(100001L, 100003L)]
    public void The_score_gains_five_per_monster_number_up_to_100000_then_one(long before, long after)
    {
        var f = new BattleSceneFixture(prepare: s => { s.localScore = before; s.actualEnemy = 1; s.reachedEnemy = 5; });
        f.Kill();
        Assert.Equal(after, f.State.localScore);
    }

    [Fact]
    public void Killing_the_last_monster_shows_the_final_panel_every_time_and_unlocks_nothing()
    {
        // With eight monsters, number 7 is the last, so reachedEnemy has nowhere further to go.
        var f = new BattleSceneFixture(monsters: 8, prepare: s => { s.actualEnemy = 7; s.reachedEnemy = 7; });
        for (var i = 0; i < 2; i++)
        {
            // Hidden by hand before each kill, so the second round proves that the panel is shown
            // again and was not merely left open.
            f.Controller.finalPanel!.SetActive(false);
            f.Kill();
            Assert.True(f.Controller.finalPanel.ActiveSelf);
            Assert.Equal(7, f.State.reachedEnemy);
        }
    }

    [Fact]
    public void Moving_to_a_monster_with_the_same_background_keeps_it_without_a_fade()
    {
        var f = new BattleSceneFixture(prepare: s => s.reachedEnemy = 5);
        var before = f.Controller.actualBackground;
        Assert.NotNull(before);
        Assert.Equal(1f, before.Color.A);
        f.Controller.NextEnemy();
        Assert.Same(before, f.Controller.actualBackground);
        // No fade may be started here: the old and the new background are the same object, and
        // fading it out would hide the one in use.
        Assert.Null(f.Controller.fadeInCoroutine);

        f.Controller.NextEnemy(); // monster 2 has the next theme's background
        Assert.NotSame(before, f.Controller.actualBackground);
        f.Host.Advance(1f); // 20 steps of 0.025 s, each at least a frame
        // Alpha moves in float steps and may end slightly past 0 or 1, so both ends are compared
        // as bounds and not as exact values.
        Assert.True(before.Color.A <= 0f);
        Assert.True(f.Controller.actualBackground!.Color.A >= 1f);
    }

    [Fact]
    public void Next_towards_a_locked_monster_only_plays_the_failure_sound()
    {
        var f = new BattleSceneFixture();
        f.Controller.NextEnemy();
        Assert.Equal(0, f.State.actualEnemy);
        // A new game has reached only monster 0, so the step to monster 1 is refused and the
        // failure sound in the audio history is the sign of it.
        Assert.Contains(f.World.Audio.History, r => r.Clip == Ferrovolt.Content.Sound.SoundKeys.BUY_FAILED);
    }

    [Fact]
    public void The_cooling_button_without_items_opens_the_ad_shop_and_spends_nothing()
    {
        var f = new BattleSceneFixture(prepare: s => s.coolingItems = 0);
        f.Controller.CoolingButton();
        Assert.True(f.Controller.panelAdShop!.ActiveSelf);
        // The count must stay at 0 and not drop to -1.
        Assert.Equal(0, f.State.coolingItems);
    }

    [Fact]
    public void A_cooling_item_cools_ends_the_overheat_and_is_spent()
    {
        var f = new BattleSceneFixture();
        var cannon = f.Controller.actualCannonScript!;
        cannon.actualTemperature = 99.9f;
        f.Controller.ShootBullet();
        Assert.True(cannon.overheating);
        f.Controller.CoolingButton();
        Assert.False(cannon.overheating);
        Assert.Equal(2, f.State.coolingItems);
        // The item takes part of the heat away and not all of it: the overheated cannon is left at
        // 75 degrees, compared to one decimal.
        Assert.Equal(75f, cannon.actualTemperature, 1);
    }

    [Theory]
    [InlineData(2, false, 1f)]
    [InlineData(3, true, 1f)]
    [InlineData(3, true, 0f)]
    public void The_gift_offer_opens_after_300_seconds_once_monster_3_is_reached(int reached, bool offered, float income)
    {
        var f = new BattleSceneFixture(prepare: s => { s.reachedEnemy = reached; s.income = income; });
        // Longer frames keep five minutes of play to about 3000 steps.
        f.Host.FrameLength = 0.1f;
        f.Host.Advance(299f);
        Assert.False(f.Controller.buttonGift!.ActiveSelf);
        f.Host.Advance(2f);
        Assert.Equal(offered, f.Controller.buttonGift.ActiveSelf);
        if (offered)
        {
            // The gift is reckoned from the monster reached, not from the one being fought, which
            // is still monster 0 here.
            var m = f.Controller.enemies[reached].RequireComponent<Enemy>();
            Assert.Equal(m.coinsEarn * GameController.GIFT_COINS_KILLS, f.Controller.giftCoins);

            // A player without income is not offered more of it: the income line is hidden.
            Assert.Equal(income != 0f, f.Controller.giftIncomeText!.Owner.Parent!.Parent!.ActiveSelf);
            // The offer was already open when this wait began, so 15 more seconds carry it past
            // the end of its window.
            f.Host.Advance(15f);
            Assert.False(f.Controller.buttonGift.ActiveSelf);
        }
    }

    // The first kills of monsters 0 to 9 pay 2.38 income on the shipped tables: the gifts may bring the
    // income up to that, at today's coin multiplier, and no further. The offer itself is twice monster 10's
    // income, 1.624.
    [Theory]
    [InlineData(0f, 0, 1.624f)] // no income yet: the whole offer (its line hidden, as for any player without income)
    [InlineData(2.0f, 0, 0.4f)] // less than the kills paid: the gift tops it up (to the one decimal the income keeps)
    [InlineData(2.38f, 0, 0f)] // what the kills paid: the gift adds no income, and its offer shows none
    [InlineData(2.38f, 3, 0.8f)] // the kills were paid before a coin multiplier of 1.35 was bought: the gift tops them up to it
    [InlineData(5f, 0, 0f)]
    public void A_gift_s_income_tops_up_what_the_kills_paid_at_today_s_multiplier_and_no_more(float income, int multiplierLevel, float added)
    {
        var f = new BattleSceneFixture(prepare: s => { s.reachedEnemy = 10; s.income = income; s.levelMoneyMultValues = multiplierLevel; }, tables: BattleTables.Load());
        f.Host.FrameLength = 0.1f;
        f.Host.Advance(301f);
        Assert.True(f.Controller.buttonGift!.ActiveSelf);
        // The 0.8 case in numbers: 2.38 × 1.35 = 3.213, less the 2.38 already held is 0.833, kept
        // as 0.8. For an income of 2.0 the room is 0.38, kept as 0.4.
        Assert.Equal(added, f.Controller.giftIncome, 0.01f);
        // Two things hide the income line: a player without income, and a gift that would add
        // none.
        Assert.Equal(income != 0f && added > 0f, f.Controller.giftIncomeText!.Owner.Parent!.Parent!.ActiveSelf);
        f.Controller.GetGiftCoins();
        // The income is kept to one decimal, so the first case ends at about 1.6 and not 1.624;
        // the tolerance of 0.05 covers that.
        Assert.Equal(income + added, f.State.income, 0.05f);
        // The upper limit is the larger of the income already held and the kills' pay at the
        // multiplier of this level. An income of 5 is therefore left alone and not cut down to
        // 2.38.
        Assert.InRange(f.State.income, 0f, Math.Max(income, (2.38f * BattleTables.Load().Upgrades["moneyMultValues"][multiplierLevel]) + 0.05f));
    }

    // The gift pays half a kill of the monster reached, on the shipped tables, whatever the
    // frame rate: its window opens after 300 seconds of play and taking it pays those coins.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_gift_pays_half_a_kill_of_the_monster_reached_at_any_frame_rate(int fps)
    {
        var tables = BattleTables.Load();
        var f = new BattleSceneFixture(prepare: s => { s.reachedEnemy = 10; s.coins = 100f; }, tables: tables);
        f.Host.FrameLength = 1f / fps;
        f.Host.Advance(299f);
        Assert.False(f.Controller.buttonGift!.ActiveSelf);
        f.Host.Advance(2f);
        Assert.True(f.Controller.buttonGift.ActiveSelf);
        var reached = f.Controller.enemies[10].RequireComponent<Enemy>();
        // The 0.5 is written out here, so changing GIFT_COINS_KILLS alone fails this line, while
        // the next one only ties the offer to that constant.
        Assert.Equal(tables.Monsters[10].CoinsEarn * 0.5f, reached.coinsEarn * GameController.GIFT_COINS_KILLS, 0.01f);
        Assert.Equal(reached.coinsEarn * GameController.GIFT_COINS_KILLS, f.Controller.giftCoins, 0.01f);

        f.Controller.GetGiftCoins();
        // The sum is rounded to one decimal when it is paid, so the expected value goes through
        // the same rounding.
        Assert.Equal(Ferrovolt.State.Utils.RoundValue(100f + f.Controller.giftCoins, 1), f.State.coins, 3);
    }

    // The last monster pays its income at every kill; farmed, it brings the income up to one and a half
    // times what the first kills of every monster pay, and no further. Its first kill pays in full whatever
    // the income was, and its coins are paid at every kill.
    [Theory]
    [InlineData(1f)] // the first kills only
    [InlineData(1.5f)] // an income the gifts had brought to one and a half times the first kills, as they could once
    public void Farming_the_last_monster_raises_the_income_to_its_bound_and_no_further(float gifted)
    {
        var tables = BattleTables.Load();
        var last = tables.Monsters.Count - 1;
        // What the first kills of all monsters before the last have paid, which is the income a
        // player without gifts brings to it.
        var before = tables.Monsters.Take(last).Sum(e => e.IncomeEarn);
        var own = tables.Monsters[last].IncomeEarn;
        var f = new BattleSceneFixture(prepare: s => { s.reachedEnemy = last; s.actualEnemy = last; s.income = before * gifted; }, tables: tables);
        Assert.Equal(last, f.State.actualEnemy);

        f.Kill();
        // Even at 1.5 times the earlier income the first kill fits under the bound: 1.5 × (before
        // + own) exceeds 1.5 × before + own by half of own. The tolerance grows with the amounts
        // because they are floats.
        Assert.Equal((before * gifted) + own, f.State.income, (before + own) * 1e-4f);

        var bound = GameController.LAST_MONSTER_INCOME_CAP * (before + own);
        for (var kill = 0; kill < 200; kill++)
        {
            var coins = f.State.coins;
            f.Kill();
            // Coins must keep coming after the income has stopped growing. They pile up over 200
            // kills, so the allowed error is a share of the total.
            Assert.Equal(coins + f.Enemy.coinsEarn, f.State.coins, f.State.coins * 1e-5f);
        }

        Assert.InRange(f.State.income, bound - 0.1f, bound + 0.1f);
        // Once the bound is reached, the monster itself offers no income for the next kill.
        Assert.Equal(0f, f.Enemy.incomeEarn);
    }

    [Fact]
    public void Taking_the_gift_pays_coins_income_and_ten_ad_coins()
    {
        var f = new BattleSceneFixture(prepare: s => { s.coins = 1.25f; s.income = 1f; });
        // The offer is written straight into the controller, so the test needs no five minutes of
        // play.
        f.Controller.giftCoins = 20f;
        f.Controller.giftIncome = 0.5f;
        f.Controller.GetGiftCoins();
        // 1.25 + 20 = 21.25 is kept to one decimal as 21.2, not 21.3.
        Assert.Equal(21.2f, f.State.coins, 4);
        Assert.Equal(1.5f, f.State.income, 4);
        Assert.Equal(10, f.State.adCoins);
    }

    /// <summary>
    /// Halves go to the even neighbour: 5 gives 6.5 and then 6, 15 gives 19.5 and then 20, 25 gives
    /// 32.5 and then 32. With both boosts 10 becomes 13, then 16.9, which rounds to 17.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, 5, false)]
    [InlineData(true, false, 5, 6, false)]
    [InlineData(true, true, 10, 17, false)]
    [InlineData(true, false, 15, 20, false)]
    [InlineData(true, false, 25, 32, false)]
    [InlineData(false, false, 5, 5, true)]
    [InlineData(true, false, 15, 20, true)]
    [InlineData(false, true, 25, 32, true)]
    [InlineData(true, true, 10, 17, true)]
    public void Damage_boosts_multiply_by_1_3_to_the_nearest_even_integer(bool permanent, bool temporary, int damage, int boosted, bool companion)
    {
        var f = new BattleSceneFixture(prepare: s =>
        {
            // Each boost is bought for the cannon or for the companion; the other one stays off.
            s.permanentUpgradeDamage = permanent && !companion;
            s.permanentUpgradeVarezDamage = permanent && companion;
            if (temporary && companion)
            {
                // The window reaches an hour to each side of closeTime, so the boost is running
                // when the check is made.
                s.temporalUpgradeVarezDamageStartDate = s.closeTime.AddHours(-1);
                s.temporalUpgradeVarezDamageEndDate = s.closeTime.AddHours(1);
            }
            else if (temporary)
            {
                s.temporalUpgradeDamageStartDate = s.closeTime.AddHours(-1);
                s.temporalUpgradeDamageEndDate = s.closeTime.AddHours(1);
            }
        });
        var c = f.Controller;
        var result = companion
            ? c.CheckTemporalUpgradeVarezDamage(c.CheckPermanentUpgradeVarezDamage(damage))
            : c.CheckTemporalUpgradeDamage(c.CheckPermanentUpgradeDamage(damage));
        Assert.Equal(boosted, result);
        // The same damage goes through the other side's checks and must come back unchanged, so a
        // boost bought for the cannon cannot leak to the companion, nor the reverse.
        Assert.Equal(damage, companion ? c.CheckTemporalUpgradeDamage(c.CheckPermanentUpgradeDamage(damage)) : c.CheckTemporalUpgradeVarezDamage(c.CheckPermanentUpgradeVarezDamage(damage)));
    }

    [Fact]
    public void Both_cooling_boosts_give_0_64_of_the_rate_and_a_new_game_has_none()
    {
        var f = new BattleSceneFixture(prepare: s =>
        {
            s.permanentUpgradeCoolingRate = true;
            s.temporalUpgradeCoolingRateStartDate = s.closeTime.AddMinutes(-1);
            s.temporalUpgradeCoolingRateEndDate = s.closeTime.AddMinutes(59);
        });
        // Each boost multiplies by 0.8, and 0.8f × 0.8f in single precision is 0.64000005,
        // compared here without a tolerance. A smaller rate means faster cooling.
        Assert.Equal(0.64000005f, f.Controller.CheckTemporalUpgradeCoolingRate(f.Controller.CheckPermanentUpgradeCoolingRate(1.0f)));
        var fresh = new BattleSceneFixture();
        Assert.Equal(5, fresh.Controller.actualCannonScript!.actualDamage);
        Assert.Equal(0.04f, fresh.Controller.actualCannonScript.actualCoolingRate);
    }

    [Fact]
    public void The_companion_stays_hidden_while_locked_and_fires_once_bought()
    {
        var f = new BattleSceneFixture();
        // The companion is shown and hidden through its parent object, so that is the flag to
        // read.
        Assert.False(f.Controller.varez!.Parent!.ActiveSelf);
        f.State.varezUnlocked = true;
        // The two levels differ on purpose: with equal ones, a table read at the other's level
        // would go unnoticed.
        f.State.levelVarezCritProbs = 2;
        f.State.levelVarezCritValues = 1;
        f.Controller.ApplyUpgradeVarez();
        Assert.True(f.Controller.varez.Parent.ActiveSelf);
        Assert.Equal(3f, f.Controller.varezController!.actualDamage);

        // Each critical table is read at its own level.
        Assert.Equal(20f, f.Controller.varezController.actualCritProb);
        Assert.Equal(2f, f.Controller.varezController.actualCritValue);
    }

    [Fact]
    public void A_coin_multiplier_purchase_changes_the_coins_shown_without_rebuilding_the_monster()
    {
        var f = new BattleSceneFixture();
        // The odd health works as a marker: rebuilding the monster would put it back to full and
        // wipe out the 7.
        f.Enemy.actualHealthPoints = 7;
        f.State.levelMoneyMultValues = 2;
        f.Controller.ApplyUpgrade(false);
        Assert.Equal(7, f.Enemy.actualHealthPoints);
        Assert.Equal(20f, f.Enemy.coinsEarn);
    }

    [Fact]
    public void A_new_player_clicks_monster_0_to_death_reads_guide_page_1_closes_it_and_moves_on()
    {
        var f = new BattleSceneFixture(health: 40);
        Assert.True(f.Controller.guideHand!.ActiveSelf);
        var field = f.World.Scenes.ActiveScene!.Find("Canvas/ShootArea")!;
        var clicks = 0;
        // The limit of 400 clicks ends the loop if the monster cannot be killed, and the check
        // after it then fails instead of the test hanging.
        while (f.State.reachedEnemy == 0 && clicks < 400)
        {
            f.Host.Click(field);
            clicks++;
            // Six frames pass after each click so that the scene can act on the shot before the
            // next one.
            f.Host.Frames(6);
        }

        Assert.Equal(1, f.State.reachedEnemy);
        Assert.True(f.State.coins > 0f);
        var page = GuidePage(f, 1);
        Assert.True(page.ActiveSelf);
        // Closing the page must hide the whole guide panel and set time running again, or the
        // click on the next monster would meet a stopped battle.
        f.Host.Click(page.Find("BaseText/Close")!);
        Assert.False(f.Controller.guidePanel!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.Host.Click(f.Controller.nextEnemyButton!);
        Assert.Equal(1, f.State.actualEnemy);
        Assert.True(f.Controller.enemies[1].ActiveSelf);
    }

    [Fact]
    public void Quitting_and_starting_again_keeps_the_progress_and_the_cannon_temperature()
    {
        // The folder in memory is the only thing the two fixtures share, so whatever the second
        // one knows was saved by the first.
        var data = new MemoryDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => s.coins = 5000f);
        f.Kill();
        // The kill opened guide page 1, so it is closed before moving on to monster 1.
        f.Controller.FinDeGuide(GuidePage(f, 1).Find("BaseText")!);
        f.Controller.NextEnemy();
        var cannon = f.Controller.actualCannonScript!;
        cannon.actualMaxTemperature = 1000;
        cannon.actualCoolingRate = 100f; // hardly cools while it waits for the next start
        cannon.actualTemperature = 80f;
        cannon.UpdateCannonSlider();
        f.Host.Quit();
        // The save must be there as soon as the host has quit, before the second fixture reads it.
        Assert.True(data.Exists("datos.dat"));

        var again = new BattleSceneFixture(data: data);
        Assert.Equal(1, again.State.reachedEnemy);
        Assert.Equal(1, again.State.actualEnemy);
        Assert.Equal(5, again.State.localScore);
        Assert.Equal(80f, again.State.actualCannonTemperatures[0], 1);
        Assert.True(again.Controller.enemies[1].ActiveSelf);
    }

    [Fact]
    public void The_gift_button_shows_a_sponsor_break_and_pays_when_it_has_been_watched()
    {
        var f = new BattleSceneFixture(prepare: s => { s.reachedEnemy = 3; s.coins = 100f; });
        f.Host.FrameLength = 0.1f;
        f.Host.Advance(301f);
        Assert.True(f.Controller.buttonGift!.ActiveSelf);
        // Read before the click, so the expected sum does not depend on what paying leaves in
        // giftCoins.
        var gift = f.Controller.giftCoins;
        Assert.True(gift > 0f);

        // Back to short frames for the sponsor break, after long ones for the five minutes of
        // waiting.
        f.Host.FrameLength = 1f / 30f;
        // A real click takes the whole path, from the button through the sponsor break to the
        // reward and its report, where other tests call GetGiftCoins directly.
        f.Host.Click(f.Controller.buttonGift);
        f.Host.Advance(5.5f);

        Assert.Equal(Ferrovolt.State.Utils.RoundValue(100f + gift, 1), f.State.coins, 3);
        Assert.Equal(10, f.State.adCoins);
        Assert.Contains(f.Analytics.Events, e => e.Name == "rewarded_ad_completed" && e["reward_type"] == "GetGiftCoins");
    }
}
