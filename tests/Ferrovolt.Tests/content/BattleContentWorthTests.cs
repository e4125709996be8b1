using Ferrovolt.Content;

namespace Ferrovolt.Tests.Content;

/// <summary>What the worth rule weighs a level against, on the shipped tables.</summary>
public sealed class BattleContentWorthTests
{
    // Poison only stops regeneration, one health point a step: worth a few per cent on the first
    // monsters that heal and nothing on the big ones.
    [Theory]
    [InlineData(0, 40, 100, 0d, 0d)] // the first monster does not heal
    [InlineData(2, 0, 100, 0d, 0d)] // no chance, no poison
    [InlineData(2, 40, 100, 0.03, 0.045)] // heals 1.1 a second of 419: poison stops half of it
    [InlineData(2, 40, 20, 0.01, 0.015)] // a weak poison stops a sixth
    [InlineData(12, 40, 100, 0d, 0.002)] // 50,000 health: the 3.4 a second it heals do not count
    [InlineData(40, 100, 100, 0d, 1e-4)]
    public void Poison_is_worth_the_healing_it_stops_beside_the_damage_that_kills_in_half_a_minute(int monster, double chance, double strength, double low, double high)
    {
        var enemy = BattleContent.Load().Enemies[monster];
        var worth = BattleContentWorthLint.PoisonWorth(enemy, chance, strength);
        Assert.InRange(worth, low, high);
    }

    [Theory]
    [InlineData(38f, 0, 0)] // a first price is for the first monster
    [InlineData(300f, 0, 2)]
    [InlineData(90000f, 12, 21)] // monster 20, a boss, pays more than its neighbours
    public void A_price_is_for_the_monsters_whose_kills_pay_it_in_five_to_fifty(float price, int first, int last)
    {
        var content = BattleContent.Load();
        var monsters = BattleContentWorthLint.MonstersFor(content, price).Select(e => Array.IndexOf(content.Enemies, e)).ToList();
        Assert.Equal(first, monsters.Min());
        Assert.Equal(last, monsters.Max());
    }

    [Fact]
    public void The_shipped_tables_sell_only_levels_that_add_at_least_one_per_cent()
    {
        var problems = new List<string>();
        BattleContentWorthLint.Check(BattleContent.Load(), problems);
        Assert.Empty(problems);
    }
}
