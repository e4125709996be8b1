/*
 * Checks the loop behind Shift purchases with plain counters in place of a shop: one delegate says
 * whether the next purchase is affordable, the other makes it.
 */
using Ferrovolt.Shops;

namespace Ferrovolt.Tests.Shops;

public sealed class BulkPurchaseTests
{
    [Theory]
    [InlineData(0, 0, 1)]   // nothing affordable: the one ordinary attempt, which refuses
    [InlineData(1, 1, 1)]
    [InlineData(7, 7, 7)]
    public void Buys_while_affordable_and_tries_once_when_nothing_is(int affordable, int bought, int attempts)
    {
        var left = affordable;
        var tries = 0;
        // With nothing affordable the single attempt counts in tries but not in the result, which
        // holds only purchases that were affordable.
        var result = BulkPurchase.BuyAll(() => left > 0, () =>
        {
            tries++;
            left--;
        });
        Assert.Equal(bought, result);
        Assert.Equal(attempts, tries);
    }

    /// <summary>
    /// The condition never turns false, so only MAX_LEVELS can end the loop.
    /// </summary>
    [Fact]
    public void A_purchase_that_never_runs_out_stops_at_the_guard()
    {
        var tries = 0;
        Assert.Equal(BulkPurchase.MAX_LEVELS, BulkPurchase.BuyAll(() => true, () => tries++));
        Assert.Equal(BulkPurchase.MAX_LEVELS, tries);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Without_Shift_one_purchase_with_Shift_all(bool shift, int tries)
    {
        var left = 3;
        var made = 0;
        BulkPurchase.Buy(shift, () => left > 0, () =>
        {
            made++;
            left--;
        });
        Assert.Equal(tries, made);
    }
}
