/*
 * Gathers the catalog's names and descriptions in both languages, the label of hidden achievements
 * and a line of sample text, then looks their characters up in the set from FontCodepoints.For.
 */
using Ferrovolt.Content;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Screens;

namespace Ferrovolt.Desktop.Tests.Rendering;

/// <summary>Every character the achievements and the statistics' chart write has a glyph in the game's fonts.</summary>
public sealed class AchievementGlyphTests
{
    [Fact]
    public void Every_character_of_the_achievements_in_both_languages_is_carried_by_the_fonts()
    {
        var carried = FontCodepoints.For().ToHashSet();
        var texts = AchievementCatalog.All
            .SelectMany(a => new[] { a.NameEs, a.NameEn, a.DescriptionEs, a.DescriptionEn })
            .Append(AchievementsPanel.HIDDEN)
            .Append("¡Logro conseguido! Achievement earned! Un logro oculto. A hidden achievement. — × 1.1 h / 10 h");

        // Runes are whole code points, so a character stored as two surrogates is looked up once,
        // by its real value.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => !carried.Contains(c)).Distinct().ToArray();

        Assert.Empty(missing);
        // These two checks keep the test meaningful: the catalog must really contain such
        // non-ASCII characters.
        Assert.Contains(AchievementCatalog.All, a => a.DescriptionEs.Contains('º', StringComparison.Ordinal));
        Assert.Contains(AchievementCatalog.All, a => a.NameEs.Contains('¡', StringComparison.Ordinal));
    }
}
