using Ferrovolt.State.Save;

namespace Ferrovolt.State;

public partial class EstadoJuego
{
    // The shops name the fields they change as texts; these tables are the only names they can reach.
    private static readonly Dictionary<string, Func<EstadoJuego, List<int>>> levelLists = new(StringComparer.Ordinal)
    {
        [nameof(levelDamages)] = static s => s.levelDamages,
        [nameof(levelMaxTemperatures)] = static s => s.levelMaxTemperatures,
        [nameof(levelHeatingsRates)] = static s => s.levelHeatingsRates,
        [nameof(levelCoolingsRates)] = static s => s.levelCoolingsRates,
        [nameof(levelVarezDamages)] = static s => s.levelVarezDamages,
        [nameof(levelVarezSpeeds)] = static s => s.levelVarezSpeeds,
    };

    private static readonly Dictionary<string, NamedField> namedFields = new(StringComparer.Ordinal)
    {
        [nameof(coolingItems)] = NamedField.Of(static (EstadoJuego s) => ref s.coolingItems),
        [nameof(permanentUpgradeDamage)] = NamedField.Of(static (EstadoJuego s) => ref s.permanentUpgradeDamage),
        [nameof(permanentUpgradeCoolingRate)] = NamedField.Of(static (EstadoJuego s) => ref s.permanentUpgradeCoolingRate),
        [nameof(permanentUpgradeCoinsBonus)] = NamedField.Of(static (EstadoJuego s) => ref s.permanentUpgradeCoinsBonus),
        [nameof(permanentUpgradeVarezDamage)] = NamedField.Of(static (EstadoJuego s) => ref s.permanentUpgradeVarezDamage),
        [nameof(temporalUpgradeDamageStartDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeDamageStartDate),
        [nameof(temporalUpgradeDamageEndDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeDamageEndDate),
        [nameof(temporalUpgradeCoolingRateStartDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeCoolingRateStartDate),
        [nameof(temporalUpgradeCoolingRateEndDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeCoolingRateEndDate),
        [nameof(temporalUpgradeCoinsBonusStartDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeCoinsBonusStartDate),
        [nameof(temporalUpgradeCoinsBonusEndDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeCoinsBonusEndDate),
        [nameof(temporalUpgradeVarezDamageStartDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeVarezDamageStartDate),
        [nameof(temporalUpgradeVarezDamageEndDate)] = NamedField.Of(static (EstadoJuego s) => ref s.temporalUpgradeVarezDamageEndDate),
    };

    /// <summary>The names of the level lists the shops index by cannon or weapon.</summary>
    public static IReadOnlyCollection<string> LevelListNames => levelLists.Keys;

    /// <summary>The names of the single fields the shops read and write.</summary>
    public static IReadOnlyCollection<string> NamedFieldNames => namedFields.Keys;

    /// <summary>The live level list of that name.</summary>
    public List<int> GetLevelList(string listName) =>
        levelLists.TryGetValue(listName, out var list)
            ? list(this)
            : throw new ArgumentException($"The game state has no level list named '{listName}'.", nameof(listName));

    /// <summary>The level of one cannon (or weapon) in the list of that name.</summary>
    public int GetLevel(string listName, int index) => GetLevelList(listName)[CheckedIndex(listName, index)];

    public void SetLevel(string listName, int index, int level) => GetLevelList(listName)[CheckedIndex(listName, index)] = level;

    /// <summary>The type of the named field (int, bool or date-time).</summary>
    public static Type GetFieldType(string fieldName) => Named(fieldName).ValueType;

    /// <summary>Reads a field by name.</summary>
    public object GetField(string fieldName) => Named(fieldName).Get(this);

    /// <summary>Writes a field by name; the value must be of the field's own type.</summary>
    public void SetField(string fieldName, object value)
    {
        var field = Named(fieldName);
        if (value is null || value.GetType() != field.ValueType)
        {
            throw new ArgumentException(
                $"The field '{fieldName}' holds a {field.ValueType.Name}, not {(value is null ? "nothing" : "a " + value.GetType().Name)}.",
                nameof(value));
        }

        field.Set(this, value);
    }

    private static NamedField Named(string fieldName) =>
        namedFields.TryGetValue(fieldName, out var field)
            ? field
            : throw new ArgumentException($"The game state has no field named '{fieldName}' that can be reached by name.", nameof(fieldName));

    private int CheckedIndex(string listName, int index)
    {
        var count = GetLevelList(listName).Count;
        return index >= 0 && index < count
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"'{listName}' holds {count} levels.");
    }

    /// <summary>One field reachable by name, read and written through its reference.</summary>
    private sealed class NamedField(Type valueType, Func<EstadoJuego, object> get, Action<EstadoJuego, object> set)
    {
        public Type ValueType { get; } = valueType;

        public Func<EstadoJuego, object> Get { get; } = get;

        public Action<EstadoJuego, object> Set { get; } = set;

        public static NamedField Of<T>(FieldRef<EstadoJuego, T> field)
            where T : struct => new(typeof(T), s => field(s), (s, v) => field(s) = (T)v);
    }
}
