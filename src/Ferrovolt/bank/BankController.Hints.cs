using System.Globalization;
using Ferrovolt.Shops;

namespace Ferrovolt.Bank;

/// <summary>What the bank's buttons say under the pointer: what a click does, or why the button is dim.</summary>
public sealed partial class BankController
{
    private static readonly string lockSeconds = COLLECT_LOCK_SECONDS.ToString(CultureInfo.InvariantCulture);

    /// <summary>The collect button: what it does, or that it rests after a collection.</summary>
    public string DescribeCollect() => getCash is { Interactable: false }
        ? ShopTexts.Pick($"Recoger descansa {lockSeconds} s después de cada recogida.", $"Collect rests for {lockSeconds} s after each collection.")
        : ShopTexts.Pick("Pasa las monedas del banco a las tuyas.", "Moves the bank's coins to yours.");

    /// <summary>The doubling button: what it gives, or which of its conditions is still missing.</summary>
    public string DescribeDouble()
    {
        if (getDoubleCash is { Interactable: true })
        {
            return ShopTexts.Pick("Mira una pausa patrocinada y recoge el doble.", "Watch a sponsor break and collect twice the bank.");
        }

        var toGo = Math.Max(0, DOUBLE_OFFER_COLLECTIONS - (State?.doubleCounter ?? 0));
        if (toGo > 0)
        {
            var count = toGo.ToString(CultureInfo.InvariantCulture);
            return toGo == 1
                ? ShopTexts.Pick("Se abre con el banco lleno, tras una recogida más.", "Opens with the bank full, after one more collection.")
                : ShopTexts.Pick($"Se abre con el banco lleno, tras {count} recogidas más.", $"Opens with the bank full, after {count} more collections.");
        }

        return ShopTexts.Pick("Se abre cuando el banco está lleno.", "Opens when the bank is full.");
    }
}
