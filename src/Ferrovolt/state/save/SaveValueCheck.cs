using System.Globalization;
using Ferrovolt.Bank;
using Ferrovolt.Shops;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// A save can be well formed and still hold values the game cannot play with (an edited file, a
/// bit gone wrong): an index outside its table, a NaN or infinite number, a negative amount, a
/// counter at the edge of its type. Every value is checked before the game uses it: indexes are
/// clamped into their tables, the cannon and companion weapon in use are ones the player owns, a
/// NaN or infinite number takes its new-game value, negative amounts and counters are raised to 0
/// (the player level to 1), every counter and temperature is held to its maximum below, and the
/// bank's capacity, which the tables derive from its level, is taken from the level again.
/// Each repair is named so it can be logged or shown.
/// </summary>
public static class SaveValueCheck
{
    /// <summary>The most ad coins a player holds; a reward on top of it is paid up to here only.</summary>
    public const int MAX_AD_COINS = 1_000_000_000;

    /// <summary>The most cooling items in stock.</summary>
    public const int MAX_COOLING_ITEMS = 1_000_000;

    /// <summary>The most sponsor breaks the statistics count of each kind.</summary>
    public const int MAX_VIDEO_COUNT = 1_000_000_000;

    /// <summary>The turn counter of the promotions never goes further (it is taken modulo the catalogue's size).</summary>
    public const int MAX_NEXT_PROMO = 1_000_000;

    /// <summary>The highest score: the largest whole number a JSON reader keeps exactly, which is also
    /// what the score service accepts, so a player's reports are never refused for their size.</summary>
    public const long MAX_SCORE = (1L << 53) - 1;

    /// <summary>The coolest a cannon gets, and its temperature in a new game.</summary>
    public const float MIN_TEMPERATURE = 20f;

    /// <summary>Far above any cannon's top temperature (a hotter one overheats and cools from there).</summary>
    public const float MAX_TEMPERATURE = 1000f;

    private const int NEW_BANK_CAPACITY = 1500;

    /// <summary>A counter raised by an amount, held between 0 and its maximum instead of wrapping.</summary>
    public static int AddCapped(int value, int amount, int max) => (int)Math.Clamp((long)value + amount, 0L, max);

    /// <summary>The score raised by an amount, held between 0 and <see cref="MAX_SCORE"/>.</summary>
    public static long AddCapped(long value, long amount) =>
        amount > MAX_SCORE - Math.Clamp(value, 0L, MAX_SCORE) ? MAX_SCORE : Math.Clamp(value + amount, 0L, MAX_SCORE);

    /// <summary>The highest level the player can reach: one level-up at most per monster.</summary>
    public static int MaxAccessLevel(SaveLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        return limits.MonsterCount + 1;
    }

    /// <summary>Repairs the record in place (its lists must already hold four entries each).</summary>
    /// <returns>One note per repaired value, as "name was X, now Y".</returns>
    public static List<string> Repair(DatosAGuardar d, SaveLimits limits)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(limits);
        var notes = new List<string>();

        Index(ref d.actualCannon, EstadoJuego.SLOT_COUNT, nameof(d.actualCannon), notes);
        Owned(ref d.actualCannon, d.cannonsBought, nameof(d.actualCannon), nameof(d.cannonsBought), notes);
        Index(ref d.actualVarezWeapon, EstadoJuego.SLOT_COUNT, nameof(d.actualVarezWeapon), notes);
        Owned(ref d.actualVarezWeapon, d.varezWeaponsBought, nameof(d.actualVarezWeapon), nameof(d.varezWeaponsBought), notes);
        Index(ref d.reachedEnemy, limits.MonsterCount, nameof(d.reachedEnemy), notes);

        // The monster on screen is one already unlocked.
        Index(ref d.actualEnemy, d.reachedEnemy + 1, nameof(d.actualEnemy), notes);

