/*
 * Drives the general upgrade shop through UpgradeShopRig, by calling its buy methods and by
 * clicking its tiles, and checks where a purchase must arrive: state, texts, notifications,
 * sounds, the save and the objects in battle. The rig's lambda sets the state before the screen is
 * built, so a test can check the first display at once. When a test changes the access level
 * later, it reopens or refreshes the shop before it looks at the covers. Slots are addressed by
 * number, texts by a stem plus a suffix, where the suffix Info marks the copy on the info page.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.State;


namespace Ferrovolt.Tests.Shops;

public sealed class UpgradesShopTests
{
    // The small tables give every levelled slot three values and the prices 10 and 20 (no price for the bank).
    [Theory]
    [InlineData(0, "coolingBulletsProb", "10%")]
    [InlineData(5, "poisonousBulletsProb", "10%")]
    [InlineData(2, "moneyMultValues", "x1.5")]
    [InlineData(6, "criticalBulletsProb", "10%")]
    [InlineData(13, "poisonousBulletsValues", "10%")]
    [InlineData(9, "effectsDuration", "10 s")]
    [InlineData(12, "aimProb", "10%")]
    [InlineData(15, "varezCritProbs", "10%")]
    [InlineData(16, "varezCritValues", "x2")]
    public void Coins_equal_to_the_price_buy_the_level_leave_nothing_post_once_and_save_once(int slot, string stem, string shownAfter)
    {
        var rig = new UpgradeShopRig(s =>
        {
            // Exactly the first price, so the comparison must accept equality and the balance must
            // end at 0.
            s.coins = 10f;
            s.accessLevel = 5; // every cover open
        });
        rig.Upgrades.Buy(slot);
        Assert.Equal(1, UpgradeSlot.All[slot].Level(rig.State));
        Assert.Equal(0f, rig.State.coins);
        Assert.Equal(shownAfter, rig.Text(stem + "LevelText").Text);
        Assert.Equal(shownAfter, rig.Text(stem + "LevelTextInfo").Text);
        // The price moves on to the second step at once: 10 was paid, 20 is asked next.
        Assert.Equal("20.00", rig.Text(stem + "PriceText").Text);
        Assert.Equal(1, rig.Count(NotificationNames.UPDATE_UI_DATA));
        Assert.Equal(1, rig.Fixture.Sounds(Ferrovolt.Content.Sound.SoundKeys.BUY_SUCCESS));
        Assert.Equal(0f, rig.Saved.coins);
        // A sum of 1 over the saved levels shows that the bought level was written and that no
        // other slot moved with it.
        Assert.Equal(1, SavedGeneralLevels(rig.Saved));
    }

    /// <summary>
    /// 9.9 is the close case: rounded to whole coins before the comparison it would pass for 10.
    /// </summary>
    [Theory]
    [InlineData(9f)]
    [InlineData(9.9f)]
    [InlineData(0f)]
    public void Coins_short_of_the_price_change_nothing_and_flash_the_price_red(float coins)
    {
        var rig = new UpgradeShopRig(s => s.coins = coins);
        // The shop is opened first because the flash goes to the price the player can see.
        rig.Upgrades.OpenUpgradeShop();
        var tilePrice = rig.Text("criticalBulletsProbPriceText");
        rig.Upgrades.Buy(6);
        Assert.Equal(0, rig.State.levelCriticalsBulletsProbs);
        Assert.Equal(coins, rig.State.coins);
        Assert.Equal(0, rig.Saves);
        // A refusal posts no notification at all, not even a screen update.
        Assert.Empty(rig.Journal);

        // The info page is closed, so the flash is on the tile's price, which shows it to the player.
        Assert.Equal(Color.Red, tilePrice.Color);
        Assert.Equal(1, rig.Fixture.Sounds(Ferrovolt.Content.Sound.SoundKeys.BUY_FAILED));
        Assert.Equal(0, rig.Fixture.Sounds(Ferrovolt.Content.Sound.SoundKeys.BUY_SUCCESS));
        // 0.6 s of game time outlasts the flash, after which the price must have its own blue
        // back.
        rig.Host.Advance(0.6f);
        Assert.Equal(Color.FromBytes(0, 117, 202), tilePrice.Color);
    }

    [Fact]
    public void A_refusal_with_the_info_page_open_flashes_the_info_price()
    {
        var rig = new UpgradeShopRig(s => s.coins = 1f);
        rig.Upgrades.OpenUpgradeShop();
        rig.Host.Click(rig.Tile(6).Find("Info")!);
        var info = rig.Text("criticalBulletsProbPriceTextInfo");
        // Confirms that the info page is open before the press; with it closed the flash would go
        // to the tile and the test would check the wrong case.
        Assert.True(info.Owner.ActiveInHierarchy);
        // The price's parent is what takes the press on the info page, so the purchase goes
        // through the page's own button.
        rig.Host.Click(info.Owner.Parent!);
        Assert.Equal(Color.Red, info.Color);
        Assert.NotEqual(Color.Red, rig.Text("criticalBulletsProbPriceText").Color);
    }

    [Fact]
    public void Coins_are_rounded_to_one_decimal_after_the_purchase_not_before_the_comparison()
    {
        var rig = new UpgradeShopRig(s => s.coins = 12.25f);
        rig.Upgrades.Buy(0);
        // 12.25 - 10 leaves 2.25, which a float holds exactly, so this is a true tie and shows the
        // rounding mode: half to even gives 2.2, half up would give 2.3.
        Assert.Equal(2.2f, rig.State.coins); // 2.25 rounds half to even
    }

    [Fact]
    public void The_last_level_shows_MAX_hides_the_badge_switches_the_tile_off_and_hides_the_info_values()
    {
        // 10 + 20 pays for both steps exactly. Three values mean levels 0 to 2, so the second
        // purchase reaches the last one.
        var rig = new UpgradeShopRig(s => s.coins = 30f);
        rig.Upgrades.OpenUpgradeShop();
        rig.Upgrades.Buy(0);
        rig.Upgrades.Buy(0);
        Assert.Equal(2, rig.State.levelCoolingsBulletsProbs);
        Assert.Equal("MAX", rig.Text("coolingBulletsProbNextLevelText").Text);
        Assert.Equal("MAX", rig.Text("coolingBulletsProbNextLevelTextInfo").Text);
        Assert.Equal("20%", rig.Text("coolingBulletsProbLevelText").Text);
        Assert.Equal("20.00", rig.Text("coolingBulletsProbPriceText").Text); // keeps what it showed
        Assert.False(rig.Upgrades.upgradesButtons[0]!.ActiveSelf);
        Assert.False(rig.Tile(0).RequireComponent<UiButton>().Interactable);
        Assert.False(rig.Text("coolingBulletsProbLevelTextInfo").Owner.Parent!.ActiveSelf);
        Assert.True(rig.UpgradesPanel.GetChild(rig.UpgradesPanel.ChildCount - 1).ActiveSelf);

        // With coins to spare, only the end of the table can refuse this third purchase.
        rig.State.coins = 1000f;
        rig.Upgrades.Buy(0);
        Assert.Equal(1000f, rig.State.coins);
        Assert.Equal(2, rig.State.levelCoolingsBulletsProbs);
    }

    /// <summary>
    /// Level 4 opens blockers 0, 1 and 2 (k + 2 gives 2, 3 and 4) and leaves blocker 3, which needs
    /// 5. Level 17 checks that levels beyond the last threshold keep them all open.
    /// </summary>
    [Theory]
    [InlineData(1, new bool[] { true, true, true, true })]
    [InlineData(2, new bool[] { false, true, true, true })]
    [InlineData(4, new bool[] { false, false, false, true })]
    [InlineData(5, new bool[] { false, false, false, false })]
    [InlineData(17, new bool[] { false, false, false, false })]
    public void Blocker_k_opens_at_access_level_k_plus_2(int level, bool[] shown)
    {
        var rig = new UpgradeShopRig(s => s.accessLevel = level);
        Assert.Equal(shown, rig.Upgrades.accessBlockers.Select(b => b!.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_blocker_is_never_shown_again_and_its_tiles_take_no_press_while_it_covers_them()
    {
        var rig = new UpgradeShopRig(s => s.coins = 100f);
        rig.Upgrades.OpenUpgradeShop();
        rig.Host.Frames(1);
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        // Tile 10 lies further down the list, so it is scrolled to before the press; the press
        // must fail because of the cover and not because the tile is out of view.
        list.ScrollTo(1400f);
        rig.Host.Frames(1);
        rig.Host.Click(rig.Tile(10));
        Assert.Equal(0, rig.State.levelPiercingBulletsProbs);

        rig.State.accessLevel = 2;
        rig.Upgrades.OpenUpgradeShop();
        // The same click on the same tile now buys, which proves that the cover stopped the first
        // one.
        rig.Host.Click(rig.Tile(10));
        Assert.Equal(1, rig.State.levelPiercingBulletsProbs);
        rig.State.accessLevel = 1;
        // The refresh only opens covers: lowering the access level to 1 does not bring back the
        // one opened at 2.
        rig.Upgrades.UpdateUpgradesData();
        Assert.False(rig.Upgrades.accessBlockers[0]!.ActiveSelf);
    }

    [Fact]
    public void The_unlock_takes_exactly_1500_sends_one_event_and_the_companion_shows()
    {
        var rig = new UpgradeShopRig(s => s.coins = 1500f);
        var varez = rig.Controller.varez!;
        // The companion is shown and hidden through its parent object, so the parent's flag is the
        // one to check.
        Assert.False(varez.Parent!.ActiveSelf);
        rig.Upgrades.UnlockVarez();
        Assert.True(rig.State.varezUnlocked);
        Assert.Equal(0f, rig.State.coins);
        Assert.Single(rig.Fixture.Analytics.Events, e => e.Name == AnalyticsEvents.VAREZ_PURCHASED);
        Assert.True(varez.Parent!.ActiveSelf);
        Assert.False(rig.Upgrades.upgradesButtons[3]!.ActiveSelf);
        Assert.False(rig.Tile(3).RequireComponent<UiButton>().Interactable);
        Assert.False(rig.Upgrades.varezUnlockPriceTextInfo!.Owner.Parent!.Parent!.ActiveSelf);
        Assert.True(rig.Saved.varezUnlocked);

        // A second unlock with coins enough must neither charge nor send the event again, and the
        // refresh after it must not bring the badge back.
        rig.State.coins = 5000f;
        rig.Upgrades.UnlockVarez();
        rig.Upgrades.UpdateUpgradesData();
        Assert.Equal(5000f, rig.State.coins);
        Assert.Single(rig.Fixture.Analytics.Events, e => e.Name == AnalyticsEvents.VAREZ_PURCHASED);
        Assert.False(rig.Upgrades.upgradesButtons[3]!.ActiveSelf);
    }

    [Fact]
    public void The_unlock_refuses_one_coin_short()
    {
        var rig = new UpgradeShopRig(s => s.coins = 1499f);
        rig.Upgrades.UnlockVarez();
        Assert.False(rig.State.varezUnlocked);
        Assert.Equal(1499f, rig.State.coins);
        Assert.DoesNotContain(rig.Fixture.Analytics.Events, e => e.Name == AnalyticsEvents.VAREZ_PURCHASED);
    }

    /// <summary>
    /// With three values the last level is 2, so the cases are the end itself, one past it and far
    /// past it. Reading clamps to the last value, x2.5, while the saved number stays as it was
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void A_saved_level_at_or_past_the_table_s_end_reads_as_the_maximum(int level)
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.levelCriticalsBulletsValues = level;
            s.coins = 1000f;
        });
        Assert.Equal("x2.5", rig.Text("criticalBulletsValuesLevelText").Text);
        Assert.Equal("MAX", rig.Text("criticalBulletsValuesNextLevelText").Text);
        // The display counts from one, so the clamped level 2 reads as 3 of 3.
        Assert.Equal("Level 3/3", rig.Upgrades.slotTexts[7]!.LevelNumberText!.Text);
        rig.Upgrades.Buy(7);
        Assert.Equal(level, rig.State.levelCriticalsBulletsValues);
        Assert.Equal(1000f, rig.State.coins);
        // The cannon derives its value with the same clamp, so a level of 99 does not index past
        // the table in battle either.
        Assert.Equal(2.5f, rig.Controller.actualCannonScript!.actualCriticalBulletValue);
    }

    [Fact]
    public void A_slot_whose_next_level_has_no_price_is_closed_instead_of_failing()
    {
        // The small tables give the bank capacities but no prices.
        var rig = new UpgradeShopRig(s => s.coins = 1000f);
        Assert.Equal("MAX", rig.Text("bankCapacityValuesNextLevelText").Text);
        // 1000 coins rule out a refusal for lack of money; the missing price alone keeps the level
        // at 0.
        rig.Upgrades.UpgradeBankCapacity();
        Assert.Equal(0, rig.State.levelBankCapacityValues);
    }

    [Fact]
    public void A_bank_purchase_posts_the_bank_before_the_screen_and_sets_the_capacity_shown()
    {
        var rig = new UpgradeShopRig(s => s.coins = 210f, tables: BattleTables.Load());
        rig.Upgrades.UpgradeBankCapacity();
        // Compares the whole journal, so a changed order, a missing post or an extra one fails
        // here.
        Assert.Equal([NotificationNames.UPDATE_BANK_DATA, NotificationNames.UPDATE_UI_DATA], rig.Journal);
        Assert.Equal(2000, rig.State.actualBankCapacityValue);
        Assert.Equal("2.00K", rig.Text("bankCapacityValuesLevelText").Text);
    }

    [Fact]
    public void Companion_slots_re_derive_the_companion_and_the_others_the_cannon()
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 100f;
            s.varezUnlocked = true;
            s.accessLevel = 5;
        });
        var varez = rig.Controller.varezController!;
        var cannon = rig.Controller.actualCannonScript!;
        rig.Upgrades.UpgradeVarezCritProb();
        Assert.Equal(10f, varez.actualCritProb);
        // Must be checked before the cannon's own purchase below, which sets this value to 10.
        Assert.Equal(0f, cannon.actualCriticalBulletProb);
        rig.Upgrades.UpgradeCriticalBulletsProb();
        Assert.Equal(10f, cannon.actualCriticalBulletProb);
        rig.Upgrades.UpgradeMoneyMultValues();
        // The money multiplier is held by the enemy, not by the cannon, so this purchase has to
        // reach a third object.
        Assert.Equal(1.5f, rig.Fixture.Enemy.actualMoneyMultValue);
    }

    [Fact]
    public void Every_buy_operation_is_reachable_by_its_name()
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 10000f;
            s.accessLevel = 5;
        });
        // ToList fixes the set before the first purchase; a lazy query would ask IsClosed again
        // while the loop is changing levels.
        var open = UpgradeSlot.All.Where(s => !rig.Upgrades.IsClosed(s.Number)).ToList();
        // Keeps the loop from passing on a nearly empty list if slots close by mistake.
        Assert.True(open.Count >= 13);
        foreach (var slot in open)
        {
            // Operations are looked up by string, so renaming a buy method without its slot's
            // Operation fails here and not at compile time. The level check after it shows that
            // the name leads to the right slot.
            Assert.True(rig.Upgrades.Owner.InvokeOperation(slot.Operation), slot.Operation);
            Assert.True(slot.Level(rig.State) == 1, slot.Operation);
        }
    }

    /// <summary>
    /// Adds up the sixteen levelled slots; the companion's unlock is a flag and is left out. A new
    /// levelled slot has to be added here, or its purchase would not be counted in the save check.
    /// </summary>
    private static int SavedGeneralLevels(Ferrovolt.State.EstadoJuego.DatosAGuardar d) =>
        d.levelCoolingsBulletsProbs + d.levelCoolingsBulletsValues + d.levelMoneyMultValues + d.levelBankCapacityValues + d.levelPoisonousBulletsProbs
        + d.levelCriticalsBulletsProbs + d.levelCriticalsBulletsValues + d.levelAntiShieldBulletsProbs + d.levelExtraTimeBulletsEffectsValues
        + d.levelPiercingBulletsProbs + d.levelMultishotProbs + d.levelAimsProbs + d.levelPoisonousBulletsValues + d.levelPiercingBulletsValues
        + d.levelVarezCritProbs + d.levelVarezCritValues;
}
