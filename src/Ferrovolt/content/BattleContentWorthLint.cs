namespace Ferrovolt.Content;

/// <summary>
/// Every level on sale is worth its price where it is offered: each next level raises the damage a
/// second, the coins a second or the hold on the monsters of its price by at least
/// <see cref="MIN_LEVEL_GAIN"/>. The monsters of a price are those whose kills pay for it in
/// <see cref="MIN_KILLS"/> to <see cref="MAX_KILLS"/> kills; a level passes when it is worth it
/// against one of them.
/// </summary>
/// <remarks>
/// Judged: the coin multiplier and the bank (coins a second), the critical lines of the cannon and of
/// the companion, multishot, the damage levels of the cannons and of the companion's weapons and the
/// companion's speeds (damage a second), and poison, which only slows the monster's regeneration of
/// one health point a step: its worth is the healing it stops, beside the damage that kills the monster
/// in <see cref="REFERENCE_KILL_SECONDS"/>. The lines whose worth hangs on the cannon's heat or on
/// the defence, shield and misses of particular monsters (cooling shots, piercing, anti-shield, aim,
/// effect time, the cannons' heat levels) are left to the pacing runs.
/// </remarks>
public static class BattleContentWorthLint
{
    /// <summary>The least a next level must add: one per cent.</summary>
    public const double MIN_LEVEL_GAIN = 0.01;

    /// <summary>A price is meant to be paid with this many kills of the monster it is for, at least and at most.</summary>
    public const double MIN_KILLS = 5d;
    public const double MAX_KILLS = 50d;

    /// <summary>The pace a farmed monster falls at, which sets the damage a second poison is weighed against.</summary>
    public const double REFERENCE_KILL_SECONDS = 30d;

    /// <summary>Volleys a second a player keeps up over the cannon's overheats (four clicks a second, less the pauses).</summary>
    public const double SUSTAINED_VOLLEYS = 3d;

    /// <summary>How long one poisonous hit holds, before any extra effect time.</summary>
    public const double EFFECT_SECONDS = 5d;

    /// <summary>The share of a volley's damage that a multishot adds when it fires.</summary>
    public const double MULTISHOT_SHARE = 0.6d;

    /// <summary>Seconds of a companion attack after its wait.</summary>
    public const double COMPANION_SHOT_SECONDS = 0.3d;

    public static void Check(BattleContent content, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(problems);
        Ratio("moneyMultValues", content.MoneyMultValues, content.MoneyMultValuesPrices, v => v, problems);
        Ratio("bankCapacityValues", BattleContentLint.Floats(content.BankCapacityValues), content.BankCapacityValuesPrices, v => v, problems);
        Pair("criticalsBulletsProbs", "criticalsBulletsValues", content.CriticalsBulletsProbs, content.CriticalsBulletsProbsPrices,
            content.CriticalsBulletsValues, content.CriticalBulletsValuesPrices, content, Critical, problems);
        Pair("varezCritProbs", "varezCritValues", content.VarezCritProbs, content.VarezCritProbsPrices,
            content.VarezCritValues, content.VarezCritValuesPrices, content, Critical, problems);
        Ratio("multishotProbs", content.MultishotProbs, content.MultishotProbsPrices, p => 1d + (MULTISHOT_SHARE * p / 100d), problems);
        Pair("poisonousBulletsProbs", "poisonousBulletsValues", content.PoisonousBulletsProbs, content.PoisonousBulletsProbsPrices,
            content.PoisonousBulletsValues, content.PoisonousBulletsValuesPrices, content, null, problems);
        for (var c = 0; c < content.Cannons.Length; c++)
        {
            var k = content.Cannons[c];
            Ratio(FormattableString.Invariant($"cannons[{c}].damages"), BattleContentLint.Floats(k.Damages), Shift(k.DamagesPrices), v => v, problems);
        }

        for (var w = 0; w < content.VarezDamages.Length; w++)
        {
            Ratio(FormattableString.Invariant($"varezDamages[{w}].values"), content.VarezDamages[w].Values, Shift(content.VarezDamages[w].Prices), v => v, problems);
        }

        for (var w = 0; w < content.VarezSpeeds.Length; w++)
        {
            Ratio(FormattableString.Invariant($"varezSpeeds[{w}].values"), content.VarezSpeeds[w].Values, Shift(content.VarezSpeeds[w].Prices), s => 1d / (s + COMPANION_SHOT_SECONDS), problems);
        }
    }

