/*
 * Measures the battle canvas as the shipped tables build it and checks which controls may touch,
 * cover or leave which areas. Each test makes a fixture with Shipped, reaches objects by scene
 * path or through the controller, turns them into rectangles with CanvasRect and compares those
 * with Inside or IntersectsWith. Rectangles share one space with the origin at the canvas centre
 * and y upwards, so the Top of a RectangleF is its lower edge on the screen. Tests about moving or
 * restacked things run host frames before they measure.
 */
using System.Drawing;
using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

/// <summary>Rules of the battle screen's layout, on the shipped scene and tables, in canvas layout units.</summary>
public sealed class BattleScreenLayoutTests
{
    /// <summary>Room a control keeps to the canvas's edges for its outline.</summary>
    private const float OUTLINE = 4f;

    /// <summary>
    /// Centred on the origin like the results of CanvasRect, so the two can be compared without an
    /// offset.
    /// </summary>
    private static readonly RectangleF canvasRect = new(-CanvasSpace.WIDTH / 2f, -CanvasSpace.HEIGHT / 2f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT);

    private static BattleSceneFixture Shipped() => new(tables: BattleTables.Load());

    /// <summary>
    /// Throws with the path as its message, so a renamed or moved object fails by name and not as a
    /// null reference further on.
    /// </summary>
    private static SceneObject Find(BattleSceneFixture f, string path) => f.World.Scenes.ActiveScene!.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>An object's layout rectangle on the canvas (x right, y up, origin at the centre).</summary>
    public static RectangleF CanvasRect(SceneObject o)
    {
        var (min, size) = o.LocalRect;
        var m = o.LocalToWorld;
        // All four corners are needed because a rotated object may have any of them as its
        // extreme. The result is then the upright box around it: a 2 by 1 object turned by 90
        // degrees measures 1 by 2.
        Vector2[] corners = [min, min + size, new(min.X, min.Y + size.Y), new(min.X + size.X, min.Y)];
        // The matrix gives world positions, and the factor afterwards turns them into canvas
        // units.
        var points = corners.Select(c => Vector2.Transform(c, m) * CanvasSpace.UNITS_PER_WORLD).ToList();
        var lo = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
        var hi = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
        return new RectangleF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>
    /// The 0.01 absorbs float rounding. With an outer left edge at -100 and a margin of 4, an inner
    /// left edge of -96.01 still passes and -96.1 does not.
    /// </summary>
    private static bool Inside(RectangleF inner, RectangleF outer, float margin) =>
        inner.Left >= outer.Left + margin - 0.01f && inner.Right <= outer.Right - margin + 0.01f
        && inner.Top >= outer.Top + margin - 0.01f && inner.Bottom <= outer.Bottom - margin + 0.01f;

    [Fact]
    public void The_bottom_row_of_buttons_lies_inside_the_canvas_with_room_for_its_outline()
    {
        var f = Shipped();
        var row = Find(f, "Canvas/ShopButtons");
        var buttons = row.GetComponentsInChildren<UiButton>(includeInactive: true);

        // Assert.All passes on an empty list, so the count makes sure there are buttons to check.
        // Hidden buttons count too.
        Assert.Equal(5, buttons.Count);
        Assert.All(buttons, b => Assert.True(Inside(CanvasRect(b.Owner), canvasRect, OUTLINE), $"{b.Owner.Name} at {CanvasRect(b.Owner)}"));
    }

    [Fact]
    public void The_rows_at_the_bottom_do_not_overlap_each_other()
    {
        var f = Shipped();
        var bar = CanvasRect(f.Controller.cannonSlider!.Owner);
        var stats = Find(f, "Canvas/TemperatureArea/Stats").GetComponentsInChildren<UiText>().Select(t => CanvasRect(t.Owner)).ToList();
        var buttons = Find(f, "Canvas/ShopButtons").GetComponentsInChildren<UiButton>(includeInactive: true).Select(b => CanvasRect(b.Owner)).ToList();

        // IntersectsWith is strict, so rectangles that only share an edge do not count as
        // overlapping.
        Assert.All(stats, s => Assert.False(s.IntersectsWith(bar), $"a stat at {s} runs into the temperature bar at {bar}"));
        Assert.All(stats, s => Assert.All(buttons, b => Assert.False(s.IntersectsWith(b), $"a stat at {s} runs into a button at {b}")));
    }

    [Fact]
    public void Floating_damage_numbers_never_cover_another_text_of_the_screen()
    {
        var f = Shipped();
        var popups = Find(f, "Canvas/DamagePopups");
        var canvas = Find(f, "Canvas");
        var seen = 0;
        for (var volley = 0; volley < 40; volley++)
        {
            f.Host.Press(GameKey.Space);
            // The numbers are checked on each of the 8 frames after a volley, since they may move
            // or fade between one frame and the next.
            for (var frame = 0; frame < 8; frame++)
            {
                f.Host.Frames(1);
                var numbers = popups.GetComponentsInChildren<UiText>().Where(Visible).ToList();
                // Adds sightings, not distinct numbers: one number visible for all 8 frames adds
                // 8.
                seen += numbers.Count;

                // What the canvas draws after the numbers (the overheat overlay, the panels, the fade)
                // covers them, not the other way round.
                var others = canvas.GetComponentsInChildren<UiText>()
                    .Where(t => Visible(t) && CanvasChildOf(t.Owner).SiblingIndex < popups.SiblingIndex).ToList();
                foreach (var n in numbers)
                {
                    var number = CanvasRect(n.Owner);
                    foreach (var other in others)
                    {
                        Assert.False(number.IntersectsWith(CanvasRect(other.Owner)), $"the damage number {n.Text} at {number} covers '{other.Text}' at {CanvasRect(other.Owner)}");
                    }
                }
            }
        }

        // Without this the test would pass when no number ever appeared, because the loops above
        // would have nothing to compare.
        Assert.True(seen > 40, "the volleys showed hardly any damage numbers");
    }

    [Fact]
    public void Damage_numbers_keep_inside_their_area_wherever_a_hit_lands()
    {
        var f = Shipped();
        var popups = f.Enemy.damagePopupController!;
        var area = GraphicsScene.DamageNumberArea;
        // Hits to the left and right, high and low, so that a number placed straight at the hit
        // would be tried against different sides of the area.
        foreach (var hit in new[] { new Vector2(-6f, 7f), new Vector2(-2.3f, 2.5f), new Vector2(5f, 6.5f), new Vector2(0.7f, -1f), new Vector2(4f, 0f) })
        {
            popups.ShowPopUpDamage(12, Marker(f, hit));
            f.Host.Frames(40);
            // popUpIndex is read as the slot to be used next, so the number just shown is one
            // before it. Adding POOL_SIZE first keeps the remainder from going negative: in a pool
            // of 10, index 0 gives (0 + 10 - 1) % 10 = 9.
            var text = popups.damagePopUpPool[(popups.popUpIndex + DamagePopupController.POOL_SIZE - 1) % DamagePopupController.POOL_SIZE];
            var r = CanvasRect(text.GetChild(0));
            Assert.True(Inside(r, area, 0f), $"a hit at {hit} left its number at {r}, outside {area}");
        }
    }

    [Fact]
    public void The_gift_button_shows_its_coins_its_income_and_that_it_plays_a_sponsor_break()
    {
        var f = Shipped();
        var gift = f.Controller.buttonGift!;
        var coins = f.Controller.giftCoinsText!.Owner.Parent!;
        // The income text sits one level deeper than the coins text, hence the second Parent to
        // reach the group that holds its icon.
        var income = f.Controller.giftIncomeText!.Owner.Parent!.Parent!;
        // Single throws unless exactly one text has a parent of that name, so a second hint also
        // fails the test.
        var hint = gift.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Owner.Parent!.Name == "PlaysBreak");

        Assert.Contains(coins.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.SpriteKey == Ferrovolt.Content.Art.SpriteKeys.ICON_COIN);
        Assert.Contains(income.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.SpriteKey == Ferrovolt.Content.Art.SpriteKeys.ICON_BANK);
        Assert.Equal("Sponsor break", hint.Text);
        // The label must be registered with the language controller as this very component, or a
        // change of language would leave it as it is.
        Assert.Contains(f.World.Scenes.FindComponent<Ferrovolt.State.LanguageController>(includeInactive: true)!.multilanguageTexts,
            t => t.textComponent == hint && t.spanish == "Pausa patrocinada");
        var button = CanvasRect(gift);
        Assert.True(Inside(button, canvasRect, OUTLINE));
        // The button is left out of its own check; its hidden children are included, so they must
        // fit before they are ever shown.
        Assert.All(gift.GetComponentsInChildren<Renderable>(includeInactive: true).Where(r => r.Owner != gift),
            r => Assert.True(Inside(CanvasRect(r.Owner), button, 0f), $"{r.Owner.Name} sticks out of the gift button"));
        Assert.False(button.IntersectsWith(CanvasRect(f.Controller.enemySlider!.Owner)), "the gift button covers the health bar");
    }

