/*
 * Checks how panels in the menu and the battle are drawn and how a press outside their boxes is
 * handled. The drawing tests read pixels, sprite keys and alpha. The closing tests open a panel,
 * press inside it where that matters, then press aboveTheBoxes and see that one press closes just
 * the front layer. Two further tests cover the draw order of the leaving fade and the text of the
 * notation choice. Dispose clears class-wide state after each case.
 */
using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using Ferrovolt.State;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Screens;

/// <summary>The boxes of the shipped panels: opaque, closed by a press outside them where a close
/// control would close them, and the settings' notation choice that says where the letters stop.</summary>
public sealed class PanelBoxesScenarioTests : IDisposable
{
    public void Dispose() => BattleFixture.ResetClassWideState();

    /// <summary>
    /// Shared by the closing tests. It has to stay clear of each box they open, or the press would
    /// count as one inside.
    /// </summary>
    private static readonly Vector2 aboveTheBoxes = new(0f, 9.4f); // the canvas's top edge, over no box

    [Fact]
    public void The_panel_piece_is_opaque_inside_its_border()
    {
        var piece = UiArt.Panel();
        var middle = piece.GetPixel(UiArt.PIECE_SIZE / 2, UiArt.PIECE_SIZE / 2);
        Assert.Equal(1f, middle.A, 3);
        // The first column past the left border, halfway up, so opacity is proved up to the edge
        // and not just in the middle.
        Assert.Equal(1f, piece.GetPixel(UiArt.SLICE_BORDER, UiArt.PIECE_SIZE / 2).A, 3);
    }

    public static TheoryData<string> MenuBoxes =>
    [
        "PanelSettings/Box", "ExitPanel/Box", "PanelHotkeys/Box", "FullLeaderboard/Shade/Box", "SharePanel/Box", "Leaderboard",
    ];

    [Theory]
    [MemberData(nameof(MenuBoxes))]
    public void A_menu_panels_box_draws_the_panel_piece_untinted(string path)
    {
        var menu = new MenuFixture();
        var box = menu.Control(path).RequireComponent<UiImage>();
        Assert.Equal(SpriteKeys.UI_PANEL, box.SpriteKey);
        // Full alpha matters as much as the sprite: a see-through tint would let the menu show
        // through an opaque piece.
        Assert.Equal(1f, box.Color.A);
    }

    [Fact]
    public void The_battle_panels_and_the_maps_bars_are_opaque_too()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        // Some of these paths name a box inside a panel, others a panel that carries the image
        // itself.
        foreach (var path in new[] { "PanelPause/Box", "PanelCannonShop/Frame", "PanelBank", "PanelLevelUp", "Header", "EnemyStatus" })
        {
            var image = canvas.Find(path)!.RequireComponent<UiImage>();
            // The path is the failure message, as one loop covers all of them.
            Assert.True(image.SpriteKey == SpriteKeys.UI_PANEL && image.Color.A == 1f, path);
        }