    /// <summary>The monsters a price is for: those whose kills pay for it in <see cref="MIN_KILLS"/> to
    /// <see cref="MAX_KILLS"/> kills, or, when none does, the one that comes nearest.</summary>
    public static IReadOnlyList<BattleContentEnemy> MonstersFor(BattleContent content, float price)
    {
        ArgumentNullException.ThrowIfNull(content);
        var list = content.Enemies.Where(e => e.CoinsEarn > 0f && price >= e.CoinsEarn * MIN_KILLS && price <= e.CoinsEarn * MAX_KILLS).ToList();
        if (list.Count == 0 && content.Enemies.Length > 0)
        {
            var middle = Math.Sqrt(MIN_KILLS * MAX_KILLS);
            list.Add(content.Enemies.MinBy(e => Math.Abs(Math.Log(Math.Max(price, 1e-3) / Math.Max(e.CoinsEarn * middle, 1e-3))))!);
        }

        return list;
    }

    /// <summary>The healing a second that poison stops on a monster, at a chance and a strength (both in per cent).</summary>
    public static double PoisonStops(BattleContentEnemy enemy, double chance, double strength)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (!(enemy.RegenerationRate > 0f))
        {
            return 0d;
        }

        var heals = 1d / enemy.RegenerationRate;
        var held = 1d - Math.Exp(-Math.Clamp(chance, 0d, 100d) / 100d * SUSTAINED_VOLLEYS * EFFECT_SECONDS);
        var p = Math.Max(0d, strength) / 100d;
        return heals * held * (p / (1d + p));
    }

    /// <summary>What poison at a chance and a strength is worth against a monster: the healing it stops,
    /// as a share of the damage a second that kills the monster in <see cref="REFERENCE_KILL_SECONDS"/>.</summary>
    public static double PoisonWorth(BattleContentEnemy enemy, double chance, double strength)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        return PoisonStops(enemy, chance, strength) / (Math.Max(1, enemy.HealthPoints) / REFERENCE_KILL_SECONDS);
    }

    private static double Critical(double chance, double factor) => 1d + (Math.Clamp(chance, 0d, 100d) / 100d * (factor - 1d));

    // A line whose worth is one factor of its value: the next level must raise it by the least gain.
    private static void Ratio(string name, float[] values, float[] prices, Func<double, double> measure, List<string> problems)
    {
        for (var i = 0; i + 1 < values.Length && i < prices.Length; i++)
        {
            var gain = Gain(measure(values[i]), measure(values[i + 1]), share: false);
            if (gain < MIN_LEVEL_GAIN)
            {
                problems.Add(FormattableString.Invariant($"{name}[{i + 1}] adds {gain:P1} to what level {i} gives; a level on sale adds at least {MIN_LEVEL_GAIN:P0}."));
            }
        }
    }

    // Two lines bought side by side (a chance and a strength): each level is judged with the other line at the same level.
    private static void Pair(string chanceName, string strengthName, float[] chances, float[] chancePrices, float[] strengths, float[] strengthPrices,
        BattleContent content, Func<double, double, double>? factor, List<string> problems)
    {
        double Worth(double chance, double strength, float price) => factor is not null
            ? factor(chance, strength)
            : MonstersFor(content, price).Max(e => PoisonWorth(e, chance, strength));

        void Judge(string name, int level, double gain, float price)
        {
            if (gain < MIN_LEVEL_GAIN)
            {
                var where = factor is null ? FormattableString.Invariant($" against the monsters its price {price} is for") : string.Empty;
                problems.Add(FormattableString.Invariant($"{name}[{level}] adds {gain:P1}{where}; a level on sale adds at least {MIN_LEVEL_GAIN:P0}."));
            }
        }

        for (var i = 0; i + 1 < chances.Length && i < chancePrices.Length; i++)
        {
            var strength = strengths[Math.Min(i + 1, strengths.Length - 1)];
            var price = chancePrices[i];
            Judge(chanceName, i + 1, Gain(Worth(chances[i], strength, price), Worth(chances[i + 1], strength, price), factor is null), price);
        }

        for (var i = 0; i + 1 < strengths.Length && i < strengthPrices.Length; i++)
        {
            var chance = chances[Math.Min(i + 1, chances.Length - 1)];
            var price = strengthPrices[i];
            Judge(strengthName, i + 1, Gain(Worth(chance, strengths[i], price), Worth(chance, strengths[i + 1], price), factor is null), price);
        }
    }

    // A factor's gain is its rise; poison's worth is already a share of the damage, so its gain is the difference.
    private static double Gain(double before, double after, bool share) =>
        share ? after - before : before > 0d ? (after / before) - 1d : double.PositiveInfinity;

    // The cannons' and weapons' price tables hold the price of level i at i (level 0 is owned).
    private static float[] Shift(float[] prices) => prices.Length > 1 ? prices[1..] : [];
}
