using System.Globalization;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// A save can be well formed and still hold values the game cannot play with (an edited file, a
/// bit gone wrong): an index outside its table, a NaN or infinite number, a negative amount. Every
/// value is checked before the game uses it: indexes are clamped into their tables, a NaN or
/// infinite number takes its new-game value, and negative amounts and counters are raised to 0
/// (the player level to 1). Each repair is named so it can be logged or shown.
/// </summary>
public static class SaveValueCheck
{
    private const float NEW_TEMPERATURE = 20f;
    private const int NEW_BANK_CAPACITY = 1500;

    /// <summary>Repairs the record in place (its lists must already hold four entries each).</summary>
    /// <returns>One note per repaired value, as "name was X, now Y".</returns>
    public static List<string> Repair(DatosAGuardar d, SaveLimits limits)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(limits);
        var notes = new List<string>();

        Index(ref d.actualCannon, EstadoJuego.SLOT_COUNT, nameof(d.actualCannon), notes);
        Index(ref d.actualVarezWeapon, EstadoJuego.SLOT_COUNT, nameof(d.actualVarezWeapon), notes);
        Index(ref d.reachedEnemy, limits.MonsterCount, nameof(d.reachedEnemy), notes);

        // The monster on screen is one already unlocked.
        Index(ref d.actualEnemy, d.reachedEnemy + 1, nameof(d.actualEnemy), notes);

        Amount(ref d.coins, nameof(d.coins), notes);
        Amount(ref d.income, nameof(d.income), notes);
        Amount(ref d.bankAmount, nameof(d.bankAmount), notes);
        for (var i = 0; i < d.actualCannonTemperatures.Count; i++)
        {
            if (!float.IsFinite(d.actualCannonTemperatures[i]))
            {
                notes.Add(Note($"{nameof(d.actualCannonTemperatures)}[{i}]", d.actualCannonTemperatures[i], NEW_TEMPERATURE));
                d.actualCannonTemperatures[i] = NEW_TEMPERATURE;
            }
        }

        AtLeast(ref d.numRewardedVideos, 0, nameof(d.numRewardedVideos), notes);
        AtLeast(ref d.numInterestitialVideos, 0, nameof(d.numInterestitialVideos), notes);
        AtLeast(ref d.nextPromo, 0, nameof(d.nextPromo), notes);
        AtLeast(ref d.adCoins, 0, nameof(d.adCoins), notes);
        AtLeast(ref d.coolingItems, 0, nameof(d.coolingItems), notes);
        AtLeast(ref d.accessLevel, 1, nameof(d.accessLevel), notes);
        AtLeast(ref d.availableAds, 0, nameof(d.availableAds), notes);
        AtLeast(ref d.doubleCounter, 0, nameof(d.doubleCounter), notes);
        if (d.localScore < 0)
        {
            notes.Add(Note(nameof(d.localScore), d.localScore, 0));
            d.localScore = 0;
        }

        if (d.actualBankCapacityValue < 0)
        {
            notes.Add(Note(nameof(d.actualBankCapacityValue), d.actualBankCapacityValue, NEW_BANK_CAPACITY));
            d.actualBankCapacityValue = NEW_BANK_CAPACITY;
        }

        Levels(d.levelDamages, nameof(d.levelDamages), limits, notes);
        Levels(d.levelMaxTemperatures, nameof(d.levelMaxTemperatures), limits, notes);
        Levels(d.levelHeatingsRates, nameof(d.levelHeatingsRates), limits, notes);
        Levels(d.levelCoolingsRates, nameof(d.levelCoolingsRates), limits, notes);
        Levels(d.levelVarezDamages, nameof(d.levelVarezDamages), limits, notes);
        Levels(d.levelVarezSpeeds, nameof(d.levelVarezSpeeds), limits, notes);
        Level(ref d.levelCoolingsBulletsProbs, nameof(d.levelCoolingsBulletsProbs), limits, notes);
        Level(ref d.levelCoolingsBulletsValues, nameof(d.levelCoolingsBulletsValues), limits, notes);
        Level(ref d.levelCriticalsBulletsProbs, nameof(d.levelCriticalsBulletsProbs), limits, notes);
        Level(ref d.levelCriticalsBulletsValues, nameof(d.levelCriticalsBulletsValues), limits, notes);
        Level(ref d.levelPoisonousBulletsProbs, nameof(d.levelPoisonousBulletsProbs), limits, notes);
        Level(ref d.levelPoisonousBulletsValues, nameof(d.levelPoisonousBulletsValues), limits, notes);
        Level(ref d.levelAimsProbs, nameof(d.levelAimsProbs), limits, notes);
        Level(ref d.levelMultishotProbs, nameof(d.levelMultishotProbs), limits, notes);
        Level(ref d.levelAntiShieldBulletsProbs, nameof(d.levelAntiShieldBulletsProbs), limits, notes);
        Level(ref d.levelPiercingBulletsProbs, nameof(d.levelPiercingBulletsProbs), limits, notes);
        Level(ref d.levelPiercingBulletsValues, nameof(d.levelPiercingBulletsValues), limits, notes);
        Level(ref d.levelExtraTimeBulletsEffectsValues, nameof(d.levelExtraTimeBulletsEffectsValues), limits, notes);
        Level(ref d.levelMoneyMultValues, nameof(d.levelMoneyMultValues), limits, notes);
        Level(ref d.levelBankCapacityValues, nameof(d.levelBankCapacityValues), limits, notes);
        Level(ref d.levelVarezCritProbs, nameof(d.levelVarezCritProbs), limits, notes);
        Level(ref d.levelVarezCritValues, nameof(d.levelVarezCritValues), limits, notes);
        return notes;
    }

    private static void Index(ref int value, int count, string name, List<string> notes)
    {
        var fixedValue = Math.Clamp(value, 0, Math.Max(count - 1, 0));
        if (fixedValue != value)
        {
            notes.Add(Note(name, value, fixedValue));
            value = fixedValue;
        }
    }

    private static void AtLeast(ref int value, int least, string name, List<string> notes)
    {
        if (value < least)
        {
            notes.Add(Note(name, value, least));
            value = least;
        }
    }

    // Coins, income and the bank are never negative and always a number; their new-game value is 0.
    private static void Amount(ref float value, string name, List<string> notes)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            notes.Add(Note(name, value, 0f));
            value = 0f;
        }
    }

    private static void Level(ref int value, string name, SaveLimits limits, List<string> notes)
    {
        if (limits.LevelCounts.TryGetValue(name, out var counts) && counts.Length > 0)
        {
            Index(ref value, counts[0], name, notes);
        }
        else
        {
            AtLeast(ref value, 0, name, notes);
        }
    }

    private static void Levels(List<int> levels, string name, SaveLimits limits, List<string> notes)
    {
        limits.LevelCounts.TryGetValue(name, out var counts);
        for (var i = 0; i < levels.Count; i++)
        {
            var value = levels[i];
            if (counts is not null && i < counts.Length)
            {
                Index(ref value, counts[i], $"{name}[{i}]", notes);
            }
            else
            {
                AtLeast(ref value, 0, $"{name}[{i}]", notes);
            }

            levels[i] = value;
        }
    }

    private static string Note(string name, IFormattable was, IFormattable now) =>
        $"{name} was {was.ToString(null, CultureInfo.InvariantCulture)}, now {now.ToString(null, CultureInfo.InvariantCulture)}";
}
