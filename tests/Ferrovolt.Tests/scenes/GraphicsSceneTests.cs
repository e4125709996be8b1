/*
 * Checks the built battle scene as the game code depends on it: child positions, what a press or
 * Space reaches, what draws over what, whether named sprites have art, and whether long play piles
 * up components. Tests drive a BattleSceneFixture through its host, with small test monsters or
 * the shipped tables, and read the cannon's temperature as the sign that a shot was fired.
 * FieldSpots finds points where a press reaches the field, and has to run before a layer is opened
 * over it.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

public sealed class GraphicsSceneTests
{
    [Fact]
    public void The_overheat_overlay_sits_between_the_cooling_button_at_7_and_the_ad_coin_panel_at_18()
    {
        var f = new BattleSceneFixture();
        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        // The battle finds these children by index, so adding or moving a child of the canvas
        // ahead of them shifts both and must go with a change of the constants.
        Assert.Equal("CoolingButton", canvas.GetChild(Cannon.COOLING_ITEM_ORIGINAL_INDEX).Name);
        Assert.Equal("PanelAdCoinsUpgrades", canvas.GetChild(Cannon.PANEL_ADS_SHOP_ORIGINAL_INDEX).Name);
        // Index 17 puts the overlay directly before the panel at 18, so that panel draws over it.
        Assert.Same(f.Controller.overHeatUI, canvas.GetChild(17));
        // Two fields of the controller name one and the same object, so hiding it through either
        // affects both.
        Assert.Same(f.Controller.panelAdShop, f.Controller.panelAdCoinsUpgrades);
    }

    [Fact]
    public void The_screen_has_what_the_battle_reads_by_position()
    {
        var f = new BattleSceneFixture(monsters: 8);
        var c = f.Controller;
        Assert.Equal(8, c.enemies.Count);
        Assert.Equal(4, c.cannons.Count);
        // One child for each of the 8 monsters asked for above.
        Assert.Equal(8, c.prevEnemyButton!.ChildCount);
        Assert.Equal(8, c.nextEnemyButton!.ChildCount);
        Assert.Equal(7, c.guidePanel!.ChildCount); // a shade and six pages
        Assert.NotNull(c.panelLevelUp!.GetChild(1).GetChild(1).GetComponent<UiText>());
        Assert.True(c.overHeatUI!.ChildCount > 4);
        Assert.True(c.enemyStatus!.GetComponentsInChildren<UiText>(includeInactive: true).Count >= 12);
        Assert.True(c.cannonSlider!.Owner.GetComponentsInChildren<UiText>().Count >= 2);
        // Texts are read by their order under the slider, so the unit label has to stay second.
        Assert.Equal("ºC / 100ºC", c.cannonSlider.Owner.GetComponentsInChildren<UiText>()[1].Text);
        Assert.NotNull(c.giftIncomeText!.Owner.Parent!.Parent);
        foreach (var monster in c.enemies)
        {
            // The poisoned look is expected as the last child, so anything new on a monster has to
            // go in before it.
            Assert.Equal("PoisonedLook", monster.GetChild(monster.ChildCount - 1).Name);
            // The first child of the shield object carries the tag and the trigger area, not the
            // shield object itself.
            var raised = monster.RequireComponent<Enemy>().shieldMonster!.GetChild(0);
            Assert.Equal("Shield", raised.Tag);
            Assert.NotNull(raised.GetComponent<TriggerArea>());
        }
    }

    [Fact]
    public void Space_fires_a_volley_and_the_field_does_too_but_a_control_does_not()
    {
        var f = new BattleSceneFixture();
        var cannon = f.Controller.actualCannonScript!;
        var start = cannon.actualTemperature;
        f.Host.Press(GameKey.Space);
        Assert.True(cannon.actualTemperature > start);

        var warm = cannon.actualTemperature;
        f.Host.Click(f.World.Scenes.ActiveScene!.Find("Canvas/Header")!);
        // Compares with <= and not equality because the cannon may cool during the frames of the
        // click; only a shot would raise the value.
        Assert.True(cannon.actualTemperature <= warm, "a press on the header does not fire");
    }

    /// <summary>
    /// Names of canvas children, apart from the last two cases, which the test opens through the
    /// game's own events and not by switching an object on.
    /// </summary>
    public static TheoryData<string> Layers =>
    [
        "PanelCannonShop", "PanelGeneralUpgrades", "PanelVarezShop", "PanelAdCoinsUpgrades", "PanelBank", "PanelLevelUp", "PanelFinal",
        "PanelPause", "GuidePanel", "SponsorBreak",
    ];

    [Theory]
    [MemberData(nameof(Layers))]
    public void Nothing_behind_an_open_panel_guide_page_or_sponsor_break_answers_a_press_or_Space(string layer)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        f.Host.Advance(1.5f); // the opening fade has gone
        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        var field = canvas.Find("ShootArea")!;
        // Collected while nothing is open, so these are places that would fire if the layer let
        // the press through.
        var spots = FieldSpots(f, field);
        var cannon = f.Controller.actualCannonScript!;
        var breaks = (Ferrovolt.Platform.Sponsor.SponsorBreakAdService)Ferrovolt.Platform.GamePlatform.Of(f.World).Ads;
        // Each case opens its layer and sets how to close it again: Back for the guide and the
        // sponsor break, plain deactivation for the panels.
        Action close;
        switch (layer)
        {
            case "GuidePanel":
                f.Kill(); // guide page 1 opens and stops the time
                close = () => f.Host.Press(GameKey.Back);
                break;
            case "SponsorBreak":
                f.Controller.GiftCoinsRequest();
                f.Host.Frames(1);
                Assert.True(breaks.Overlay.IsShowing);
                close = () => f.Host.Press(GameKey.Back);
                break;
            default:
                canvas.Find(layer)!.SetActive(true);
                close = () => canvas.Find(layer)!.SetActive(false);
                break;
        }

        // Where the field still shows around a panel, a press there counts as behind the panel too.
        var uncovered = spots.Where(p => f.World.Pointer.HitTest(p)?.Owner == field).ToList();
        // Prefers a point where the field is still the topmost hit, the hardest case for blocking.
        // If the layer covers every spot, any of them will do.
        var spot = uncovered.Count > 0 ? uncovered[0] : spots[0];

        // A panel the player opened closes on a press outside its box, and that press fires nothing either.
        var closer = canvas.Find(layer)?.GetComponent<Ferrovolt.Screens.PressOutsideCloses>();
        var closesOutside = closer is not null;
        var start = cannon.actualTemperature;
        for (var i = 0; i < 60; i++)
        {
            f.Host.Press(GameKey.Space);
            // A click beside such a panel would close it in the first round and the remaining
            // presses of Space would then fire, so its outside press is tried once, after the
            // loop.
            if (!closesOutside)
            {
                f.Host.Click(spot);
            }
        }

        Assert.Equal(start, cannon.actualTemperature);
        Assert.False(cannon.overheating);

        if (closesOutside)
        {
            // The box is the part of the panel that does not close it, so the first field spot
            // outside the box is pressed.
            f.Host.Click(spots.First(p => !closer!.box!.ContainsWorldPoint(p)));
            Assert.False(canvas.Find(layer)!.ActiveSelf);
            Assert.Equal(start, cannon.actualTemperature);
        }
        else
        {
            close();
        }

        Assert.False(f.World.Pointer.ModalOpen);
        // Shows that the silence before came from the layer: the same key now heats the same
        // cannon.
        f.Host.Press(GameKey.Space);
        Assert.True(cannon.actualTemperature > start, "once it is closed, the field answers again");
    }

    [Fact]
    public void Escape_closes_the_guide_page_before_the_shop_under_it_and_then_the_shop()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        var shop = f.World.Scenes.ActiveScene!.Find("Canvas/PanelCannonShop")!;
        shop.SetActive(true);
        // The kill opens the guide page on top of the shop, which was opened first, so two layers
        // are waiting for Back.
        f.Kill();
        Assert.True(f.Controller.guidePanel!.ActiveSelf);

        f.Host.Press(GameKey.Back);
        Assert.False(f.Controller.guidePanel.ActiveSelf);
        // The guide stops the time while it is open, so closing it must set the scale back to 1
        // even with the shop still showing.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(shop.ActiveSelf);

        f.Host.Press(GameKey.Back);
        Assert.False(shop.ActiveSelf);
        Assert.False(f.Controller.guidePanel.ActiveSelf);
    }

    /// <summary>Points of the screen where, with nothing open, a press lands on the battle field.</summary>
    private static List<System.Numerics.Vector2> FieldSpots(BattleSceneFixture f, SceneObject field)
    {
        var spots = new List<System.Numerics.Vector2>();
        // Tries 37 heights by 5 columns, 185 points in world units, from the bottom up, so the
        // first spot returned is the lowest. Steps of 0.5 are exact in a float, so 9 is reached.
        for (var y = -9f; y <= 9f; y += 0.5f)
        {
            foreach (var x in new[] { -5f, -2.5f, 0f, 2.5f, 5f })
            {
                var p = new System.Numerics.Vector2(x, y);
                if (f.World.Pointer.HitTest(p)?.Owner == field)
                {
                    spots.Add(p);
                }
            }
        }

        // Callers take the first element, and an empty list would leave them with nothing to
        // press.
        Assert.NotEmpty(spots);
        return spots;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_sprite_the_battle_screen_names_is_drawn_by_the_game_art(bool shippedTables)
    {
        var f = shippedTables ? new BattleSceneFixture(tables: BattleTables.Load()) : new BattleSceneFixture(monsters: 8);
        // The art is made from the same monster table as the scene, so keys that depend on a
        // monster can be matched.
        var art = new Ferrovolt.Content.Art.GameArt(f.Tables.Monsters.Select(m => new Ferrovolt.Content.Art.MonsterLook(m.Index, m.Seed, m.Theme, m.Body, m.Boss, m.Wizard)));
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in f.World.Scenes.ActiveScene!.Roots)
        {
            foreach (var r in root.GetComponentsInChildren<Renderable>(includeInactive: true))
            {
                // Other renderables, such as texts, name no sprite and give null, which is
                // skipped.
                var key = r switch
                {
                    SpriteRenderer s => s.SpriteKey,
                    UiImage i => i.SpriteKey,
                    ParticleEmitter p => p.SpriteKey,
                    _ => null,
                };
                if (key is not null)
                {
                    keys.Add(key);
                }
            }

            // Animation frames name sprites that no renderer may be showing at the moment, so they
            // are gathered from every state as well.
            foreach (var a in root.GetComponentsInChildren<Animator>(includeInactive: true))
            {
                foreach (var frame in a.States.Values.SelectMany(s => s.Frames))
                {
                    keys.Add(frame.SpriteKey);
                }
            }
        }

        // Guards against a walk that finds almost nothing, which would let the check below pass
        // for lack of keys.
        Assert.True(keys.Count > 40);
        Assert.All(keys, k => Assert.True(art.RenderSprite(k) is not null, $"no art for '{k}'"));
    }

    [Fact]
    public void Ten_minutes_of_firing_with_the_companion_on_the_shipped_tables_keep_the_world_the_same_size()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load(), prepare: s =>
        {
            s.varezUnlocked = true;
            s.actualVarezWeapon = 2;
            s.reachedEnemy = 30;
            s.actualEnemy = 25;
        });
        f.Host.FrameLength = 1f / 30f;
        var sizes = new List<int>();
        for (var minute = 0; minute < 10; minute++)
        {
            // 600 volleys of 3 frames at 1/30 s make 60 s of game time, one minute for each
            // sample.
            for (var volley = 0; volley < 600; volley++)
            {
                f.Controller.ShootBullet();
                f.Host.Frames(3);
            }

            sizes.Add(f.World.LiveComponentCount);
        }

        // Effects come and go, so the count breathes a little, but nothing piles up.
        Assert.True(sizes.Max() - sizes.Min() < 40, $"live components per minute: {string.Join(", ", sizes)}");
        Assert.True(f.World.Routines.Count < 100);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Sprites_projectiles_and_effects_of_the_field_draw_under_the_screen_s_panels()
    {
        var f = new BattleSceneFixture();
        f.Controller.ShootBullet();
        // Adds a particle burst to the volley, so the draw list holds effects as well as sprites
        // when the order is checked.
        f.World.Instantiate(Ferrovolt.Scenes.Battle.Effects.Burst("Test", null, Color.White, 4, 1f), f.Enemy.Owner.Position);
        f.Controller.guidePanel!.SetActive(true);
        f.Host.Frames(2);
        f.Host.BuildDrawList();
        var items = f.Host.DrawList.Items;
        // Later items in the list draw over earlier ones, so the guide's first item must come
        // after the last battle item.
        var firstPanel = items.ToList().FindIndex(i => IsUnder(i.Element.Owner, f.Controller.guidePanel));
        // Fails both for -1, when the guide is not drawn at all, and for 0, when nothing lies
        // beneath it.
        Assert.True(firstPanel > 0);
        var lastBattle = items.ToList().FindLastIndex(i => i.Element is SpriteRenderer or ParticleEmitter or TrailRenderer);
        Assert.True(lastBattle < firstPanel, $"a battle sprite or effect ({items[lastBattle].Element.Owner.Name}) draws over the guide");
    }

    [Fact]
    public void The_status_panel_stacks_the_rows_it_shows_without_gaps()
    {
        var f = new BattleSceneFixture();
        var panel = f.Controller.enemyStatus!;
        var shown = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild).Where(r => r.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count); // coins and income: the test monsters have nothing else
        Assert.Equal(52f, shown[0].LocalPosition.Y - shown[1].LocalPosition.Y, 3);
        // Each row takes 52 units and the panel adds 28 for its edges, so two rows give 132.
        Assert.Equal((2 * 52f) + 28f, panel.Size.Y, 3);
        // Positions count from the panel's centre: 132 / 2 = 66, less 14 of edge and half a row of
        // 26, puts the first row at 26 and the second at -26.
        Assert.Equal(panel.Size.Y / 2f - 14f - 26f, shown[0].LocalPosition.Y, 3);
    }

    /// <summary>
    /// Walks up the parents to the root and starts with the object itself, so an object counts as
    /// under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
