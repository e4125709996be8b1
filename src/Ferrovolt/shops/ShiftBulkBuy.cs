using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// A tile's purchase control: a click buys once; a Shift+click goes on buying as long as the coins
/// allow, every time through the same purchase (so each one saves and announces itself).
/// </summary>
public sealed class ShiftBulkBuy : Component
{
    /// <summary>A guard against a table that never runs out of levels.</summary>
    public const int MAX_IN_ONE_CLICK = 1000;

    public Func<bool>? canBuy;
    public Action? buy;

    public void Press()
    {
        if (buy is null)
        {
            return;
        }

        // The first purchase takes the ordinary path, refusal and all.
        buy();
        if (!Input.ShiftHeld || canBuy is null)
        {
            return;
        }

        for (var n = 1; n < MAX_IN_ONE_CLICK && canBuy(); n++)
        {
            buy();
        }
    }
}
