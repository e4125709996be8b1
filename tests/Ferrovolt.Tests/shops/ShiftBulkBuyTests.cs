/*
 * Drives a ShiftBulkBuy component in a bare scene, with plain delegates standing in for the shop,
 * and checks how often one Press calls buy. Without Shift a press makes one attempt whatever
 * canBuy says. With Shift it goes on until canBuy turns false or MAX_IN_ONE_CLICK is reached.
 */
using Ferrovolt.Engine;
using Ferrovolt.Shops;

namespace Ferrovolt.Tests.Shops;

public sealed class ShiftBulkBuyTests
{
    private static (HeadlessHost Host, ShiftBulkBuy Bulk) NewBulk(Func<bool> canBuy, Action buy)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Test", _ => { });
        host.World.Scenes.Load("Test");
        var bulk = host.World.Scenes.ActiveScene!.CreateObject("Buy").AddComponent(new ShiftBulkBuy { canBuy = canBuy, buy = buy });
        host.Frames(1);
        return (host, bulk);
    }

    [Theory]
    [InlineData(false, 0, 1)] // nothing affordable: the one ordinary attempt, which refuses
    [InlineData(false, 5, 1)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 7, 7)]
    public void Shift_buys_while_the_coins_pay_and_one_attempt_is_made_either_way(bool shift, int affordable, int attempts)
    {
        var left = affordable;
        var tries = 0;
        var (host, bulk) = NewBulk(() => left > 0, () =>
        {
            // Counts attempts, not successes: with nothing affordable buy still runs once and
            // takes left to -1, which canBuy still reads as no.
            tries++;
            left--;
        });
        host.World.Input.ShiftHeld = shift;
        bulk.Press();
        Assert.Equal(attempts, tries);
    }

    [Fact]
    public void A_purchase_that_never_runs_out_stops_at_the_guard()
    {
        var tries = 0;
        var (host, bulk) = NewBulk(() => true, () => tries++);
        host.World.Input.ShiftHeld = true;
        bulk.Press();
        Assert.Equal(ShiftBulkBuy.MAX_IN_ONE_CLICK, tries);
    }
}
