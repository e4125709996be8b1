/*
 * Defines the state of a first start. Cargar uses it when the store gives no record, and Reset
 * uses it to erase progress; both then call autodetectLanguage, and Reset also saves at once. The
 * list builders return a new list on each call, so no two fields share one.
 */
namespace Ferrovolt.State;

public partial class EstadoJuego
{
    /// <summary>How many cannons and companion weapons the game has; every list holds one entry each.</summary>
    public const int SLOT_COUNT = 4;

    public static List<float> NewCannonTemperatures() => [20f, 20f, 20f, 20f];

    public static List<DateTime> NewCannonLastActivationDates() => [DateTime.MinValue, DateTime.MinValue, DateTime.MinValue, DateTime.MinValue];

    /// <summary>Only the first cannon (or weapon) is owned in a new game.</summary>
    public static List<bool> NewOwnedList() => [true, false, false, false];

    /// <summary>
    /// Sharing one list between levelDamages and levelMaxTemperatures, for instance, would make
    /// SetLevel on either change both.
    /// </summary>
    public static List<int> NewLevelList() => [0, 0, 0, 0];

    /// <summary>Sets every field to its value at the first start; the dates that start now take <paramref name="now"/>.</summary>
    private void SetNewGame(DateTime now)
    {
        // Zeros and false values are written out too, because on a Reset the fields still hold the
        // old progress; a field missing here would carry it into the new game.
        numRewardedVideos = 0;
        numInterestitialVideos = 0;
        doubleCounter = 0;
        notificationsEnabled = true;
        localScore = 0;
        actualCannonTemperatures = NewCannonTemperatures();
        actualCannonLastActivationDate = NewCannonLastActivationDates();
        muteMusic = false;
        muteSfx = false;
        nextPromo = 0;
        actualCannon = 0;
        cannonsBought = NewOwnedList();
        actualEnemy = 0;
        reachedEnemy = 0;
        coins = 0f;
        adCoins = 0;
        coolingItems = 3;
        accessLevel = 1;
        income = 0f;
        bankAmount = 0f;
        varezUnlocked = false;
        levelDamages = NewLevelList();
        levelMaxTemperatures = NewLevelList();
        levelHeatingsRates = NewLevelList();
        levelCoolingsRates = NewLevelList();
        levelCoolingsBulletsProbs = 0;
        levelCoolingsBulletsValues = 0;
        levelCriticalsBulletsProbs = 0;
        levelCriticalsBulletsValues = 0;
        levelPoisonousBulletsProbs = 0;
        levelPoisonousBulletsValues = 0;
        levelAimsProbs = 0;
        levelMultishotProbs = 0;
        levelAntiShieldBulletsProbs = 0;
        levelPiercingBulletsProbs = 0;
        levelPiercingBulletsValues = 0;
        levelExtraTimeBulletsEffectsValues = 0;
        levelMoneyMultValues = 0;
        levelBankCapacityValues = 0;
        actualBankCapacityValue = 1500;
        levelVarezCritProbs = 0;
        levelVarezCritValues = 0;
        varezWeaponsBought = NewOwnedList();
        actualVarezWeapon = 0;
        levelVarezDamages = NewLevelList();
        levelVarezSpeeds = NewLevelList();
        availableAds = 5;
        permanentUpgradeDamage = false;
        permanentUpgradeCoolingRate = false;
        permanentUpgradeCoinsBonus = false;
        permanentUpgradeVarezDamage = false;
        hasRated = false;
        // Gives each temporary upgrade the same start and end, a span of zero length. The cannon
        // activation dates are not touched and stay at DateTime.MinValue.
        SetInitialDates(now);
    }
}
