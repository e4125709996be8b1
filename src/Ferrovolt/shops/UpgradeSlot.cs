using Ferrovolt.Battle;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>How a general upgrade's value reads on its tile.</summary>
public enum DisplayForm
{
    None,
    Percent,
    Degrees,
    Seconds,
    Factor,
    Amount,
}

/// <summary>
/// One slot of the general upgrades shop: the stem of its texts, where its values, prices and level
/// live, how its value reads, its buy operation, and whether a purchase re-derives the companion.
/// The companion unlock (slot 3) has no tables and a fixed price.
/// </summary>
public sealed record UpgradeSlot(
    int Number,
    string Stem,
    Func<GameController, float[]>? Values,
    Func<GameController, float[]>? Prices,
    Func<EstadoJuego, int>? GetLevel,
    Action<EstadoJuego, int>? SetLevel,
    DisplayForm Form,
    string Operation,
    bool Companion)
{
    public const int UNLOCK_SLOT = 3;
    public const int BANK_SLOT = 4;
    public const int COUNT = 17;
    public const float VAREZ_UNLOCK_PRICE = 1500f;

    public bool IsUnlock => Number == UNLOCK_SLOT;

    /// <summary>The 17 slots in their numbers' order.</summary>
    public static IReadOnlyList<UpgradeSlot> All { get; } =
    [
        Levelled(0, "coolingBulletsProb", c => c.coolingsBulletsProbs, c => c.coolingsBulletsProbsPrices, s => s.levelCoolingsBulletsProbs, (s, l) => s.levelCoolingsBulletsProbs = l, DisplayForm.Percent, "UpgradeCoolingBulletsProb"),
        Levelled(1, "coolingBulletsValues", c => c.coolingsBulletsValues, c => c.coolingBulletsValuesPrices, s => s.levelCoolingsBulletsValues, (s, l) => s.levelCoolingsBulletsValues = l, DisplayForm.Degrees, "UpgradeCoolingBulletsValues"),
        Levelled(2, "moneyMultValues", c => c.moneyMultValues, c => c.moneyMultValuesPrices, s => s.levelMoneyMultValues, (s, l) => s.levelMoneyMultValues = l, DisplayForm.Factor, "UpgradeMoneyMultValues"),
        new(UNLOCK_SLOT, "varezUnlock", null, null, null, null, DisplayForm.None, "UnlockVarez", true),
        Levelled(BANK_SLOT, "bankCapacityValues", c => ToFloats(c.bankCapacityValues), c => c.bankCapacityValuesPrices, s => s.levelBankCapacityValues, (s, l) => s.levelBankCapacityValues = l, DisplayForm.Amount, "UpgradeBankCapacity"),
        Levelled(5, "poisonousBulletsProb", c => c.poisonousBulletsProbs, c => c.poisonousBulletsProbsPrices, s => s.levelPoisonousBulletsProbs, (s, l) => s.levelPoisonousBulletsProbs = l, DisplayForm.Percent, "UpgradePoisonousBulletsProb"),
        Levelled(6, "criticalBulletsProb", c => c.criticalsBulletsProbs, c => c.criticalsBulletsProbsPrices, s => s.levelCriticalsBulletsProbs, (s, l) => s.levelCriticalsBulletsProbs = l, DisplayForm.Percent, "UpgradeCriticalBulletsProb"),
        Levelled(7, "criticalBulletsValues", c => c.criticalsBulletsValues, c => c.criticalBulletsValuesPrices, s => s.levelCriticalsBulletsValues, (s, l) => s.levelCriticalsBulletsValues = l, DisplayForm.Factor, "UpgradeCriticalBulletsValue"),
        Levelled(8, "antiShieldBulletsProb", c => c.antiShieldBulletsProbs, c => c.antiShieldBulletsProbPrices, s => s.levelAntiShieldBulletsProbs, (s, l) => s.levelAntiShieldBulletsProbs = l, DisplayForm.Percent, "UpgradeAntiShieldProb"),
        Levelled(9, "effectsDuration", c => c.extraTimeBulletsEffectsValues, c => c.extraTimeBulletsEffectsValuesPrices, s => s.levelExtraTimeBulletsEffectsValues, (s, l) => s.levelExtraTimeBulletsEffectsValues = l, DisplayForm.Seconds, "UpgradeEffectsDuration"),
        Levelled(10, "piercingBulletsProb", c => c.piercingBulletsProbs, c => c.piercingBulletsProbsPrices, s => s.levelPiercingBulletsProbs, (s, l) => s.levelPiercingBulletsProbs = l, DisplayForm.Percent, "UpgradePiercingBulletsProb"),
        Levelled(11, "multiShotProb", c => c.multishotProbs, c => c.multishotProbsPrices, s => s.levelMultishotProbs, (s, l) => s.levelMultishotProbs = l, DisplayForm.Percent, "UpgradeMultiShotProb"),
        Levelled(12, "aimProb", c => c.aimsProbs, c => c.aimsProbsPrices, s => s.levelAimsProbs, (s, l) => s.levelAimsProbs = l, DisplayForm.Percent, "UpgradeAimValue"),
        Levelled(13, "poisonousBulletsValues", c => c.poisonousBulletsValues, c => c.poisonousBulletsValuesPrices, s => s.levelPoisonousBulletsValues, (s, l) => s.levelPoisonousBulletsValues = l, DisplayForm.Percent, "UpgradePoisonousBulletsValue"),
        Levelled(14, "piercingBulletsValues", c => c.piercingBulletsValues, c => c.piercingBulletsValuesPrices, s => s.levelPiercingBulletsValues, (s, l) => s.levelPiercingBulletsValues = l, DisplayForm.Percent, "UpgradePiercingBulletsValue"),
        Levelled(15, "varezCritProbs", c => c.varezCritProbs, c => c.varezCritProbsPrices, s => s.levelVarezCritProbs, (s, l) => s.levelVarezCritProbs = l, DisplayForm.Percent, "UpgradeVarezCritProb", companion: true),
        Levelled(16, "varezCritValues", c => c.varezCritValues, c => c.varezCritValuesPrices, s => s.levelVarezCritValues, (s, l) => s.levelVarezCritValues = l, DisplayForm.Factor, "UpgradeVarezCritValue", companion: true),
    ];

    /// <summary>The slot's level in the game state (0 for the unlock while locked, 1 once unlocked).</summary>
    public int Level(EstadoJuego state) => GetLevel?.Invoke(state) ?? (state.varezUnlocked ? 1 : 0);

    /// <summary>Whether the slot can no longer be bought. A saved level at or past the last entry of
    /// its value table (tables shortened after the save was made) counts as the maximum.</summary>
    public bool IsAtMax(GameController controller, EstadoJuego state)
    {
        if (IsUnlock)
        {
            return state.varezUnlocked;
        }

        var count = Values!(controller).Length;
        return count == 0 || Level(state) >= count - 1;
    }

    /// <summary>The value at a level, or null where the table has no such entry.</summary>
    public float? ValueAt(GameController controller, int level)
    {
        var values = Values?.Invoke(controller);
        return values is not null && level >= 0 && level < values.Length ? values[level] : null;
    }

    /// <summary>The value shown as current: a level past the table's end shows the last entry.</summary>
    public float? CurrentValue(GameController controller, EstadoJuego state)
    {
        var values = Values?.Invoke(controller);
        return values is { Length: > 0 } ? values[Math.Clamp(Level(state), 0, values.Length - 1)] : null;
    }

    /// <summary>The price of the next level, or null at the maximum (or with no price for it).</summary>
    public float? NextPrice(GameController controller, EstadoJuego state)
    {
        if (IsUnlock)
        {
            return state.varezUnlocked ? null : VAREZ_UNLOCK_PRICE;
        }

        if (IsAtMax(controller, state))
        {
            return null;
        }

        return ShopPrices.Of(Prices!(controller), ShopPrices.UPGRADES, Level(state));
    }

    private static UpgradeSlot Levelled(int number, string stem, Func<GameController, float[]> values, Func<GameController, float[]> prices,
        Func<EstadoJuego, int> get, Action<EstadoJuego, int> set, DisplayForm form, string operation, bool companion = false) =>
        new(number, stem, values, prices, get, set, form, operation, companion);

    // The bank's capacities are ints; the float copy is kept per table so a tile that checks its
    // price every frame makes no garbage.
    private static float[] ToFloats(int[] values) => floatCopies.GetValue(values, static v => Array.ConvertAll(v, static x => (float)x));

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<int[], float[]> floatCopies = new();
}
