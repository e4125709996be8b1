namespace Ferrovolt.Config;

/// <summary>Identifiers of the outside services, fixed when the game is built.</summary>
public static class BuildConfig
{
    /// <summary>
    /// The rewarded ad unit of the maker's advertising account. The desktop's sponsor break serves
    /// any unit, so this names the game's one rewarded placement rather than an account's key.
    /// </summary>
    public const string REWARDED_AD_UNIT_ID = "ferrovolt-rewarded";

    /// <summary>The game's one leaderboard on the game-services platform.</summary>
    public const string LEADERBOARD_ID = "ferrovolt-top-gunners";

    /// <summary>The maker's web page, opened from the main menu. Only an https address is opened.</summary>
    public const string MAKER_WEB_PAGE = "https://quillon.example/";

    /// <summary>The store in front of the game's app-details page, which the share panel sends.</summary>
    public const string STORE_ADDRESS = "https://quillon.example";

    /// <summary>
    /// The maker's web server that serves the live promotion catalogue (an https address without a
    /// path). Empty: the game asks nobody and shows the catalogue it ships with.
    /// </summary>
    public const string PROMOTION_SERVER = "";
}
