/*
 * Presses hotkeys on the shipped battle scene and checks which panels, counters and flags change.
 * xUnit builds a new instance for each test case, so the constructor opens a fresh battle, and
 * Dispose resets class-wide state that would otherwise reach later tests. Shop cases press a key,
 * run a frame and read a panel through Shown. The refusal cases expect a hidden or locked button,
 * or a panel open in front, to stop the key as it would stop a click.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Screens;

/// <summary>The hotkeys on the shipped battle: each clicks its control, and only where a click could.</summary>
public sealed class HotkeysTests : IDisposable
{
    private readonly BattleSceneFixture f;
    private readonly SceneObject canvas;

    public HotkeysTests()
    {
        f = new BattleSceneFixture(tables: BattleTables.Load());
        f.Host.Advance(1.5f); // the opening fade has gone
        canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
    }

    public void Dispose() => BattleFixture.ResetClassWideState();

    /// <summary>
    /// The path must exist under the canvas: a misspelt name ends in a null reference, so a check
    /// that a panel is closed cannot pass by accident.
    /// </summary>
    private bool Shown(string panel) => canvas.Find(panel)!.ActiveSelf;

    [Theory]
    [InlineData(GameKey.Digit1, "PanelGeneralUpgrades")]
    [InlineData(GameKey.Digit2, "PanelCannonShop")]
    [InlineData(GameKey.Digit4, "PanelAdCoinsUpgrades")]
    public void A_number_opens_its_shop(GameKey key, string panel)
    {
        // Checked closed first, so that the later check proves the key opened it.
        Assert.False(Shown(panel));
        f.Host.Press(key);
        f.Host.Frames(1);
        Assert.True(Shown(panel));
    }

    [Theory]
    [InlineData(GameKey.Digit3, "PanelVarezShop")]
    [InlineData(GameKey.LetterB, "PanelBank")]
    public void A_key_whose_button_is_hidden_does_nothing(GameKey key, string panel)
    {
        // Varez is not bought and the bank has no income yet on a new game: their buttons are hidden.
        f.Host.Press(key);
        f.Host.Frames(1);
        Assert.False(Shown(panel));
    }

    [Fact]
    public void A_key_whose_button_is_locked_does_nothing()
    {
        // This is the button behind Digit1. It stays visible, so the lock alone has to stop the
        // key.
        canvas.Find("ShopButtons/Upgrades")!.RequireComponent<UiButton>().Interactable = false;
        f.Host.Press(GameKey.Digit1);
        f.Host.Frames(1);
        Assert.False(Shown("PanelGeneralUpgrades"));
    }

    [Fact]
    public void A_hotkey_behind_the_battle_menu_does_nothing()
    {
        f.Host.Press(GameKey.Back);
        // Without this check the two refusals below could pass with no menu in front at all.
        Assert.True(Shown(GraphicsScene.BATTLE_MENU_NAME));

        f.Host.Press(GameKey.Digit1);
        f.Host.Press(GameKey.Digit2);
        f.Host.Frames(1);

        Assert.False(Shown("PanelGeneralUpgrades") || Shown("PanelCannonShop"));
    }

    [Fact]
    public void A_hotkey_behind_an_open_shop_does_nothing()
    {
        f.Host.Press(GameKey.Digit1);
        f.Host.Press(GameKey.Digit2);
        f.Host.Frames(1);

        Assert.True(Shown("PanelGeneralUpgrades"));
        Assert.False(Shown("PanelCannonShop"));
    }

    [Fact]
    public void C_spends_a_cooling_item_only_while_its_button_shows()
    {
        // Taken from the state so that the test holds for any starting stock with at least one
        // item; with n items the first press leaves n - 1 and the second, with the button hidden,
        // still n - 1.
        var items = f.State.coolingItems;
        var button = canvas.Find("CoolingButton/Image")!;
        f.Host.Press(GameKey.LetterC);
        f.Host.Frames(1);
        Assert.Equal(items - 1, f.State.coolingItems);

        button.SetActive(false);
        f.Host.Press(GameKey.LetterC);
        f.Host.Frames(1);
        Assert.Equal(items - 1, f.State.coolingItems);
    }

    [Fact]
    public void F1_opens_the_help_and_the_back_key_closes_it()
    {
        f.Host.Press(GameKey.Help);
        Assert.True(Shown(HelpOverlayBuilder.NAME));
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Host.Press(GameKey.Back);
        Assert.False(Shown(HelpOverlayBuilder.NAME));
        // Back opens the battle menu when nothing is in front, so one press must close the help
        // without also reaching the menu.
        Assert.False(Shown(GraphicsScene.BATTLE_MENU_NAME));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void M_mutes_all_the_sound_and_gives_it_back()
    {
        f.Host.Press(GameKey.LetterM);
        Assert.True(f.State.muteMusic && f.State.muteSfx);
        f.Host.Press(GameKey.LetterM);
        Assert.False(f.State.muteMusic || f.State.muteSfx);
    }

    [Fact]
    public void The_arrows_move_between_unlocked_monsters_only()
    {
        var first = f.State.actualEnemy;
        f.Host.Press(GameKey.Right);
        Assert.Equal(first, f.State.actualEnemy); // nothing past the first monster is unlocked yet

        // The first kill opens a guide page, which the back key closes; then the second monster is open.
        f.Kill();
        f.Host.Advance(1f);
        f.Host.Press(GameKey.Back);
        f.Host.Advance(1f);
        f.Host.Press(GameKey.Right);
        f.Host.Advance(1f);
        Assert.Equal(first + 1, f.State.actualEnemy);
        // Going back needs no unlocking, so the selection returns to where it started.
        f.Host.Press(GameKey.Left);
        f.Host.Advance(1f);
        Assert.Equal(first, f.State.actualEnemy);
    }
}
