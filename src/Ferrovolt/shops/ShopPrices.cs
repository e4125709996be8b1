namespace Ferrovolt.Shops;

/// <summary>Which entry of a price table the next purchase costs.</summary>
public enum PriceIndexing
{
    /// <summary>Entry L buys the step from level L to L + 1: the table lists the cost of each step
    /// (the general upgrades).</summary>
    StepFromLevel,

    /// <summary>Entry L + 1 buys the step from level L to L + 1: the table is aligned with its value
    /// table, and entry 0 (the level that comes with the item) is never charged (the cannons' and the
    /// companion's upgrades).</summary>
    AlignedWithValues,

    /// <summary>Entry I is the flat price of item I, bought again and again (the ad-coin shop).</summary>
    PerItem,
}

/// <summary>
/// Every shop's price lookup, by the rule each shop's tables follow in battle.json. A step the table
/// has no entry for (a table shorter than its values, a level below zero) has no price: it is not on sale.
/// </summary>
public static class ShopPrices
{
    /// <summary>The general upgrades shop (and its companion unlock, which has a fixed price).</summary>
    public const PriceIndexing UPGRADES = PriceIndexing.StepFromLevel;

    /// <summary>A cannon's four upgrades; the cannons themselves are <see cref="PriceIndexing.PerItem"/>.</summary>
    public const PriceIndexing CANNON_UPGRADES = PriceIndexing.AlignedWithValues;

    /// <summary>The companion's damage and speed per weapon; the weapons themselves are <see cref="PriceIndexing.PerItem"/>.</summary>
    public const PriceIndexing COMPANION_UPGRADES = PriceIndexing.AlignedWithValues;

    /// <summary>The ad-coin shop's boosts and permanent upgrades, and the cannons and weapons to own.</summary>
    public const PriceIndexing ITEMS = PriceIndexing.PerItem;

    /// <summary>The index of the entry that the purchase after <paramref name="level"/> (or of item
    /// <paramref name="level"/>) costs in a table of <paramref name="length"/> entries, or null.</summary>
    public static int? Entry(PriceIndexing rule, int level, int length)
    {
        if (level < 0)
        {
            return null;
        }

        var index = rule == PriceIndexing.AlignedWithValues ? level + 1 : level;
        return index < length ? index : null;
    }

    public static float? Of(float[] prices, PriceIndexing rule, int level) =>
        Entry(rule, level, prices.Length) is { } i ? prices[i] : null;

    public static int? Of(IReadOnlyList<int> prices, PriceIndexing rule, int level) =>
        Entry(rule, level, prices.Count) is { } i ? prices[i] : null;

    public static double? Of(CannonArray prices, PriceIndexing rule, int level) =>
        Entry(rule, level, prices.Length) is { } i ? prices[i] : null;
}
