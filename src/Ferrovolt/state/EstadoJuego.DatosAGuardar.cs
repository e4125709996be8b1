/*
 * Carries the game state's progress between its live fields and one flat record that stands for
 * the save file. On the way out, Guardar has FillRecord set a record kept for reuse, then sizes
 * and encodes it within the same call; on the way in, Cargar hands a loaded record to TakeRecord.
 * Lists cross by reference in both directions, while numbers, flags and dates are copied. A new
 * saved field needs a record member and one line in each of the two copy methods: without the
 * first line the member's default is written, and without the second the live field keeps its
 * earlier value.
 */
namespace Ferrovolt.State;

public partial class EstadoJuego
{
    /// <summary>
    /// The saved form of the progress. Its members, in this order, are the members of the save
    /// file's one class record. <see cref="reachedCannon"/> and <see cref="levelMultishotValues"/> have
    /// no live field: they are always written as 0 and ignored when read.
    /// </summary>
    [Serializable] // only so benchmarks can compare with .NET's own formatter; the game never uses it
    public sealed class DatosAGuardar
    {
        /// <summary>
        /// The defaults here are those of the plain types, not of a new game: an unfilled record
        /// has notificationsEnabled false, coolingItems 0 and availableAds 0, where the live fields
        /// start at true, 3 and 5. A record says something about the player only once FillRecord or
        /// a load has set it.
        /// </summary>
        public int numRewardedVideos;
        public int numInterestitialVideos;
        public bool notificationsEnabled;
        public long localScore;
        /// <summary>
        /// Every list member starts empty rather than null; FillRecord then drops that empty list
        /// and points the member at the live one.
        /// </summary>
        public List<float> actualCannonTemperatures = [];
        public List<DateTime> actualCannonLastActivationDate = [];
        public bool muteMusic;
        public bool muteSfx;
        public int nextPromo;
        public int actualCannon;
        public List<bool> cannonsBought = [];
        /// <summary>
        /// Neither copy method has a line for it, so the reused record keeps the 0 it was made
        /// with. It still holds the place between cannonsBought and reachedEnemy; removing it would
        /// change the record's member list.
        /// </summary>
        public int reachedCannon;
        public int reachedEnemy;
        public int actualEnemy;
        public float coins;
        public int adCoins;
        public int coolingItems;
        public int accessLevel;
        public float income;
        public float bankAmount;
        public bool varezUnlocked;
        public List<bool> varezWeaponsBought = [];
        public int levelVarezCritProbs;
        public int levelVarezCritValues;
        public int actualVarezWeapon;
        /// <summary>
        /// The six lists from here to levelCoolingsRates are the saved side of the ones GetLevel
        /// and SetLevel reach by name, with one level per index.
        /// </summary>
        public List<int> levelVarezDamages = [];
        public List<int> levelVarezSpeeds = [];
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
        public int levelMultishotValues;
        public int levelAntiShieldBulletsProbs;
        public int levelPiercingBulletsProbs;
        public int levelPiercingBulletsValues;
        public int levelExtraTimeBulletsEffectsValues;
        public int levelMoneyMultValues;
        public int levelBankCapacityValues;
        public int actualBankCapacityValue;
        public int availableAds;
        public DateTime nextAvailableAd;
        /// <summary>
        /// Four upgrades follow, each as a permanent flag with a start and an end date. The live
        /// fields behind these twelve members can also be changed by name through SetField, so a
        /// rename has to be matched in the lookup table and in both copy methods.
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
        public DateTime closeTime;
        public int doubleCounter;
        public bool hasRated;
    }

    /// <summary>A fresh record of the live fields; the lists are the live lists themselves.</summary>
    public DatosAGuardar ToRecord() => FillRecord(new DatosAGuardar());

