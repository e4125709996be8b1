#pragma warning disable SYSLIB0011 // BinaryFormatter: used here only to write saves as another build did
#pragma warning disable CS0649 // the record's fields are filled by reflection in From
using System.Reflection;
using System.Runtime.Serialization.Formatters.Binary;

// The save record as another build of the game declared it: a serializable class nested in a
// global-namespace EstadoJuego, so that .NET's BinaryFormatter writes the class name
// "EstadoJuego+DatosAGuardar". Because this type sits in the global namespace, a test file that
// needs the game's EstadoJuego must import Ferrovolt.State inside its namespace (as the files of
// this folder do): an import at the top of a file loses to a global-namespace type of the same name.

/// <summary>Writes save files with BinaryFormatter, the way another build of the game did.</summary>
[Serializable]
internal sealed class EstadoJuego
{
    /// <summary>The game's record copied member by member into this build's form.</summary>
    public static DatosAGuardar From(Ferrovolt.State.EstadoJuego.DatosAGuardar game)
    {
        var legacy = new DatosAGuardar();
        foreach (var field in typeof(DatosAGuardar).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(legacy, typeof(Ferrovolt.State.EstadoJuego.DatosAGuardar).GetField(field.Name)!.GetValue(game));
        }

        return legacy;
    }

    /// <summary>The bytes BinaryFormatter writes for the record.</summary>
    public static byte[] Write(DatosAGuardar datos)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, datos);
        return stream.ToArray();
    }

    [Serializable]
    internal sealed class DatosAGuardar
    {
        public int numRewardedVideos;
        public int numInterestitialVideos;
        public bool notificationsEnabled;
        public long localScore;
        public List<float> actualCannonTemperatures = [];
        public List<DateTime> actualCannonLastActivationDate = [];
        public bool muteMusic;
        public bool muteSfx;
        public int nextPromo;
        public int actualCannon;
        public List<bool> cannonsBought = [];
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
}
