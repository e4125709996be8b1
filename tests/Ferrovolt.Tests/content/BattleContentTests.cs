/*
 * Checks the shipped battle tables, the lint that guards them and the parser that reads them. The
 * balance tests feed table values to Click, a frame-by-frame model of a cannon's heat, through
 * Fight for a single kill and SustainedDamage or VolleysPerSecond for long play. The lint and
 * parser tests start from shipped content, break it through a small delegate and look for a
 * fragment of the resulting message. No state is shared between tests: each loads its own copy,
 * which is why the delegates may write into its arrays.
 */
using System.Text.Json.Nodes;
using Ferrovolt.Content;

namespace Ferrovolt.Tests.Content;

public class BattleContentTests
{
    /// <summary>
    /// These three constants drive the heat model: 60 / 4 makes a click every 15 frames, and 5 * 60
    /// makes a lock of 300 frames.
    /// </summary>
    private const int ENGINE_FPS = 60;
    private const double CLICKS_PER_SECOND = 4;
    private const double OVERHEAT_SECONDS = 5;

    // ---- The shipped tables ----

    [Fact]
    public void Shipped_tables_load_and_keep_every_rule()
    {
        var content = BattleContent.Load();

        var problems = BattleContentLint.Check(content);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        // The number of cannons must match exactly, while the monsters have just a lower bound, so
        // adding monsters does not fail here.
        Assert.Equal(BattleContentLint.CANNON_COUNT, content.Cannons.Length);
        Assert.InRange(content.Enemies.Length, BattleContentLint.MIN_ENEMIES, int.MaxValue);
    }

    [Fact]
    public void Every_guide_step_and_level_up_of_the_progression_has_its_monster()
    {
        // Both lists are indexes into the enemies table and must follow the progression by hand.
        // The highest is 55, so the table needs at least 56 monsters; what those monsters do is
        // not checked.
        int[] guideSteps = [1, 3, 5, 7, 13, 28];
        int[] enemiesThatLevelUp = [4, 6, 8, 14, 16, 18, 22, 26, 30, 34, 38, 42, 46, 51, 53, 55];

        var enemies = BattleContent.Load().Enemies;

        Assert.All(guideSteps.Concat(enemiesThatLevelUp), index => Assert.InRange(index, 0, enemies.Length - 1));
    }

    [Fact]
    public void Each_load_reads_a_fresh_copy()
    {
        var first = BattleContent.Load();
        // Writes into the first copy's array. If two loads shared that array, the 999 would appear
        // in the second, and the lint cases that edit tables in place would spoil one another.
        first.Cannons[0].Damages[0] = 999;

        var second = BattleContent.Load();

        Assert.NotEqual(999, second.Cannons[0].Damages[0]);
    }

    // ---- The shape of the numbers ----

    [Fact]
    public void Monster_0_falls_to_the_first_cannon_in_12_to_20_seconds_of_clicking_with_one_overheat()
    {
        var content = BattleContent.Load();
        var cannon = content.Cannons[0];

        // Uses level 0 of each cannon table and counts nothing but health against damage; the
        // monster's defense, shield and regeneration play no part in the time.
        var (seconds, overheats) = Fight(content.Enemies[0].HealthPoints, cannon.Damages[0], cannon.MaxTemperatures[0], cannon.HeatingsRates[0], cannon.CoolingsRates[0]);

        Assert.InRange(seconds, 12, 20);
        // The single overheat accounts for five of the seconds measured, so a change to heat,
        // cooling or maximum temperature can break either assertion.
        Assert.Equal(1, overheats);
    }

    [Fact]
    public void A_new_cannon_at_its_first_levels_out_damages_the_previous_one_at_its_last()
    {
        var cannons = BattleContent.Load().Cannons;

        // Starts at 1 because each cannon is compared with the one before it. The margin is ten
        // percent: if the previous cannon sustains 1000 damage a second at its last levels, the
        // next needs 1100 at level 0.
        for (var k = 1; k < cannons.Length; k++)
        {
            var previous = SustainedDamage(cannons[k - 1], last: true);
            var next = SustainedDamage(cannons[k], last: false);
            Assert.True(next >= 1.1 * previous, $"cannon {k} deals {next:F0} a second at level 0, cannon {k - 1} {previous:F0} at its last levels");
        }
    }

