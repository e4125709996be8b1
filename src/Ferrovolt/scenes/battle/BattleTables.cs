/*
 * Holds the battle's tuning data and hands it to the GameController. The factory methods fill the
 * init-only properties, with most upgrade tables kept as float arrays under their names in
 * Upgrades. ApplyTo then assigns the plain arrays directly and fetches the named ones through
 * Table. It passes on the arrays themselves, not copies, so a change to an element through either
 * side can show in the other. Cannons, Monsters and the ad-shop prices are not written by ApplyTo
 * and have to be read from this object.
 */
using Ferrovolt.Battle;

namespace Ferrovolt.Scenes.Battle;

/// <summary>One cannon's tables of values and prices per level.</summary>
public sealed record CannonTable(
    string Name,
    int[] Damages,
    float[] DamagesPrices,
    int[] MaxTemperatures,
    float[] MaxTemperaturesPrices,
    float[] HeatingsRates,
    float[] HeatingsRatesPrices,
    float[] CoolingsRates,
    float[] CoolingsRatesPrices)
{
    /// <summary>The cannon's name in Spanish (<see cref="Name"/> is the English one).</summary>
    public string SpanishName { get; init; } = Name;
}

/// <summary>
/// Every tuning table the battle screen needs: the cannons, the monsters, the general upgrades and the
/// companion's weapons, as the battle controller holds them.
/// </summary>
public sealed partial class BattleTables
{
    public List<CannonTable> Cannons { get; init; } = [];

    public int[] CannonsPrices { get; init; } = [];

    /// <summary>
    /// Kept in document order, since each monster's index is its position in the list it was built
    /// from.
    /// </summary>
    public List<MonsterSetup> Monsters { get; init; } = [];

    /// <summary>The general upgrades' value and price tables by their names on the battle controller.</summary>
    public Dictionary<string, float[]> Upgrades { get; init; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Stored apart from Upgrades because these are ints; their prices are floats and sit in
    /// Upgrades as "bankCapacityValuesPrices".
    /// </summary>
    public int[] BankCapacityValues { get; init; } = [];

    /// <summary>
    /// Each item carries its own values and prices, so the companion's weapon levels need no
    /// separate price table in Upgrades.
    /// </summary>
    public VarezItem[] VarezDamages { get; init; } = [];

    public VarezItem[] VarezSpeeds { get; init; } = [];

    public int[] VarezWeaponsPrices { get; init; } = [];

    /// <summary>Writes the tables into the battle controller.</summary>
    public void ApplyTo(GameController c)
    {
        // Checked first, so a null controller fails before anything is assigned.
        ArgumentNullException.ThrowIfNull(c);
        c.cannonsPrices = CannonsPrices;
        c.bankCapacityValues = BankCapacityValues;
        c.varezDamages = VarezDamages;
        c.varezSpeeds = VarezSpeeds;
        c.varezWeaponsPrices = VarezWeaponsPrices;
        // From here on the tables are found by name. Each string has to match a key written by the
        // factory methods, and the field on the left usually, but only by convention, has the same
        // spelling; the compiler checks the field and not the string.
        c.coolingsBulletsProbs = Table("coolingsBulletsProbs");
        c.coolingsBulletsValues = Table("coolingsBulletsValues");
        c.criticalsBulletsProbs = Table("criticalsBulletsProbs");
        c.criticalsBulletsValues = Table("criticalsBulletsValues");
        c.poisonousBulletsProbs = Table("poisonousBulletsProbs");
        c.poisonousBulletsValues = Table("poisonousBulletsValues");
        c.aimsProbs = Table("aimsProbs");
        c.multishotProbs = Table("multishotProbs");
        c.antiShieldBulletsProbs = Table("antiShieldBulletsProbs");
        c.piercingBulletsProbs = Table("piercingBulletsProbs");
        c.piercingBulletsValues = Table("piercingBulletsValues");
        c.extraTimeBulletsEffectsValues = Table("extraTimeBulletsEffectsValues");
        c.moneyMultValues = Table("moneyMultValues");
        c.varezCritProbs = Table("varezCritProbs");
        c.varezCritValues = Table("varezCritValues");
        // The price tables follow, keeping the irregular names that the keys use.
        c.moneyMultValuesPrices = Table("moneyMultValuesPrices");
        c.coolingsBulletsProbsPrices = Table("coolingsBulletsProbsPrices");
        c.coolingBulletsValuesPrices = Table("coolingBulletsValuesPrices");
        c.criticalsBulletsProbsPrices = Table("criticalsBulletsProbsPrices");
        c.criticalBulletsValuesPrices = Table("criticalBulletsValuesPrices");
        c.poisonousBulletsProbsPrices = Table("poisonousBulletsProbsPrices");
        c.poisonousBulletsValuesPrices = Table("poisonousBulletsValuesPrices");
        c.aimsProbsPrices = Table("aimsProbsPrices");
        c.multishotProbsPrices = Table("multishotProbsPrices");
        c.antiShieldBulletsProbPrices = Table("antiShieldBulletsProbPrices");
        c.piercingBulletsProbsPrices = Table("piercingBulletsProbsPrices");
        c.piercingBulletsValuesPrices = Table("piercingBulletsValuesPrices");
        c.extraTimeBulletsEffectsValuesPrices = Table("extraTimeBulletsEffectsValuesPrices");
        c.bankCapacityValuesPrices = Table("bankCapacityValuesPrices");
        c.varezCritProbsPrices = Table("varezCritProbsPrices");
        c.varezCritValuesPrices = Table("varezCritValuesPrices");
    }

    /// <summary>
    /// An unknown name gives an empty array, not null or an exception, so partly filled tables can
    /// still be applied. Code that then reads level 0 of such a table would fail with an index out
    /// of range.
    /// </summary>
    private float[] Table(string name) => Upgrades.TryGetValue(name, out var t) ? t : [];
}
