using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// The three texts of one general upgrade on its tile and their twins on its info panel. The shop
/// reaches them by the names the slot's stem gives (<c>coolingBulletsProbLevelText</c>,
/// <c>coolingBulletsProbLevelTextInfo</c> and so on) through <see cref="UpgradesShopController.Text"/>.
/// </summary>
public sealed class UpgradeTexts
{
    public UiText? LevelText { get; set; }

    public UiText? NextLevelText { get; set; }

    public UiText? PriceText { get; set; }

    public UiText? LevelTextInfo { get; set; }

    public UiText? NextLevelTextInfo { get; set; }

    public UiText? PriceTextInfo { get; set; }

    /// <summary>The tile's "level L of N" line (our own addition to the tile).</summary>
    public UiText? LevelNumberText { get; set; }
}
