namespace Ferrovolt.Scenes.Battle;

/// <summary>The ad-coin shop's prices, in ad coins, in boost order (cooling, damage, coins, companion damage).</summary>
public sealed partial class BattleTables
{
    public int CoolingItemsPrice { get; init; } = 200;

    public int[] TemporalUpgradesPrices { get; init; } = [120, 160, 160, 120];

    public int[] PermanentUpgradesPrices { get; init; } = [2000, 3000, 3000, 2000];
}
