/*
 * Turns loaded BattleContent into the BattleTables that the battle works with. Load fetches the
 * shipped content and hands it to From, which files the upgrade arrays in a dictionary by name,
 * builds cannon and monster records, and wraps the companion's damages and speeds through Item.
 * Plain arrays are assigned as they come, with no copy made here. ApplyTo later finds the upgrade
 * arrays again by the same names.
 */
using Ferrovolt.Battle;
using Ferrovolt.Content;

namespace Ferrovolt.Scenes.Battle;

/// <summary>The battle's tables taken from the shipped tuning document.</summary>
public sealed partial class BattleTables
{
    /// <summary>The tables shipped with the game.</summary>
    public static BattleTables Load() => From(BattleContent.Load());

    /// <summary>
    /// Also fills the three ad-shop prices from content.AdShop, replacing the defaults their
    /// initialisers give.
    /// </summary>
    public static BattleTables From(BattleContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Each key must match, letter for letter and case for case, the name that ApplyTo passes
        // to Table, because a key that differs yields an empty array there instead of an error.
        // The spellings are not regular: "coolingsBulletsValues" is priced by
        // "coolingBulletsValuesPrices", and "antiShieldBulletsProbs" by
        // "antiShieldBulletsProbPrices".
        var upgrades = new Dictionary<string, float[]>(StringComparer.Ordinal)
        {
            ["coolingsBulletsProbs"] = content.CoolingsBulletsProbs,
            ["coolingsBulletsProbsPrices"] = content.CoolingsBulletsProbsPrices,
            ["coolingsBulletsValues"] = content.CoolingsBulletsValues,
            ["coolingBulletsValuesPrices"] = content.CoolingBulletsValuesPrices,
            ["criticalsBulletsProbs"] = content.CriticalsBulletsProbs,
            ["criticalsBulletsProbsPrices"] = content.CriticalsBulletsProbsPrices,
            ["criticalsBulletsValues"] = content.CriticalsBulletsValues,
            ["criticalBulletsValuesPrices"] = content.CriticalBulletsValuesPrices,
            ["poisonousBulletsProbs"] = content.PoisonousBulletsProbs,
            ["poisonousBulletsProbsPrices"] = content.PoisonousBulletsProbsPrices,
            ["poisonousBulletsValues"] = content.PoisonousBulletsValues,
            ["poisonousBulletsValuesPrices"] = content.PoisonousBulletsValuesPrices,
            ["aimsProbs"] = content.AimsProbs,
            ["aimsProbsPrices"] = content.AimsProbsPrices,
            ["multishotProbs"] = content.MultishotProbs,
            ["multishotProbsPrices"] = content.MultishotProbsPrices,
            ["antiShieldBulletsProbs"] = content.AntiShieldBulletsProbs,
            ["antiShieldBulletsProbPrices"] = content.AntiShieldBulletsProbPrices,
            ["piercingBulletsProbs"] = content.PiercingBulletsProbs,
            ["piercingBulletsProbsPrices"] = content.PiercingBulletsProbsPrices,
            ["piercingBulletsValues"] = content.PiercingBulletsValues,
            ["piercingBulletsValuesPrices"] = content.PiercingBulletsValuesPrices,
            ["extraTimeBulletsEffectsValues"] = content.ExtraTimeBulletsEffectsValues,
            ["extraTimeBulletsEffectsValuesPrices"] = content.ExtraTimeBulletsEffectsValuesPrices,
            ["moneyMultValues"] = content.MoneyMultValues,
            ["moneyMultValuesPrices"] = content.MoneyMultValuesPrices,
            ["varezCritProbs"] = content.VarezCritProbs,
            ["varezCritProbsPrices"] = content.VarezCritProbsPrices,
            ["varezCritValues"] = content.VarezCritValues,
            ["varezCritValuesPrices"] = content.VarezCritValuesPrices,
            ["bankCapacityValuesPrices"] = content.BankCapacityValuesPrices,
        };

        // A monster's index is its position in content.Enemies, so the first gets 0 and reordering
        // the list renumbers them. A cannon takes its English name as Name, and the initialiser
        // then replaces the SpanishName default, which would otherwise repeat the English one.
        // Both constructors take their arguments by position, with neighbours of the same type, so
        // a swapped pair would still compile.
        return new BattleTables
        {
            Cannons = [.. content.Cannons.Select(c => new CannonTable(c.Name.En, c.Damages, c.DamagesPrices, c.MaxTemperatures,
                c.MaxTemperaturesPrices, c.HeatingsRates, c.HeatingsRatesPrices, c.CoolingsRates, c.CoolingsRatesPrices) { SpanishName = c.Name.Es })],
            CannonsPrices = content.CannonsPrices,
            Monsters = [.. content.Enemies.Select((e, i) => new MonsterSetup(i, e.Name.Es, e.Name.En, e.Theme, e.Background, e.ArtSeed, e.Body,
                e.Boss, e.Wizard, e.HealthPoints, e.Defense, e.RegenerationRate, e.ShieldProb, e.FailureProb, e.CoinsEarn, e.IncomeEarn))],
            Upgrades = upgrades,
            BankCapacityValues = content.BankCapacityValues,
            VarezDamages = [.. content.VarezDamages.Select(Item)],
            VarezSpeeds = [.. content.VarezSpeeds.Select(Item)],
            VarezWeaponsPrices = content.VarezWeaponsPrices,
            CoolingItemsPrice = content.AdShop.CoolingItemsPrice,
            TemporalUpgradesPrices = content.AdShop.TemporalUpgradesPrices,
            PermanentUpgradesPrices = content.AdShop.PermanentUpgradesPrices,
        };
    }

    /// <summary>
    /// Keeps a weapon's values beside their prices; the two lengths are not compared.
    /// </summary>
    private static VarezItem Item(BattleContentLevels levels) => new() { values = levels.Values, prices = levels.Prices };
}