    [Fact]
    public void Heat_keeps_every_cannon_but_the_last_below_four_volleys_a_second_at_its_last_levels()
    {
        var cannons = BattleContent.Load().Cannons;

        // Stops one short of the end, which leaves the last cannon free to fire on every click.
        for (var k = 0; k < cannons.Length - 1; k++)
        {
            var c = cannons[k];
            var rate = VolleysPerSecond(c.MaxTemperatures[^1], c.HeatingsRates[^1], c.CoolingsRates[^1]);
            // Clicking alone caps the rate at 4, so a cannon that never overheats scores 4.00 and
            // fails. Staying below 3.95 means fewer than 7110 of the 7200 clicks in the measured
            // half hour fire; one lock costs 19 clicks, so it takes several overheats to get
            // there.
            Assert.True(rate < 3.95, $"cannon {k} sustains {rate:F2} volleys a second at its last levels");
        }
    }

    // ---- The lint ----

    public static TheoryData<string, string, Func<BattleContent, BattleContent>> BrokenTables => new()
    {
        // MissingEntriesRule
        { "MissingEntriesRule", "enemies[3] is null.", Do(c => c.Enemies[3] = null!) },
        { "MissingEntriesRule", "adShop is null.", c => c with { AdShop = null! } },
        // CannonTablesRule
        { "CannonTablesRule", "cannons has 3 entries", c => c with { Cannons = c.Cannons[..3] } },
        { "CannonTablesRule", "cannonsPrices[0] is 10; the first cannon is owned", Do(c => c.CannonsPrices[0] = 10) },
        { "CannonTablesRule", "cannonsPrices[3] is 5, not above", Do(c => c.CannonsPrices[3] = 5) },
        { "CannonTablesRule", "cannonsPrices[2] is 1900000; its lock reads 1.00M, less than it costs", Do(c => c.CannonsPrices[2] = 1_900_000) },
        { "CannonTablesRule", "cannonsPrices[1] is 5600; its lock reads 5.00K", Do(c => c.CannonsPrices[1] = 5_600) },
        { "CompanionTablesRule", "varezWeaponsPrices[3] is 2100000000; its lock reads 2.00B", Do(c => c.VarezWeaponsPrices[3] = 2_100_000_000) },
        { "CannonTablesRule", "cannons[1].damagesPrices has 20 entries and cannons[1].damages 21", Do(c => c.Cannons[1] = c.Cannons[1] with { DamagesPrices = c.Cannons[1].DamagesPrices[..^1] }) },
        { "CannonTablesRule", "cannons[0].damagesPrices[0] is 5; level 0 is never bought", Do(c => c.Cannons[0].DamagesPrices[0] = 5) },
        { "CannonTablesRule", "cannons[0].damages[2] is 3, not above", Do(c => c.Cannons[0].Damages[2] = 3) },
        { "CannonTablesRule", "cannons[2].coolingsRates[1] is 0; it must be above 0", Do(c => c.Cannons[2].CoolingsRates[1] = 0) },
        { "CannonTablesRule", "cannons[3].coolingsRates[2] is 0.05, not below", Do(c => c.Cannons[3].CoolingsRates[2] = 0.05f) },
        { "CannonTablesRule", "cannons[0].heatingsRates[1] is 0.7, not below", Do(c => c.Cannons[0].HeatingsRates[1] = 0.7f) },
        { "CannonTablesRule", "cannons[0].maxTemperatures[0] is 20; it must be above 20", Do(c => c.Cannons[0].MaxTemperatures[0] = 20) },
        { "CannonTablesRule", "cannons[1].maxTemperaturesPrices[4] is", Do(c => c.Cannons[1].MaxTemperaturesPrices[4] = 1) },
        { "CannonTablesRule", "cannons[1].coolingsRates[0] is 1.5; it must be at most 1", Do(c => c.Cannons[1] = c.Cannons[1] with { CoolingsRates = [1.5f, 1.2f] }) },
        // CompanionTablesRule
        { "CompanionTablesRule", "varezDamages has 3 entries", c => c with { VarezDamages = c.VarezDamages[..3] } },
        { "CompanionTablesRule", "varezSpeeds[1].values[2] is 9, not below", Do(c => c.VarezSpeeds[1].Values[2] = 9) },
        { "CompanionTablesRule", "varezDamages[2].prices[0] is 3", Do(c => c.VarezDamages[2].Prices[0] = 3) },
        { "CompanionTablesRule", "varezWeaponsPrices[0] is 1; the first weapon is owned", Do(c => c.VarezWeaponsPrices[0] = 1) },
        { "CompanionTablesRule", "varezWeaponsPrices[2] is 17000001; compared with the coins it reads 17000000", Do(c => c.VarezWeaponsPrices[2] = 17_000_001) },
        { "CompanionTablesRule", "varezWeaponsPrices[3] is 960000001; compared with the coins it reads 960000000", Do(c => c.VarezWeaponsPrices[3] = 960_000_001) },
        { "CompanionTablesRule", "varezWeaponsPrices[2] is 100, not above", Do(c => c.VarezWeaponsPrices[2] = 100) },
        { "CompanionTablesRule", "varezSpeeds[3].prices has 10 entries and varezSpeeds[3].values 11", Do(c => c.VarezSpeeds[3] = c.VarezSpeeds[3] with { Prices = c.VarezSpeeds[3].Prices[..^1] }) },
        { "CompanionTablesRule", "varezDamages[0].prices[3] is", Do(c => c.VarezDamages[0].Prices[3] = 1) },
        { "CompanionTablesRule", "varezDamages[1].values is empty; level 0 needs a value", Do(c => c.VarezDamages[1] = c.VarezDamages[1] with { Values = [], Prices = [] }) },
        // GeneralUpgradesRule
        { "GeneralUpgradesRule", "coolingsBulletsProbsPrices has 11 entries and coolingsBulletsProbs 11", c => c with { CoolingsBulletsProbsPrices = [.. c.CoolingsBulletsProbsPrices, 1e10f] } },
        { "GeneralUpgradesRule", "multishotProbsPrices[3] is", Do(c => c.MultishotProbsPrices[3] = 1) },
        { "GeneralUpgradesRule", "aimsProbsPrices[0] is 0; a price lies above 0", Do(c => c.AimsProbsPrices[0] = 0) },
        { "GeneralUpgradesRule", "criticalsBulletsProbs[10] is 120; a chance lies within 0 to 100", Do(c => c.CriticalsBulletsProbs[10] = 120) },
        { "GeneralUpgradesRule", "poisonousBulletsValues[1] is 150; a percentage lies within 0 to 100", Do(c => c.PoisonousBulletsValues[1] = 150) },
        { "GeneralUpgradesRule", "moneyMultValues[0] is 0.5; it must be at least 1", Do(c => c.MoneyMultValues[0] = 0.5f) },
        { "GeneralUpgradesRule", "piercingBulletsValues[4] is 10, not above", Do(c => c.PiercingBulletsValues[4] = 10) },
        { "GeneralUpgradesRule", "bankCapacityValues[0] is 1000; level 0 is a new game's capacity, 1500", Do(c => c.BankCapacityValues[0] = 1000) },
        { "GeneralUpgradesRule", "bankCapacityValues[5] is 1, not above", Do(c => c.BankCapacityValues[5] = 1) },
        { "GeneralUpgradesRule", "varezCritValuesPrices has 9 entries and varezCritValues 11", c => c with { VarezCritValuesPrices = c.VarezCritValuesPrices[..^1] } },
        { "GeneralUpgradesRule", "varezCritProbs[10] is 101; a chance lies within 0 to 100", Do(c => c.VarezCritProbs[10] = 101) },
        { "GeneralUpgradesRule", "varezCritValues[0] is 0.9; it must be at least 1", Do(c => c.VarezCritValues[0] = 0.9f) },
        { "GeneralUpgradesRule", "extraTimeBulletsEffectsValues is empty; level 0 needs a value", c => c with { ExtraTimeBulletsEffectsValues = [], ExtraTimeBulletsEffectsValuesPrices = [] } },
        { "GeneralUpgradesRule", "bankCapacityValuesPrices has 11 entries and bankCapacityValues 13", c => c with { BankCapacityValuesPrices = c.BankCapacityValuesPrices[..^1] } },
        // AdShopRule
        { "AdShopRule", "adShop.coolingItemsPrice is 0; a price is above 0", c => c with { AdShop = c.AdShop with { CoolingItemsPrice = 0 } } },
        { "AdShopRule", "adShop.temporalUpgradesPrices has 3 entries; the game has 4", c => c with { AdShop = c.AdShop with { TemporalUpgradesPrices = c.AdShop.TemporalUpgradesPrices[..3] } } },
        { "AdShopRule", "adShop.permanentUpgradesPrices has 5 entries; the game has 4", c => c with { AdShop = c.AdShop with { PermanentUpgradesPrices = [.. c.AdShop.PermanentUpgradesPrices, 9000] } } },
        { "AdShopRule", "adShop.temporalUpgradesPrices[2] is -4; a price is above 0", Do(c => c.AdShop.TemporalUpgradesPrices[2] = -4) },
        { "AdShopRule", "adShop.permanentUpgradesPrices[1] is 0; a price is above 0", Do(c => c.AdShop.PermanentUpgradesPrices[1] = 0) },
        { "AdShopRule", "adShop.permanentUpgradesPrices[3] is 100, not above adShop.temporalUpgradesPrices[3] (120)", Do(c => c.AdShop.PermanentUpgradesPrices[3] = 100) },
        // BackgroundsRule
        { "BackgroundsRule", "backgrounds[1].key \"bg_meadow\" is used twice", Do(c => c.Backgrounds[1] = c.Backgrounds[1] with { Key = "bg_meadow" }) },
        { "BackgroundsRule", "backgrounds[2].key \"bg_ice\" is not \"bg_frozen_lake\"", Do(c => c.Backgrounds[2] = c.Backgrounds[2] with { Key = "bg_ice" }) },
        // EnemiesRule
        { "EnemiesRule", "enemies has 55 monsters", c => c with { Enemies = c.Enemies[..55] } },
        { "EnemiesRule", "enemies has 2 wizards", Do(c => Enemy(c, 40, e => e with { Wizard = true })) },
        { "EnemiesRule", "enemies has 0 wizards", Do(c => Enemy(c, Array.FindIndex(c.Enemies, e => e.Wizard), e => e with { Wizard = false })) },
        { "EnemiesRule", "enemies[10] is the wizard; the wizard comes after monster 20", Do(c => MoveWizardTo(c, 10)) },
        { "EnemiesRule", "enemies[4].background \"bg_nowhere\" is not in backgrounds", Do(c => Enemy(c, 4, e => e with { Background = "bg_nowhere" })) },
        { "EnemiesRule", "enemies[0].background \"bg_volcano\" paints the theme \"volcano\", not the monster's \"meadow\"", Do(c => Enemy(c, 0, e => e with { Background = "bg_volcano" })) },
        { "EnemiesRule", "enemies[9].theme \"jungle\" is not one of the themes", Do(c => Enemy(c, 9, e => e with { Theme = "jungle" })) },
        { "EnemiesRule", "theme \"meadow\" comes back after its run ended", Do(c => MoveToMeadow(c, 30)) },
        { "EnemiesRule", "enemies[8].body \"cube\" is not one of the bodies", Do(c => Enemy(c, 8, e => e with { Body = "cube" })) },
        { "EnemiesRule", "enemies[57].healthPoints is 2000000000", Do(c => Enemy(c, 57, e => e with { HealthPoints = 2_000_000_000 })) },
        { "EnemiesRule", "enemies[3].healthPoints is 0", Do(c => Enemy(c, 3, e => e with { HealthPoints = 0 })) },
        { "EnemiesRule", "enemies[6].defense is -1", Do(c => Enemy(c, 6, e => e with { Defense = -1 })) },
        { "EnemiesRule", "enemies[50].coinsEarn is 2E+12", Do(c => Enemy(c, 50, e => e with { CoinsEarn = 2e12f })) },
        { "EnemiesRule", "enemies[12].shieldProb is 101", Do(c => Enemy(c, 12, e => e with { ShieldProb = 101 })) },
        { "EnemiesRule", "enemies[12].failureProb is NaN", Do(c => Enemy(c, 12, e => e with { FailureProb = float.NaN })) },
        { "EnemiesRule", "enemies[5].regenerationRate is 1.5", Do(c => Enemy(c, 5, e => e with { RegenerationRate = 1.5f })) },
        { "EnemiesRule", "enemies[2].name.en \"A Very Long Monster Name Indeed\" is longer than 20", Do(c => Enemy(c, 2, e => e with { Name = e.Name with { En = "A Very Long Monster Name Indeed" } })) },
        { "EnemiesRule", "enemies[2].name.es \"Dragón \u6F22\" has a character the game's fonts cannot draw", Do(c => Enemy(c, 2, e => e with { Name = e.Name with { Es = "Dragón \u6F22" } })) },
        { "EnemiesRule", "enemies[7].artSeed", Do(c => Enemy(c, 7, e => e with { ArtSeed = c.Enemies[6].ArtSeed })) },
        // PacingRule
        { "PacingRule", "enemies[14].healthPoints is 30000, not above monster 13's", Do(c => Enemy(c, 14, e => e with { HealthPoints = 30_000, CoinsEarn = 3_000 })) },
        { "PacingRule", "enemies[20].healthPoints is 900000, more than 2.25×", Do(c => Enemy(c, 20, e => e with { HealthPoints = 900_000, CoinsEarn = 90_000 })) },
        { "PacingRule", "enemies[5] pays 1000 for", Do(c => Enemy(c, 5, e => e with { CoinsEarn = 1_000 })) },
        { "PacingRule", "cannons[1].damagesPrices[6] is 100000000, more than 3× the level before", Do(c => c.Cannons[1].DamagesPrices[6] = 1e8f) },
        { "PacingRule", "moneyMultValuesPrices[4] is 1E+11, more than 40× the level before", Do(c => c.MoneyMultValuesPrices[4] = 1e11f) },
        { "PacingRule", "varezDamages[0].values[7] is 9000, more than 1.6× the level before", Do(c => c.VarezDamages[0].Values[7] = 9_000) },
        { "PacingRule", "cannons[2].damages[0] is 2000; a new cannon starts at least 1.3×", Do(c => c.Cannons[2].Damages[0] = 2_000) },
        // PacingRule: every level on sale is worth buying
        { "PacingRule", "moneyMultValues[3] adds 0.4 % to what level 2 gives; a level on sale adds at least 1 %", Do(c => c.MoneyMultValues[3] = 1.205f) },
        { "PacingRule", "multishotProbs[1] adds 0.6 %", Do(c => c.MultishotProbs[1] = 1) },
        { "PacingRule", "criticalsBulletsValues[1] adds 0.6 %", Do(c => c.CriticalsBulletsValues[1] = 1.75f) },
        { "PacingRule", "varezSpeeds[0].values[1] adds 0.3 %", Do(c => c.VarezSpeeds[0].Values[1] = 2.69f) },
        { "PacingRule", "varezDamages[2].values[1] adds 0.8 %", Do(c => c.VarezDamages[2].Values[1] = c.VarezDamages[2].Values[0] * 1.008f) },
        { "PacingRule", "poisonousBulletsProbs[1] adds 0.0 % against the monsters its price 38 is for", c => c with { PoisonousBulletsProbsPrices = [38] } },
        { "PacingRule", "poisonousBulletsValues[2] adds", c => c with { PoisonousBulletsProbs = [0, 40, 50], PoisonousBulletsProbsPrices = [300, 3200], PoisonousBulletsValues = [20, 100, 110], PoisonousBulletsValuesPrices = [350, 3600] } },
    };

