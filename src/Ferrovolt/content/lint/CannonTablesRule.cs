/*
 * Checks the cannon tables: first the number of cannons and their purchase prices, then the four
 * upgrade tables of each cannon. Every table goes through the shared checks in the same way:
 * values against prices, a lower bound, then the direction in which the values must move. Damage
 * and top temperature must rise, while heating and cooling must fall, because there the smaller
 * number is the better one. Nothing stops at the first problem, so one run lists them all.
 */
using static Ferrovolt.Content.BattleContentLint;
using static Ferrovolt.Content.Lint.ContentChecks;

namespace Ferrovolt.Content.Lint;

/// <summary>The four cannons: their tables reach every level with a price where the shop reads one, damage and temperature rise, heat and cooling stay in their ranges, and the first cannon is owned.</summary>
internal sealed class CannonTablesRule : IBattleContentRule
{
    public void Check(BattleContent c, List<string> problems)
    {
        Count(problems, Json(nameof(c.Cannons)), c.Cannons.Length, CANNON_COUNT);
        // Compared with the cannons present, not with the fixed count, so a missing cannon whose
        // price is missing too is reported once.
        Count(problems, Json(nameof(c.CannonsPrices)), c.CannonsPrices.Length, c.Cannons.Length);
        PurchasePrices(problems, Json(nameof(c.CannonsPrices)), c.CannonsPrices, "the first cannon");
        for (var k = 0; k < c.Cannons.Length; k++)
        {
            var cannon = c.Cannons[k];
            var at = FormattableString.Invariant($"cannons[{k}].");
            NameRules(problems, at + "name", cannon.Name);
            // The shared checks take float arrays, so damages and temperatures are converted
            // first; the two rates are passed as they are.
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
            // A rate of 0.25 shows as 7.5 and a rate of 1 as 0; anything larger would show a
            // negative number. Rates must also fall, so the first level is the one closest to this
            // limit.
            AtMost(problems, at + Json(nameof(cannon.CoolingsRates)), cannon.CoolingsRates, 1f, "the shop shows (1 - rate) x 10, which must not read below 0");
        }
    }
}
