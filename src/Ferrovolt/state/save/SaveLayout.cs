/*
 * Fixes what goes into a save and in which order, as a static table that the binary and JSON
 * writers loop over instead of naming fields themselves. Each row pairs a member name with a
 * reference to the field, and its type argument settles the kind. NrbfSaveWriter tests IsList on a
 * row and only then calls ElementKind or ListTypeName, because the kind helpers throw
 * ArgumentOutOfRangeException for a kind that is not a list. ListTypeName joins LIST_TYPE_NAME,
 * ElementTypeName and CORE_LIBRARY into the text of a list record. The binary writer encodes these
 * names once, at start.
 */
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// The shape of the save file: the names written for the game's code and the lists, and the 64
/// members of the one class record in their order. The writer, the reader and the command line
/// all walk this table.
/// </summary>
public static class SaveLayout
{
    /// <summary>The class name of the root record: the record nested in the game state.</summary>
    public const string ROOT_CLASS_NAME = "EstadoJuego+DatosAGuardar";

    /// <summary>The library recorded for the game's code.</summary>
    public const string LIBRARY_NAME = "Ferrovolt, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The generic list type written for list members; its argument is filled per kind.</summary>
    public const string LIST_TYPE_NAME = "System.Collections.Generic.List`1";

    /// <summary>
    /// Assembly part of the type argument in ListTypeName. As a fixed string it keeps the written
    /// bytes independent of the runtime, whereas typeof(int).Assembly gives System.Private.CoreLib
    /// on modern .NET. For Int32List the result starts
    /// System.Collections.Generic.List`1[[System.Int32, mscorlib, and so on: the outer brackets
    /// hold the argument list, the inner ones keep the commas of this one argument together.
    /// ListTypeName adds the comma and space before it, so the text must begin with the assembly
    /// name. A change here alters both Prefix and the list heads; SizeOf follows, since it uses
    /// their lengths.
    /// </summary>
    private const string CORE_LIBRARY = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>
    /// Row order is file order, for the member names, the values and the list records alike. List
    /// ids follow from it too: ids 1 and 2 are the root and the library, so
    /// actualCannonTemperatures, the first list, gets 3 with item array 4,
    /// actualCannonLastActivationDate gets 5 and 6, and the tenth and last list,
    /// levelCoolingsRates, gets 21 and 22. nameof ties the saved name to the field name, so
    /// renaming a field renames it in the file. Both halves of a row must name the same field,
    /// since the compiler does not compare them.
    /// </summary>
    public static IReadOnlyList<SaveMember> Members { get; } =
    [
        Member<int>(nameof(DatosAGuardar.numRewardedVideos), d => ref d.numRewardedVideos),
        Member<int>(nameof(DatosAGuardar.numInterestitialVideos), d => ref d.numInterestitialVideos),
        Member<bool>(nameof(DatosAGuardar.notificationsEnabled), d => ref d.notificationsEnabled),
        Member<long>(nameof(DatosAGuardar.localScore), d => ref d.localScore),
        Member<List<float>>(nameof(DatosAGuardar.actualCannonTemperatures), d => ref d.actualCannonTemperatures),
        Member<List<DateTime>>(nameof(DatosAGuardar.actualCannonLastActivationDate), d => ref d.actualCannonLastActivationDate),
        Member<bool>(nameof(DatosAGuardar.muteMusic), d => ref d.muteMusic),
        Member<bool>(nameof(DatosAGuardar.muteSfx), d => ref d.muteSfx),
        Member<int>(nameof(DatosAGuardar.nextPromo), d => ref d.nextPromo),
        Member<int>(nameof(DatosAGuardar.actualCannon), d => ref d.actualCannon),
        Member<List<bool>>(nameof(DatosAGuardar.cannonsBought), d => ref d.cannonsBought),
        Member<int>(nameof(DatosAGuardar.reachedCannon), d => ref d.reachedCannon),
        Member<int>(nameof(DatosAGuardar.reachedEnemy), d => ref d.reachedEnemy),
        Member<int>(nameof(DatosAGuardar.actualEnemy), d => ref d.actualEnemy),
        Member<float>(nameof(DatosAGuardar.coins), d => ref d.coins),
        Member<int>(nameof(DatosAGuardar.adCoins), d => ref d.adCoins),
        Member<int>(nameof(DatosAGuardar.coolingItems), d => ref d.coolingItems),
        Member<int>(nameof(DatosAGuardar.accessLevel), d => ref d.accessLevel),
        Member<float>(nameof(DatosAGuardar.income), d => ref d.income),
        Member<float>(nameof(DatosAGuardar.bankAmount), d => ref d.bankAmount),
        Member<bool>(nameof(DatosAGuardar.varezUnlocked), d => ref d.varezUnlocked),
        Member<List<bool>>(nameof(DatosAGuardar.varezWeaponsBought), d => ref d.varezWeaponsBought),
        Member<int>(nameof(DatosAGuardar.levelVarezCritProbs), d => ref d.levelVarezCritProbs),
        Member<int>(nameof(DatosAGuardar.levelVarezCritValues), d => ref d.levelVarezCritValues),
        Member<int>(nameof(DatosAGuardar.actualVarezWeapon), d => ref d.actualVarezWeapon),
        Member<List<int>>(nameof(DatosAGuardar.levelVarezDamages), d => ref d.levelVarezDamages),
        Member<List<int>>(nameof(DatosAGuardar.levelVarezSpeeds), d => ref d.levelVarezSpeeds),
        Member<List<int>>(nameof(DatosAGuardar.levelDamages), d => ref d.levelDamages),
        Member<List<int>>(nameof(DatosAGuardar.levelMaxTemperatures), d => ref d.levelMaxTemperatures),
        Member<List<int>>(nameof(DatosAGuardar.levelHeatingsRates), d => ref d.levelHeatingsRates),
        Member<List<int>>(nameof(DatosAGuardar.levelCoolingsRates), d => ref d.levelCoolingsRates),
        Member<int>(nameof(DatosAGuardar.levelCoolingsBulletsProbs), d => ref d.levelCoolingsBulletsProbs),
        Member<int>(nameof(DatosAGuardar.levelCoolingsBulletsValues), d => ref d.levelCoolingsBulletsValues),
        Member<int>(nameof(DatosAGuardar.levelCriticalsBulletsProbs), d => ref d.levelCriticalsBulletsProbs),
        Member<int>(nameof(DatosAGuardar.levelCriticalsBulletsValues), d => ref d.levelCriticalsBulletsValues),
        Member<int>(nameof(DatosAGuardar.levelPoisonousBulletsProbs), d => ref d.levelPoisonousBulletsProbs),
        Member<int>(nameof(DatosAGuardar.levelPoisonousBulletsValues), d => ref d.levelPoisonousBulletsValues),
        Member<int>(nameof(DatosAGuardar.levelAimsProbs), d => ref d.levelAimsProbs),
        Member<int>(nameof(DatosAGuardar.levelMultishotProbs), d => ref d.levelMultishotProbs),
        Member<int>(nameof(DatosAGuardar.levelMultishotValues), d => ref d.levelMultishotValues),
        Member<int>(nameof(DatosAGuardar.levelAntiShieldBulletsProbs), d => ref d.levelAntiShieldBulletsProbs),
        Member<int>(nameof(DatosAGuardar.levelPiercingBulletsProbs), d => ref d.levelPiercingBulletsProbs),
        Member<int>(nameof(DatosAGuardar.levelPiercingBulletsValues), d => ref d.levelPiercingBulletsValues),
        Member<int>(nameof(DatosAGuardar.levelExtraTimeBulletsEffectsValues), d => ref d.levelExtraTimeBulletsEffectsValues),
        Member<int>(nameof(DatosAGuardar.levelMoneyMultValues), d => ref d.levelMoneyMultValues),
        Member<int>(nameof(DatosAGuardar.levelBankCapacityValues), d => ref d.levelBankCapacityValues),
        Member<int>(nameof(DatosAGuardar.actualBankCapacityValue), d => ref d.actualBankCapacityValue),
        Member<int>(nameof(DatosAGuardar.availableAds), d => ref d.availableAds),
        Member<DateTime>(nameof(DatosAGuardar.nextAvailableAd), d => ref d.nextAvailableAd),
        Member<bool>(nameof(DatosAGuardar.permanentUpgradeDamage), d => ref d.permanentUpgradeDamage),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeDamageStartDate), d => ref d.temporalUpgradeDamageStartDate),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeDamageEndDate), d => ref d.temporalUpgradeDamageEndDate),
        Member<bool>(nameof(DatosAGuardar.permanentUpgradeCoolingRate), d => ref d.permanentUpgradeCoolingRate),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeCoolingRateStartDate), d => ref d.temporalUpgradeCoolingRateStartDate),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeCoolingRateEndDate), d => ref d.temporalUpgradeCoolingRateEndDate),
        Member<bool>(nameof(DatosAGuardar.permanentUpgradeCoinsBonus), d => ref d.permanentUpgradeCoinsBonus),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeCoinsBonusStartDate), d => ref d.temporalUpgradeCoinsBonusStartDate),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeCoinsBonusEndDate), d => ref d.temporalUpgradeCoinsBonusEndDate),
        Member<bool>(nameof(DatosAGuardar.permanentUpgradeVarezDamage), d => ref d.permanentUpgradeVarezDamage),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeVarezDamageStartDate), d => ref d.temporalUpgradeVarezDamageStartDate),
        Member<DateTime>(nameof(DatosAGuardar.temporalUpgradeVarezDamageEndDate), d => ref d.temporalUpgradeVarezDamageEndDate),
        Member<DateTime>(nameof(DatosAGuardar.closeTime), d => ref d.closeTime),
        Member<int>(nameof(DatosAGuardar.doubleCounter), d => ref d.doubleCounter),
        Member<bool>(nameof(DatosAGuardar.hasRated), d => ref d.hasRated),
    ];

    /// <summary>The full name of the list's element type ("System.Int32" and so on).</summary>
    public static string ElementTypeName(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int32List => "System.Int32",
        SaveValueKind.BooleanList => "System.Boolean",
        SaveValueKind.SingleList => "System.Single",
        SaveValueKind.DateTimeList => "System.DateTime",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a list kind."),
    };

    /// <summary>The kind of one element of a list kind.</summary>
    public static SaveValueKind ElementKind(SaveValueKind list) => list switch
    {
        SaveValueKind.Int32List => SaveValueKind.Int32,
        SaveValueKind.BooleanList => SaveValueKind.Boolean,
        SaveValueKind.SingleList => SaveValueKind.Single,
        SaveValueKind.DateTimeList => SaveValueKind.DateTime,
        _ => throw new ArgumentOutOfRangeException(nameof(list), list, "Not a list kind."),
    };

    /// <summary>The standard assembly-qualified name of the generic list of that kind.</summary>
    public static string ListTypeName(SaveValueKind kind) => $"{LIST_TYPE_NAME}[[{ElementTypeName(kind)}, {CORE_LIBRARY}]]";

    /// <summary>
    /// T must be the field's exact type, since a ref return allows no conversion. It also picks the
    /// kind: Member&lt;List&lt;bool&gt;&gt; gives BooleanList through KindOf, so IsList is true,
    /// ElementTypeName returns System.Boolean and each item takes one byte, while
    /// Member&lt;long&gt; gives Int64 and eight bytes. A type with no kind makes KindOf throw
    /// NotSupportedException while Members is being built, which surfaces as a
    /// TypeInitializationException at the first read of Members. Supporting one more type needs a
    /// kind, a case in KindOf and matching branches in the methods that switch on type or kind.
    /// </summary>
    private static SaveMember<T> Member<T>(string name, FieldRef<DatosAGuardar, T> field) => new(name, field);
}
