/*
 * Fixes the sprite names as string constants, gathers them by kind into lists, and builds the rest
 * of the names from a prefix and a number, theme or weapon. The lists are written by hand, so a
 * new constant joins none of them until it is added there too; the companion's body, bullet,
 * pellet and rocket stand in no list. Monster, Background, the cannon methods and Varez turn
 * values into keys, and MonsterIndex is the one way back, from a key to its number. Nothing here
 * checks that a picture exists for a key.
 */
using System.Globalization;

namespace Ferrovolt.Content.Art;

/// <summary>The names by which the game asks for its sprites.</summary>
public static class SpriteKeys
{
    /// <summary>
    /// The cannon key methods below don't check against this count: they build a key for whatever
    /// number they are given.
    /// </summary>
    public const int CANNON_COUNT = 4;

    // Cannon projectiles, one look per kind of shot.
    public const string BULLET_NORMAL = "bullet_normal";
    public const string BULLET_COOLING = "bullet_cooling";
    public const string BULLET_POISON = "bullet_poison";
    public const string BULLET_CRITICAL = "bullet_critical";
    public const string BULLET_METRALLA = "bullet_metralla";
    public const string BULLET_PIERCING = "bullet_piercing";

    // The companion.
    public const string VAREZ_BODY = "varez_body";
    public const string VAREZ_BULLET = "varez_bullet";
    public const string VAREZ_PELLET = "varez_pellet";
    public const string VAREZ_ROCKET = "varez_rocket";

    // Effects for particles and flashes.
    public const string FX_MUZZLE_FLASH = "fx_muzzle_flash";
    public const string FX_FROST = "fx_frost";
    public const string FX_BUBBLE = "fx_bubble";
    public const string FX_SPARK = "fx_spark";
    public const string FX_SMOKE = "fx_smoke";
    public const string FX_COIN = "fx_coin";
    public const string FX_EXPLOSION = "fx_explosion";
    public const string SHIELD_RAISED = "shield_raised";
    public const string SHIELD_LOWERED = "shield_lowered";
    public const string POISONED_OVERLAY = "poisoned_overlay";

    // Icons.
    public const string ICON_COIN = "icon_coin";
    public const string ICON_AD_COIN = "icon_ad_coin";
    public const string ICON_COOLING = "icon_cooling";
    public const string ICON_STAR = "icon_star";
    public const string ICON_BANK = "icon_bank";
    public const string ICON_COMPANION = "icon_companion";
    public const string ICON_CANNON = "icon_cannon";
    public const string ICON_UPGRADES = "icon_upgrades";
    public const string ICON_MUSIC_ON = "icon_music_on";
    public const string ICON_MUSIC_OFF = "icon_music_off";
    public const string ICON_SOUND_ON = "icon_sound_on";
    public const string ICON_SOUND_OFF = "icon_sound_off";
    public const string ICON_BELL_ON = "icon_bell_on";
    public const string ICON_BELL_OFF = "icon_bell_off";
    public const string ICON_GIFT = "icon_gift";
    public const string ICON_CLOSE = "icon_close";
    public const string ICON_NEXT = "icon_next";
    public const string ICON_PREV = "icon_prev";
    public const string ICON_HAND = "icon_hand";
    public const string ICON_LOCK = "icon_lock";

    // Pieces of the screens.
    public const string UI_PANEL = "ui_panel";
    public const string UI_BUTTON_PRIMARY = "ui_button_primary";
    public const string UI_BUTTON_SUCCESS = "ui_button_success";
    public const string UI_BUTTON_WARNING = "ui_button_warning";
    public const string UI_BUTTON_DANGER = "ui_button_danger";
    public const string UI_BAR_FRAME = "ui_bar_frame";
    public const string UI_BAR_FILL = "ui_bar_fill";
    public const string UI_VIGNETTE = "ui_vignette";

    // Pieces of the shops.
    public const string UI_TILE = "ui_tile";
    public const string UI_TILE_GLOW = "ui_tile_glow";

    /// <summary>
    /// Kept apart from UiPieces although the names share the "ui_" start, so code that walks
    /// UiPieces alone misses these two.
    /// </summary>
    public static IReadOnlyList<string> ShopPieces { get; } = [UI_TILE, UI_TILE_GLOW];

    /// <summary>
    /// Monster writes this prefix and MonsterIndex looks for it and skips its length, so both
    /// follow a change made here.
    /// </summary>
    private const string MONSTER_PREFIX = "monster_";
    private const string BACKGROUND_PREFIX = "bg_";
    /// <summary>
    /// The fixed names varez_body, varez_bullet, varez_pellet and varez_rocket start the same way,
    /// so the prefix alone doesn't tell that a key names a weapon pose.
    /// </summary>
    private const string VAREZ_PREFIX = "varez_";

