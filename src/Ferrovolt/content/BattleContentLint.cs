using System.Text.Json;
using Ferrovolt.Content.Lint;

namespace Ferrovolt.Content;

/// <summary>
/// The rules a battle tables document keeps. Bad tables are refused when the game loads them (with
/// every reason), fail the content tests, and are listed by <c>ferrovolt content check FILE</c>:
/// every table has an entry for each level its shop can reach and prices where the shop reads them,
/// prices rise, chances stay within 0 to 100, rates stay positive, and the monsters fit the art,
/// the progression and the number types the game keeps them in.
/// </summary>
public static class BattleContentLint
{
    /// <summary>
    /// The cannons table must have exactly this many entries; a fifth cannon is refused just as a
    /// missing one is.
    /// </summary>
    public const int CANNON_COUNT = 4;
    /// <summary>
    /// Agrees with the four stand and four shot animations in VarezController, which clamps its
    /// weapon index to that array, so a change here needs a matching change there.
    /// </summary>
    public const int WEAPON_COUNT = 4;

    /// <summary>The ad-coin shop sells four boosts: cooling, damage, coins and companion damage.</summary>
    public const int BOOST_COUNT = 4;

    /// <summary>The progression's fixed unlocks go up to monster 55, so that one must exist.</summary>
    public const int MIN_ENEMIES = 56;

    /// <summary>
    /// A zero-based index into the enemies table, itself excluded: a wizard at index 20 is refused
    /// and one at index 21 is accepted.
    /// </summary>
    public const int WIZARD_AFTER = 20;

    /// <summary>The cannons' lowest temperature: a maximum at or below it leaves the bar no room.</summary>
    public const float MIN_TEMPERATURE = 20f;

    /// <summary>A new game's bank capacity, which level 0 of the capacity table must repeat.</summary>
    public const int NEW_GAME_BANK_CAPACITY = 1500;

    /// <summary>Health is an int32 and damage adds to it; stay well clear of the limit.</summary>
    public const int HEALTH_LIMIT = 2_000_000_000;

    /// <summary>Coins are single-precision floats and shown with K, M and B: keep every amount below this.</summary>
    public const double COINS_LIMIT = 1e12;

    /// <summary>
    /// Compared with string.Length, so it counts UTF-16 code units; a name of 20 passes and one of
    /// 21 is reported.
    /// </summary>
    public const int NAME_MAX_LENGTH = 20;

    /// <summary>The art themes, one per run of monsters, named as the art names them.</summary>
    public static IReadOnlyList<string> Themes { get; } =
    [
        "meadow", "desert canyon", "frozen lake", "fungal cave", "volcano",
        "haunted swamp", "storm coast", "crystal mines", "sky fortress", "the void",
    ];

    /// <summary>The body hints the monster generator knows.</summary>
    public static IReadOnlyList<string> Bodies { get; } = ["blob", "egg", "golem", "serpent", "eye", "beetle", "ghost"];

    /// <summary>
    /// Tags each table from GeneralUpgrades so that CheckGeneralUpgrades can choose its range rule.
    /// A new member needs its own case in that switch: there is no default, so without one the
    /// table would get only the price and rising checks.
    /// </summary>
    internal enum Meaning
    {
        Chance,
        /// <summary>
        /// Held to the same 0 to 100 range as Chance; the separate member only changes the wording
        /// of the message.
        /// </summary>
        Percent,
        /// <summary>
        /// The smallest value allowed is 1, which leaves the multiplied amount unchanged.
        /// </summary>
        Factor,
        /// <summary>
        /// Strictly above 0, so even level 0 must remove some heat.
        /// </summary>
        Degrees,
        /// <summary>
        /// Unlike Degrees, 0 is accepted, so level 0 may add no time.
        /// </summary>
        Seconds,
    }

    /// <summary>The key a theme's background picture is drawn under: "bg_" and the theme with underscores for spaces.</summary>
    public static string BackgroundKey(string theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        // "frozen lake" gives "bg_frozen_lake". CheckBackgrounds requires each key to equal this
        // result, so a change to the pattern means renaming the keys in the document as well.
        return "bg_" + theme.Replace(' ', '_');
    }

