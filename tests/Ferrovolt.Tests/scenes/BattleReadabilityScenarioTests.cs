/*
 * Plays the shipped battle screen through keys, clicks, pointer moves and simulated time, and
 * checks what the player then sees. Shipped builds the battle at a chosen frame rate, lets the
 * opening fade pass and returns the fixture with its canvas, under which tests find objects by
 * path, so renaming a scene object breaks them. VolleyCounter turns the cannon's temperature into
 * a count of shots, and Hover rests the pointer on a control. Class-wide state is reset after each
 * test.
 */
using Ferrovolt.Bank;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using Ferrovolt.Shops;
using Ferrovolt.State;
using Ferrovolt.Testing;
using GameState = Ferrovolt.State.EstadoJuego;

namespace Ferrovolt.Tests.Scenes;

/// <summary>
/// What a player reads and does on the shipped battle screen: the level on its star, the toggles
/// after M, the gift offer under an overheat, the cannon in use in the cannon shop, the prices in
/// the chosen notation, and Space or a press held down.
/// </summary>
public sealed class BattleReadabilityScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the instance after each case, a failed one included, so static values changed
    /// by one test do not reach the next.
    /// </summary>
    public void Dispose() => BattleFixture.ResetClassWideState();

    /// <summary>
    /// The 1.5 seconds spent on the fade count as play, so tests that wait for a timed event must
    /// subtract them.
    /// </summary>
    private static (BattleSceneFixture F, SceneObject Canvas) Shipped(Action<GameState>? prepare = null, int fps = 60)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load(), prepare: prepare);
        f.Host.FrameLength = 1f / fps;
        f.Host.Advance(1.5f); // the opening fade has gone
        return (f, f.World.Scenes.ActiveScene!.Find("Canvas")!);
    }

    [Theory]
    [InlineData("Header/Level")]
    [InlineData("PanelLevelUp/Level/LevelText")]
    public void The_level_on_its_star_is_written_in_another_colour_than_its_outline(string path)
    {
        var (_, canvas) = Shipped();
        var level = canvas.Find(path)!.RequireComponent<UiText>();
        Assert.True(level.OutlineWidth > 0f);
        Assert.NotEqual(level.OutlineColor, level.Color);
        Assert.Equal(ArtColors.PrimaryText, level.Color);
    }

    [Fact]
    public void M_turns_the_header_and_menu_toggles_to_off_and_back()
    {
        var (f, canvas) = Shipped();
        // Child 0 is the picture for on and child 1 the one for off. A toggle showing both or
        // neither does not count as on.
        bool On(string toggle) => canvas.Find(toggle)!.GetChild(0).ActiveSelf && !canvas.Find(toggle)!.GetChild(1).ActiveSelf;

        // The toggles follow from the frame after the key (a frame's look, as a click's).
        f.Host.Press(GameKey.LetterM);
        f.Host.Frames(1);
        Assert.False(On("Header/Music") || On("Header/Sfx"));

        f.Host.Press(GameKey.Back); // the battle's menu, whose toggles show the same
        var menu = GraphicsScene.BATTLE_MENU_NAME + "/Box/Settings/";
        Assert.False(On(menu + "Music") || On(menu + "Sfx"));

        f.Host.Press(GameKey.LetterM);
        f.Host.Frames(1);
        Assert.True(On(menu + "Music") && On(menu + "Sfx"));
        Assert.True(On("Header/Music") && On("Header/Sfx"));
    }

    public static TheoryData<int> FrameRates => [30, 60, 144];

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_gift_offer_keeps_its_window_while_an_overheat_covers_it(int fps)
    {
        var (f, _) = Shipped(s => s.reachedEnemy = 3, fps);
        var gift = f.Controller.buttonGift!;
        // With the 1.5 seconds from Shipped this makes 299.5 seconds of play, and the next half
        // second reaches 300.
        f.Host.Advance(298f);
        Assert.False(gift.ActiveSelf);
        f.Host.Advance(0.5f); // the offer opens at five minutes of play
        Assert.True(gift.ActiveSelf);

        f.Host.Advance(12f);
        var cannon = f.Controller.actualCannonScript!;
        // The cannon is put at its maximum, so the one shot that follows overheats it and covers
        // the offer.
        cannon.actualTemperature = cannon.actualMaxTemperature;
        f.Host.Press(GameKey.Space);
        Assert.True(cannon.overheating);
        Assert.True(f.Controller.GiftCovered);

        // Five covered seconds do not count: three of the fifteen are left after the cover lifts.
        f.Host.Advance(5.2f);
        Assert.False(cannon.overheating);
        // About 12 + 2.6 = 14.6 uncovered seconds, plus the little left of the 5.2 after the
        // overheat, stay under 15; the half second after that goes past it.
        f.Host.Advance(2.6f);
        Assert.True(gift.ActiveSelf);
        f.Host.Advance(0.5f);
        Assert.False(gift.ActiveSelf);
    }

    [Fact]
    public void The_cannon_shop_marks_the_cannon_in_use_says_when_browsing_changes_it_and_reopens_on_it()
    {
        // Cannon 1 is owned and cannon 2 is not, so two steps of browsing show both outcomes.
        var (f, canvas) = Shipped(s => s.cannonsBought[1] = true);
        var shop = canvas.Find("PanelCannonShop")!;
        var controller = f.World.Scenes.FindComponent<CannonShopController>(includeInactive: true)!;
        var note = shop.Find("EquipNote")!;
        bool Marked(int cannon) => shop.Find($"Cannons/Cannon{cannon}/InUse")!.ActiveSelf;

        f.Host.Click(canvas.Find("ShopButtons/Cannons")!);
        Assert.True(shop.ActiveSelf);
        Assert.True(Marked(0));
        Assert.False(note.ActiveSelf);

        f.Host.Click(shop.Find("NextCannon")!);
        // Browsing to an owned cannon puts it in use at once, with no further button.
        Assert.Equal(1, f.State.actualCannon);
        Assert.True(Marked(1) && !Marked(0));
        Assert.True(note.ActiveSelf);
        Assert.Contains("Steel", note.Find("Text")!.RequireComponent<UiText>().Text, StringComparison.Ordinal);
        f.Host.Advance(CannonShopController.EQUIP_NOTE_SECONDS + 0.1f);
        Assert.False(note.ActiveSelf);

        // Browsing on to a cannon not owned leaves the one in play; the shop opens on it again.
        f.Host.Click(shop.Find("NextCannon")!);
        // From here the shop shows cannon 2 while the battle keeps cannon 1. The two numbers are
        // separate, and reopening brings the shop back to the one in use.
        Assert.Equal(2, controller.actualCannonInShop);
        Assert.Equal(1, f.State.actualCannon);
        Assert.False(note.ActiveSelf);
        f.Host.Press(GameKey.Back);
        Assert.False(shop.ActiveSelf);

        f.Host.Click(canvas.Find("ShopButtons/Cannons")!);
        Assert.Equal(1, controller.actualCannonInShop);
        Assert.True(shop.Find("Cannons/Cannon1")!.ActiveSelf);
        Assert.True(Marked(1));
    }

    [Theory]
    [InlineData("PanelCannonShop", "ShopButtons/Cannons")]
    [InlineData("PanelAdCoinsUpgrades", "ShopButtons/AdShop")]
    public void Every_price_of_a_thousand_or_more_follows_the_notation_open_or_closed(string panel, string button)
    {
        var (f, canvas) = Shipped(s => s.levelDamages[0] = 4);
        var shop = canvas.Find(panel)!;
        f.Host.Click(canvas.Find(button)!);
        if (panel == "PanelCannonShop")
        {
            f.Host.Click(shop.Find("NextCannon")!); // the second cannon's lock: 5,000
        }

        var prices = shop.GetComponentsInChildren<UiText>(includeInactive: true).Where(t => t.Owner.Name == "Price").ToList();
        // The price texts are sorted once, while they show letters, and the same objects are
        // checked after each change. A price under a thousand has no letter and must read the same
        // in both notations.
        var letters = prices.Where(t => t.Text.EndsWith('K') || t.Text.EndsWith('M')).ToList();
        Assert.NotEmpty(letters);
        var small = prices.Except(letters).Select(t => t.Text).ToList();

        NumberTexts.Current = NumberNotation.Scientific;
        // An open shop gets one frame to rewrite its prices after the notation changes.
        f.Host.Frames(1);
        // A price of 5,000 fits this as 5.00e3, and fits the pattern for letters at the end as
        // 5.00K.
        Assert.All(letters, t => Assert.Matches(@"^\d\.\d\de\d+$", t.Text));
        Assert.Equal(small, prices.Except(letters).Select(t => t.Text));

        // Changed while the shop is closed (the settings sit in the battle's menu), it reads right when it opens.
        f.Host.Press(GameKey.Back);
        NumberTexts.Current = NumberNotation.Letters;
        f.Host.Click(canvas.Find(button)!);
        if (panel == "PanelCannonShop")
        {
            f.Host.Click(shop.Find("NextCannon")!); // it opened on the cannon in use
        }

        Assert.All(letters, t => Assert.Matches(@"^\d+\.\d\d[KM]$", t.Text));
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(60, true)]
    [InlineData(144, true)]
    [InlineData(30, false)]
    [InlineData(60, false)]
    [InlineData(144, false)]
    public void Space_or_a_press_held_down_fires_at_the_tuned_clicking_pace(int fps, bool space)
    {
        var (f, canvas) = Shipped(fps: fps);
        var volleys = VolleyCounter(f);
        var field = f.World.Scenes.FindComponent<ShootInput>(includeInactive: true)!.shootArea!;
        if (space)
        {
            f.World.Input.SetKeyHeld(GameKey.Space, true);
            // The press fires the first volley, and the held flag set before it keeps the firing
            // going.
            f.Host.Press(GameKey.Space);
        }
        else
        {
            var (min, size) = field.LocalRect;
            // The middle of the shooting area is worked out in its own space and then moved to
            // world space, where the pointer lives.
            f.World.Input.QueuePointerDown(System.Numerics.Vector2.Transform(min + (size / 2f), field.LocalToWorld));
            f.Host.Step(f.Host.FrameLength);
        }

        f.Host.Advance(2f);
        // The 1 is the volley of the press itself. After it only whole volleys count: a pace of 5
        // a second would give 1 + 10 = 11, the same at each frame rate.
        Assert.Equal(1 + (int)(2f * ShootInput.HELD_VOLLEYS_PER_SECOND), volleys());

        // Let go, the firing stops.
        f.World.Input.SetKeyHeld(GameKey.Space, false);
        // Key and pointer are both released, whichever of them was held, so both kinds of case end
        // the same way.
        f.World.Input.QueuePointerUp(System.Numerics.Vector2.Zero);
        var fired = volleys();
        f.Host.Advance(1f);
        Assert.Equal(fired, volleys());
    }

    /// <summary>Each volley heats the cannon by one degree and nothing cools it (but the step already
    /// under way), so the temperature counts the volleys.</summary>
    private static Func<int> VolleyCounter(BattleSceneFixture f)
    {
        var cannon = f.Controller.actualCannonScript!;
        // At one degree a volley, a maximum of a million keeps the cannon from overheating, which
        // would stop the count.
        cannon.actualMaxTemperature = 1_000_000;
        cannon.actualHeatingRate = 1f;
        cannon.actualCoolingRate = 1_000_000f;
        // Health this high keeps the monster alive, so no kill changes the battle while volleys
        // are counted.
        f.Enemy.actualHealthPoints = 1_000_000_000;
        var start = cannon.actualTemperature;
        // The added 0.1 makes up for a little cooling: seven volleys that lost 0.55 read 6.45,
        // become 6.55 and still round to 7.
        return () => (int)MathF.Round(cannon.actualTemperature - start + 0.1f);
    }

    [Fact]
    public void A_held_Space_stops_firing_behind_a_panel()
    {
        var (f, canvas) = Shipped();
        var volleys = VolleyCounter(f);
        f.World.Input.SetKeyHeld(GameKey.Space, true);
        f.Host.Press(GameKey.Space);
        f.Host.Click(canvas.Find("ShopButtons/Upgrades")!);
        // Counted only after the panel has opened, so volleys fired before the click do not
        // matter. Space is still held throughout the second that follows.
        var fired = volleys();
        f.Host.Advance(1f);
        Assert.Equal(fired, volleys());
    }

    [Fact]
    public void A_running_boost_shows_under_the_header_with_its_time_left_until_it_ends()
    {
        var (f, canvas) = Shipped();
        var chip = canvas.Find("Header/Boosts/Boost1")!;
        Assert.False(chip.ActiveSelf);

        f.State.temporalUpgradeDamageStartDate = f.Host.Clock.Now;
        f.State.temporalUpgradeDamageEndDate = f.Host.Clock.Now + AdShopController.BoostLength;
        f.Host.Frames(1);
        Assert.True(chip.ActiveSelf);
        Assert.False(canvas.Find("Header/Boosts/Boost0")!.ActiveSelf);
        var time = chip.Find("TimeLeft")!.RequireComponent<UiText>();
        // One frame of the hour has gone and part seconds are dropped, so 59:59 shows and not
        // 60:00.
        Assert.Equal("59:59", time.Text);

        f.Host.Advance(60.5f);
        Assert.Equal("58:59", time.Text);
        // 60.5 + 3540 = 3600.5 seconds, just past the hour, so the boost has ended.
        f.Host.Advance(3540f);
        Assert.False(chip.ActiveSelf);
    }

    [Fact]
    public void Damage_and_coins_per_second_follow_the_firing_and_fall_to_nothing_when_it_stops()
    {
        var (f, canvas) = Shipped(s => s.reachedEnemy = 5); // kills of monster 0 open no guide page
        var rates = canvas.Find("Header/Rates")!.RequireComponent<BattleRatesView>();
        var damage = canvas.Find("Header/Rates/DamagePerSecond")!.RequireComponent<UiText>();
        var coins = canvas.Find("Header/Rates/CoinsPerSecond")!.RequireComponent<UiText>();
        f.Controller.actualCannonScript!.actualMaxTemperature = 1_000_000;

        f.World.Input.SetKeyHeld(GameKey.Space, true);
        f.Host.Press(GameKey.Space);
        f.Host.Advance(BattleRatesView.WINDOW_SECONDS - 2f);
        f.Enemy.actualHealthPoints = 1; // the next volley kills, so coins come in within the window
        // The two waits add up to one second more than the window, so the rates are read over a
        // full window with the kill inside it.
        f.Host.Advance(3f);
        Assert.True(rates.DamagePerSecond > 0d && rates.CoinsPerSecond > 0d);
        // The expected text is built from the view's own rate, rounded to one decimal, so the test
        // checks the display without fixing a number for the rate.
        Assert.Equal(Utils.ValueConvertFloat((float)Math.Round(rates.DamagePerSecond, 1), "F1") + "/s", damage.Text);
        Assert.Equal(Utils.ValueConvertFloat((float)Math.Round(rates.CoinsPerSecond, 1), "F1") + "/s", coins.Text);

        f.World.Input.SetKeyHeld(GameKey.Space, false);
        // One second more than the window, so the last hits and coins have dropped out of it.
        f.Host.Advance(BattleRatesView.WINDOW_SECONDS + 1f);
        Assert.Equal(("0.0/s", "0.0/s"), (damage.Text, coins.Text));
    }

    [Fact]
    public void The_banks_dim_buttons_say_why_under_the_pointer()
    {
        var (f, canvas) = Shipped(s => { s.income = 1f; s.bankAmount = 50f; });
        var bank = canvas.Find("PanelBank")!;
        bank.SetActive(true);
        var line = bank.Find("Line")!.RequireComponent<UiText>();
        // This collection starts the rest period that the first hint speaks of.
        f.Host.Click(bank.Find("Content/GetCash")!);

        Hover(f, bank.Find("Content/GetCash")!);
        Assert.Equal("Collect rests for 10 s after each collection.", line.Text);
        Hover(f, bank.Find("Content/GetDoubleCash")!);
        Assert.Equal("Opens with the bank full, after 4 more collections.", line.Text);

        // Waits just past the rest period, after which the same button must give its ordinary
        // hint.
        f.Host.Advance(BankController.COLLECT_LOCK_SECONDS + 0.5f);
        Hover(f, bank.Find("Content/GetCash")!);
        Assert.Equal("Moves the bank's coins to yours.", line.Text);
    }

    /// <summary>
    /// Moves the pointer to the middle of the target without pressing, then runs two frames so that
    /// the hint line can follow.
    /// </summary>
    private static void Hover(BattleSceneFixture f, SceneObject target)
    {
        var (min, size) = target.LocalRect;
        f.World.Input.MovePointer(System.Numerics.Vector2.Transform(min + (size / 2f), target.LocalToWorld));
        f.Host.Frames(2);
    }

    [Fact]
    public void A_locked_companion_weapon_shows_its_name_clear_of_its_buy_control()
    {
        var (_, canvas) = Shipped();
        for (var w = 1; w < 4; w++)
        {
            var cover = canvas.Find($"PanelVarezShop/Weapons/Weapon{w}/Lock")!;
            var name = cover.Find("Name")!;
            var buy = cover.Find("Buy")!;
            // Positions are taken as centres with Y growing upwards. A name at 200 and 60 high
            // ends at 170, a buy control at 0 and 80 high reaches 40, and the gap of 130 passes.
            // Both hang under the same cover, so their local positions compare directly.
            var nameBottom = name.LocalPosition.Y - (name.Size.Y / 2f);
            var buyTop = buy.LocalPosition.Y + (buy.Size.Y / 2f);
            Assert.True(nameBottom > buyTop + 100f, $"weapon {w}");
            Assert.False(string.IsNullOrEmpty(name.RequireComponent<UiText>().Text));
        }
    }
}
