/*
 * Exercises the mouse and keyboard side of the upgrade shop and, briefly, the companion shop:
 * Shift+click, affordability marks, hover hints, scrolling, dragging and closing. Tests build an
 * UpgradeShopRig, whose delegate sets up the state, and reach tiles by slot number. Pointer moves,
 * wheel turns and queued presses are followed by a frame from Host before their effect is checked.
 * Tiles low in the list are scrolled into the window before they are pressed or hovered.
 */
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.Shops;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Shops;

/// <summary>
/// Slot 6 is the tile many tests use: its level is levelCriticalsBulletsProbs, it costs 10 and then
/// 20 in the rig's tables, and 2 is its last level.
/// </summary>
public sealed class ShopDesktopTests
{
    [Theory]
    [InlineData(30f, 2, 0f)]   // 10 + 20: every level
    [InlineData(29f, 1, 19f)]  // the second level is one coin short
    [InlineData(10f, 1, 0f)]
    public void Shift_click_buys_every_level_the_coins_pay_each_as_its_own_purchase(float coins, int levels, float left)
    {
        var rig = new UpgradeShopRig(s => s.coins = coins);
        rig.Upgrades.OpenUpgradeShop();
        rig.World.Input.ShiftHeld = true;
        rig.Host.Click(rig.Tile(6));
        Assert.Equal(levels, rig.State.levelCriticalsBulletsProbs);
        Assert.Equal(left, rig.State.coins);
        // One notification for each level, and the saved copy equal to the live one, show that the
        // levels went through as separate purchases and were stored.
        Assert.Equal(levels, rig.Count(NotificationNames.UPDATE_UI_DATA));
        Assert.Equal(levels, rig.Saved.levelCriticalsBulletsProbs);
    }

    [Fact]
    public void Shift_click_with_too_few_coins_refuses_as_one_click_does()
    {
        var rig = new UpgradeShopRig(s => s.coins = 5f);
        rig.Upgrades.OpenUpgradeShop();
        rig.World.Input.ShiftHeld = true;
        rig.Host.Click(rig.Tile(6));
        Assert.Equal(0, rig.State.levelCriticalsBulletsProbs);
        Assert.Equal(Color.Red, rig.Text("criticalBulletsProbPriceText").Color);
    }

    [Fact]
    public void Shift_click_on_the_unlock_buys_it_once_and_sends_one_event()
    {
        var rig = new UpgradeShopRig(s => s.coins = 10000f);
        rig.Upgrades.OpenUpgradeShop();
        rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!.ScrollTo(1200f);
        rig.World.Input.ShiftHeld = true;
        // The unlock costs 1500, so 10,000 coins would pay it six times; with Shift still held the
        // coins must fall once, to 8500.
        rig.Host.Click(rig.Tile(3));
        Assert.True(rig.State.varezUnlocked);
        Assert.Equal(8500f, rig.State.coins);
        Assert.Single(rig.Fixture.Analytics.Events, e => e.Name == Ferrovolt.Platform.AnalyticsEvents.VAREZ_PURCHASED);
    }

