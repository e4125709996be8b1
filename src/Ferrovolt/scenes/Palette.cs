/*
 * Holds fixed colours as get-only properties, each computed once when the type is initialised, so
 * every reader gets the same value.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>The shared colours of the game's screens.</summary>
public static class Palette
{
    public static Color PanelFill { get; } = Color.FromHex("#2B2D42").WithAlpha(0.92f);

    public static Color PanelBorder { get; } = Color.FromHex("#0D0E1A");

    public static Color PrimaryText { get; } = Color.FromHex("#F8F9FA");

    public static Color SecondaryText { get; } = Color.FromHex("#ADB5BD");

    /// <summary>
    /// The bytes are red, green and blue from 0 to 255, so this equals #0075CA.
    /// </summary>
    public static Color PriceBlue { get; } = Color.FromBytes(0, 117, 202);

    public static Color SuccessGreen { get; } = Color.FromBytes(0, 206, 28);

    public static Color WarningAmber { get; } = Color.FromHex("#FFB703");

    public static Color DangerRed { get; } = Color.FromHex("#E63946");

    public static Color CoinGold { get; } = Color.FromHex("#FFD166");

    public static Color AdCoinViolet { get; } = Color.FromHex("#9B5DE5");

    public static Color IceCyan { get; } = Color.FromHex("#4CC9F0");

    /// <summary>
    /// Black at 55% opacity, lighter than the 0.72 that UiBuilder.Shade uses by default.
    /// </summary>
    public static Color Shade { get; } = new(0f, 0f, 0f, 0.55f);
}
