/*
 * Drives the cannon shop inside a battle scene built by BattleSceneFixture. A test's prepare
 * delegate edits the state first, Open("Cannons") then shows the panel, and Host clicks, presses
 * keys or runs frames. The checks compare the state's coins and levels, the row texts and the
 * controller's cannon script, since a purchase has to reach all three. Hover hints and
 * affordability marks are read after a frame has run. UiDataWatcher lets the browsing test count
 * notifications.
 */
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State.Save;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Shops;

/// <summary>The cannon shop on the battle screen: the small test tables give every cannon the
/// damages 5, 10, 15 for the prices 0, 10, 20, and the cannons cost 0, 100, 1000 and 10000.</summary>
public sealed class CannonShopTests
{
    /// <summary>
    /// Row 0 is the damage row: its index is also the number passed to ShopUpgradeButton, and its
    /// level is kept in levelDamages. Tests append child paths such as /Buy or /Value/Next, so they
    /// depend on the scene's object names.
    /// </summary>
    private const string ROW0 = "PanelCannonShop/Properties/Row0";

    /// <summary>
    /// The price paid is the entry of the level being bought: from level 1 with 25 coins the next
    /// entry is 20, which leaves 5. Level 2 is the last index of the three-entry tables, and a
    /// saved 7 has to stay 7 rather than be pulled back into range.
    /// </summary>
    public static TheoryData<string, float, int, bool, float, int> UpgradeCases => new()
    {
        // case, coins, level before, bought, coins after, level after
        { "exact price", 10f, 0, true, 0f, 1 },
        { "more than enough", 25f, 1, true, 5f, 2 },
        { "one coin short", 9f, 0, false, 9f, 0 },
        { "at MAX with coins to spare", 1000f, 2, false, 1000f, 2 },
        { "a saved level past the table's end", 1000f, 7, false, 1000f, 7 },
    };

    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void A_damage_level_is_bought_only_at_or_below_the_coins_and_never_past_MAX(string name, float coins, int level, bool bought, float coinsAfter, int levelAfter)
    {
        var data = new CountingDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => { s.coins = coins; s.levelDamages[0] = level; });
        f.Open("Cannons");
        // Taken after the panel is open, so writes made while building or opening the scene do not
        // count as a purchase.
        var saves = data.Saves;

        var buy = f.Part(ROW0 + "/Buy");
        if (buy.ActiveSelf)
        {
            f.Host.Click(buy);
        }
        else
        {
            f.CannonShop().ShopUpgradeButton(0); // at MAX the control is hidden; the operation itself refuses too
        }

