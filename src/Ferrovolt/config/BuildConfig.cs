namespace Ferrovolt.Config;

/// <summary>Identifiers of the outside services, fixed when the game is built.</summary>
public static class BuildConfig
{
    /// <summary>
    /// The rewarded ad unit of the maker's advertising account. The desktop's sponsor break serves
    /// any unit, so this names the game's one rewarded placement rather than an account's key.
    /// </summary>
    public const string REWARDED_AD_UNIT_ID = "ferrovolt-rewarded";
}
