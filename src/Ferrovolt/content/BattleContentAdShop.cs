namespace Ferrovolt.Content;

/// <summary>
/// The ad-coin shop's prices: a pack of four cooling items, and each of the four boosts (cooling,
/// damage, coins, companion damage) for one hour and for good, in boost order.
/// </summary>
public sealed record BattleContentAdShop
{
    public required int CoolingItemsPrice { get; init; }

    public required int[] TemporalUpgradesPrices { get; init; }

    public required int[] PermanentUpgradesPrices { get; init; }
}
