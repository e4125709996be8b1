/*
 * Checks the built bank panel against what the bank controller picks out of it by child position,
 * and the two heights of the info panel against the canvas. Because those lookups go by index,
 * moving or inserting a child compiles without complaint and shows up only here or in play.
 */
using Ferrovolt.Bank;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;

namespace Ferrovolt.Tests.Bank;

public sealed class BankPanelTests
{
    [Fact]
    public void The_bank_panel_has_what_the_bank_reads_by_position()
    {
        var rig = new BankRig(tables: BattleTables.Load());
        var bank = rig.Bank;
        // The panels follow one another from child 18 of the canvas, so anything added or removed
        // before them shifts this index.
        Assert.Same(rig.Panel, rig.Canvas.GetChild(18 + GraphicsScene.PANEL_BANK));
        Assert.NotNull(bank.bankFullIco!.Parent!.GetComponent<UiImage>());
        Assert.False(bank.bankFullIco.ActiveSelf);
        Assert.Equal("Offer", bank.getDoubleCash!.Owner.GetChild(1).Name);
        Assert.False(bank.getDoubleCash.Owner.GetChild(1).ActiveSelf);
        Assert.False(bank.getDoubleCash.Interactable);
        Assert.Same(bank.getDoubleCash.Owner.GetComponent<Animator>(), bank.doubleCashButtonAnim);
        Assert.Same(rig.Fixture.Controller, bank.gameController);
        Assert.NotNull(bank.bankAmountText!.Owner.Parent);
        Assert.NotNull(bank.getCashEfect);
        Assert.Equal(BankController.INFO_PANEL_HIDDEN_Y, bank.generalPanelInfo!.LocalPosition.Y);
        Assert.True(rig.Away.Owner.ActiveSelf, "the away panel's controller is always there to hear the back key");
        Assert.False(rig.Away.IsShowing);
    }

    [Fact]
    public void The_resting_info_panel_is_off_the_canvas_and_the_shown_one_is_on_it()
    {
        var rig = new BankRig();
        var info = rig.Bank.generalPanelInfo!;
        var halfHeight = info.Size.Y / 2f;
        var top = CanvasSpace.HEIGHT / 2f;
        // Heights are added up from the panel through the holder to get canvas coordinates, with Y
        // growing upwards from the centre. Hidden, the panel's lower edge must be above the top;
        // shown, its upper edge must be below it.
        var holderY = info.Parent!.LocalPosition.Y + rig.Panel.LocalPosition.Y;
        Assert.True(holderY + BankController.INFO_PANEL_HIDDEN_Y - halfHeight > top, "hidden above the screen at rest");
        Assert.True(holderY + BankController.INFO_PANEL_SHOWN_Y + halfHeight < top, "whole on the screen when shown");
    }
}