    [Fact]
    public void The_monster_status_panel_with_every_row_shown_keeps_clear_of_the_thumbnails_the_health_bar_and_the_header()
    {
        var f = Shipped();
        var panel = f.Controller.enemyStatus!;
        // Switches on every row to get the panel at its tallest, which ordinary monsters may not
        // show.
        for (var i = 0; i < panel.ChildCount; i++)
        {
            panel.GetChild(i).SetActive(true);
        }

        // Gives the panel a frame to restack its rows and resize before it is measured.
        f.Host.Frames(1);
        var box = CanvasRect(panel);
        var rows = Enumerable.Range(0, panel.ChildCount).Select(i => CanvasRect(panel.GetChild(i))).ToList();
        // The thumbnails are the children of the two buttons. They are measured one by one, hidden
        // ones included, and not as the buttons' own rectangles.
        var thumbnails = new[] { f.Controller.prevEnemyButton!, f.Controller.nextEnemyButton! }
            .SelectMany(b => Enumerable.Range(0, b.ChildCount).Select(b.GetChild))
            .Select(CanvasRect).ToList();

        Assert.Equal(6, rows.Count);
        Assert.All(rows, r => Assert.True(Inside(r, box, 0f), $"a row at {r} sticks out of the panel at {box}"));
        Assert.All(thumbnails, t => Assert.False(box.IntersectsWith(t), $"the status panel at {box} covers a thumbnail at {t}"));
        Assert.False(box.IntersectsWith(CanvasRect(f.Controller.enemySlider!.Owner)), "the status panel covers the health bar");
        Assert.False(box.IntersectsWith(CanvasRect(Find(f, "Canvas/Header"))), "the status panel covers the header");
    }

