/*
 * Holds the fixed strings that name usage events and their parameters, so that the code sending an
 * event and the code reading it agree on the spelling.
 */
namespace Ferrovolt.Platform;

/// <summary>The usage events the game sends, and their parameters.</summary>
public static class AnalyticsEvents
{
    // ---- Events ----

    public const string LEVEL_UP = "level_up";
    /// <summary>
    /// Event names are the first argument of IAnalyticsSink.LogEvent. As constants they are copied
    /// into calling assemblies, which must be rebuilt after a change.
    /// </summary>
    public const string VAREZ_PURCHASED = "varez_purchased";
    public const string CANNON_PURCHASED = "cannon_purchased";
    public const string LEADERBOARD_CLICKED = "leaderboard_clicked";
    public const string WEB_CLICKED = "web_clicked";
    public const string GET_BANK_CASH = "get_bank_cash";
    public const string REWARDED_AD_CLICKED = "rewarded_ad_clicked";
    public const string REWARDED_AD_COMPLETED = "rewarded_ad_completed";
    public const string AD_ERROR = "ad_error";
    public const string NOTIFICATION_OPEN = "notification_open";
    public const string SHARE_BUTTON_CLICKED = "share_button_clicked";
    public const string SHARE_ACTION = "share_action";
    public const string PROMO_CLICKED = "promo_clicked";

    // ---- Parameters ----

    public const string LEVEL_REACHED = "level_reached";
    /// <summary>
    /// Parameter names go to AnalyticsParameter.Of, which rejects an empty one. AnalyticsEvent
    /// finds them by exact, case-sensitive comparison and returns null for a name it lacks.
    /// </summary>
    public const string CANNON = "cannon";
    public const string REWARD_TYPE = "reward_type";
    public const string AD_TYPE = "ad_type";
    public const string ERROR_REASON = "error_reason";
    public const string ERROR_MESSAGE = "error_message";
    public const string ORIGIN = "origin";
    public const string SHARE_RESULT = "share_result";
    public const string SHARE_TARGET = "share_target";
    public const string GAME_TITLE = "game_title";
}
