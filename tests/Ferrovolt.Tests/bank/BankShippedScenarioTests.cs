using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;

namespace Ferrovolt.Tests.Bank;

/// <summary>The bank on the shipped battle screen and the shipped tables, as a player meets it.</summary>
public sealed class BankShippedScenarioTests
{
    [Fact]
    public void First_income_fills_the_bank_a_collection_pays_it_and_an_hour_away_is_credited_and_reported()
    {
        var data = new MemoryDataFolder();
        var tables = BattleTables.Load();
        var rig = new BankRig(data: data, tables: tables);
        var bankButton = rig.Canvas.Find("ShopButtons/Bank")!;
        Assert.False(bankButton.ActiveSelf, "no bank before the first income");

        // Step 1: kill monsters until the player has income; the guide pages that open are read and closed.
        for (var kills = 0; rig.State.income <= 0f && kills < 10; kills++)
        {
            rig.Fixture.Kill();
            CloseGuide(rig);
        }

        var income = rig.State.income;
        Assert.True(income > 0f);
        Assert.True(bankButton.ActiveInHierarchy);

        // Step 2: seconds of play fill the bank by one income every two seconds.
        var start = rig.State.bankAmount;
        rig.Fill(1);
        Assert.Equal(start + income, rig.State.bankAmount, 4);
        rig.Fill(3);
        var filled = rig.State.bankAmount;
        Assert.Equal(start + (4f * income), filled, 4);

        // Step 3: the panel shows the amount, the capacity of level 0 and the income; collecting pays it.
        rig.OpenPanel();
        Assert.Equal(Ferrovolt.State.Utils.ValueConvertFloat(filled, "F2"), rig.AmountText);
        Assert.Equal("1.50K", rig.Bank.bankCapacityText!.Text);
        Assert.Equal(Ferrovolt.State.Utils.ValueConvertFloat(income, "F2"), rig.Bank.bankIncomeText!.Text);
        var coins = rig.State.coins;
        rig.Host.Click(rig.Bank.getCash!.Owner);
        Assert.Equal(coins + filled, rig.State.coins, 3);
        Assert.Equal("0", rig.AmountText);
        Assert.Equal(0f, rig.State.bankAmount);

        // Step 4: the game closes, an hour goes by, and it starts again.
        rig.Host.Quit();
        rig.Clock.Advance(3600);
        var next = new BankRig(data: data, clock: rig.Clock, tables: tables);
        Assert.Equal(3600, next.Bank.elapsedSeconds);
        Assert.Equal((income * 3600f) + income, next.State.bankAmount, 3);
        Assert.True(next.Away.IsShowing);
        Assert.Equal("You were away for 1 h.", next.Away.awayText!.Text);
        Assert.Equal($"The bank earned {Ferrovolt.State.Utils.ValueConvertFloat(income * 3600f, "F2")} coins.", next.Away.earnedText!.Text);
        Assert.False(next.Away.fullText!.Owner.ActiveSelf);
        Assert.True(next.Canvas.Find("ShopButtons/Bank")!.ActiveInHierarchy);
        next.OpenPanel();
        Assert.False(next.Away.IsShowing);
        Assert.Equal(Ferrovolt.State.Utils.ValueConvertFloat(next.State.bankAmount, "F2"), next.AmountText);
    }

    [Fact]
    public void Capacity_bought_in_the_upgrades_shop_shows_at_once_and_a_full_bank_waits_for_its_collection()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.coins = 5000f; s.accessLevel = 20; s.closeTime = now.AddHours(-1); }, tables: BattleTables.Load());
        Assert.True(rig.Bank.isFull);
        var shop = rig.Fixture.World.Scenes.FindComponent<Ferrovolt.Shops.UpgradesShopController>(includeInactive: true)!;
        shop.UpgradeBankCapacity();
        Assert.Equal(1, rig.State.levelBankCapacityValues);
        Assert.Equal("2.00K", rig.Bank.bankCapacityText!.Text);
        rig.Fill(3);
        Assert.Equal(1500f, rig.State.bankAmount);

        rig.Bank.GetCash();
        rig.Fill(2);
        Assert.Equal(9f, rig.State.bankAmount); // filling again, towards the new capacity
        Assert.False(rig.Bank.isFull);
    }

    private static void CloseGuide(BankRig rig)
    {
        var guide = rig.Fixture.Controller.guidePanel!;
        if (!guide.ActiveSelf)
        {
            return;
        }

        foreach (var page in guide.Children)
        {
            if (page.ActiveSelf && page.Find("BaseText/Close") is { } close)
            {
                rig.Host.Click(close);
                return;
            }
        }
    }
}
