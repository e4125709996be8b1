using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The colours shared by every screen, and the ink that outlines every character and control.</summary>
public static class ArtColors
{
    public static Color PanelFill { get; } = Color.FromHex("#2B2D42").WithAlpha(0.92f);

    public static Color PanelBorder { get; } = Color.FromHex("#0D0E1A");

    public static Color PrimaryText { get; } = Color.FromHex("#F8F9FA");

    public static Color SecondaryText { get; } = Color.FromHex("#ADB5BD");

    public static Color PriceBlue { get; } = Color.FromBytes(0, 117, 202);

    public static Color SuccessGreen { get; } = Color.FromBytes(0, 206, 28);

    public static Color WarningAmber { get; } = Color.FromHex("#FFB703");

    public static Color DangerRed { get; } = Color.FromHex("#E63946");

    public static Color CoinGold { get; } = Color.FromHex("#FFD166");

    public static Color AdCoinViolet { get; } = Color.FromHex("#9B5DE5");

    public static Color IceCyan { get; } = Color.FromHex("#4CC9F0");

    /// <summary>The dark outline round characters and controls: a deep blue-violet rather than black, so it stays friendly.</summary>
    public static Color Ink { get; } = Color.FromHex("#1A1530");

    public static Color White { get; } = Color.FromHex("#FFFDF7");
}
