using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

/// <summary>The coin line of the shipped upgrades and Varez shops follows the coins and the chosen notation while the shop is open.</summary>
public sealed class ShopCoinLineTests : IDisposable
{
    private readonly BattleSceneFixture f;
    private readonly SceneObject canvas;

    public ShopCoinLineTests()
    {
        f = new BattleSceneFixture(tables: BattleTables.Load());
        f.Host.Advance(1.5f); // the opening fade has gone
        canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
    }

    public void Dispose() => BattleFixture.ResetClassWideState();

    [Theory]
    [InlineData("PanelGeneralUpgrades", "Main/Coins/Amount")]
    [InlineData("PanelVarezShop", "Coins/Amount")]
    public void The_open_shop_shows_the_coins_as_they_change_and_in_the_notation_chosen(string panel, string line)
    {
        var shop = canvas.Find(panel)!;
        var amount = shop.Find(line)!.RequireComponent<UiText>();
        f.State.coins = 1500f;
        shop.SetActive(true);
        f.Host.Frames(1);
        Assert.Equal("1.50K", amount.Text);

        f.State.coins = 2500f;
        f.Host.Frames(1);
        Assert.Equal("2.50K", amount.Text);

        NumberTexts.Current = NumberNotation.Scientific;
        f.Host.Frames(1);
        Assert.Equal("2.50e3", amount.Text);

        // Closed and opened again on the same coins, the line still shows them.
        shop.SetActive(false);
        NumberTexts.Current = NumberNotation.Letters;
        shop.SetActive(true);
        Assert.Equal("2.50K", amount.Text);
    }
}