    /// <summary>Sets every member of a record, kept for the purpose, to the live field of the same name
    /// (the lists are the live lists themselves): a snapshot for saving that allocates nothing.</summary>
    public DatosAGuardar FillRecord(DatosAGuardar into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // The assignments go by name, so their order is free; it is the order of the record's
        // declarations that the file depends on.
        into.numRewardedVideos = numRewardedVideos;
        into.numInterestitialVideos = numInterestitialVideos;
        into.notificationsEnabled = notificationsEnabled;
        into.localScore = localScore;
        // From here the record and the game state share this list. If element 0 goes from 20 to 35
        // after the call, the record shows 35 too, while a number such as coins keeps its old
        // value. Guardar therefore encodes the record straight away, and the writer's thread is
        // given only the finished bytes, not the lists.
        into.actualCannonTemperatures = actualCannonTemperatures;
        into.actualCannonLastActivationDate = actualCannonLastActivationDate;
        into.muteMusic = muteMusic;
        into.muteSfx = muteSfx;
        into.nextPromo = nextPromo;
        into.actualCannon = actualCannon;
        into.cannonsBought = cannonsBought;
        into.reachedEnemy = reachedEnemy;
        into.actualEnemy = actualEnemy;
        into.coins = coins;
        into.adCoins = adCoins;
        into.coolingItems = coolingItems;
        into.accessLevel = accessLevel;
        into.income = income;
        into.bankAmount = bankAmount;
        into.varezUnlocked = varezUnlocked;
        into.varezWeaponsBought = varezWeaponsBought;
        into.levelVarezCritProbs = levelVarezCritProbs;
        into.levelVarezCritValues = levelVarezCritValues;
        into.actualVarezWeapon = actualVarezWeapon;
        // The lists have to be set again at each save, even in a reused record, because the live
        // field may point at another list by then: TakeRecord swaps in those of the record it
        // read.
        into.levelVarezDamages = levelVarezDamages;
        into.levelVarezSpeeds = levelVarezSpeeds;
        into.levelDamages = levelDamages;
        into.levelMaxTemperatures = levelMaxTemperatures;
        into.levelHeatingsRates = levelHeatingsRates;
        into.levelCoolingsRates = levelCoolingsRates;
        into.levelCoolingsBulletsProbs = levelCoolingsBulletsProbs;
        into.levelCoolingsBulletsValues = levelCoolingsBulletsValues;
        into.levelCriticalsBulletsProbs = levelCriticalsBulletsProbs;
        into.levelCriticalsBulletsValues = levelCriticalsBulletsValues;
        into.levelPoisonousBulletsProbs = levelPoisonousBulletsProbs;
        into.levelPoisonousBulletsValues = levelPoisonousBulletsValues;
        into.levelAimsProbs = levelAimsProbs;
        into.levelMultishotProbs = levelMultishotProbs;
        into.levelAntiShieldBulletsProbs = levelAntiShieldBulletsProbs;
        into.levelPiercingBulletsProbs = levelPiercingBulletsProbs;
        into.levelPiercingBulletsValues = levelPiercingBulletsValues;
        into.levelExtraTimeBulletsEffectsValues = levelExtraTimeBulletsEffectsValues;
        into.levelMoneyMultValues = levelMoneyMultValues;
        into.levelBankCapacityValues = levelBankCapacityValues;
        into.actualBankCapacityValue = actualBankCapacityValue;
        into.availableAds = availableAds;
        // Dates are values, so a later change to the live date does not reach a record already
        // filled.
        into.nextAvailableAd = nextAvailableAd;
        into.permanentUpgradeDamage = permanentUpgradeDamage;
        into.temporalUpgradeDamageStartDate = temporalUpgradeDamageStartDate;
        into.temporalUpgradeDamageEndDate = temporalUpgradeDamageEndDate;
        into.permanentUpgradeCoolingRate = permanentUpgradeCoolingRate;
        into.temporalUpgradeCoolingRateStartDate = temporalUpgradeCoolingRateStartDate;
        into.temporalUpgradeCoolingRateEndDate = temporalUpgradeCoolingRateEndDate;
        into.permanentUpgradeCoinsBonus = permanentUpgradeCoinsBonus;
        into.temporalUpgradeCoinsBonusStartDate = temporalUpgradeCoinsBonusStartDate;
        into.temporalUpgradeCoinsBonusEndDate = temporalUpgradeCoinsBonusEndDate;
        into.permanentUpgradeVarezDamage = permanentUpgradeVarezDamage;
        into.temporalUpgradeVarezDamageStartDate = temporalUpgradeVarezDamageStartDate;
        into.temporalUpgradeVarezDamageEndDate = temporalUpgradeVarezDamageEndDate;
        // Taken as it stands: neither this method nor Guardar reads the clock. Code that wants the
        // present moment in the save must set the live field first, and for an autosave the
        // Autosaving event is the place for such updates.
        into.closeTime = closeTime;
        into.doubleCounter = doubleCounter;
        into.hasRated = hasRated;
        // Handing back the same record lets a caller fill and use it in one expression, as Awake
        // does to size the save buffers from the progress just loaded.
        return into;
    }