    [Fact]
    public void The_overheat_shade_leaves_the_temperature_bar_clear_but_a_tap_anywhere_still_cools()
    {
        var f = Shipped();
        var overlay = f.Controller.overHeatUI!;
        var bar = CanvasRect(f.Controller.cannonSlider!.Owner);
        var tap = overlay.GetChild(0);
        // Child 0 takes the tap over the whole canvas, and the images below it only darken. It is
        // filtered out here because its own rectangle covers the bar.
        var shades = tap.GetComponentsInChildren<UiImage>(includeInactive: true).Where(i => i.Owner != tap).ToList();

        Assert.Equal(CanvasSpace.WIDTH, CanvasRect(tap).Width, 1);
        Assert.Equal(CanvasSpace.HEIGHT, CanvasRect(tap).Height, 1);
        Assert.True(tap.RequireComponent<UiImage>().RaycastTarget);
        Assert.NotEmpty(shades);
        Assert.All(shades, s => Assert.False(CanvasRect(s.Owner).IntersectsWith(bar), $"{s.Owner.Name} shades the temperature bar"));
        // The shades must let presses through to the tap area, which is the one meant to receive
        // them.
        Assert.All(shades, s => Assert.False(s.RaycastTarget));
        // The heights the shades leave over must come to 76 units, the strip kept for the bar. The
        // sum equals the covered height only while the shades are stacked; two side by side would
        // be counted twice.
        Assert.Equal(76f, CanvasSpace.HEIGHT - shades.Sum(s => CanvasRect(s.Owner).Height), 1);
    }

    /// <summary>
    /// Texts that are empty or faded to almost nothing stay active in the scene but cover nothing,
    /// so they are left out.
    /// </summary>
    private static bool Visible(UiText t) => t.Text.Length > 0 && t.Color.A > 0.01f;

    private static SceneObject Marker(BattleSceneFixture f, Vector2 world)
    {
        var o = f.World.Scenes.ActiveScene!.CreateObject("Hit");
        o.Position = new Vector3(world, 0f);
        return o;
    }

    /// <summary>
    /// Climbs until the parent is the Canvas or there is none, so that sibling indexes are compared
    /// at one level. A text under Canvas/TemperatureArea/Stats yields TemperatureArea.
    /// </summary>
    private static SceneObject CanvasChildOf(SceneObject obj)
    {
        var o = obj;
        while (o.Parent is { Name: not "Canvas" } parent)
        {
            o = parent;
        }

        return o;
    }
}
