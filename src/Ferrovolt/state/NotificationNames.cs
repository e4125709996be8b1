namespace Ferrovolt.State;

/// <summary>Every notification name the game posts, with what it carries and who hears it.</summary>
/// <remarks>Each name is handled by exactly one kind of component, through a handler of the same name;
/// the player's statistics also count the kills and the watched sponsor breaks.</remarks>
public static class NotificationNames
{
    /// <summary>No data. The monster on screen reached zero health; the battle controller hears it.</summary>
    public const string DEAD_ENEMY = "DeadEnemy";

    /// <summary>No data. Ends a running overheat (level-up, guide page, cooling item); the cannon hears it.</summary>
    public const string OVER_HEAT_CANCEL = "OverHeatCancel";

    /// <summary>No data. Coins, items or levels changed; the battle HUD refreshes its counters.</summary>
    public const string UPDATE_UI_DATA = "UpdateUIData";

    /// <summary>No data. Ad coins were spent in the ad-coin shop; the battle HUD refreshes them.</summary>
    public const string UPDATE_AD_COINS = "UpdateAdCoins";

    /// <summary>A boxed int: the ad coins just earned; the battle HUD shows them.</summary>
    public const string GOT_AD_COINS = "GotAdCoins";

    /// <summary>No data. Income or capacity changed; the bank refreshes.</summary>
    public const string UPDATE_BANK_DATA = "UpdateBankData";

    /// <summary>A text: the name to post back once the reward is earned; the rewarded-video service hears it.</summary>
    public const string REWARD_REQUEST = "RewardRequest";

    /// <summary>No data. The gift-coins video was watched; the battle controller pays the gift.</summary>
    public const string GET_GIFT_COINS = "GetGiftCoins";

    /// <summary>No data. The ad-button video was watched; the ad-coin shop pays the reward.</summary>
    public const string GET_AD_BUTTON_REWARD = "GetAdButtonReward";

    /// <summary>No data. The doubled-collection video was watched; the bank pays double.</summary>
    public const string GET_DOUBLE_CASH = "GetDoubleCash";

    /// <summary>No data. No video could be shown; the ad-coin shop tells the player.</summary>
    public const string AD_ERROR = "AdError";
}
