using System.Globalization;

namespace Ferrovolt.Content;

/// <summary>
/// The rules the pacing of the tables rests on, checked with the other content rules so that a later
/// edit cannot quietly break it: monsters only ever get tougher, a kill pays in step with the health,
/// prices rise with each level but never by a leap, each cannon starts above the one before, and the
/// two prices the game keeps as whole numbers fit them.
/// </summary>
public static class BattleContentPacingLint
{
    /// <summary>The most one monster may be tougher than the one before it.</summary>
    public const double MAX_HEALTH_STEP = 2.25;

    /// <summary>A kill pays this share of the monster's health, at least and at most.</summary>
    public const double MIN_PAY_SHARE = 0.005;
    public const double MAX_PAY_SHARE = 0.4;

    /// <summary>The most one level's price may be above the level before it, on the cannons and the companion's weapons.</summary>
    public const double MAX_LEVEL_PRICE_STEP = 3.0;

    /// <summary>The most a level's price may be above the one before on the general upgrades, whose ten levels span the whole ladder.</summary>
    public const double MAX_GENERAL_PRICE_STEP = 40.0;

    /// <summary>The most one level may add to a cannon's damage or a companion weapon's, past the first levels where whole numbers step by one.</summary>
    public const double MAX_VALUE_STEP = 1.6;

    /// <summary>A new cannon's first damage is at least the previous one's best, times this.</summary>
    public const double MIN_CANNON_JUMP = 1.3;

    /// <summary>The game keeps cannon and weapon prices as whole numbers.</summary>
    public const long INT_PRICE_LIMIT = int.MaxValue;

    public static void Check(BattleContent content, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(problems);
        CheckLadder(content.Enemies, problems);
        for (var c = 0; c < content.Cannons.Length; c++)
        {
            var k = content.Cannons[c];
            var at = Invariant($"cannons[{c}]");
            Steps(at + ".damagesPrices", k.DamagesPrices, 1, MAX_LEVEL_PRICE_STEP, problems);
            Steps(at + ".maxTemperaturesPrices", k.MaxTemperaturesPrices, 1, MAX_LEVEL_PRICE_STEP, problems);
            Steps(at + ".damages", BattleContentLint.Floats(k.Damages), 4, MAX_VALUE_STEP, problems);
            if (c > 0 && content.Cannons[c - 1].Damages is { Length: > 0 } before && k.Damages.Length > 0
                && k.Damages[0] < before[^1] * MIN_CANNON_JUMP)
            {
                problems.Add(Invariant($"{at}.damages[0] is {k.Damages[0]}; a new cannon starts at least {MIN_CANNON_JUMP}× the previous one's best ({before[^1]})."));
            }
        }

        for (var w = 0; w < content.VarezDamages.Length; w++)
        {
            Steps(Invariant($"varezDamages[{w}].prices"), content.VarezDamages[w].Prices, 1, MAX_LEVEL_PRICE_STEP, problems);
            Steps(Invariant($"varezDamages[{w}].values"), content.VarezDamages[w].Values, 1, MAX_VALUE_STEP, problems);
        }

        foreach (var slot in BattleContentLint.GeneralUpgrades(content))
        {
            Steps(slot.Prices, slot.PriceArray, 0, MAX_GENERAL_PRICE_STEP, problems);
        }

        Steps("bankCapacityValuesPrices", content.BankCapacityValuesPrices, 0, MAX_GENERAL_PRICE_STEP, problems);

        IntPrices("cannonsPrices", content.CannonsPrices, problems);
        IntPrices("varezWeaponsPrices", content.VarezWeaponsPrices, problems);
        BattleContentWorthLint.Check(content, problems);
    }

    private static void CheckLadder(BattleContentEnemy[] enemies, List<string> problems)
    {
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            var share = e.CoinsEarn / (double)Math.Max(1, e.HealthPoints);
            if (share < MIN_PAY_SHARE || share > MAX_PAY_SHARE)
            {
                problems.Add(Invariant($"enemies[{i}] pays {e.CoinsEarn} for {e.HealthPoints} health; a kill pays {MIN_PAY_SHARE}–{MAX_PAY_SHARE} of the health."));
            }

            if (i == 0)
            {
                continue;
            }

            // A boss is a higher step, never a wall that the monsters after it fall short of.
            var before = enemies[i - 1].HealthPoints;
            if (e.HealthPoints <= before)
            {
                problems.Add(Invariant($"enemies[{i}].healthPoints is {e.HealthPoints}, not above monster {i - 1}'s {before}; monsters only get tougher."));
            }
            else if (e.HealthPoints > before * MAX_HEALTH_STEP)
            {
                problems.Add(Invariant($"enemies[{i}].healthPoints is {e.HealthPoints}, more than {MAX_HEALTH_STEP}× monster {i - 1}'s {before}."));
            }
        }
    }

    private static void Steps(string name, float[] values, int from, double most, List<string> problems)
    {
        for (var i = Math.Max(1, from + 1); i < values.Length; i++)
        {
            if (values[i - 1] > 0f && values[i] > values[i - 1] * most)
            {
                problems.Add(Invariant($"{name}[{i}] is {values[i]}, more than {most}× the level before ({values[i - 1]}): no level is a leap."));
            }
        }
    }

    private static void IntPrices(string name, int[] prices, List<string> problems)
    {
        for (var i = 1; i < prices.Length; i++)
        {
            if (prices[i] <= 0 || prices[i] >= INT_PRICE_LIMIT)
            {
                problems.Add(Invariant($"{name}[{i}] is {prices[i]}; it must fit the whole-number price the game keeps."));
            }
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
