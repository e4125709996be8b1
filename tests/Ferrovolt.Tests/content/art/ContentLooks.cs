using Ferrovolt.Content.Art;

namespace Ferrovolt.Tests.Content.Art;

/// <summary>A progression like the game's: 58 monsters in runs of the ten themes, a boss every seventh, the wizard last.</summary>
internal static class ContentLooks
{
    public const int COUNT = 58;

    public static readonly string[] ThemeNames =
        ["meadow", "desert canyon", "frozen lake", "fungal cave", "volcano", "haunted swamp", "storm coast", "crystal mines", "sky fortress", "the void"];

    public static IReadOnlyList<MonsterLook> All { get; } =
        [.. Enumerable.Range(0, COUNT).Select(i => new MonsterLook(i, 4001 + (i * 7919), ThemeNames[Math.Min(9, i / 6)], null, Boss: i % 7 == 6, Wizard: i == COUNT - 1))];
}
