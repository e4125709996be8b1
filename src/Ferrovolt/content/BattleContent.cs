using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ferrovolt.Content;

/// <summary>
/// Every tuning table of the battle, read from content/battle.json: the cannons, the monsters,
/// the companion's weapons and the general upgrades, each a value per level with its prices.
/// Member names are those of the JSON document (camel case). A saved level indexes a value array;
/// the general upgrades charge price entry L to go from level L to L + 1, so their price arrays
/// hold one entry fewer than their values, while the cannon and companion prices line up with
/// their values. <see cref="BattleContentLint"/> holds every rule a document must keep.
/// </summary>
public sealed record BattleContent
{
    public const string RESOURCE_NAME = "Ferrovolt.content.battle.json";

    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public required BattleContentCannon[] Cannons { get; init; }

    public required int[] CannonsPrices { get; init; }

    public required BattleContentBackground[] Backgrounds { get; init; }

    public required BattleContentEnemy[] Enemies { get; init; }

    public required BattleContentLevels[] VarezDamages { get; init; }

    public required BattleContentLevels[] VarezSpeeds { get; init; }

    public required int[] VarezWeaponsPrices { get; init; }

    public required float[] CoolingsBulletsProbs { get; init; }

    public required float[] CoolingsBulletsProbsPrices { get; init; }

    public required float[] CoolingsBulletsValues { get; init; }

    public required float[] CoolingBulletsValuesPrices { get; init; }

    public required float[] CriticalsBulletsProbs { get; init; }

    public required float[] CriticalsBulletsProbsPrices { get; init; }

    public required float[] CriticalsBulletsValues { get; init; }

    public required float[] CriticalBulletsValuesPrices { get; init; }

    public required float[] PoisonousBulletsProbs { get; init; }

    public required float[] PoisonousBulletsProbsPrices { get; init; }

    public required float[] PoisonousBulletsValues { get; init; }

    public required float[] PoisonousBulletsValuesPrices { get; init; }

    public required float[] AimsProbs { get; init; }

    public required float[] AimsProbsPrices { get; init; }

    public required float[] MultishotProbs { get; init; }

    public required float[] MultishotProbsPrices { get; init; }

    public required float[] AntiShieldBulletsProbs { get; init; }

    public required float[] AntiShieldBulletsProbPrices { get; init; }

    public required float[] PiercingBulletsProbs { get; init; }

    public required float[] PiercingBulletsProbsPrices { get; init; }

    public required float[] PiercingBulletsValues { get; init; }

    public required float[] PiercingBulletsValuesPrices { get; init; }

    public required float[] ExtraTimeBulletsEffectsValues { get; init; }

    public required float[] ExtraTimeBulletsEffectsValuesPrices { get; init; }

    public required float[] MoneyMultValues { get; init; }

    public required float[] MoneyMultValuesPrices { get; init; }

    public required float[] VarezCritProbs { get; init; }

    public required float[] VarezCritProbsPrices { get; init; }

    public required float[] VarezCritValues { get; init; }

    public required float[] VarezCritValuesPrices { get; init; }

    public required int[] BankCapacityValues { get; init; }

    public required float[] BankCapacityValuesPrices { get; init; }

    /// <summary>The ad-coin shop's prices, in ad coins.</summary>
    public required BattleContentAdShop AdShop { get; init; }

    /// <summary>
    /// The tables shipped inside the game. Each call reads a fresh copy, so a scene may change
    /// its arrays without touching another scene's.
    /// </summary>
    public static BattleContent Load()
    {
        using var stream = typeof(BattleContent).Assembly.GetManifestResourceStream(RESOURCE_NAME)
            ?? throw new BattleContentException($"The battle tables ({RESOURCE_NAME}) are missing from the game's resources.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// Reads a battle tables document. A document that is not well formed, has a member this game
    /// does not know, lacks one it needs, or breaks a rule of <see cref="BattleContentLint"/> is
    /// refused with every reason in the message.
    /// </summary>
    public static BattleContent Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        BattleContent? content;
        try
        {
            content = JsonSerializer.Deserialize<BattleContent>(json, options);
        }
        catch (JsonException e)
        {
            throw new BattleContentException($"The battle tables are not well formed: {e.Message}", e);
        }

        if (content is null)
        {
            throw new BattleContentException("The battle tables are empty: the document is null.");
        }

        var problems = BattleContentLint.Check(content);
        if (problems.Count > 0)
        {
            throw new BattleContentException(
                "The battle tables break their rules:" + Environment.NewLine + string.Join(Environment.NewLine, problems.Select(p => "- " + p)));
        }

        return content;
    }
}
