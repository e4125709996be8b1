/*
 * Holds the live progress that the rest of the game reads and writes directly, together with a few
 * values that last only for the run. The initial values stand until Awake calls Cargar, which
 * either takes over a saved record or sets up a new game. Changing a field here saves nothing by
 * itself: it reaches the file at the next Guardar, and only if the record and its copy methods
 * carry it.
 */
namespace Ferrovolt.State;

public partial class EstadoJuego
{
    // The player's progress, in the order the rest of the game knows it. The dates that start as
    // "now" are stamped from the device clock when the object wakes (see SetInitialDates), because a
    // field initialiser cannot reach the device.
    public DateTime closeTime;
    public int numRewardedVideos;
    public int numInterestitialVideos;
    public int doubleCounter;
    public bool notificationsEnabled = true;
    public long localScore;
    /// <summary>
    /// Four entries, matching the four dates below; a loaded save replaces both lists whole.
    /// </summary>
    public List<float> actualCannonTemperatures = [20f, 20f, 20f, 20f];
    public List<DateTime> actualCannonLastActivationDate = [DateTime.MinValue, DateTime.MinValue, DateTime.MinValue, DateTime.MinValue];
    public bool muteMusic;
    public bool muteSfx;
    /// <summary>
    /// 0 is Spanish and 1 English. It is not saved: Cargar and Reset detect it again, and
    /// ComfortsKeeper overwrites it when the player has chosen a language.
    /// </summary>
    public int languageDetected = 1;
    public int nextPromo;
    public int actualCannon;
    public List<bool> cannonsBought = [];
    public int actualEnemy;
    public int reachedEnemy;
    public float coins;
    public int adCoins;
    public int coolingItems = 3;
    public int accessLevel = 1;
    public float income;
    public float bankAmount;
    public bool varezUnlocked;
    /// <summary>
    /// While a level list is empty, GetLevel and SetLevel throw for every index, 0 included.
    /// </summary>
    public List<int> levelDamages = [];
    public List<int> levelMaxTemperatures = [];
    public List<int> levelHeatingsRates = [];
    public List<int> levelCoolingsRates = [];
    public int levelCoolingsBulletsProbs;
    public int levelCoolingsBulletsValues;
    public int levelCriticalsBulletsProbs;
    public int levelCriticalsBulletsValues;
    public int levelPoisonousBulletsProbs;
    public int levelPoisonousBulletsValues;
    public int levelAimsProbs;
    public int levelMultishotProbs;
    public int levelAntiShieldBulletsProbs;
    public int levelPiercingBulletsProbs;
    public int levelPiercingBulletsValues;
    public int levelExtraTimeBulletsEffectsValues;
    public int levelMoneyMultValues;
    public int levelBankCapacityValues;
    public int actualBankCapacityValue = 1500;
    public int levelVarezCritProbs;
    public int levelVarezCritValues;
    public List<bool> varezWeaponsBought = [];
    public int actualVarezWeapon;
    public List<int> levelVarezDamages = [];
    public List<int> levelVarezSpeeds = [];
    public int availableAds = 5;
    public DateTime nextAvailableAd;
    /// <summary>
    /// The upgrade flags and dates are reached by name through references, so they must stay
    /// fields: a property cannot be passed by ref. The lookup keys come from nameof, so renaming
    /// one also changes the text that finds it.
    /// </summary>
    public bool permanentUpgradeDamage;
    public DateTime temporalUpgradeDamageStartDate;
    public DateTime temporalUpgradeDamageEndDate;
    public bool permanentUpgradeCoolingRate;
    public DateTime temporalUpgradeCoolingRateStartDate;
    public DateTime temporalUpgradeCoolingRateEndDate;
    public bool permanentUpgradeCoinsBonus;
    public DateTime temporalUpgradeCoinsBonusStartDate;
    public DateTime temporalUpgradeCoinsBonusEndDate;
    public bool permanentUpgradeVarezDamage;
    public DateTime temporalUpgradeVarezDamageStartDate;
    public DateTime temporalUpgradeVarezDamageEndDate;
    public bool hasRated;

    // Live for this run only: never written to the save file.
    public GamesPromotion? gamesPromotion;
    public bool crossPromotionSuccessFromServer;
    public CatalogueRetry catalogueRetry = new();
}
