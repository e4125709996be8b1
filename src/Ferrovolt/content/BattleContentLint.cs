using System.Text.Json;

namespace Ferrovolt.Content;

/// <summary>
/// The rules a battle tables document keeps. Bad tables are refused when the game loads them (with
/// every reason), fail the content tests, and are listed by <c>ferrovolt content check FILE</c>:
/// every table has an entry for each level its shop can reach and prices where the shop reads them,
/// prices rise, chances stay within 0 to 100, rates stay positive, and the monsters fit the art,
/// the progression and the number types the game keeps them in.
/// </summary>
public static class BattleContentLint
{
    public const int CANNON_COUNT = 4;
    public const int WEAPON_COUNT = 4;

    /// <summary>The ad-coin shop sells four boosts: cooling, damage, coins and companion damage.</summary>
    public const int BOOST_COUNT = 4;

    /// <summary>The progression's fixed unlocks go up to monster 55, so that one must exist.</summary>
    public const int MIN_ENEMIES = 56;

    public const int WIZARD_AFTER = 20;

    /// <summary>The cannons' lowest temperature: a maximum at or below it leaves the bar no room.</summary>
    public const float MIN_TEMPERATURE = 20f;

    /// <summary>A new game's bank capacity, which level 0 of the capacity table must repeat.</summary>
    public const int NEW_GAME_BANK_CAPACITY = 1500;

    /// <summary>Health is an int32 and damage adds to it; stay well clear of the limit.</summary>
    public const int HEALTH_LIMIT = 2_000_000_000;

    /// <summary>Coins are single-precision floats and shown with K, M and B: keep every amount below this.</summary>
    public const double COINS_LIMIT = 1e12;

    public const int NAME_MAX_LENGTH = 20;

    /// <summary>The art themes, one per run of monsters, named as the art names them.</summary>
    public static IReadOnlyList<string> Themes { get; } =
    [
        "meadow", "desert canyon", "frozen lake", "fungal cave", "volcano",
        "haunted swamp", "storm coast", "crystal mines", "sky fortress", "the void",
    ];

    /// <summary>The body hints the monster generator knows.</summary>
    public static IReadOnlyList<string> Bodies { get; } = ["blob", "egg", "golem", "serpent", "eye", "beetle", "ghost"];

    internal enum Meaning
    {
        Chance,
        Percent,
        Factor,
        Degrees,
        Seconds,
    }

    /// <summary>The key a theme's background picture is drawn under: "bg_" and the theme with underscores for spaces.</summary>
    public static string BackgroundKey(string theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return "bg_" + theme.Replace(' ', '_');
    }

    /// <summary>Every rule the document breaks, one sentence each; empty when it keeps them all.</summary>
    public static IReadOnlyList<string> Check(BattleContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var problems = new List<string>();
        if (HasMissingEntries(content, problems))
        {
            return problems;
        }

        CheckCannons(content, problems);
        CheckCompanion(content, problems);
        CheckGeneralUpgrades(content, problems);
        CheckAdShop(content, problems);
        CheckBackgrounds(content, problems);
        CheckEnemies(content, problems);
        BattleContentPacingLint.Check(content, problems);
        return problems;
    }

    // A null entry would stop every other rule; report those alone.
    private static bool HasMissingEntries(BattleContent c, List<string> problems)
    {
        void Look<T>(string name, T?[] entries)
            where T : class
        {
            for (var i = 0; i < entries.Length; i++)
            {
                if (entries[i] is null)
                {
                    problems.Add(FormattableString.Invariant($"{name}[{i}] is null."));
                }
            }
        }

        Look(Json(nameof(c.Cannons)), c.Cannons);
        Look(Json(nameof(c.Backgrounds)), c.Backgrounds);
        Look(Json(nameof(c.Enemies)), c.Enemies);
        Look(Json(nameof(c.VarezDamages)), c.VarezDamages);
        Look(Json(nameof(c.VarezSpeeds)), c.VarezSpeeds);
        if (c.AdShop is null)
        {
            problems.Add("adShop is null.");
        }

        return problems.Count > 0;
    }