        Amount(ref d.coins, nameof(d.coins), notes);
        Amount(ref d.income, nameof(d.income), notes);
        Amount(ref d.bankAmount, nameof(d.bankAmount), notes);
        Within(ref d.numRewardedVideos, 0, MAX_VIDEO_COUNT, nameof(d.numRewardedVideos), notes);
        Within(ref d.numInterestitialVideos, 0, MAX_VIDEO_COUNT, nameof(d.numInterestitialVideos), notes);
        Within(ref d.nextPromo, 0, MAX_NEXT_PROMO, nameof(d.nextPromo), notes);
        Within(ref d.adCoins, 0, MAX_AD_COINS, nameof(d.adCoins), notes);
        Within(ref d.coolingItems, 0, MAX_COOLING_ITEMS, nameof(d.coolingItems), notes);
        Within(ref d.accessLevel, 1, MaxAccessLevel(limits), nameof(d.accessLevel), notes);
        Within(ref d.availableAds, 0, AdShopController.MAX_AVAILABLE_ADS, nameof(d.availableAds), notes);
        Within(ref d.doubleCounter, 0, BankController.DOUBLE_OFFER_COLLECTIONS, nameof(d.doubleCounter), notes);
        var score = Math.Clamp(d.localScore, 0L, MAX_SCORE);
        if (score != d.localScore)
        {
            notes.Add(Note(nameof(d.localScore), d.localScore, score));
            d.localScore = score;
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
        Derived(d, limits, notes);
        return notes;
    }

    // The bank's capacity at its (already repaired) level, which the bank never holds more than,
    // and the cannons' temperatures.
    private static void Derived(DatosAGuardar d, SaveLimits limits, List<string> notes)
    {
        var capacity = limits.BankCapacities.Length > d.levelBankCapacityValues ? limits.BankCapacities[d.levelBankCapacityValues] : NEW_BANK_CAPACITY;
        if (d.actualBankCapacityValue != capacity && (limits.BankCapacities.Length > 0 || d.actualBankCapacityValue < 0))
        {
            notes.Add(Note(nameof(d.actualBankCapacityValue), d.actualBankCapacityValue, capacity));
            d.actualBankCapacityValue = capacity;
        }

        if (d.bankAmount > d.actualBankCapacityValue)
        {
            notes.Add(Note(nameof(d.bankAmount), d.bankAmount, (float)d.actualBankCapacityValue));
            d.bankAmount = d.actualBankCapacityValue;
        }

        for (var i = 0; i < d.actualCannonTemperatures.Count; i++)
        {
            var value = d.actualCannonTemperatures[i];
            var fixedValue = float.IsFinite(value) ? Math.Clamp(value, MIN_TEMPERATURE, MAX_TEMPERATURE) : MIN_TEMPERATURE;
            if (fixedValue != value)
            {
                notes.Add(Note($"{nameof(d.actualCannonTemperatures)}[{i}]", value, fixedValue));
                d.actualCannonTemperatures[i] = fixedValue;
            }
        }
    }

    // The one in use is owned: else the nearest owned one below it, or above it; a list that owns
    // none gets the first one back, as every new game has it.
    private static void Owned(ref int value, List<bool> bought, string name, string listName, List<string> notes)
    {
        if (bought.Count == 0 || bought[value])
        {
            return;
        }

        var owned = bought.LastIndexOf(true, value);
        owned = owned >= 0 ? owned : bought.IndexOf(true);
        if (owned < 0)
        {
            notes.Add($"{listName}[0] was False, now True");
            bought[0] = true;
            owned = 0;
        }

        notes.Add(Note(name, value, owned));
        value = owned;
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

    private static void AtLeast(ref int value, int least, string name, List<string> notes) => Within(ref value, least, int.MaxValue, name, notes);

    private static void Within(ref int value, int least, int most, string name, List<string> notes)
    {
        var fixedValue = Math.Clamp(value, least, most);
        if (fixedValue != value)
        {
            notes.Add(Note(name, value, fixedValue));
            value = fixedValue;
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
