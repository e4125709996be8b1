/*
 * Checks the background table of the battle content and adds a sentence to the problem list for
 * every rule an entry breaks. A single pass goes over the table and keeps the keys met so far, to
 * spot repeats. It carries on after a problem, so one entry can be reported more than once.
 */
using static Ferrovolt.Content.BattleContentLint;

namespace Ferrovolt.Content.Lint;

/// <summary>The backgrounds: one per theme, each named as the art names it.</summary>
internal sealed class BackgroundsRule : IBattleContentRule
{
    public void Check(BattleContent c, List<string> problems)
    {
        if (c.Backgrounds.Length == 0)
        {
            problems.Add("backgrounds is empty; every monster needs one.");
        }

        // Blank keys never enter the set, so two of them are reported as empty and not as repeats.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < c.Backgrounds.Length; i++)
        {
            var background = c.Backgrounds[i];
            if (string.IsNullOrWhiteSpace(background.Key))
            {
                problems.Add(FormattableString.Invariant($"backgrounds[{i}].key is empty."));
            }
            else if (!keys.Add(background.Key))
            {
                problems.Add(FormattableString.Invariant($"backgrounds[{i}].key \"{background.Key}\" is used twice."));
            }

            // The expected key is derived from the theme, so the key is compared with it only once
            // the theme is known.
            if (!Themes.Contains(background.Theme))
            {
                problems.Add(FormattableString.Invariant($"backgrounds[{i}].theme \"{background.Theme}\" is not one of the themes ({string.Join(", ", Themes)})."));
            }
            else if (background.Key != BackgroundKey(background.Theme))
            {
                problems.Add(FormattableString.Invariant(
                    $"backgrounds[{i}].key \"{background.Key}\" is not \"{BackgroundKey(background.Theme)}\", the key its theme's picture is drawn under."));
            }
        }
    }
}
