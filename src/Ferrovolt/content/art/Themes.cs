/*
 * Keeps a fixed table of palettes, built once, and finds one by a loosely written theme name. For
 * brings the wanted name and each palette's name to one form through Normalize, then takes the
 * first match or falls back to the first entry. The order of the table carries meaning: the
 * fallback goes by position, and PlayerAvatar picks a theme by its index.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>The ten themes of the monster runs, in the order the runs come, with their palettes.</summary>
public static class Themes
{
    /// <summary>
    /// The names are lower case with single spaces. SpriteKeys.Background builds its key from such
    /// a name, "desert canyon" giving "bg_desert_canyon", so a renamed theme asks for another
    /// background sprite.
    /// </summary>
    public const string MEADOW = "meadow";
    public const string DESERT_CANYON = "desert canyon";
    public const string FROZEN_LAKE = "frozen lake";
    public const string FUNGAL_CAVE = "fungal cave";
    public const string VOLCANO = "volcano";
    public const string HAUNTED_SWAMP = "haunted swamp";
    public const string STORM_COAST = "storm coast";
    public const string CRYSTAL_MINES = "crystal mines";
    public const string SKY_FORTRESS = "sky fortress";
    public const string THE_VOID = "the void";

    /// <summary>
    /// PlayerAvatar takes the hash modulo the count as an index here, so adding, removing or moving
    /// a theme changes players' monsters: a hash of 25 picks index 5 among ten themes but 3 among
    /// eleven. The colours are positional and share one type, so two swapped by mistake still
    /// compile; their order is that of ThemePalette.
    /// </summary>
    public static IReadOnlyList<ThemePalette> All { get; } =
    [
        new(MEADOW, C("#7CC6F2"), C("#DDF3FF"), C("#9CCB8A"), C("#6AA85A"), C("#6FB04A"), C("#A3D46A"),
            [C("#7ED957"), C("#FF8FAB"), C("#FFC94D"), C("#5EC8E5")], C("#FFF1C1")),
        new(DESERT_CANYON, C("#E3AE7E"), C("#F8E4C8"), C("#CF9F78"), C("#B07A5C"), C("#D3B08A"), C("#EBD2AE"),
            [C("#E8553A"), C("#FF9F1C"), C("#10B8A6"), C("#C45BD6")], C("#FFF3D6")),
        new(FROZEN_LAKE, C("#86B8EA"), C("#E8F6FF"), C("#B6CFE8"), C("#86AED6"), C("#BFE0F2"), C("#EAF7FF"),
            [C("#4CC9F0"), C("#9BB8FF"), C("#E9F5FF"), C("#B79CF2")], C("#FFFFFF")),
        new(FUNGAL_CAVE, C("#14262A"), C("#31544C"), C("#26443E"), C("#17302C"), C("#3D5247"), C("#5E7A62"),
            [C("#C77DFF"), C("#FF70A6"), C("#72EFDD"), C("#FFD670")], C("#FFF0F5")),
        new(VOLCANO, C("#3A1818"), C("#E25822"), C("#5A2A27"), C("#2F1B1B"), C("#3D2B2B"), C("#FF7B00"),
            [C("#FF5400"), C("#FFBD00"), C("#9A5B6A"), C("#E63946")], C("#FFE8D6")),
        new(HAUNTED_SWAMP, C("#28364A"), C("#71857F"), C("#3F5147"), C("#27352E"), C("#3C4F3A"), C("#5E7052"),
            [C("#8AB17D"), C("#B5A9D6"), C("#5FA392"), C("#D4E09B")], C("#F1F0D8")),
        new(STORM_COAST, C("#344463"), C("#8293AE"), C("#50627E"), C("#2F3D55"), C("#8A8D91"), C("#B0B6BE"),
            [C("#3A86FF"), C("#00B4D8"), C("#FFBE0B"), C("#8E9AAF")], C("#F8F9FA")),
        new(CRYSTAL_MINES, C("#2A1F1A"), C("#54423A"), C("#45362F"), C("#2C221D"), C("#5E4D42"), C("#80695A"),
            [C("#F72585"), C("#8E3BD1"), C("#4CC9F0"), C("#8FF0D8")], C("#E0F7FF")),
        new(SKY_FORTRESS, C("#5DB8F5"), C("#FFF1DB"), C("#DDE7F5"), C("#8C9FC0"), C("#EEF3FA"), C("#FFFFFF"),
            [C("#FFB703"), C("#FB8500"), C("#8ECAE6"), C("#E5989B")], C("#FFFFFF")),
        new(THE_VOID, C("#0B0620"), C("#2A0F4A"), C("#1E1238"), C("#120A26"), C("#2B1A4A"), C("#6B3FA0"),
            [C("#9B5DE5"), C("#00F5D4"), C("#F15BB5"), C("#5B50C8")], C("#FEE440")),
    ];

    /// <summary>The palette of a theme by its name (case, spaces or underscores aside); an unknown name gets the meadow.</summary>
    public static ThemePalette For(string? theme)
    {
        // Normalised once, ahead of the search. A null name matches no entry and so ends at the
        // fallback.
        var wanted = Normalize(theme);
        return All.FirstOrDefault(p => Normalize(p.Name) == wanted) ?? All[0];
    }

    /// <summary>
    /// " Sky_Fortress " becomes "sky fortress". Trimming runs before underscores turn into spaces,
    /// so a leading underscore leaves a space behind and the name no longer matches; a doubled one
    /// inside fails the same way.
    /// </summary>
    private static string Normalize(string? theme) =>
        (theme ?? string.Empty).Trim().Replace('_', ' ').ToLowerInvariant();

    /// <summary>
    /// Short only to keep the table above readable.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);
}
