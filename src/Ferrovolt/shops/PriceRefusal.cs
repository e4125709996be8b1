using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>How every shop says no: the red shake on the price the player could not pay, run by the
/// shop, or only the refusal sound when there is no price to shake.</summary>
public static class PriceRefusal
{
    /// <summary>Shakes <paramref name="price"/> red and gives it back <paramref name="restColor"/>.</summary>
    public static void Show(Component shop, UiText? price, Color32 restColor)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (price is null)
        {
            Utils.PlayFailSFX();
            return;
        }

        shop.StartRoutine(Utils.EfectoRojo(price, restColor));
    }
}
