using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The trail colour of each kind of projectile, matching its glow; the trail fades from it.</summary>
public static class TrailColors
{
    public static Color Normal { get; } = Color.FromHex("#FFC94DCC");

    public static Color Cooling { get; } = Color.FromHex("#4CC9F0CC");

    public static Color Poison { get; } = Color.FromHex("#7BE05ACC");

    public static Color Critical { get; } = Color.FromHex("#FF5A36DD");

    public static Color Metralla { get; } = Color.FromHex("#C3CFE2CC");

    public static Color Piercing { get; } = Color.FromHex("#F8F3FFDD");

    /// <summary>The companion's shots.</summary>
    public static Color Varez { get; } = Color.FromHex("#FFE08ACC");

    public static Color Of(BulletKind kind) => kind switch
    {
        BulletKind.Cooling => Cooling,
        BulletKind.Poison => Poison,
        BulletKind.Critical => Critical,
        BulletKind.Metralla => Metralla,
        BulletKind.Piercing => Piercing,
        _ => Normal,
    };
}