    /// <summary>The rules, one class each in lint/, in the order their sentences are listed.</summary>
    public static IReadOnlyList<IBattleContentRule> Rules { get; } =
        [new CannonTablesRule(), new CompanionTablesRule(), new GeneralUpgradesRule(), new AdShopRule(), new BackgroundsRule(), new EnemiesRule(), new PacingRule()];

    /// <summary>Every rule the document breaks, one sentence each; empty when it keeps them all.</summary>
    public static IReadOnlyList<string> Check(BattleContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var problems = new List<string>();
        if (MissingEntriesRule.Found(content, problems))
        {
            return problems;
        }

        foreach (var rule in Rules)
        {
            rule.Check(content, problems);
        }

        return problems;
    }


    /// <summary>The general upgrades' tables, each with its name, its next-level prices and what its values mean.</summary>
    internal static (string Values, float[] ValueArray, string Prices, float[] PriceArray, Meaning Meaning)[] GeneralUpgrades(BattleContent c) =>
        [
            (Json(nameof(c.CoolingsBulletsProbs)), c.CoolingsBulletsProbs, Json(nameof(c.CoolingsBulletsProbsPrices)), c.CoolingsBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.CoolingsBulletsValues)), c.CoolingsBulletsValues, Json(nameof(c.CoolingBulletsValuesPrices)), c.CoolingBulletsValuesPrices, Meaning.Degrees),
            (Json(nameof(c.CriticalsBulletsProbs)), c.CriticalsBulletsProbs, Json(nameof(c.CriticalsBulletsProbsPrices)), c.CriticalsBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.CriticalsBulletsValues)), c.CriticalsBulletsValues, Json(nameof(c.CriticalBulletsValuesPrices)), c.CriticalBulletsValuesPrices, Meaning.Factor),
            (Json(nameof(c.PoisonousBulletsProbs)), c.PoisonousBulletsProbs, Json(nameof(c.PoisonousBulletsProbsPrices)), c.PoisonousBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.PoisonousBulletsValues)), c.PoisonousBulletsValues, Json(nameof(c.PoisonousBulletsValuesPrices)), c.PoisonousBulletsValuesPrices, Meaning.Percent),
            (Json(nameof(c.AimsProbs)), c.AimsProbs, Json(nameof(c.AimsProbsPrices)), c.AimsProbsPrices, Meaning.Chance),
            (Json(nameof(c.MultishotProbs)), c.MultishotProbs, Json(nameof(c.MultishotProbsPrices)), c.MultishotProbsPrices, Meaning.Chance),
            (Json(nameof(c.AntiShieldBulletsProbs)), c.AntiShieldBulletsProbs, Json(nameof(c.AntiShieldBulletsProbPrices)), c.AntiShieldBulletsProbPrices, Meaning.Chance),
            (Json(nameof(c.PiercingBulletsProbs)), c.PiercingBulletsProbs, Json(nameof(c.PiercingBulletsProbsPrices)), c.PiercingBulletsProbsPrices, Meaning.Chance),
            (Json(nameof(c.PiercingBulletsValues)), c.PiercingBulletsValues, Json(nameof(c.PiercingBulletsValuesPrices)), c.PiercingBulletsValuesPrices, Meaning.Percent),
            (Json(nameof(c.ExtraTimeBulletsEffectsValues)), c.ExtraTimeBulletsEffectsValues, Json(nameof(c.ExtraTimeBulletsEffectsValuesPrices)), c.ExtraTimeBulletsEffectsValuesPrices, Meaning.Seconds),
            (Json(nameof(c.MoneyMultValues)), c.MoneyMultValues, Json(nameof(c.MoneyMultValuesPrices)), c.MoneyMultValuesPrices, Meaning.Factor),
            (Json(nameof(c.VarezCritProbs)), c.VarezCritProbs, Json(nameof(c.VarezCritProbsPrices)), c.VarezCritProbsPrices, Meaning.Chance),
            (Json(nameof(c.VarezCritValues)), c.VarezCritValues, Json(nameof(c.VarezCritValuesPrices)), c.VarezCritValuesPrices, Meaning.Factor),
        ];

    /// <summary>
    /// Whole numbers above 16,777,216 may be rounded, so two levels that differ by 1 up there can
    /// become equal and be reported by Rising.
    /// </summary>
    internal static float[] Floats(int[] values) => [.. values.Select(v => (float)v)];

    internal static string Json(string member) => JsonNamingPolicy.CamelCase.ConvertName(member);
}
