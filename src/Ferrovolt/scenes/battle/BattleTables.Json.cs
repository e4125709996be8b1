/*
 * Builds BattleTables from JSON text. Load opens the embedded resource and passes its whole text
 * to Parse, which walks the root object through small readers: Items for arrays of objects, Floats
 * and Ints for arrays of numbers, and Cannon, Monster and VarezItemOf for single entries. The
 * readers do no error handling of their own; they let the JSON library throw, and Parse turns
 * those exceptions into one InvalidDataException. The ad-shop prices are not read here, so they
 * keep their initial values.
 */
using System.Text.Json;
using Ferrovolt.Battle;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Reading the battle's tuning document (content/battle.json, shipped inside the game).</summary>
public sealed partial class BattleTables
{
    /// <summary>
    /// Must equal the manifest name of the embedded file exactly, case included, or the lookup in
    /// Load finds nothing.
    /// </summary>
    public const string RESOURCE = "Ferrovolt.content.battle.json";

    /// <summary>
    /// Each entry serves twice: as the property to read from the document's root and as the key in
    /// Upgrades that ApplyTo looks up. A new float table therefore needs its name here and a
    /// matching line in ApplyTo. The bank's capacities are whole numbers, so they are read
    /// separately and only their prices are listed.
    /// </summary>
    private static readonly string[] upgradeTables =
    [
        "coolingsBulletsProbs", "coolingsBulletsProbsPrices", "coolingsBulletsValues", "coolingBulletsValuesPrices",
        "criticalsBulletsProbs", "criticalsBulletsProbsPrices", "criticalsBulletsValues", "criticalBulletsValuesPrices",
        "poisonousBulletsProbs", "poisonousBulletsProbsPrices", "poisonousBulletsValues", "poisonousBulletsValuesPrices",
        "aimsProbs", "aimsProbsPrices", "multishotProbs", "multishotProbsPrices", "antiShieldBulletsProbs",
        "antiShieldBulletsProbPrices", "piercingBulletsProbs", "piercingBulletsProbsPrices", "piercingBulletsValues",
        "piercingBulletsValuesPrices", "extraTimeBulletsEffectsValues", "extraTimeBulletsEffectsValuesPrices",
        "moneyMultValues", "moneyMultValuesPrices", "varezCritProbs", "varezCritProbsPrices", "varezCritValues",
        "varezCritValuesPrices", "bankCapacityValuesPrices",
    ];

    /// <summary>The tables shipped with the game.</summary>
    public static BattleTables Load()
    {
        // GetManifestResourceStream returns null for an unknown name, which becomes an exception
        // here.
        using var stream = typeof(BattleTables).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidDataException($"The game's tuning document '{RESOURCE}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads a tuning document; a malformed one is refused with a message that names the fault.</summary>
    public static BattleTables Parse(string json)
    {
        try
        {
            // The elements are only usable until this document is disposed on leaving the block.
            // The collection expressions below run their queries at once and copy out strings and
            // numbers, so nothing in the result still points into it.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var upgrades = new Dictionary<string, float[]>(StringComparer.Ordinal);
            foreach (var name in upgradeTables)
            {
                // A listed table that is absent stops the whole read, because GetProperty throws.
                upgrades[name] = Floats(root, name);
            }

            return new BattleTables
            {
                Cannons = [.. Items(root, "cannons").Select(Cannon)],
                CannonsPrices = Ints(root, "cannonsPrices"),
                Monsters = [.. Items(root, "enemies").Select(Monster)],
                Upgrades = upgrades,
                BankCapacityValues = Ints(root, "bankCapacityValues"),
                VarezDamages = [.. Items(root, "varezDamages").Select(VarezItemOf)],
                VarezSpeeds = [.. Items(root, "varezSpeeds").Select(VarezItemOf)],
                VarezWeaponsPrices = Ints(root, "varezWeaponsPrices"),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Covers text that is not JSON (JsonException), a missing property
            // (KeyNotFoundException), a value of the wrong kind (InvalidOperationException) and a
            // number that does not fit, such as 2.5 where an int is wanted (FormatException). The
            // first exception stays attached as the inner one.
            throw new InvalidDataException($"The battle's tuning document cannot be read: {e.Message}", e);
        }
    }

    private static CannonTable Cannon(JsonElement c) => new(
        EnglishName(c.GetProperty("name")),
        Ints(c, "damages"), Floats(c, "damagesPrices"),
        Ints(c, "maxTemperatures"), Floats(c, "maxTemperaturesPrices"),
        Floats(c, "heatingsRates"), Floats(c, "heatingsRatesPrices"),
        Floats(c, "coolingsRates"), Floats(c, "coolingsRatesPrices"));

    /// <summary>
    /// The index comes from Select and is the monster's place in "enemies", starting at 0. Only
    /// "body" may be left out, giving null; the other properties are required, though a JSON null
    /// for a name, theme or background becomes empty text.
    /// </summary>
    private static MonsterSpec Monster(JsonElement m, int index)
    {
        var name = m.GetProperty("name");
        return new MonsterSpec(
            index,
            name.GetProperty("es").GetString() ?? "",
            name.GetProperty("en").GetString() ?? "",
            m.GetProperty("theme").GetString() ?? "",
            m.GetProperty("background").GetString() ?? "",
            m.GetProperty("artSeed").GetInt32(),
            m.TryGetProperty("body", out var body) ? body.GetString() : null,
            m.GetProperty("boss").GetBoolean(),
            m.GetProperty("wizard").GetBoolean(),
            m.GetProperty("healthPoints").GetInt32(),
            m.GetProperty("defense").GetInt32(),
            m.GetProperty("regenerationRate").GetSingle(),
            m.GetProperty("shieldProb").GetSingle(),
            m.GetProperty("failureProb").GetSingle(),
            m.GetProperty("coinsEarn").GetSingle(),
            m.GetProperty("incomeEarn").GetSingle());
    }

    /// <summary>A name given as one text, or as Spanish and English texts.</summary>
    private static string EnglishName(JsonElement name) =>
        name.ValueKind == JsonValueKind.Object ? name.GetProperty("en").GetString() ?? "" : name.GetString() ?? "";

    private static VarezItem VarezItemOf(JsonElement item) => new() { values = Floats(item, "values"), prices = Floats(item, "prices") };

    /// <summary>
    /// Throws when the property is missing or is not an array; an empty array simply gives no
    /// items.
    /// </summary>
    private static JsonElement.ArrayEnumerator Items(JsonElement root, string name) => root.GetProperty(name).EnumerateArray();

    private static float[] Floats(JsonElement e, string name) => [.. e.GetProperty(name).EnumerateArray().Select(v => v.GetSingle())];

    private static int[] Ints(JsonElement e, string name) => [.. e.GetProperty(name).EnumerateArray().Select(v => v.GetInt32())];
}