    private static void CheckCannons(BattleContent c, List<string> problems)
    {
        Count(problems, Json(nameof(c.Cannons)), c.Cannons.Length, CANNON_COUNT);
        Count(problems, Json(nameof(c.CannonsPrices)), c.CannonsPrices.Length, c.Cannons.Length);
        PurchasePrices(problems, Json(nameof(c.CannonsPrices)), c.CannonsPrices, "the first cannon");
        for (var k = 0; k < c.Cannons.Length; k++)
        {
            var cannon = c.Cannons[k];
            var at = FormattableString.Invariant($"cannons[{k}].");
            NameRules(problems, at + "name", cannon.Name);
            var damages = Floats(cannon.Damages);
            Levels(problems, at + Json(nameof(cannon.Damages)), damages, at + Json(nameof(cannon.DamagesPrices)), cannon.DamagesPrices);
            Above(problems, at + Json(nameof(cannon.Damages)), damages, 0f, "a shot deals damage");
            Rising(problems, at + Json(nameof(cannon.Damages)), damages);

            var temperatures = Floats(cannon.MaxTemperatures);
            Levels(problems, at + Json(nameof(cannon.MaxTemperatures)), temperatures, at + Json(nameof(cannon.MaxTemperaturesPrices)), cannon.MaxTemperaturesPrices);
            Above(problems, at + Json(nameof(cannon.MaxTemperatures)), temperatures, MIN_TEMPERATURE, "the bar starts at the lowest temperature, 20");
            Rising(problems, at + Json(nameof(cannon.MaxTemperatures)), temperatures);

            Levels(problems, at + Json(nameof(cannon.HeatingsRates)), cannon.HeatingsRates, at + Json(nameof(cannon.HeatingsRatesPrices)), cannon.HeatingsRatesPrices);
            Above(problems, at + Json(nameof(cannon.HeatingsRates)), cannon.HeatingsRates, 0f, "a volley heats the cannon");
            Falling(problems, at + Json(nameof(cannon.HeatingsRates)), cannon.HeatingsRates, "less heat is the upgrade");

            Levels(problems, at + Json(nameof(cannon.CoolingsRates)), cannon.CoolingsRates, at + Json(nameof(cannon.CoolingsRatesPrices)), cannon.CoolingsRatesPrices);
            Above(problems, at + Json(nameof(cannon.CoolingsRates)), cannon.CoolingsRates, 0f, "a cooling rate is a wait between steps");
            Falling(problems, at + Json(nameof(cannon.CoolingsRates)), cannon.CoolingsRates, "a shorter wait cools faster");
            AtMost(problems, at + Json(nameof(cannon.CoolingsRates)), cannon.CoolingsRates, 1f, "the shop shows (1 - rate) x 10, which must not read below 0");
        }
    }

    private static void CheckCompanion(BattleContent c, List<string> problems)
    {
        Count(problems, Json(nameof(c.VarezDamages)), c.VarezDamages.Length, WEAPON_COUNT);
        Count(problems, Json(nameof(c.VarezSpeeds)), c.VarezSpeeds.Length, WEAPON_COUNT);
        Count(problems, Json(nameof(c.VarezWeaponsPrices)), c.VarezWeaponsPrices.Length, WEAPON_COUNT);
        PurchasePrices(problems, Json(nameof(c.VarezWeaponsPrices)), c.VarezWeaponsPrices, "the first weapon");
        ExactInSinglePrecision(problems, Json(nameof(c.VarezWeaponsPrices)), c.VarezWeaponsPrices);
        for (var w = 0; w < c.VarezDamages.Length; w++)
        {
            var item = c.VarezDamages[w];
            var at = FormattableString.Invariant($"varezDamages[{w}].");
            Levels(problems, at + "values", item.Values, at + "prices", item.Prices);
            Above(problems, at + "values", item.Values, 0f, "a shot deals damage");
            Rising(problems, at + "values", item.Values);
        }

        for (var w = 0; w < c.VarezSpeeds.Length; w++)
        {
            var item = c.VarezSpeeds[w];
            var at = FormattableString.Invariant($"varezSpeeds[{w}].");
            Levels(problems, at + "values", item.Values, at + "prices", item.Prices);
            Above(problems, at + "values", item.Values, 0f, "a speed is the wait between two attacks");
            Falling(problems, at + "values", item.Values, "a shorter wait attacks more often");
        }
    }

