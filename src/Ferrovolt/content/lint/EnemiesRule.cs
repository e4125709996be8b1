/*
 * Checks the monster table against the limits of the game and against the background table. A
 * lookup of backgrounds by key is built first, then one pass checks each monster alone and
 * remembers the art seeds used. The rules that need the whole table come last: a single wizard,
 * placed late enough, and themes and backgrounds that form unbroken runs. Problems are collected
 * without stopping, so a monster can appear in several sentences.
 */
using static Ferrovolt.Content.BattleContentLint;
using static Ferrovolt.Content.Lint.ContentChecks;

namespace Ferrovolt.Content.Lint;

/// <summary>The monsters: enough for the progression, names the fonts can draw, themes and bodies the art knows, health, defence and chances within the number types the game keeps them in.</summary>
internal sealed class EnemiesRule : IBattleContentRule
{
    public void Check(BattleContent c, List<string> problems)
    {
        var enemies = c.Enemies;
        if (enemies.Length < MIN_ENEMIES)
        {
            problems.Add(FormattableString.Invariant(
                $"enemies has {enemies.Length} monsters; the progression's unlocks need at least {MIN_ENEMIES}."));
        }

        // Grouping first and keeping the first entry of each group lets a repeated key through,
        // where building the dictionary directly would throw. The repeat itself is reported by the
        // backgrounds rule.
        var backgrounds = c.Backgrounds.GroupBy(b => b.Key, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var seeds = new Dictionary<int, int>();
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            var at = FormattableString.Invariant($"enemies[{i}].");
            NameRules(problems, at + "name", e.Name);
            if (!Themes.Contains(e.Theme))
            {
                problems.Add(FormattableString.Invariant($"{at}theme \"{e.Theme}\" is not one of the themes ({string.Join(", ", Themes)})."));
            }

            // The theme is compared only for a background that exists, so an unknown key gives one
            // sentence here and not two.
            if (!backgrounds.TryGetValue(e.Background, out var background))
            {
                problems.Add(FormattableString.Invariant($"{at}background \"{e.Background}\" is not in backgrounds."));
            }
            else if (background.Theme != e.Theme)
            {
                problems.Add(FormattableString.Invariant(
                    $"{at}background \"{e.Background}\" paints the theme \"{background.Theme}\", not the monster's \"{e.Theme}\"."));
            }

            if (!Bodies.Contains(e.Body))
            {
                problems.Add(FormattableString.Invariant($"{at}body \"{e.Body}\" is not one of the bodies ({string.Join(", ", Bodies)})."));
            }

            // Maps each seed to the first monster that has it. Since a failed add leaves the entry
            // alone, a third monster with the same seed is also reported against the first.
            if (!seeds.TryAdd(e.ArtSeed, i))
            {
                problems.Add(FormattableString.Invariant($"{at}artSeed {e.ArtSeed} is also monster {seeds[e.ArtSeed]}'s; each monster has its own look."));
            }

            // Both limits are excluded, so the largest health allowed is one below the limit if
            // health is a whole number.
            if (e.HealthPoints <= 0 || e.HealthPoints >= HEALTH_LIMIT)
            {
                problems.Add(FormattableString.Invariant($"{at}healthPoints is {e.HealthPoints}; it must lie above 0 and below {HEALTH_LIMIT}."));
            }

            if (e.Defense < 0)
            {
                problems.Add(FormattableString.Invariant($"{at}defense is {e.Defense}; defence is never negative."));
            }

            // The status panel shows (1 - period) x 10, so a period of a second or more would read as none.
            if (!(e.RegenerationRate == 0f || (e.RegenerationRate > 0f && e.RegenerationRate < 1f)))
            {
                // Reached for NaN and negative periods as well. A period of 0.5 shows as 5, and
                // one of 1 would show as 0.
                problems.Add(FormattableString.Invariant($"{at}regenerationRate is {e.RegenerationRate}; it is 0 (none) or a period above 0 and below 1 second."));
            }

            // Each chance is wrapped in an array of one so that the shared range check can be
            // used; 0 and 100 are both allowed.
            Within(problems, at + "shieldProb", [e.ShieldProb], 0f, 100f, "a chance");
            Within(problems, at + "failureProb", [e.FailureProb], 0f, 100f, "a chance");
            if (!(e.CoinsEarn > 0f && e.CoinsEarn < COINS_LIMIT))
            {
                problems.Add(FormattableString.Invariant($"{at}coinsEarn is {e.CoinsEarn}; a kill pays above 0 and below {COINS_LIMIT:G}."));
            }

            // Unlike the coins for a kill, income may be 0.
            if (!(e.IncomeEarn >= 0f && e.IncomeEarn < COINS_LIMIT))
            {
                problems.Add(FormattableString.Invariant($"{at}incomeEarn is {e.IncomeEarn}; it lies from 0 to below {COINS_LIMIT:G}."));
            }
        }

        // Collects positions, not monsters, because the place in the table is what is checked
        // next. That place is read only when there is exactly one, so an empty list is never
        // indexed.
        var wizards = Enumerable.Range(0, enemies.Length).Where(i => enemies[i].Wizard).ToList();
        if (wizards.Count != 1)
        {
            problems.Add(FormattableString.Invariant($"enemies has {wizards.Count} wizards; there is exactly one."));
        }
        else if (wizards[0] <= WIZARD_AFTER)
        {
            problems.Add(FormattableString.Invariant($"enemies[{wizards[0]}] is the wizard; the wizard comes after monster {WIZARD_AFTER}."));
        }

        // Needs the table in battle order, since it compares neighbours.
        Runs(problems, "theme", enemies.Select(e => e.Theme).ToList());
        Runs(problems, "background", enemies.Select(e => e.Background).ToList());
    }
}