    /// <summary>
    /// Each row gives the rule's type name, a fragment of the message and the change that provokes
    /// it. The fragment is matched anywhere in a problem, so a row may quote just the start, as the
    /// artSeed row does, and a rule may report further problems without failing the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void Lint_names_the_rule_a_table_breaks(string rule, string expected, Func<BattleContent, BattleContent> breakIt)
    {
        var broken = breakIt(BattleContent.Load());
        var problems = new List<string>();
        // Finds the rule by its type name, so renaming a rule class means renaming its rows.
        // MissingEntriesRule is not among the Rules, so the lookup gives null and the whole lint
        // runs instead.
        if (BattleContentLint.Rules.SingleOrDefault(r => r.GetType().Name == rule) is { } alone)
        {
            // The rule on its own says it: each case belongs to one rule's table.
            alone.Check(broken, problems);
        }
        else
        {
            // Without this a misspelled rule name would fall through to the full lint and could
            // still pass, with no proof of which rule spoke.
            Assert.Equal("MissingEntriesRule", rule);
            problems.AddRange(BattleContentLint.Check(broken));
        }

        // On failure the message prints the complete list of problems, which is the quickest way
        // to see how a wording or a number has changed.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"expected \"{expected}\" among:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
    }

    /// <summary>
    /// Fails as soon as a rule is added to the lint without a row in BrokenTables. The check runs
    /// in one direction: MissingEntriesRule has rows but no entry in Rules, and that is accepted.
    /// </summary>
    [Fact]
    public void Every_rule_has_its_cases()
    {
        // The first value of each row is the rule name; the set folds the many rows of one rule
        // into a single entry.
        var covered = BrokenTables.Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);

