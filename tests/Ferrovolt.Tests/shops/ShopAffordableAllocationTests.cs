/*
 * Measures the bytes allocated on this thread while the affordability questions of the upgrade,
 * cannon, ad and companion shops are asked over and over. A rig on the shipped tables gets enough
 * coins and unlocks to reach the price checks, Ask puts each question once, and the measured
 * windows come after a warm-up. The test passes when one window shows zero bytes.
 */
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;

namespace Ferrovolt.Tests.Shops;

/// <summary>The affordable marks of every shop ask their shop each frame whether the coins pay for
/// a tile: on the shipped tables those questions make no garbage.</summary>
public sealed class ShopAffordableAllocationTests
{
    [Fact]
    public void The_affordable_checks_of_every_shop_allocate_nothing()
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 5000f;
            s.adCoins = 150;
            s.varezUnlocked = true;
            s.cannonsBought[1] = true;
        }, tables: BattleTables.Load());
        var cannons = rig.World.Scenes.FindComponent<CannonShopController>(includeInactive: true)!;
        var ads = rig.World.Scenes.FindComponent<AdShopController>(includeInactive: true)!;
        cannons.actualCannonInShop = 1;

        // Summing the answers gives the final assertion something to check: if each check refused
        // early, zero garbage would prove little.
        var yes = 0;
        void Ask()
        {
            for (var slot = 0; slot < UpgradeSlot.COUNT; slot++)
            {
                yes += rig.Upgrades.CanAfford(slot) ? 1 : 0;
            }

            for (var property = 0; property < cannons.PropertyCount; property++)
            {
                yes += cannons.CanBuyUpgrade(property) ? 1 : 0;
            }

            yes += cannons.CanBuyCannon() ? 1 : 0;
            yes += ads.CanBuyCoolingItems() ? 1 : 0;
            for (var boost = 0; boost < AdShopController.BOOST_COUNT; boost++)
            {
                yes += ads.CanBuyTemporalUpgrade(boost) ? 1 : 0;
                yes += ads.CanBuyPermanentUpgrade(boost) ? 1 : 0;
            }

            for (var property = 0; property < rig.Varez.PropertyCount; property++)
            {
                yes += rig.Varez.CanAffordUpgrade(property) ? 1 : 0;
            }

            yes += rig.Varez.CanAffordWeapon() ? 1 : 0;
        }

        // Warm-up outside the measurement, so that first-call work such as JIT compilation is
        // mostly done before the first window opens.
        for (var i = 0; i < 50; i++)
        {
            Ask();
        }

        // Garbage made by the checks shows in every window; the runtime's one-off work in one only.
        long garbage = -1;
        // Starting from -1 lets the loop begin; it ends at the first clean window, and after three
        // dirty ones the last count goes to the assertion.
        for (var window = 0; window < 3 && garbage != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                Ask();
            }

            garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, garbage);
        Assert.True(yes > 0, "some tile is affordable, so the checks ran through to the prices");
    }
}