        Assert.Equal(coinsAfter, f.State.coins, 3);
        Assert.Equal(levelAfter, f.State.levelDamages[0]);
        // A purchase has to write the save and a refusal must leave the count alone; the equality
        // tests both directions, and name labels the failing case.
        Assert.True(bought == (data.Saves > saves), name);
        // The cannon clamps the level where the state does not: for the saved 7, Math.Min gives
        // index 2 and so damage 15. After a purchase from level 0 it gives 10, so the cannon in
        // play must be refreshed by the purchase.
        Assert.Equal(new[] { 5, 10, 15 }[Math.Min(levelAfter, 2)], f.Controller.actualCannonScript!.actualDamage);
        if (!bought)
        {
            Assert.True(f.Sounds(SoundKeys.BUY_FAILED) >= 1, "a refused purchase plays the refused sound");
        }
    }

    [Fact]
    public void An_exact_purchase_raises_the_row_to_its_next_level_and_a_refused_one_flashes_the_price_red()
    {
        // Ten coins pay exactly the first step. The three texts then move up one entry, from 5, 10
        // and 10.00 to 10, 15 and 20.00, and the purse is empty, so the second click is a refusal.
        var f = new BattleSceneFixture(prepare: s => s.coins = 10f);
        f.Open("Cannons");
        Assert.Equal("5", f.TextOf(ROW0 + "/Value"));
        Assert.Equal("10", f.TextOf(ROW0 + "/Value/Next"));
        Assert.Equal("10.00", f.TextOf(ROW0 + "/Buy/Price"));

        f.Host.Click(f.Part(ROW0 + "/Buy"));
        Assert.Equal("10", f.TextOf(ROW0 + "/Value"));
        Assert.Equal("15", f.TextOf(ROW0 + "/Value/Next"));
        Assert.Equal("20.00", f.TextOf(ROW0 + "/Buy/Price"));
        Assert.Equal(0f, f.State.coins);

        f.Host.Click(f.Part(ROW0 + "/Buy"));
        var price = f.Part(ROW0 + "/Buy/Price").RequireComponent<UiText>();
        Assert.Equal(Color.Red, price.Color);
        f.Host.Advance(0.5f);
        Assert.Equal(Color.White, price.Color);
        Assert.Equal(1, f.State.levelDamages[0]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void At_its_last_level_or_past_it_a_property_shows_MAX_and_no_price(int level)
    {
        // The panel is not opened here, so the texts must already be right once the scene is
        // built. Index 2 is the last entry and 9 lies beyond it; both have to give the same row
        // and the same rate in the cannon.
        var f = new BattleSceneFixture(prepare: s => s.levelCoolingsRates[0] = level);
        const string row = "PanelCannonShop/Properties/Row3";
        Assert.Equal("9.8", f.TextOf(row + "/Value")); // cooling score of the last rate, 0.02
        Assert.Equal("MAX", f.TextOf(row + "/Value/Next"));
        Assert.False(f.Part(row + "/Buy").ActiveSelf);
        Assert.True(f.Part(row + "/MaxBadge").ActiveSelf);
        Assert.Equal(0.02f, f.Controller.actualCannonScript!.actualCoolingRate, 4);
    }

    [Theory]
    [InlineData(0, "4ºC", "3.5ºC", "9.6", "9.7")]
    [InlineData(1, "3.5ºC", "3ºC", "9.7", "9.8")]
    public void Heating_shows_its_degrees_and_cooling_its_score(int level, string heat, string nextHeat, string cooling, string nextCooling)
    {
        // Both properties start from the same index. An upgrade lowers the heating figure, 4 to
        // 3.5 to 3, but raises the cooling score, 9.6 to 9.7 to 9.8.
        var f = new BattleSceneFixture(prepare: s => { s.levelHeatingsRates[0] = level; s.levelCoolingsRates[0] = level; });
        Assert.Equal(heat, f.TextOf("PanelCannonShop/Properties/Row2/Value"));
        Assert.Equal(nextHeat, f.TextOf("PanelCannonShop/Properties/Row2/Value/Next"));
        Assert.Equal(cooling, f.TextOf("PanelCannonShop/Properties/Row3/Value"));
        Assert.Equal(nextCooling, f.TextOf("PanelCannonShop/Properties/Row3/Value/Next"));
    }

    [Fact]
    public void Browsing_equips_an_owned_cannon_and_only_shows_a_locked_one_under_its_cover()
    {
        var data = new CountingDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => s.cannonsBought[1] = true);
        f.Open("Cannons");
        Assert.False(f.Part("PanelCannonShop/PrevCannon").ActiveSelf);
        var saves = data.Saves;
        var updates = 0;
        // The watcher subscribes in Start, so the frame run below must come before the click;
        // otherwise the notification would be sent with nobody listening.
        var watcher = f.World.Scenes.ActiveScene!.CreateObject("Watcher").AddComponent(new UiDataWatcher(() => updates++));
        f.Host.Frames(1);

        f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
        // Cannon 1 is owned, so showing it also equips it: the index in the state, the
        // controller's reference and the active flags of both cannon objects have to change
        // together, and the choice is saved and announced.
        Assert.Equal(1, f.State.actualCannon);
        Assert.Same(f.Controller.cannons[1], f.Controller.actualCannon);
        Assert.True(f.Controller.cannons[1].ActiveSelf);
        Assert.False(f.Controller.cannons[0].ActiveSelf);
        Assert.True(data.Saves > saves);
        Assert.True(updates > 0);
        Assert.False(f.Part("PanelCannonShop/Cannons/Cannon1/LockCover").ActiveSelf);
        Assert.Equal(1, f.Sounds(SoundKeys.BUY_SUCCESS));

        // Cannon 2 is not owned: it is shown under its cover with its price, and the battle keeps cannon 1.
        f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
        Assert.Equal(1, f.State.actualCannon);
        Assert.Equal(2, f.CannonShop().actualCannonInShop);
        Assert.True(f.Part("PanelCannonShop/Cannons/Cannon2/LockCover").ActiveInHierarchy);
        Assert.Equal("1.00K", f.TextOf("PanelCannonShop/Cannons/Cannon2/LockCover/Buy/Price"));
        // Still one: the success sound came from equipping cannon 1, and merely showing a locked
        // cannon adds none.
        Assert.Equal(1, f.Sounds(SoundKeys.BUY_SUCCESS));

        // Its rows refuse even with coins enough: the cannon is not owned.
        f.State.coins = 1000f;
        // The row acts on the cannon shown in the shop, not the one in play, so the level to watch
        // is levelDamages[2].
        f.CannonShop().ShopUpgradeButton(0);
        Assert.Equal(0, f.State.levelDamages[2]);
        Assert.Equal(1000f, f.State.coins);
        // Keeps the watcher reachable until here, so a garbage collection during the test cannot
        // take it away while its notifications are being counted.
        GC.KeepAlive(watcher);
    }

    // On the shipped tables every cover reads what its cannon costs: the text drops the remainder of
    // its thousands or millions, so the third cannon at 1,900,000 used to read "1.00M".
    [Theory]
    [InlineData(1, "5.00K", 5_000f)]
    [InlineData(2, "2.00M", 2_000_000f)]
    [InlineData(3, "600.00M", 600_000_000f)]
    public void A_locked_cannon_s_cover_reads_its_whole_price_on_the_shipped_tables(int cannon, string shown, float price)
    {
        // Starts at 99 percent of the price, for example 4,950 of 5,000, so the first attempt is
        // refused for lack of coins; the second, with exactly the price, then has to succeed on
        // the same screen.
        var f = new BattleSceneFixture(tables: BattleTables.Load(), prepare: s => s.coins = price * 0.99f);
        f.Open("Cannons");
        for (var i = 0; i < cannon; i++)
        {
            f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
        }

        Assert.Equal(shown, f.TextOf($"PanelCannonShop/Cannons/Cannon{cannon}/LockCover/Buy/Price"));
        f.CannonShop().ShopCannonButton();
        Assert.False(f.State.cannonsBought[cannon]);
        f.State.coins = price;
        f.CannonShop().ShopCannonButton();
        Assert.True(f.State.cannonsBought[cannon]);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(99f, false)]
    public void A_cannon_bought_at_its_price_is_put_in_play_and_reported(float coins, bool bought)
    {
        var f = new BattleSceneFixture(prepare: s => s.coins = coins);
        f.Open("Cannons");
        f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
        f.Host.Click(f.Part("PanelCannonShop/Cannons/Cannon1/LockCover/Buy"));

        Assert.Equal(bought, f.State.cannonsBought[1]);
        Assert.Equal(bought ? 1 : 0, f.State.actualCannon);
        Assert.Equal(bought ? 0f : coins, f.State.coins);
        Assert.Equal(bought, f.Part("PanelCannonShop/Cannons/Cannon1/LockCover").ActiveSelf == false);
        // The entire list of matching events is compared, so a duplicate event fails the bought
        // case and a stray one fails the refused case.
        Assert.Equal(bought ? ["cannon_purchased(cannon=1)"] : [], f.Analytics.Events.Where(e => e.Name == "cannon_purchased").Select(e => e.ToString()));
    }

    [Fact]
    public void Shift_click_buys_every_level_the_coins_allow_each_as_its_own_purchase()
    {
        var data = new CountingDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => s.coins = 45f);
        f.Open("Cannons");

        // One plain purchase first, to know what one purchase writes and sounds.
        var before = data.Saves;
        f.Host.Click(f.Part("PanelCannonShop/Properties/Row1/Buy"));
        // The saves made by one purchase are measured rather than assumed, so the test does not
        // depend on how often a purchase writes; the Shift+click below is then held to exactly
        // twice that number.
        var savesOfOne = data.Saves - before;
        Assert.True(savesOfOne > 0);
        var saves = data.Saves;
        var successes = f.Sounds(SoundKeys.BUY_SUCCESS);

        f.World.Input.ShiftHeld = true;
        f.Host.Click(f.Part(ROW0 + "/Buy"));
        f.World.Input.ShiftHeld = false;

        Assert.Equal(2, f.State.levelDamages[0]); // 10 + 20 of the 35 coins left
        Assert.Equal(5f, f.State.coins, 3);
        Assert.Equal(2 * savesOfOne, data.Saves - saves);
        Assert.Equal(2, f.Sounds(SoundKeys.BUY_SUCCESS) - successes);
        // Reaching the last level ends the run without a refusal: it must stop by itself instead
        // of trying a third level and sounding the failure.
        Assert.Equal(0, f.Sounds(SoundKeys.BUY_FAILED));
        Assert.False(f.Part(ROW0 + "/Buy").ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Level 2 · Maximum temperature: 100 → 120")]
    [InlineData(0, "Nivel 2 · Daño por impacto: 5 → 10")]
    public void Hovering_a_property_says_what_its_next_level_changes_in_the_player_s_language(int language, string expected)
    {
        // The expected texts tie language 1 to English and 0 to Spanish. The level in the hint
        // counts from one, so the saved index 0 announces level 2.
        var f = new BattleSceneFixture(prepare: s => s.languageDetected = language);
        f.Open("Cannons");
        var hint = f.Part("PanelCannonShop/Hint").RequireComponent<UiText>();
        var resting = hint.Text;
        var row = f.Part(language == 0 ? ROW0 : "PanelCannonShop/Properties/Row1");

        f.World.Input.MovePointer(new System.Numerics.Vector2(row.Position.X, row.Position.Y));
        f.Host.Frames(1);
        Assert.Equal(expected, hint.Text);

        f.World.Input.MovePointer(new System.Numerics.Vector2(0f, 8f));
        f.Host.Frames(1);
        Assert.Equal(resting, hint.Text);
    }

    [Fact]
    public void Hovering_a_locked_cannon_compares_it_with_the_one_in_play()
    {
        var f = new BattleSceneFixture(prepare: s => s.cannonsBought[1] = false);
        f.Open("Cannons");
        f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
        var cover = f.Part("PanelCannonShop/Cannons/Cannon1/LockCover/Lock");
        f.World.Input.MovePointer(new System.Numerics.Vector2(cover.Position.X, cover.Position.Y));
        f.Host.Frames(1);
        Assert.Equal("Damage per hit 5 from its first level (yours: 5); maximum temperature 100.", f.TextOf("PanelCannonShop/Hint"));
    }

    [Fact]
    public void The_last_cannon_hides_the_next_button_and_the_first_the_previous_one()
    {
        var f = new BattleSceneFixture();
        f.Open("Cannons");
        // Four cannons need three steps. Cannons 1 to 3 are locked, so the shop's index reaches 3
        // while the state's stays 0.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(f.Part("PanelCannonShop/NextCannon").ActiveSelf);
            f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
            Assert.True(f.Part("PanelCannonShop/PrevCannon").ActiveSelf);
        }

        Assert.Equal(3, f.CannonShop().actualCannonInShop);
        Assert.False(f.Part("PanelCannonShop/NextCannon").ActiveSelf);
        Assert.Equal(0, f.State.actualCannon);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.9f, false)]
    public void An_affordable_row_is_marked(float coins, bool marked)
    {
        var f = new BattleSceneFixture(prepare: s => s.coins = coins);
        f.Open("Cannons");
        f.Host.Frames(1);
        Assert.Equal(marked, f.Part(ROW0 + "/Affordable").ActiveSelf);
    }

    [Fact]
    public void With_the_shop_open_Escape_closes_it_and_nothing_behind_answers_a_click_or_Space()
    {
        var f = new BattleSceneFixture();
        f.Open("Cannons");
        var panel = f.Part("PanelCannonShop");
        var cannon = f.Controller.actualCannonScript!;
        // A shot heats the cannon, so an unchanged temperature stands for no shot fired. The Space
        // press at the end, with the shop closed, shows that the same key does raise it.
        var cold = cannon.actualTemperature;

        f.Host.Press(GameKey.Space);
        Assert.Equal(cold, cannon.actualTemperature);

        // A press on the shade over the field, below the card, closes the shop and fires nothing.
        f.Host.Click(new System.Numerics.Vector2(0f, -8.2f));
        Assert.Equal(cold, cannon.actualTemperature);
        Assert.False(panel.ActiveSelf);
        f.Open("Cannons");
        Assert.True(panel.ActiveSelf);

        f.Host.Press(GameKey.Back);
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Part("PanelPause").ActiveSelf);
        f.Host.Press(GameKey.Space);
        Assert.True(cannon.actualTemperature > cold);
    }

    [Fact]
    public void On_the_shipped_tables_coins_earned_buy_the_second_cannon_whose_damage_the_next_volley_carries()
    {
        var tables = BattleTables.Load();
        var f = new BattleSceneFixture(tables: tables, prepare: s => { s.reachedEnemy = 11; s.actualEnemy = 10; });
        // Coins come from kills here, so the purchase is paid by the battle's own earnings; the
        // loop relies on kills paying, and a frame passes after each one.
        while (f.State.coins < tables.CannonsPrices[1])
        {
            f.Kill();
            f.Host.Frames(1);
        }

        f.Open("Cannons");
        f.Host.Click(f.Part("PanelCannonShop/NextCannon"));
        Assert.Equal(0, f.State.actualCannon);
        Assert.True(f.Part("PanelCannonShop/Cannons/Cannon1/LockCover").ActiveInHierarchy);
        f.Host.Click(f.Part("PanelCannonShop/Cannons/Cannon1/LockCover/Buy"));
        Assert.True(f.State.cannonsBought[1]);
        Assert.Equal(1, f.State.actualCannon);
        f.Host.Press(GameKey.Back);

        var damage = tables.Cannons[1].Damages[0];
        Assert.Equal(damage, f.Controller.actualCannonScript!.actualDamage);
        f.Host.Press(GameKey.Space);
        // Bullets are searched across the whole scene and kept by their owner's tag. Assert.Single
        // demands exactly one, so the damage compared belongs to the volley just fired.
        var shots = f.World.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<Ferrovolt.Battle.Bullet>())
            .Where(b => b.Owner.Tag == "Respawn").ToList();
        var shot = Assert.Single(shots);
        Assert.Equal(damage, shot.actualDamage);
    }

    [Fact]
    public void A_purchase_during_an_overheat_is_in_the_save_file_at_once()
    {
        var data = new MemoryDataFolder();
        var f = new BattleSceneFixture(data: data, prepare: s => s.coins = 5000f);
        var cannon = f.Controller.actualCannonScript!;
        // A tenth of a degree below the limit, so one shot is enough to push the cannon into
        // overheating.
        cannon.actualTemperature = cannon.actualMaxTemperature - 0.1f;
        f.Controller.ShootBullet();
        Assert.True(cannon.overheating);
        f.Open("Cannons");

        f.CannonShop().ShopUpgradeButton(0);
        // Decoded right after the call, with no frame in between, so the write has to happen
        // inside the purchase. The coins go from 5000 to 4990 for the level, then to 4890 for the
        // cannon.
        var afterUpgrade = NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME));
        f.CannonShop().NextCannonButton();
        f.CannonShop().ShopCannonButton();
        var afterCannon = NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME));

        Assert.Equal((1, 4990f), (afterUpgrade.levelDamages[0], afterUpgrade.coins));
        Assert.Equal((true, 1, 4890f), (afterCannon.cannonsBought[1], afterCannon.actualCannon, afterCannon.coins));
    }
}

/// <summary>Counts the "UpdateUIData" notifications it hears.</summary>
internal sealed class UiDataWatcher(Action heard) : Component, Ferrovolt.State.INotificationObserver
{
    public void AddNotificationHandlers(Ferrovolt.State.NotificationHandlers handlers) => handlers.On(Ferrovolt.State.NotificationNames.UPDATE_UI_DATA, heard);

    /// <summary>
    /// Subscribes under the same name that AddNotificationHandlers maps to the callback; the two
    /// must match for heard to run.
    /// </summary>
    protected override void Start() => Ferrovolt.State.NotificationCenter.DefaultCenter(World).AddObserver(this, Ferrovolt.State.NotificationNames.UPDATE_UI_DATA);
}
