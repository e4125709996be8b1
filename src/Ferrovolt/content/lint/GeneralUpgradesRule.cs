/*
 * Checks the upgrades that are not tied to a cannon or to the companion. Each slot brings its
 * values, its prices and a meaning; prices and rising order are checked alike for all, and the
 * meaning selects the range. The bank capacity follows on its own, with a fixed starting value and
 * its own comparison.
 */
using static Ferrovolt.Content.BattleContentLint;
using static Ferrovolt.Content.Lint.ContentChecks;

namespace Ferrovolt.Content.Lint;

/// <summary>The general upgrades: a price for each next level, values that rise, and each within what it means (a chance, a percentage, a factor…).</summary>
internal sealed class GeneralUpgradesRule : IBattleContentRule
{
    public void Check(BattleContent c, List<string> problems)
    {
        foreach (var slot in GeneralUpgrades(c))
        {
            NextLevelPrices(problems, slot.Values, slot.ValueArray.Length, slot.Prices, slot.PriceArray);
            Rising(problems, slot.Values, slot.ValueArray);
            // The end of the range matters here: a factor of 1 and an extra time of 0 are allowed
            // as a level without effect, but a cooling shot of 0 degrees is not.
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
        // The length is tested first because an empty table, already reported by the price check,
        // has no entry 0 to read.
        if (c.BankCapacityValues.Length > 0 && c.BankCapacityValues[0] != NEW_GAME_BANK_CAPACITY)
        {
            problems.Add(FormattableString.Invariant(
                $"{bank}[0] is {c.BankCapacityValues[0]}; level 0 is a new game's capacity, {NEW_GAME_BANK_CAPACITY}."));
        }

        // Compares the capacities in the type they are stored in; an equal capacity is reported
        // like a lower one.
        for (var i = 1; i < c.BankCapacityValues.Length; i++)
        {
            if (c.BankCapacityValues[i] <= c.BankCapacityValues[i - 1])
            {
                problems.Add(FormattableString.Invariant(
                    $"{bank}[{i}] is {c.BankCapacityValues[i]}, not above {c.BankCapacityValues[i - 1]}; every level must give more."));
            }
        }
    }
}