    [Fact]
    public void Without_Shift_a_click_buys_one_level()
    {
        var rig = new UpgradeShopRig(s => s.coins = 30f);
        rig.Upgrades.OpenUpgradeShop();
        // 30 coins would pay both levels, so stopping at 1 shows that Shift is what repeats the
        // purchase.
        rig.Host.Click(rig.Tile(6));
        Assert.Equal(1, rig.State.levelCriticalsBulletsProbs);
    }

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void An_affordable_tile_glows_and_its_price_badge_turns_green(float coins, bool marked)
    {
        var rig = new UpgradeShopRig(s => s.coins = coins);
        rig.Upgrades.OpenUpgradeShop();
        rig.Host.Frames(1);
        var mark = rig.Tile(6).RequireComponent<AffordableGlow>();
        Assert.Equal(marked, mark.IsMarked);
        Assert.Equal(marked, rig.Tile(6).Find("Affordable")!.ActiveSelf);

        // Coins that arrive while the shop is open mark it at once.
        rig.State.coins = 1000f;
        // In the 9.9 case this frame has to turn the mark on, so affordability must be checked
        // again as frames run and not just when the shop opens.
        rig.Host.Frames(1);
        Assert.True(mark.IsMarked);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_tile_under_its_cover_is_not_marked_until_it_opens(int level, bool marked)
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 1000f;
            // Slot 10 opens at access level 2. The coins are enough in both cases, so the cover
            // alone decides whether the tile is marked.
            s.accessLevel = level;
        });
        rig.Upgrades.OpenUpgradeShop();
        rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!.ScrollTo(1400f);
        rig.Host.Frames(1);
        Assert.Equal(marked, rig.Tile(10).RequireComponent<AffordableGlow>().IsMarked);
    }

    [Fact]
    public void A_tile_at_its_maximum_is_never_marked()
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 1000f;
            s.levelCriticalsBulletsProbs = 2;
        });
        rig.Upgrades.OpenUpgradeShop();
        rig.Host.Frames(1);
        Assert.False(rig.Tile(6).RequireComponent<AffordableGlow>().IsMarked);
        Assert.True(rig.Tile(6).Find("MaxBadge")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Next level: the chance of a critical shot goes from 0% to 10%.")]
    [InlineData(0, "Siguiente nivel: la probabilidad de un disparo crítico pasa de 0% a 10%.")]
    public void Resting_the_mouse_on_a_tile_tells_what_its_next_level_changes(int language, string hint)
    {
        var rig = new UpgradeShopRig(s => s.languageDetected = language);
        rig.Upgrades.OpenUpgradeShop();
        var line = HintLine(rig);
        // Read before the pointer arrives: the same line serves as resting text and as hint, and
        // must return to this text afterwards.
        var resting = line.Text;
        rig.World.Input.MovePointer(ShopRig.Centre(rig.Tile(6)));
        rig.Host.Frames(1);
        Assert.Equal(hint, line.Text);

        rig.World.Input.MovePointer(new Vector2(50f, 50f));
        rig.Host.Frames(1);
        Assert.Equal(resting, line.Text);
    }

    [Fact]
    public void A_tile_scrolled_under_the_cover_gives_no_hint()
    {
        var rig = new UpgradeShopRig();
        rig.Upgrades.OpenUpgradeShop();
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        list.ScrollTo(100f); // row 0 now sits half under the top cover
        var line = HintLine(rig);
        var resting = line.Text;
        var tile = rig.Tile(6);
        var (min, size) = tile.LocalRect;
        // Picks a point at the tile's middle, 10 units inside its upper edge, and turns it from
        // the tile's own space into world space. That point is inside the tile's rectangle but
        // under the top cover, so the hover check must also respect the list's window.
        rig.World.Input.MovePointer(Vector2.Transform(min + new Vector2(size.X / 2f, size.Y - 10f), tile.LocalToWorld));
        rig.Host.Frames(1);
        Assert.Equal(resting, line.Text);
    }

    [Theory]
    [InlineData(1, "Opens at player level 2.")]
    [InlineData(2, "Next level: the chance to pierce the defence goes from 0% to 10%.")]
    public void A_covered_tile_s_hint_says_when_it_opens(int level, string hint)
    {
        // The hint depends on the cover: one level short it names the opening level, and at that
        // level it switches to the ordinary next-level text.
        var rig = new UpgradeShopRig(s => s.accessLevel = level);
        rig.Upgrades.OpenUpgradeShop();
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        list.ScrollTo(1400f);
        rig.World.Input.MovePointer(ShopRig.Centre(rig.Tile(10)));
        rig.Host.Frames(1);
        Assert.Equal(hint, HintLine(rig).Text);
    }

    /// <summary>
    /// The hint line sits in the panel's last child, the same child the Escape test treats as the
    /// main page. Adding a sibling after it would make this lookup land on the wrong object.
    /// </summary>
    private static UiText HintLine(UpgradeShopRig rig) =>
        rig.UpgradesPanel.GetChild(rig.UpgradesPanel.ChildCount - 1).Find("Line")!.RequireComponent<UiText>();

    [Fact]
    public void The_wheel_scrolls_the_list_and_the_tiles_keep_their_places_in_it()
    {
        var rig = new UpgradeShopRig();
        rig.Upgrades.OpenUpgradeShop();
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        var tile = rig.Tile(6);
        // The tile's parent is its row. Scrolling has to move the rows together through what
        // contains them, so the row's local position must not change while the tile's world
        // position does.
        var local = tile.Parent!.LocalPosition;
        var before = tile.Position;
        rig.World.Input.MovePointer(ShopRig.Centre(list.Owner));
        rig.World.Input.QueueWheel(-2f);
        rig.Host.Frames(1);
        Assert.Equal(2f * list.WheelStep, list.Offset, 3);
        Assert.Equal(local, tile.Parent.LocalPosition);
        // Offset is in canvas units and Position in world units, hence the division. A negative
        // wheel turn raises the offset and moves the content up.
        Assert.Equal(before.Y + (2f * list.WheelStep / CanvasSpace.UNITS_PER_WORLD), tile.Position.Y, 3);

        // Far past either end it stops at the end; rows wholly out of the window are hidden.
        rig.World.Input.QueueWheel(-100f);
        rig.Host.Frames(1);
        Assert.Equal(list.MaxOffset, list.Offset, 3);
        // At the bottom the row of slot 6 leaves the window and that of slot 16 enters; back at
        // the top the two swap.
        Assert.False(tile.Parent.ActiveSelf);
        Assert.True(rig.Tile(16).Parent!.ActiveSelf);
        rig.World.Input.QueueWheel(100f);
        rig.Host.Frames(1);
        Assert.Equal(0f, list.Offset);
        Assert.True(tile.Parent.ActiveSelf);
        Assert.False(rig.Tile(16).Parent!.ActiveSelf);
    }

    [Fact]
    public void The_wheel_outside_the_list_does_nothing()
    {
        var rig = new UpgradeShopRig();
        rig.Upgrades.OpenUpgradeShop();
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        rig.World.Input.MovePointer(new Vector2(0f, 9f)); // over the header, behind the shade
        rig.World.Input.QueueWheel(-3f);
        rig.Host.Frames(1);
        Assert.Equal(0f, list.Offset);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_buys_nothing()
    {
        var rig = new UpgradeShopRig(s => s.coins = 1000f);
        rig.Upgrades.OpenUpgradeShop();
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        var start = ShopRig.Centre(rig.Tile(0));
        var input = rig.World.Input;
        input.QueuePointerDown(start);
        rig.Host.Frames(1);
        for (var i = 1; i <= 5; i++)
        {
            // Five moves of 0.6 add up to 3 world units, with a frame after each, and the offset
            // becomes 300: 100 canvas units to a world unit. The press began on tile 0 with coins
            // to spare, so its unchanged level shows that the release was not taken as a click.
            input.MovePointer(start + new Vector2(0f, i * 0.6f));
            rig.Host.Frames(1);
        }

        input.QueuePointerUp(start + new Vector2(0f, 3f));
        rig.Host.Frames(2);
        Assert.Equal(300f, list.Offset, 1);
        Assert.Equal(0, rig.State.levelCoolingsBulletsProbs);
        Assert.Equal(1000f, rig.State.coins);
    }

    [Fact]
    public void A_small_wobble_while_pressing_is_still_a_click()
    {
        var rig = new UpgradeShopRig(s => s.coins = 1000f);
        rig.Upgrades.OpenUpgradeShop();
        var start = ShopRig.Centre(rig.Tile(0));
        rig.World.Input.QueuePointerDown(start);
        rig.Host.Frames(1);
        // 0.1 world units is 10 canvas units, small enough to count as a click, whereas the drag
        // above covered 300.
        rig.World.Input.MovePointer(start + new Vector2(0f, 0.1f));
        rig.Host.Frames(1);
        rig.World.Input.QueuePointerUp(start + new Vector2(0f, 0.1f));
        rig.Host.Frames(1);
        Assert.Equal(1, rig.State.levelCoolingsBulletsProbs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_behind_an_open_shop_fires_neither_space_nor_a_press_beside_the_panel(bool upgrades)
    {
        var rig = new UpgradeShopRig();
        var cannon = rig.Controller.actualCannonScript!;
        var panel = upgrades ? rig.UpgradesPanel : rig.VarezPanel;
        panel.SetActive(true);
        rig.Host.Frames(1);
        var start = cannon.actualTemperature;
        rig.Host.Press(GameKey.Space);
        Assert.Equal(start, cannon.actualTemperature);

        // A press beside the frame closes the shop, as its cross would; it reaches nothing behind.
        rig.Host.Click(rig.Find("Canvas/Header/Sfx"));
        Assert.False(rig.State.muteSfx);
        Assert.False(panel.ActiveSelf);
        panel.SetActive(true);
        rig.Host.Frames(1);
        rig.Host.Click(new Vector2(0f, -8.9f)); // the gap below the frame, over the shop buttons
        Assert.Equal(start, cannon.actualTemperature);
        Assert.False(panel.ActiveSelf);

        rig.Host.Press(GameKey.Space);
        Assert.True(cannon.actualTemperature > start);
    }

    [Fact]
    public void Escape_closes_an_info_page_then_the_shop_and_the_list_comes_back()
    {
        var rig = new UpgradeShopRig();
        rig.Host.Click(rig.Find("Canvas/ShopButtons/Upgrades"));
        Assert.True(rig.UpgradesPanel.ActiveSelf);
        var main = rig.UpgradesPanel.GetChild(rig.UpgradesPanel.ChildCount - 1);
        rig.Host.Click(rig.Tile(6).Find("Info")!);
        Assert.False(main.ActiveSelf);
        Assert.True(rig.Text("criticalBulletsProbLevelTextInfo").Owner.ActiveInHierarchy);

        // Back unwinds one layer per press: the first leaves the info page and restores the list,
        // the second closes the shop, and the pause panel stays shut.
        rig.Host.Press(GameKey.Back);
        rig.Host.Frames(1);
        Assert.True(rig.UpgradesPanel.ActiveSelf);
        Assert.True(main.ActiveSelf);
        rig.Host.Press(GameKey.Back);
        Assert.False(rig.UpgradesPanel.ActiveSelf);
        Assert.False(rig.Find("Canvas/PanelPause").ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_companion_shop()
    {
        var rig = new UpgradeShopRig(s => s.varezUnlocked = true);
        rig.Host.Click(rig.Find("Canvas/ShopButtons/Companion"));
        Assert.True(rig.VarezPanel.ActiveSelf);
        rig.Host.Press(GameKey.Back);
        Assert.False(rig.VarezPanel.ActiveSelf);
    }
}
