/*
 * Checks the companion's weapons: how many there are, what they cost, and the damage and speed
 * table of each. Damage must rise with the level, while speed must fall, since it is stored as a
 * wait. The two tables are walked separately, each by its own length, so a wrong count is reported
 * and the entries present are still checked.
 */
using static Ferrovolt.Content.BattleContentLint;
using static Ferrovolt.Content.Lint.ContentChecks;

namespace Ferrovolt.Content.Lint;

/// <summary>The companion's four weapons: their prices, and the damage and speed tables of each.</summary>
internal sealed class CompanionTablesRule : IBattleContentRule
{
    public void Check(BattleContent c, List<string> problems)
    {
        Count(problems, Json(nameof(c.VarezDamages)), c.VarezDamages.Length, WEAPON_COUNT);
        Count(problems, Json(nameof(c.VarezSpeeds)), c.VarezSpeeds.Length, WEAPON_COUNT);
        Count(problems, Json(nameof(c.VarezWeaponsPrices)), c.VarezWeaponsPrices.Length, WEAPON_COUNT);
        PurchasePrices(problems, Json(nameof(c.VarezWeaponsPrices)), c.VarezWeaponsPrices, "the first weapon");
        // An extra check that the cannon prices do not get: these prices are compared with coins
        // held as a float, where large whole numbers can be rounded.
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
            // A wait that goes from 0.5 to 0.4 passes; an equal or longer one is reported.
            Falling(problems, at + "values", item.Values, "a shorter wait attacks more often");
        }
    }
}
