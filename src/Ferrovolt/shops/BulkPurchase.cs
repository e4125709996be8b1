namespace Ferrovolt.Shops;

/// <summary>
/// Shift+click on a shop's buy control: buys level after level for as long as the coins pay and
/// levels remain. Every level goes through the shop's own one-level purchase, so each one saves,
/// posts its notifications and sends its events exactly as a single click would.
/// </summary>
public static class BulkPurchase
{
    /// <summary>More levels than any table holds: a guard against a purchase that never ends.</summary>
    public const int MAX_LEVELS = 1000;

    /// <summary>Buys while <paramref name="canBuyNext"/> holds and returns how many were bought. When
    /// not even one is affordable it makes the one ordinary attempt, so the refusal shows as usual.</summary>
    public static int BuyAll(Func<bool> canBuyNext, Action buyOne)
    {
        ArgumentNullException.ThrowIfNull(canBuyNext);
        ArgumentNullException.ThrowIfNull(buyOne);
        if (!canBuyNext())
        {
            buyOne();
            return 0;
        }

        var bought = 0;
        while (bought < MAX_LEVELS && canBuyNext())
        {
            buyOne();
            bought++;
        }

        return bought;
    }

    /// <summary>One purchase, or as many as the coins allow when <paramref name="all"/> (Shift is held).</summary>
    public static int Buy(bool all, Func<bool> canBuyNext, Action buyOne)
    {
        ArgumentNullException.ThrowIfNull(buyOne);
        if (all)
        {
            return BuyAll(canBuyNext, buyOne);
        }

        buyOne();
        return 1;
    }
}
