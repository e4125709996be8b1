using System.Globalization;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.Simulation;
using Ferrovolt.Tests.Shops;

namespace Ferrovolt.Tests.Simulation;

/// <summary>
/// The planner keeps the offers it listed until something they are worked out from changes: on the
/// shipped scene and tables, through purchases of every kind, a new monster, a higher level and the
/// bank overflowing, what it hands the bot is at every look what a planner that never looked before
/// lists.
/// </summary>
public sealed class PurchasePlannerTests
{
    [Fact]
    public void Offers_kept_between_looks_are_what_a_fresh_look_lists()
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 1e15f;
            s.accessLevel = 1;
            s.reachedEnemy = 30;
        }, tables: BattleTables.Load());
        var cannons = rig.World.Scenes.FindComponent<CannonShopController>(includeInactive: true)!;
        PurchasePlanner Planner() => new(rig.Controller, rig.Upgrades, cannons, rig.Varez, ShootInput.HELD_VOLLEYS_PER_SECOND);
        static string Listed(List<PurchaseOption> offers) =>
            string.Join("\n", offers.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.What} {o.Price:R} {o.Gain:R} {o.Kind}")));

        var kept = Planner();
        var bought = 0;
        for (var look = 0; look < 160; look++)
        {
            var offers = kept.Options();
            var fresh = Planner();
            fresh.BankOverflowed = kept.BankOverflowed;
            Assert.Equal(Listed(fresh.Options()), Listed(offers));

            // Looks that change nothing, then a change of one kind or another.
            switch (look % 8)
            {
                case 1 or 3 or 5 when offers.Count > 0:
                    offers[(look * 7) % offers.Count].Buy();
                    bought++;
                    break;
                case 4:
                    rig.Controller.NextEnemy();
                    break;
                case 6:
                    kept.BankOverflowed = !kept.BankOverflowed;
                    break;
                case 7:
                    rig.State.accessLevel++;
                    break;
            }

            rig.State.coins = 1e15f;
            rig.Host.Frames(1);
        }

        Assert.True(bought > 40, $"only {bought} purchases");
    }
}