        // A panel without a piece is filled with the panel colour at full alpha.
        var plain = UiBuilder.Panel(canvas, "Plain", 0f, 0f, 10f, 10f, null);
        Assert.Equal(1f, plain.Color.A);
    }

    [Theory]
    [InlineData("SettingsButton", "PanelSettings")]
    [InlineData("Quit", "ExitPanel")]
    public void A_press_outside_a_menu_panels_box_closes_it_and_a_press_inside_does_not(string button, string panel)
    {
        var menu = new MenuFixture();
        // Quit sits in the bottom row, so its path is longer than the name given in the test data.
        var open = button == "Quit" ? menu.Control("BottomRow/Quit") : menu.Control(button);
        menu.Host.Click(open);
        var root = menu.Control(panel);
        Assert.True(root.ActiveSelf);

        menu.Host.Click(root.Find("Box")!);
        Assert.True(root.ActiveSelf);
        menu.Host.Click(aboveTheBoxes);
        Assert.False(root.ActiveSelf);
        Assert.Equal(MainScene.NAME, menu.World.Scenes.ActiveSceneName);
        // For the exit panel, a press outside has to mean staying in the game.
        Assert.False(menu.World.Device.QuitRequested);
    }

    [Fact]
    public void In_battle_a_press_outside_the_settings_closes_only_them_and_the_next_the_menu()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        // Waits out the opening fade before any press.
        f.Host.Advance(1.5f);
        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        var menu = canvas.Find(GraphicsScene.BATTLE_MENU_NAME)!;
        f.Host.Press(GameKey.Back);
        f.Host.Click(menu.Find("Box/OpenSettings")!);
        var settings = menu.Find(SettingsPanelBuilder.NAME)!;
        Assert.True(settings.ActiveSelf);

        f.Host.Click(aboveTheBoxes);
        Assert.False(settings.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        // The battle menu is still open, so time must stay stopped; it runs again when the second
        // press closes that menu.
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Host.Click(aboveTheBoxes);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_press_outside_does_not_close_what_opens_by_itself_while_the_player_fires()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        f.Host.Advance(1.5f);
        f.Kill(); // guide page 1
        // Opened by hand, so that two panels of this kind are showing when the press comes.
        f.Controller.panelLevelUp!.SetActive(true);
        f.Host.Click(aboveTheBoxes);
        Assert.True(f.Controller.guidePanel!.ActiveSelf);
        Assert.True(f.Controller.panelLevelUp.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_an_upgrades_info_page_goes_back_to_the_list_and_the_next_closes_the_shop()
    {
        var rig = new Ferrovolt.Tests.Shops.UpgradeShopRig(tables: BattleTables.Load());
        rig.Upgrades.OpenUpgradeShop();
        // The list is the last child of the upgrades panel, so the test relies on that order.
        var list = rig.UpgradesPanel.GetChild(rig.UpgradesPanel.ChildCount - 1);
        rig.Host.Click(rig.Tile(6).Find("Info")!);
        // The page is found by prefix and active flag, and Single fails if none or several are
        // open.
        var page = Assert.Single(rig.UpgradesPanel.Children, c => c.ActiveSelf && c.Name.StartsWith("PanelInfo", StringComparison.Ordinal));
        Assert.False(list.ActiveSelf);

        // The icon lies inside the page, so pressing it must not count as a press outside.
        rig.Host.Click(page.Find("Icon")!);
        Assert.True(page.ActiveSelf);
        rig.Host.Click(aboveTheBoxes);
        Assert.False(page.ActiveSelf);
        Assert.True(list.ActiveSelf);
        // The first press outside steps back one level and must leave the shop itself open.
        Assert.True(rig.UpgradesPanel.ActiveSelf);

        rig.Host.Click(aboveTheBoxes);
        Assert.False(rig.UpgradesPanel.ActiveSelf);
    }

    [Fact]
    public void The_leaving_fade_draws_over_everything_on_the_battle_canvas_a_toast_and_the_help_included()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        f.Host.Advance(1f);
        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        var fade = canvas.Find("FadeLoad")!;
        // Siblings draw in order, so the last child covers the rest. Anything added to the canvas
        // after the fade would show through it.
        Assert.Equal(canvas.ChildCount - 1, fade.SiblingIndex);
        Assert.True(canvas.Find(AchievementToastBuilder.NAME)!.SiblingIndex < fade.SiblingIndex);
    }

    [Theory]
    [InlineData(NumberNotation.Letters, "Letters 1.23B")]
    [InlineData(NumberNotation.Scientific, "Scientific 1.23e9")]
    [InlineData(NumberNotation.Engineering, "Engineering 12.30e9")]
    public void The_notation_choice_reads_as_the_numbers_do_and_says_where_the_letters_stop(NumberNotation notation, string label)
    {
        var menu = new MenuFixture();
        var panel = menu.Find<SettingsPanel>();
        ComfortSettings.Current.Notation = notation;
        menu.Host.Click(menu.Control("SettingsButton"));
        // The notation was set directly and not through the panel, so the label is refreshed
        // before it is read.
        panel.Refresh();
        Assert.Equal(label, panel.notationValue!.Text);
        Assert.Equal("Scientific or engineering read better past billions.", menu.Control("PanelSettings/Box/NotationNote").RequireComponent<UiText>().Text);
        // Engineering keeps the exponent a multiple of three, so 12.3e9 stays 12.30e9 where
        // scientific would write 1.23e10.
        Assert.Equal("12.30e9", NumberTexts.PowerOfTen(12.3e9, NumberNotation.Engineering));
        // Current belongs to the type and not to this fixture, so the choice is put back to
        // letters for whatever reads it next.
        ComfortSettings.Current.Notation = NumberNotation.Letters;
    }
}