    /// <summary>The general upgrades' tables, each with its name, its next-level prices and what its values mean.</summary>
    internal static (string Values, float[] ValueArray, string Prices, float[] PriceArray, Meaning Meaning)[] GeneralUpgrades(BattleContent c) =>
        [
            (Json(nameof(c.CoolingsBulletsProbs)), c.CoolingsBulletsProbs, Json(nameof(c.CoolingsBulletsProbsPrices)), c.CoolingsBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.CoolingsBulletsValues)), c.CoolingsBulletsValues, Json(nameof(c.CoolingBulletsValuesPrices)), c.CoolingBulletsValuesPrices, Meaning.Degrees),
            (Json(nameof(c.CriticalsBulletsProbs)), c.CriticalsBulletsProbs, Json(nameof(c.CriticalsBulletsProbsPrices)), c.CriticalsBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.CriticalsBulletsValues)), c.CriticalsBulletsValues, Json(nameof(c.CriticalBulletsValuesPrices)), c.CriticalBulletsValuesPrices, Meaning.Factor),
            (Json(nameof(c.PoisonousBulletsProbs)), c.PoisonousBulletsProbs, Json(nameof(c.PoisonousBulletsProbsPrices)), c.PoisonousBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.PoisonousBulletsValues)), c.PoisonousBulletsValues, Json(nameof(c.PoisonousBulletsValuesPrices)), c.PoisonousBulletsValuesPrices, Meaning.Percent),
            (Json(nameof(c.AimsProbs)), c.AimsProbs, Json(nameof(c.AimsProbsPrices)), c.AimsProbsPrices, Meaning.Chance),
            (Json(nameof(c.MultishotProbs)), c.MultishotProbs, Json(nameof(c.MultishotProbsPrices)), c.MultishotProbsPrices, Meaning.Chance),
            (Json(nameof(c.AntiShieldBulletsProbs)), c.AntiShieldBulletsProbs, Json(nameof(c.AntiShieldBulletsProbPrices)), c.AntiShieldBulletsProbPrices, Meaning.Chance),
            (Json(nameof(c.PiercingBulletsProbs)), c.PiercingBulletsProbs, Json(nameof(c.PiercingBulletsProbsPrices)), c.PiercingBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.PiercingBulletsValues)), c.PiercingBulletsValues, Json(nameof(c.PiercingBulletsValuesPrices)), c.PiercingBulletsValuesPrices, Meaning.Percent),
            (Json(nameof(c.ExtraTimeBulletsEffectsValues)), c.ExtraTimeBulletsEffectsValues, Json(nameof(c.ExtraTimeBulletsEffectsValuesPrices)), c.ExtraTimeBulletsEffectsValuesPrices, Meaning.Seconds),
            (Json(nameof(c.MoneyMultValues)), c.MoneyMultValues, Json(nameof(c.MoneyMultValuesPrices)), c.MoneyMultValuesPrices, Meaning.Factor),
            (Json(nameof(c.VarezCritProbs)), c.VarezCritProbs, Json(nameof(c.VarezCritProbsPrices)), c.VarezCritProbsPrices, Meaning.Chance),
            (Json(nameof(c.VarezCritValues)), c.VarezCritValues, Json(nameof(c.VarezCritValuesPrices)), c.VarezCritValuesPrices, Meaning.Factor),
        ];

    private static void CheckGeneralUpgrades(BattleContent c, List<string> problems)
    {
        foreach (var slot in GeneralUpgrades(c))
        {
            NextLevelPrices(problems, slot.Values, slot.ValueArray.Length, slot.Prices, slot.PriceArray);
            Rising(problems, slot.Values, slot.ValueArray);
            switch (slot.Meaning)
            {
                case Meaning.Chance:
                    Within(problems, slot.Values, slot.ValueArray, 0f, 100f, "a chance");
                    break;
                case Meaning.Percent:
                    Within(problems, slot.Values, slot.ValueArray, 0f, 100f, "a percentage");
                    break;
                case Meaning.Factor:
                    AtLeast(problems, slot.Values, slot.ValueArray, 1f, "a factor never lowers what it multiplies");
                    break;
                case Meaning.Degrees:
                    Above(problems, slot.Values, slot.ValueArray, 0f, "a cooling shot removes degrees");
                    break;
                case Meaning.Seconds:
                    AtLeast(problems, slot.Values, slot.ValueArray, 0f, "extra time is never negative");
                    break;
            }
        }

        var bank = Json(nameof(c.BankCapacityValues));
        NextLevelPrices(problems, bank, c.BankCapacityValues.Length, Json(nameof(c.BankCapacityValuesPrices)), c.BankCapacityValuesPrices);
        if (c.BankCapacityValues.Length > 0 && c.BankCapacityValues[0] != NEW_GAME_BANK_CAPACITY)
        {
            problems.Add(FormattableString.Invariant(
                $"{bank}[0] is {c.BankCapacityValues[0]}; level 0 is a new game's capacity, {NEW_GAME_BANK_CAPACITY}."));
        }

        for (var i = 1; i < c.BankCapacityValues.Length; i++)
        {
            if (c.BankCapacityValues[i] <= c.BankCapacityValues[i - 1])
            {
                problems.Add(FormattableString.Invariant(
                    $"{bank}[{i}] is {c.BankCapacityValues[i]}, not above {c.BankCapacityValues[i - 1]}; every level must give more."));
            }
        }
    }

    // Prices in ad coins: every good costs something, and owning a boost for good costs more than an hour of it.
    private static void CheckAdShop(BattleContent c, List<string> problems)
    {
        var shop = c.AdShop;
        if (shop.CoolingItemsPrice <= 0)
        {
            problems.Add(FormattableString.Invariant($"adShop.coolingItemsPrice is {shop.CoolingItemsPrice}; a price is above 0."));
        }

        var temporal = "adShop." + Json(nameof(shop.TemporalUpgradesPrices));
        var permanent = "adShop." + Json(nameof(shop.PermanentUpgradesPrices));
        Count(problems, temporal, shop.TemporalUpgradesPrices.Length, BOOST_COUNT);
        Count(problems, permanent, shop.PermanentUpgradesPrices.Length, BOOST_COUNT);
        foreach (var (name, prices) in new[] { (temporal, shop.TemporalUpgradesPrices), (permanent, shop.PermanentUpgradesPrices) })
        {
            for (var i = 0; i < prices.Length; i++)
            {
                if (prices[i] <= 0)
                {
                    problems.Add(FormattableString.Invariant($"{name}[{i}] is {prices[i]}; a price is above 0."));
                }
            }
        }

        for (var i = 0; i < Math.Min(shop.TemporalUpgradesPrices.Length, shop.PermanentUpgradesPrices.Length); i++)
        {
            if (shop.PermanentUpgradesPrices[i] <= shop.TemporalUpgradesPrices[i])
            {
                problems.Add(FormattableString.Invariant(
                    $"{permanent}[{i}] is {shop.PermanentUpgradesPrices[i]}, not above {temporal}[{i}] ({shop.TemporalUpgradesPrices[i]}); a boost for good costs more than an hour of it."));
            }
        }
    }

    private static void CheckBackgrounds(BattleContent c, List<string> problems)
    {
        if (c.Backgrounds.Length == 0)
        {
            problems.Add("backgrounds is empty; every monster needs one.");
        }

        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < c.Backgrounds.Length; i++)
        {
            var background = c.Backgrounds[i];
            if (string.IsNullOrWhiteSpace(background.Key))
            {
                problems.Add(FormattableString.Invariant($"backgrounds[{i}].key is empty."));
            }
            else if (!keys.Add(background.Key))
            {
                problems.Add(FormattableString.Invariant($"backgrounds[{i}].key \"{background.Key}\" is used twice."));
            }

            if (!Themes.Contains(background.Theme))
            {
                problems.Add(FormattableString.Invariant($"backgrounds[{i}].theme \"{background.Theme}\" is not one of the themes ({string.Join(", ", Themes)})."));
            }
            else if (background.Key != BackgroundKey(background.Theme))
            {
                problems.Add(FormattableString.Invariant(
                    $"backgrounds[{i}].key \"{background.Key}\" is not \"{BackgroundKey(background.Theme)}\", the key its theme's picture is drawn under."));
            }
        }
    }

    private static void CheckEnemies(BattleContent c, List<string> problems)
    {
        var enemies = c.Enemies;
        if (enemies.Length < MIN_ENEMIES)
        {
            problems.Add(FormattableString.Invariant(
                $"enemies has {enemies.Length} monsters; the progression's unlocks need at least {MIN_ENEMIES}."));
        }

        var backgrounds = c.Backgrounds.GroupBy(b => b.Key, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var seeds = new Dictionary<int, int>();
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            var at = FormattableString.Invariant($"enemies[{i}].");
            NameRules(problems, at + "name", e.Name);
            if (!Themes.Contains(e.Theme))
            {
                problems.Add(FormattableString.Invariant($"{at}theme \"{e.Theme}\" is not one of the themes ({string.Join(", ", Themes)})."));
            }

            if (!backgrounds.TryGetValue(e.Background, out var background))
            {
                problems.Add(FormattableString.Invariant($"{at}background \"{e.Background}\" is not in backgrounds."));
            }
            else if (background.Theme != e.Theme)
            {
                problems.Add(FormattableString.Invariant(
                    $"{at}background \"{e.Background}\" paints the theme \"{background.Theme}\", not the monster's \"{e.Theme}\"."));
            }

            if (!Bodies.Contains(e.Body))
            {
                problems.Add(FormattableString.Invariant($"{at}body \"{e.Body}\" is not one of the bodies ({string.Join(", ", Bodies)})."));
            }

            if (!seeds.TryAdd(e.ArtSeed, i))
            {
                problems.Add(FormattableString.Invariant($"{at}artSeed {e.ArtSeed} is also monster {seeds[e.ArtSeed]}'s; each monster has its own look."));
            }

            if (e.HealthPoints <= 0 || e.HealthPoints >= HEALTH_LIMIT)
            {
                problems.Add(FormattableString.Invariant($"{at}healthPoints is {e.HealthPoints}; it must lie above 0 and below {HEALTH_LIMIT}."));
            }

            if (e.Defense < 0)
            {
                problems.Add(FormattableString.Invariant($"{at}defense is {e.Defense}; defence is never negative."));
            }

            // The status panel shows (1 - period) x 10, so a period of a second or more would read as none.
            if (!(e.RegenerationRate == 0f || (e.RegenerationRate > 0f && e.RegenerationRate < 1f)))
            {
                problems.Add(FormattableString.Invariant($"{at}regenerationRate is {e.RegenerationRate}; it is 0 (none) or a period above 0 and below 1 second."));
            }

            Within(problems, at + "shieldProb", [e.ShieldProb], 0f, 100f, "a chance");
            Within(problems, at + "failureProb", [e.FailureProb], 0f, 100f, "a chance");
            if (!(e.CoinsEarn > 0f && e.CoinsEarn < COINS_LIMIT))
            {
                problems.Add(FormattableString.Invariant($"{at}coinsEarn is {e.CoinsEarn}; a kill pays above 0 and below {COINS_LIMIT:G}."));
            }

            if (!(e.IncomeEarn >= 0f && e.IncomeEarn < COINS_LIMIT))
            {
                problems.Add(FormattableString.Invariant($"{at}incomeEarn is {e.IncomeEarn}; it lies from 0 to below {COINS_LIMIT:G}."));
            }
        }

        var wizards = Enumerable.Range(0, enemies.Length).Where(i => enemies[i].Wizard).ToList();
        if (wizards.Count != 1)
        {
            problems.Add(FormattableString.Invariant($"enemies has {wizards.Count} wizards; there is exactly one."));
        }
        else if (wizards[0] <= WIZARD_AFTER)
        {
            problems.Add(FormattableString.Invariant($"enemies[{wizards[0]}] is the wizard; the wizard comes after monster {WIZARD_AFTER}."));
        }

        Runs(problems, "theme", enemies.Select(e => e.Theme).ToList());
        Runs(problems, "background", enemies.Select(e => e.Background).ToList());
    }

    // Consecutive monsters share a theme and a background: once the battle leaves one it never comes back.
    private static void Runs(List<string> problems, string member, List<string> values)
    {
        var finished = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < values.Count; i++)
        {
            if (values[i] == values[i - 1])
            {
                continue;
            }

            finished.Add(values[i - 1]);
            if (finished.Contains(values[i]))
            {
                problems.Add(FormattableString.Invariant($"enemies[{i}].{member} \"{values[i]}\" comes back after its run ended; each one is a single run of monsters."));
            }
        }
    }

    private static void NameRules(List<string> problems, string at, BattleContentName name)
    {
        foreach (var (language, text) in new[] { ("es", name.Es), ("en", name.En) })
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                problems.Add($"{at}.{language} is empty.");
                continue;
            }

            if (text.Length > NAME_MAX_LENGTH)
            {
                problems.Add(FormattableString.Invariant($"{at}.{language} \"{text}\" is longer than {NAME_MAX_LENGTH} characters."));
            }

            // The fonts carry the code points 32 to 255, which hold every Spanish letter.
            if (text.Any(ch => ch < ' ' || ch > '\u00FF'))
            {
                problems.Add($"{at}.{language} \"{text}\" has a character the game's fonts cannot draw.");
            }
        }
    }

    // A cannon or companion property: the prices line up with the values and the first is never charged.
    private static void Levels(List<string> problems, string valuesName, float[] values, string pricesName, float[] prices)
    {
        if (values.Length == 0)
        {
            problems.Add($"{valuesName} is empty; level 0 needs a value.");
        }

        if (prices.Length != values.Length)
        {
            problems.Add(FormattableString.Invariant(
                $"{pricesName} has {prices.Length} entries and {valuesName} {values.Length}; entry L is the price of reaching level L, so they match."));
        }

        if (prices.Length > 0 && prices[0] != 0f)
        {
            problems.Add(FormattableString.Invariant($"{pricesName}[0] is {prices[0]}; level 0 is never bought, so its price is 0."));
        }

        Prices(problems, pricesName, prices, 1);
    }

    // A general upgrade: entry L is the price of going from level L to L + 1.
    private static void NextLevelPrices(List<string> problems, string valuesName, int valueCount, string pricesName, float[] prices)
    {
        if (valueCount == 0)
        {
            problems.Add($"{valuesName} is empty; level 0 needs a value.");
        }
        else if (prices.Length != valueCount - 1)
        {
            problems.Add(FormattableString.Invariant(
                $"{pricesName} has {prices.Length} entries and {valuesName} {valueCount}; entry L is the price of the next level, so it holds one fewer."));
        }

        Prices(problems, pricesName, prices, 0);
    }

    private static void Prices(List<string> problems, string name, float[] prices, int from)
    {
        for (var i = from; i < prices.Length; i++)
        {
            if (!(prices[i] > 0f && prices[i] < COINS_LIMIT))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {prices[i]}; a price lies above 0 and below {COINS_LIMIT:G}."));
            }
            else if (i > from && !(prices[i] > prices[i - 1]))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {prices[i]}, not above {prices[i - 1]}; prices rise with the level."));
            }
        }
    }

    // The price of what is owned from the start is 0; the others are positive and rise.
    private static void PurchasePrices(List<string> problems, string name, int[] prices, string ownedAtStart)
    {
        if (prices.Length > 0 && prices[0] != 0)
        {
            problems.Add(FormattableString.Invariant($"{name}[0] is {prices[0]}; {ownedAtStart} is owned from the start, so its price is 0."));
        }

        for (var i = 1; i < prices.Length; i++)
        {
            if (prices[i] <= 0)
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {prices[i]}; a price is above 0."));
            }
            else if (i > 1 && prices[i] <= prices[i - 1])
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {prices[i]}, not above {prices[i - 1]}; each one costs more than the last."));
            }
        }
    }

    // The companion shop compares a weapon's price with the coins as a float: the price must survive that unchanged.
    private static void ExactInSinglePrecision(List<string> problems, string name, int[] prices)
    {
        for (var i = 0; i < prices.Length; i++)
        {
            var asCoins = (float)prices[i];
            if ((double)asCoins != prices[i])
            {
                problems.Add(FormattableString.Invariant(
                    $"{name}[{i}] is {prices[i]}; compared with the coins it reads {asCoins:R}, so it must be a whole number a float holds exactly."));
            }
        }
    }

    private static void Count(List<string> problems, string name, int count, int expected)
    {
        if (count != expected)
        {
            problems.Add(FormattableString.Invariant($"{name} has {count} entries; the game has {expected}."));
        }
    }

    private static void Rising(List<string> problems, string name, float[] values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            if (!(values[i] > values[i - 1]))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}, not above {values[i - 1]}; every level must give more."));
            }
        }
    }

    private static void Falling(List<string> problems, string name, float[] values, string why)
    {
        for (var i = 1; i < values.Length; i++)
        {
            if (!(values[i] < values[i - 1]))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}, not below {values[i - 1]}; {why}."));
            }
        }
    }

    private static void Above(List<string> problems, string name, float[] values, float floor, string why)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (!(values[i] > floor && float.IsFinite(values[i])))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}; it must be above {floor}: {why}."));
            }
        }
    }

    private static void AtLeast(List<string> problems, string name, float[] values, float floor, string why)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (!(values[i] >= floor && float.IsFinite(values[i])))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}; it must be at least {floor}: {why}."));
            }
        }
    }

    private static void AtMost(List<string> problems, string name, float[] values, float ceiling, string why)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] > ceiling)
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}; it must be at most {ceiling}: {why}."));
            }
        }
    }

    private static void Within(List<string> problems, string name, float[] values, float low, float high, string what)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (!(values[i] >= low && values[i] <= high))
            {
                var at = values.Length == 1 ? name : FormattableString.Invariant($"{name}[{i}]");
                problems.Add(FormattableString.Invariant($"{at} is {values[i]}; {what} lies within {low} to {high}."));
            }
        }
    }

    internal static float[] Floats(int[] values) => [.. values.Select(v => (float)v)];

    private static string Json(string member) => JsonNamingPolicy.CamelCase.ConvertName(member);
}
