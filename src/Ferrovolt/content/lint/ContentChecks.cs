/*
 * Holds the checks that the content rules combine into their own: each takes the problem list, a
 * name to show and the values, and adds a sentence for every failure. None of them returns a
 * result or throws to signal a bad value, so a rule can call several on the same table and collect
 * everything. Many range tests are written as a negated condition, such as !(a > b), so that NaN,
 * for which every comparison is false, counts as a failure. Keep that form when changing them.
 */
using static Ferrovolt.Content.BattleContentLint;

namespace Ferrovolt.Content.Lint;

/// <summary>The checks the content rules share: counts, rising and falling tables, ranges, prices.</summary>
internal static class ContentChecks
{
    // Consecutive monsters share a theme and a background: once the battle leaves one it never comes back.
    internal static void Runs(List<string> problems, string member, List<string> values)
    {
        // Holds the values whose run has ended. For A, A, B, A the change at index 2 ends A, and
        // at index 3 A is found again and reported. A list of one value or none has nothing to
        // compare.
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

    /// <summary>
    /// Checks both languages on their own. A blank text is reported once and skips the other tests,
    /// while a text that is too long and also has a bad character gets two sentences.
    /// </summary>
    internal static void NameRules(List<string> problems, string at, BattleContentName name)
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
    internal static void Levels(List<string> problems, string valuesName, float[] values, string pricesName, float[] prices)
    {
        // An empty table is reported but does not end the check, so its prices are still compared
        // and examined below.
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

        // Starts at 1 because entry 0 must be free and would fail the above-zero test. Prices of
        // 0, 50, 120 pass.
        Prices(problems, pricesName, prices, 1);
    }

    // A general upgrade: entry L is the price of going from level L to L + 1.
    internal static void NextLevelPrices(List<string> problems, string valuesName, int valueCount, string pricesName, float[] prices)
    {
        // With no values the length test is skipped, as it would ask for -1 prices. Three values
        // need two prices: level 0 to 1, and level 1 to 2.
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

    /// <summary>
    /// Checks prices from the given index on. The first one checked is not compared with the entry
    /// before it, which may be the free level 0. A price outside the range gets that sentence
    /// alone, without a second one about the order.
    /// </summary>
    internal static void Prices(List<string> problems, string name, float[] prices, int from)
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
    internal static void PurchasePrices(List<string> problems, string name, int[] prices, string ownedAtStart)
    {
        if (prices.Length > 0 && prices[0] != 0)
        {
            problems.Add(FormattableString.Invariant($"{name}[0] is {prices[0]}; {ownedAtStart} is owned from the start, so its price is 0."));
        }

        // Entry 1 is not compared with entry 0, whose price is meant to be 0; the rising test
        // starts at entry 2.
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

            ReadsTrueOnItsLock(problems, FormattableString.Invariant($"{name}[{i}]"), prices[i]);
        }
    }

    // A lock shows a whole-number price in thousands, millions or billions with the remainder dropped
    // (1,999 reads "1.00K"): a price that is not a whole number of its unit reads less than it costs.
    private static void ReadsTrueOnItsLock(List<string> problems, string name, int price)
    {
        // Picks the largest unit the price reaches: 2,500,000 takes millions, leaves 500,000 over
        // and would read "2.00M", so it is reported, while 2,000,000 passes. Below 1,000 the unit
        // is 1, which never leaves a remainder.
        var (unit, suffix) = price >= 1_000_000_000 ? (1_000_000_000, "B") : price >= 1_000_000 ? (1_000_000, "M") : price >= 1_000 ? (1_000, "K") : (1, "");
        if (price % unit != 0)
        {
            problems.Add(FormattableString.Invariant($"{name} is {price}; its lock reads {price / unit}.00{suffix}, less than it costs: a price of {unit} or more is a whole number of {unit}."));
        }
    }

    // The companion shop compares a weapon's price with the coins as a float: the price must survive that unchanged.
    internal static void ExactInSinglePrecision(List<string> problems, string name, int[] prices)
    {
        for (var i = 0; i < prices.Length; i++)
        {
            var asCoins = (float)prices[i];
            // The float is widened to double so that the whole number is compared exactly.
            // Comparing it with the float directly would round the price in the same way and hide
            // the loss: 16,777,217 becomes 16,777,216 as a float.
            if ((double)asCoins != prices[i])
            {
                problems.Add(FormattableString.Invariant(
                    $"{name}[{i}] is {prices[i]}; compared with the coins it reads {asCoins:R}, so it must be a whole number a float holds exactly."));
            }
        }
    }

    internal static void Count(List<string> problems, string name, int count, int expected)
    {
        if (count != expected)
        {
            problems.Add(FormattableString.Invariant($"{name} has {count} entries; the game has {expected}."));
        }
    }

    /// <summary>
    /// Equal neighbours fail too, so a level that gives no gain is reported. A table with one value
    /// or none passes.
    /// </summary>
    internal static void Rising(List<string> problems, string name, float[] values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            if (!(values[i] > values[i - 1]))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}, not above {values[i - 1]}; every level must give more."));
            }
        }
    }

    /// <summary>
    /// The mirror of the rising check, for tables where less is better; the caller's reason ends
    /// the sentence.
    /// </summary>
    internal static void Falling(List<string> problems, string name, float[] values, string why)
    {
        for (var i = 1; i < values.Length; i++)
        {
            if (!(values[i] < values[i - 1]))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}, not below {values[i - 1]}; {why}."));
            }
        }
    }

    internal static void Above(List<string> problems, string name, float[] values, float floor, string why)
    {
        for (var i = 0; i < values.Length; i++)
        {
            // The floor itself is refused. Infinity would pass the comparison, so finiteness is
            // tested as well.
            if (!(values[i] > floor && float.IsFinite(values[i])))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}; it must be above {floor}: {why}."));
            }
        }
    }

    /// <summary>
    /// Like the check above, but a value equal to the floor passes.
    /// </summary>
    internal static void AtLeast(List<string> problems, string name, float[] values, float floor, string why)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (!(values[i] >= floor && float.IsFinite(values[i])))
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}; it must be at least {floor}: {why}."));
            }
        }
    }

    internal static void AtMost(List<string> problems, string name, float[] values, float ceiling, string why)
    {
        for (var i = 0; i < values.Length; i++)
        {
            // NaN passes this comparison. The cannon rule runs the lower-bound check on the same
            // table first, and that one reports it.
            if (values[i] > ceiling)
            {
                problems.Add(FormattableString.Invariant($"{name}[{i}] is {values[i]}; it must be at most {ceiling}: {why}."));
            }
        }
    }

    /// <summary>
    /// Both ends are allowed. A single value wrapped in an array of one, as the monster chances
    /// are, is reported under its plain name, without an index.
    /// </summary>
    internal static void Within(List<string> problems, string name, float[] values, float low, float high, string what)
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

}
