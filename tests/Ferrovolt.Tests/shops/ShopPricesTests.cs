/*
 * Checks the price rule twice: first as plain index arithmetic in ShopPrices.Entry, then through
 * real purchases on the tables from BattleTables.Load. The second theory takes its cases from
 * Shops, seeds an UpgradeShopRig, buys once in the shop named, and compares what left the balance
 * with the table entry the rule gives. The names in Shops must match the case labels of the
 * switch, because a name that matches none runs the ad-coin branch.
 */
using Ferrovolt.Battle;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;

namespace Ferrovolt.Tests.Shops;

/// <summary>
/// One price rule per kind of table, and every shop charging by its rule on the shipped tables:
/// the general upgrades charge entry L for level L to L + 1, the cannons' and the companion's
/// upgrades entry L + 1, the ad-coin shop and the cannons and weapons to own the entry of the item.
/// </summary>
public sealed class ShopPricesTests
{
    /// <summary>
    /// With three entries, level 2 is still on sale for StepFromLevel (entry 2) but not for
    /// AlignedWithValues, which would need entry 3. Level -1 must give null under both: adding one
    /// to it would otherwise reach entry 0 and sell a step from a level that does not exist.
    /// </summary>
    [Theory]
    [InlineData(PriceIndexing.StepFromLevel, 0, 3, 0)]
    [InlineData(PriceIndexing.StepFromLevel, 2, 3, 2)]
    [InlineData(PriceIndexing.StepFromLevel, 3, 3, null)]
    [InlineData(PriceIndexing.AlignedWithValues, 0, 3, 1)]
    [InlineData(PriceIndexing.AlignedWithValues, 1, 3, 2)]
    [InlineData(PriceIndexing.AlignedWithValues, 2, 3, null)]
    [InlineData(PriceIndexing.PerItem, 3, 4, 3)]
    [InlineData(PriceIndexing.PerItem, 4, 4, null)]
    [InlineData(PriceIndexing.StepFromLevel, -1, 3, null)]
    [InlineData(PriceIndexing.AlignedWithValues, -1, 3, null)]
    [InlineData(PriceIndexing.PerItem, 0, 0, null)]
    public void The_entry_a_purchase_costs_follows_its_rule_and_a_step_past_the_table_is_not_on_sale(PriceIndexing rule, int level, int length, int? entry) =>
        Assert.Equal(entry, ShopPrices.Entry(rule, level, length));

    public static TheoryData<string, PriceIndexing> Shops => new()
    {
        { "general upgrade", PriceIndexing.StepFromLevel },
        { "cannon upgrade", PriceIndexing.AlignedWithValues },
        { "companion upgrade", PriceIndexing.AlignedWithValues },
        { "ad-coin boost", PriceIndexing.PerItem },
    };

    [Theory]
    [MemberData(nameof(Shops))]
    public void Each_shop_charges_the_entry_its_rule_names_in_the_shipped_tables(string shop, PriceIndexing rule)
    {
        // At level 1 the two upgrade rules part: StepFromLevel names entry 1 and AlignedWithValues
        // entry 2. For the ad-coin shop the same number is the item bought.
        const int LEVEL = 1;
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 1_000_000f;
            s.adCoins = 1_000_000;
            s.varezUnlocked = true;
            s.levelCoolingsBulletsProbs = LEVEL;
            s.levelDamages[0] = LEVEL;
            s.levelVarezDamages[0] = LEVEL;
        }, tables: BattleTables.Load());
        var c = rig.Controller;
        var state = rig.State;
        var coins = state.coins;
        var adCoins = state.adCoins;

        float charged, table;
        switch (shop)
        {
            case "general upgrade":
                Assert.Equal(ShopPrices.UPGRADES, rule);
                // The length int.MaxValue lifts the rule's upper bound, so the table's own
                // indexing fails if the entry is missing.
                table = c.coolingsBulletsProbsPrices[ShopPrices.Entry(rule, LEVEL, int.MaxValue)!.Value];
                rig.Upgrades.Buy(0);
                charged = coins - state.coins;
                break;
            case "cannon upgrade":
                Assert.Equal(ShopPrices.CANNON_UPGRADES, rule);
                table = c.cannons[0].RequireComponent<Cannon>().damagesPrices[ShopPrices.Entry(rule, LEVEL, int.MaxValue)!.Value];
                var cannons = rig.World.Scenes.FindComponent<CannonShopController>(includeInactive: true)!;
                // The shop buys for the cannon it currently shows, so cannon 0, whose damage level
                // was seeded, is chosen before row 0 is pressed.
                cannons.actualCannonInShop = 0;
                cannons.ShopUpgradeButton(0);
                charged = coins - state.coins;
                break;
            case "companion upgrade":
                Assert.Equal(ShopPrices.COMPANION_UPGRADES, rule);
                table = c.varezDamages[0].prices[ShopPrices.Entry(rule, LEVEL, int.MaxValue)!.Value];
                rig.Varez.actualWeaponInShop = 0;
                rig.Varez.ShopVarezUpgradeButton(0);
                charged = coins - state.coins;
                break;
            default:
                Assert.Equal(ShopPrices.ITEMS, rule);
                var ads = rig.World.Scenes.FindComponent<AdShopController>(includeInactive: true)!;
                table = ads.temporalUpgradesPrices[ShopPrices.Entry(rule, LEVEL, int.MaxValue)!.Value];
                ads.ShopTemporalUpgradeButton(LEVEL);
                charged = adCoins - state.adCoins;
                break;
        }

        // A zero price would let a refused purchase pass, as 0 charged would equal 0 in the table.
        Assert.True(table > 0f, shop);
        // The tolerance absorbs float error: near 1,000,000 a float moves in steps of 0.0625.
        Assert.Equal(table, charged, 0.5f);
    }
}