    /// <summary>The companion's weapons by number: 0 guns, 1 uzis, 2 shotgun, 3 bazooka.</summary>
    public static IReadOnlyList<string> VarezWeapons { get; } = ["guns", "uzis", "shotgun", "bazooka"];

    /// <summary>The companion's three pictures per weapon.</summary>
    public static IReadOnlyList<string> VarezPoses { get; } = ["stand", "shot1", "shot2"];

    public static IReadOnlyList<string> Bullets { get; } =
        [BULLET_NORMAL, BULLET_COOLING, BULLET_POISON, BULLET_CRITICAL, BULLET_METRALLA, BULLET_PIERCING];

    public static IReadOnlyList<string> Effects { get; } =
        [FX_MUZZLE_FLASH, FX_FROST, FX_BUBBLE, FX_SPARK, FX_SMOKE, FX_COIN, FX_EXPLOSION, SHIELD_RAISED, SHIELD_LOWERED, POISONED_OVERLAY];

    public static IReadOnlyList<string> Icons { get; } =
    [
        ICON_COIN, ICON_AD_COIN, ICON_COOLING, ICON_STAR, ICON_BANK, ICON_COMPANION, ICON_CANNON, ICON_UPGRADES,
        ICON_MUSIC_ON, ICON_MUSIC_OFF, ICON_SOUND_ON, ICON_SOUND_OFF, ICON_BELL_ON, ICON_BELL_OFF, ICON_GIFT,
        ICON_CLOSE, ICON_NEXT, ICON_PREV, ICON_HAND, ICON_LOCK,
    ];

    public static IReadOnlyList<string> UiPieces { get; } =
        [UI_PANEL, UI_BUTTON_PRIMARY, UI_BUTTON_SUCCESS, UI_BUTTON_WARNING, UI_BUTTON_DANGER, UI_BAR_FRAME, UI_BAR_FILL, UI_VIGNETTE];

    /// <summary>
    /// The invariant culture keeps the digits and sign the same on each machine, which MonsterIndex
    /// needs to read the key back. A negative number still gives a key, such as "monster_-1", but
    /// MonsterIndex answers null for it.
    /// </summary>
    public static string Monster(int index) => MONSTER_PREFIX + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The background of a theme: "bg_" and the theme's name with spaces as underscores.</summary>
    public static string Background(string theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        // " Frozen Lake " becomes "bg_frozen_lake". Trimming comes first, or the outer spaces
        // would turn into underscores. Lowering by the invariant rules keeps a Turkish locale from
        // changing the letter i. The name isn't checked against Themes, so an unknown theme gets a
        // key as well.
        return BACKGROUND_PREFIX + theme.Trim().ToLowerInvariant().Replace(' ', '_');
    }

    /// <summary>
    /// Number 2 gives "cannon_2_base", and CannonBody gives the matching "cannon_2_body"; the two
    /// keys differ only in their ending.
    /// </summary>
    public static string CannonBase(int cannon) => $"cannon_{cannon.ToString(CultureInfo.InvariantCulture)}_base";

    /// <summary>The part of a cannon that turns; its muzzle is at its right end.</summary>
    public static string CannonBody(int cannon) => $"cannon_{cannon.ToString(CultureInfo.InvariantCulture)}_body";

    /// <summary>The companion holding a weapon (by number) in a pose ("stand", "shot1", "shot2").</summary>
    public static string Varez(int weapon, string pose) => Varez(VarezWeapons[Math.Clamp(weapon, 0, VarezWeapons.Count - 1)], pose);

    /// <summary>
    /// Joins the parts unchecked: "shotgun" and "shot1" give "varez_shotgun_shot1", and a misspelt
    /// weapon or pose gives a key just as readily. The overload by number ends here after clamping
    /// the weapon, so 9 is taken as the bazooka and -1 as the guns.
    /// </summary>
    public static string Varez(string weapon, string pose) => VAREZ_PREFIX + weapon + "_" + pose;

    /// <summary>The monster number a key names, or null when the key names no monster.</summary>
    public static int? MonsterIndex(string key)
    {
        // A null key throws; other text that names no monster gives null. NumberStyles.None lets
        // through digits only, so signs, spaces, an empty tail and numbers too large for an int
        // fail to parse. Building the key again and comparing refuses second spellings:
        // "monster_007" parses to 7, but Monster(7) is "monster_7", so the answer is null.
        ArgumentNullException.ThrowIfNull(key);
        return key.StartsWith(MONSTER_PREFIX, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(MONSTER_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            && key == Monster(index)
            ? index
            : null;
    }
}