        Assert.All(BattleContentLint.Rules, r => Assert.Contains(r.GetType().Name, covered));
    }

    // ---- Reading a document ----

    public static TheoryData<string, Action<JsonObject>> MalformedDocuments => new()
    {
        { "'extra'", doc => doc["extra"] = 1 },
        { "'speed'", doc => Entry(doc, "enemies", 0)["speed"] = 3 },
        { "cannonsPrices", doc => doc.Remove("cannonsPrices") },
        { "healthPoints", doc => Entry(doc, "enemies", 2).Remove("healthPoints") },
        { "$.enemies[0].healthPoints", doc => Entry(doc, "enemies", 0)["healthPoints"] = "lots" },
        { "$.enemies[1].healthPoints", doc => Entry(doc, "enemies", 1)["healthPoints"] = 3_000_000_000L },
        { "$.cannons[0].damages", doc => Entry(doc, "cannons", 0)["damages"] = 2.5 },
        { "cannonsPrices", doc => doc["cannonsPrices"] = null },
        { "'HealthPoints'", doc => Rename(Entry(doc, "enemies", 0), "healthPoints", "HealthPoints") },
        { "enemies[3] is null", doc => doc["enemies"]!.AsArray()[3] = null },
        { "cannons[0].coolingsRates[0] is 0", doc => Entry(doc, "cannons", 0)["coolingsRates"]!.AsArray()[0] = 0 },
        { "coolingItemsPrice", doc => doc["adShop"]!.AsObject().Remove("coolingItemsPrice") },
        { "adShop", doc => doc.Remove("adShop") },
    };

    /// <summary>
    /// The rows cover unknown, missing, null and mistyped properties as well as faults that the
    /// lint finds, and all must surface as the same exception type. Property names are
    /// case-sensitive, hence the row that renames healthPoints, and 3000000000 is refused because
    /// it exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedDocuments))]
    public void A_malformed_document_is_refused_with_a_message_that_points_at_the_fault(string expected, Action<JsonObject> breakIt)
    {
        // Starting from the shipped text leaves one fault in the document, so the message has
        // nothing else to point at.
        var doc = JsonNode.Parse(ShippedText())!.AsObject();
        breakIt(doc);

        var error = Assert.Throws<BattleContentException>(() => BattleContent.Parse(doc.ToJsonString()));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The inputs range from text that is not JSON or is cut short to valid JSON with the wrong
    /// root or no properties.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("battle tables")]
    public void A_document_that_is_not_the_tables_is_refused(string json)
    {
        // Assert.Throws accepts the exact type only, so a JSON exception that escaped Parse
        // unwrapped would fail here.
        var error = Assert.Throws<BattleContentException>(() => BattleContent.Parse(json));

        Assert.StartsWith("The battle tables", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_document_lists_every_broken_rule()
    {
        var doc = JsonNode.Parse(ShippedText())!.AsObject();
        // Breaks two unrelated tables at once. Finding both messages in one exception shows that
        // Parse gathers the problems instead of stopping at the first.
        doc["aimsProbs"]!.AsArray()[10] = 300;
        Entry(doc, "enemies", 20)["shieldProb"] = -5;

        var error = Assert.Throws<BattleContentException>(() => BattleContent.Parse(doc.ToJsonString()));

        Assert.Contains("aimsProbs[10] is 300", error.Message, StringComparison.Ordinal);
        Assert.Contains("enemies[20].shieldProb is -5", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Language 0 reads the Spanish name and 1 the English one; 7 stands for a number without a
    /// name of its own and gets English too.
    /// </summary>
    [Theory]
    [InlineData(0, "Cañón de Bronce")]
    [InlineData(1, "Bronze Field Gun")]
    [InlineData(7, "Bronze Field Gun")]
    public void A_name_follows_the_game_language(int languageDetected, string expected)
    {
        Assert.Equal(expected, BattleContent.Load().Cannons[0].Name.For(languageDetected));
    }

    // ---- Helpers ----

    // The cannon's heat as the game runs it, frame by frame: a click every quarter second fires a
    // volley unless the cannon is overheated; a volley adds its heat up to the maximum and reaching
    // the maximum locks the cannon for five seconds; a cooling step of 0.1 degree waits whole frames.
    private static (double Seconds, int Overheats, int Volleys) Click(int maxTemperature, float heat, float cooling, int volleysWanted, double seconds)
    {
        // Turns the seconds per 0.1 degree into whole frames, rounding up: a cooling of 0.05 gives
        // 3 frames, or 2 degrees a second, so a smaller value cools faster. Subtracting 1e-6 keeps
        // a float product just above a whole number from costing an extra frame. The cooling must
        // be above 0, since 0 frames would make the modulo below divide by zero.
        var coolingFrames = (int)Math.Ceiling((cooling * ENGINE_FPS) - 1e-6);
        var clickFrames = (int)(ENGINE_FPS / CLICKS_PER_SECOND);
        // The cannon starts cold at 20 degrees, which is also the floor that cooling stops at.
        var temperature = 20.0;
        var lockedUntil = 0;
        var overheats = 0;
        var volleys = 0;
        var frames = (int)(seconds * ENGINE_FPS);
        for (var frame = 0; frame < frames; frame++)
        {
            // Frame 0 passes this test, so the first volley costs no time: 40 volleys without an
            // overheat end at frame 585, or 9.75 seconds. A click that falls within the lock is
            // lost, not saved for later.
            if (frame % clickFrames == 0 && frame >= lockedUntil)
            {
                temperature = Math.Min(temperature + heat, maxTemperature);
                volleys++;
                // Returns before the overheat check, so a final volley that also reaches the
                // maximum does not count as an overheat.
                if (volleys == volleysWanted)
                {
                    return ((double)frame / ENGINE_FPS, overheats, volleys);
                }

                if (temperature >= maxTemperature)
                {
                    overheats++;
                    // The lock covers the next 300 frames. The clicks 15 to 285 frames later are
                    // lost, 19 in all, and the one at exactly 300 fires again.
                    lockedUntil = frame + (int)(OVERHEAT_SECONDS * ENGINE_FPS);
                }
            }

            // Cooling carries on during the lock, and how far the temperature falls decides how
            // soon the next overheat comes. At 3 frames a step, the 300 frames take off 10
            // degrees.
            if (frame % coolingFrames == 0 && temperature > 20)
            {
                temperature -= 0.1;
            }
        }

        // Reached when time runs out before the wanted volleys are fired; the seconds returned are
        // then the limit itself.
        return (seconds, overheats, volleys);
    }

    private static (double Seconds, int Overheats) Fight(int health, int damage, int maxTemperature, float heat, float cooling)
    {
        // Integer division rounded up: 100 health against 30 damage gives 129 / 30 = 4 volleys, as
        // the last one need not be used in full.
        var volleys = (health + damage - 1) / damage;
        // A fight not won in 600 seconds returns 600, well outside the range the caller accepts.
        var (seconds, overheats, _) = Click(maxTemperature, heat, cooling, volleys, 600);
        return (seconds, overheats);
    }

    // The second half of an hour of clicking, long after the first burst from a cold cannon.
    private static double VolleysPerSecond(int maxTemperature, float heat, float cooling)
    {
        // The int.MaxValue target is out of reach, since an hour holds at most 14400 clicks, so
        // both runs last their full time. The model has no randomness, so the longer run repeats
        // the shorter one exactly and the difference is the volleys of the second half hour.
        var (_, _, warm) = Click(maxTemperature, heat, cooling, int.MaxValue, 1800);
        var (_, _, all) = Click(maxTemperature, heat, cooling, int.MaxValue, 3600);
        return (all - warm) / 1800.0;
    }

    /// <summary>
    /// Multiplies the damage of one volley by the steady rate of fire, with all four tables read at
    /// their first or their last level. Each table is indexed by its own end, so the tables may
    /// differ in length.
    /// </summary>
    private static double SustainedDamage(BattleContentCannon c, bool last)
    {
        int At(int[] values) => last ? values[^1] : values[0];
        float AtF(float[] values) => last ? values[^1] : values[0];
        return At(c.Damages) * VolleysPerSecond(At(c.MaxTemperatures), AtF(c.HeatingsRates), AtF(c.CoolingsRates));
    }

    private static string ShippedText()
    {
        // Reads the tables embedded in the assembly of BattleContent, as raw text that a test can
        // edit before parsing. If the resource name does not match, the stream is null and the
        // StreamReader constructor throws.
        using var stream = typeof(BattleContent).Assembly.GetManifestResourceStream(BattleContent.RESOURCE_NAME)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Returns the live node, so a change made to it lands in the document. A missing list or an
    /// entry that is not an object throws here, before the parser is ever tried.
    /// </summary>
    private static JsonObject Entry(JsonObject doc, string list, int index) => doc[list]!.AsArray()[index]!.AsObject();

    private static void Rename(JsonObject o, string from, string to)
    {
        // A JsonNode can have one parent at a time, so the value must be removed from the old name
        // before it is added under the new one; the other order throws.
        var value = o[from];
        o.Remove(from);
        o[to] = value;
    }

    // Load gives a fresh copy each time, so a case may change the arrays in place.
    private static Func<BattleContent, BattleContent> Do(Action<BattleContent> change) => c =>
    {
        // Hands back the same instance it was given, edited. A row that replaces a whole table
        // uses a with expression instead.
        change(c);
        return c;
    };

    /// <summary>
    /// Builds a changed copy of the monster's record and stores it in the array slot, leaving the
    /// other monsters as they were.
    /// </summary>
    private static void Enemy(BattleContent c, int index, Func<BattleContentEnemy, BattleContentEnemy> change) => c.Enemies[index] = change(c.Enemies[index]);

    private static void MoveWizardTo(BattleContent c, int index)
    {
        // Expects the tables to have a wizard: without one the index is -1 and the next line
        // throws.
        var wizard = Array.FindIndex(c.Enemies, e => e.Wizard);
        // Clearing the old wizard first keeps the count at one, so the case breaks the position
        // rule and not the count. It also works when both indexes are the same, where the reverse
        // order would leave no wizard.
        Enemy(c, wizard, e => e with { Wizard = false });
        Enemy(c, index, e => e with { Wizard = true });
    }

    /// <summary>
    /// Theme and background change together because a background must paint its monster's theme.
    /// With both set, what is left to report is that meadow, the theme of monster 0, returns after
    /// other themes have begun.
    /// </summary>
    private static void MoveToMeadow(BattleContent c, int index) => Enemy(c, index, e => e with { Theme = "meadow", Background = "bg_meadow" });
}
