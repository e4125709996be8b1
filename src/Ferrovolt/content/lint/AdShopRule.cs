/*
 * Checks the ad-coin shop's prices and appends a message to the caller's list for each one that
 * breaks a rule, carrying on after a failure so that one run can report several.
 */
using static Ferrovolt.Content.BattleContentLint;
using static Ferrovolt.Content.Lint.ContentChecks;

namespace Ferrovolt.Content.Lint;

/// <summary>The ad-coin shop's prices.</summary>
internal sealed class AdShopRule : IBattleContentRule
{
    // Prices in ad coins: every good costs something, and owning a boost for good costs more than an hour of it.
    public void Check(BattleContent c, List<string> problems)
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
        // Walks each list by its own length rather than BOOST_COUNT, so a list of the wrong length
        // still has its prices checked.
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

        // The shorter length bounds the index, since lists of unequal length would otherwise be
        // read past the end of one.
        for (var i = 0; i < Math.Min(shop.TemporalUpgradesPrices.Length, shop.PermanentUpgradesPrices.Length); i++)
        {
            // Equal prices fail too: 50 against 50 is reported, 51 against 50 passes.
            if (shop.PermanentUpgradesPrices[i] <= shop.TemporalUpgradesPrices[i])
            {
                problems.Add(FormattableString.Invariant(
                    $"{permanent}[{i}] is {shop.PermanentUpgradesPrices[i]}, not above {temporal}[{i}] ({shop.TemporalUpgradesPrices[i]}); a boost for good costs more than an hour of it."));
            }
        }
    }
}