    /// <summary>Copies every member of a read record into the live field of the same name.</summary>
    private void TakeRecord(DatosAGuardar datos)
    {
        // Cargar comes here only when the store gave a record; otherwise it sets up a new game
        // instead.
        numRewardedVideos = datos.numRewardedVideos;
        numInterestitialVideos = datos.numInterestitialVideos;
        notificationsEnabled = datos.notificationsEnabled;
        localScore = datos.localScore;
        // The live field takes over the record's own list and lets go of its former one. A
        // reference to the old list kept elsewhere would no longer follow the game state, so lists
        // should be fetched again after a load.
        actualCannonTemperatures = datos.actualCannonTemperatures;
        actualCannonLastActivationDate = datos.actualCannonLastActivationDate;
        muteMusic = datos.muteMusic;
        muteSfx = datos.muteSfx;
        nextPromo = datos.nextPromo;
        actualCannon = datos.actualCannon;
        cannonsBought = datos.cannonsBought;
        reachedEnemy = datos.reachedEnemy;
        actualEnemy = datos.actualEnemy;
        coins = datos.coins;
        adCoins = datos.adCoins;
        coolingItems = datos.coolingItems;
        accessLevel = datos.accessLevel;
        income = datos.income;
        bankAmount = datos.bankAmount;
        varezUnlocked = datos.varezUnlocked;
        varezWeaponsBought = datos.varezWeaponsBought;
        levelVarezCritProbs = datos.levelVarezCritProbs;
        levelVarezCritValues = datos.levelVarezCritValues;
        actualVarezWeapon = datos.actualVarezWeapon;
        levelVarezDamages = datos.levelVarezDamages;
        levelVarezSpeeds = datos.levelVarezSpeeds;
        // The lookup by name reads the field at each call, so GetLevel and SetLevel work on the
        // new level lists at once.
        levelDamages = datos.levelDamages;
        levelMaxTemperatures = datos.levelMaxTemperatures;
        levelHeatingsRates = datos.levelHeatingsRates;
        levelCoolingsRates = datos.levelCoolingsRates;
        levelCoolingsBulletsProbs = datos.levelCoolingsBulletsProbs;
        levelCoolingsBulletsValues = datos.levelCoolingsBulletsValues;
        levelCriticalsBulletsProbs = datos.levelCriticalsBulletsProbs;
        levelCriticalsBulletsValues = datos.levelCriticalsBulletsValues;
        levelPoisonousBulletsProbs = datos.levelPoisonousBulletsProbs;
        levelPoisonousBulletsValues = datos.levelPoisonousBulletsValues;
        levelAimsProbs = datos.levelAimsProbs;
        levelMultishotProbs = datos.levelMultishotProbs;
        levelAntiShieldBulletsProbs = datos.levelAntiShieldBulletsProbs;
        levelPiercingBulletsProbs = datos.levelPiercingBulletsProbs;
        levelPiercingBulletsValues = datos.levelPiercingBulletsValues;
        levelExtraTimeBulletsEffectsValues = datos.levelExtraTimeBulletsEffectsValues;
        levelMoneyMultValues = datos.levelMoneyMultValues;
        levelBankCapacityValues = datos.levelBankCapacityValues;
        actualBankCapacityValue = datos.actualBankCapacityValue;
        availableAds = datos.availableAds;
        // This date, the eight upgrade dates below and closeTime replace the times that Awake
        // stamped through SetInitialDates. The stamping has to come before the load; done
        // afterwards, it would wipe the saved dates.
        nextAvailableAd = datos.nextAvailableAd;
        permanentUpgradeDamage = datos.permanentUpgradeDamage;
        temporalUpgradeDamageStartDate = datos.temporalUpgradeDamageStartDate;
        temporalUpgradeDamageEndDate = datos.temporalUpgradeDamageEndDate;
        permanentUpgradeCoolingRate = datos.permanentUpgradeCoolingRate;
        temporalUpgradeCoolingRateStartDate = datos.temporalUpgradeCoolingRateStartDate;
        temporalUpgradeCoolingRateEndDate = datos.temporalUpgradeCoolingRateEndDate;
        permanentUpgradeCoinsBonus = datos.permanentUpgradeCoinsBonus;
        temporalUpgradeCoinsBonusStartDate = datos.temporalUpgradeCoinsBonusStartDate;
        temporalUpgradeCoinsBonusEndDate = datos.temporalUpgradeCoinsBonusEndDate;
        permanentUpgradeVarezDamage = datos.permanentUpgradeVarezDamage;
        temporalUpgradeVarezDamageStartDate = datos.temporalUpgradeVarezDamageStartDate;
        temporalUpgradeVarezDamageEndDate = datos.temporalUpgradeVarezDamageEndDate;
        closeTime = datos.closeTime;
        doubleCounter = datos.doubleCounter;
        // The record has no language member, which is why Cargar calls autodetectLanguage once
        // this method is done.
        hasRated = datos.hasRated;
    }
}
