/*
 * Checks that covers hold against several ways of buying. Cases pairs the covered slots of
 * UpgradeCatalog with the members of Way, Rig builds a rich player at a chosen level, and Attempt
 * tries one purchase. The main test makes the same attempt twice, one level too low and at the
 * opening level, so a refusal cannot be the result of a way of buying that does not work. The last
 * test asks the same of the companion's shop.
 */
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.Simulation;

namespace Ferrovolt.Tests.Shops;

/// <summary>A general upgrade under its cover is not on sale, whoever asks: a click, a Shift+click,
/// the operation by its name (what a hotkey or any other caller reaches) and the pacing bot's planner.
/// On the shipped scene and tables.</summary>
public sealed class ShopPadlockTests
{
    /// <summary>Every way of buying a slot; each returns after its attempt.</summary>
    public enum Way
    {
        Click,
        ShiftClick,
        Operation,
        Planner,
    }

    public static TheoryData<int, Way> Cases()
    {
        var data = new TheoryData<int, Way>();
        foreach (var entry in UpgradeCatalog.Tiles.Where(t => t.AccessLevel >= UpgradeCatalog.FIRST_LOCKED_LEVEL))
        {
            foreach (var way in Enum.GetValues<Way>())
            {
                data.Add(entry.Slot, way);
            }
        }

        return data;
    }

    private static UpgradeShopRig Rig(int level) => new(s =>
    {
        s.coins = 1e9f;
        s.accessLevel = level;
        s.varezUnlocked = true;
    }, tables: BattleTables.Load());

    private static void Attempt(UpgradeShopRig rig, int slot, Way way)
    {
        switch (way)
        {
            case Way.Click:
            case Way.ShiftClick:
                rig.World.Input.ShiftHeld = way == Way.ShiftClick;
                rig.Upgrades.OpenUpgradeShop();
                var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
                var tile = rig.Tile(slot);
                // Scroll the tile into the list's window, then press its centre.
                list.ScrollTo(-tile.Parent!.LocalPosition.Y - 300f);
                rig.Host.Frames(1);
                rig.Host.Click(tile);
                rig.World.Input.ShiftHeld = false;
                break;
            case Way.Operation:
                // True is demanded for covered slots too, so it tells that the operation was
                // invoked, not that it bought.
                Assert.True(rig.Upgrades.Owner.InvokeOperation(UpgradeSlot.All[slot].Operation));
                break;
            default:
                var planner = new PurchasePlanner(rig.Controller, rig.Upgrades,
                    rig.World.Scenes.FindComponent<CannonShopController>(includeInactive: true)!, rig.Varez, ShootInput.HELD_VOLLEYS_PER_SECOND);
                // The space after the stem keeps a slot from matching another whose stem merely
                // begins the same. A missing offer counts as an attempt that bought nothing.
                var offer = planner.Options().FirstOrDefault(o => o.What.StartsWith(UpgradeSlot.All[slot].Stem + " ", StringComparison.Ordinal));
                offer?.Buy();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_covered_upgrade_is_refused_and_opens_at_its_level(int slot, Way way)
    {
        var level = UpgradeCatalog.AccessLevelOf(slot);
        var covered = Rig(level - 1);
        Assert.False(covered.Upgrades.IsOffered(slot));
        Assert.False(covered.Upgrades.CanAfford(slot));
        var coins = covered.State.coins;
        Attempt(covered, slot, way);
        Assert.Equal(0, UpgradeSlot.All[slot].Level(covered.State));
        Assert.Equal(coins, covered.State.coins);

        // At its level the same way buys it.
        var open = Rig(level);
        Assert.True(open.Upgrades.IsOffered(slot));
        Attempt(open, slot, way);
        Assert.True(UpgradeSlot.All[slot].Level(open.State) >= 1, $"slot {slot} bought by {way} at level {level}");
        // A float near 1e9 moves in steps of 64, so this check relies on prices of more than 32
        // coins; a smaller one would round away.
        Assert.True(open.State.coins < coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_companions_shop_sells_nothing_until_he_is_bought(bool unlocked)
    {
        var rig = new UpgradeShopRig(s =>
        {
            s.coins = 1e9f;
            s.accessLevel = 10;
            s.varezUnlocked = unlocked;
        }, tables: BattleTables.Load());
        var coins = rig.State.coins;

        rig.Varez.ShopVarezUpgradeButton(0);
        rig.Varez.NextVarezWeaponButton();
        Assert.Equal(unlocked, rig.Varez.CanAffordWeapon());
        rig.Varez.ShopVarezWeaponButton();

        Assert.Equal(unlocked, rig.State.coins < coins);
        // The list may hold fewer than two entries before a purchase, so the count is checked
        // before index 1 is read.
        Assert.Equal(unlocked, rig.State.varezWeaponsBought.Count > 1 && rig.State.varezWeaponsBought[1]);
    }
}
