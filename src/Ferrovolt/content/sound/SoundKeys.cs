namespace Ferrovolt.Content.Sound;

/// <summary>The names by which the game asks for its sounds.</summary>
public static class SoundKeys
{
    public const string BUTTON_CLICK = "button_click";
    public const string BUY_SUCCESS = "buy_success";
    public const string BUY_FAILED = "buy_failed";
    public const string OVERHEAT = "overheat";
    public const string MONSTER_KILLED = "monster_killed";
    public const string MONSTER_SWITCHED = "monster_switched";
    public const string COLD = "cold";
    public const string LEVEL_UP = "level_up";
    public const string CASH_COLLECTED = "cash_collected";
    public const string ACHIEVEMENT = "achievement";
    public const string SHOT_0 = "shot_0";
    public const string SHOT_1 = "shot_1";
    public const string SHOT_2 = "shot_2";
    public const string SHOT_3 = "shot_3";
    public const string MUSIC_MENU = "music_menu";
    public const string MUSIC_BATTLE = "music_battle";

    /// <summary>The shot in a few pitches; a shooter picks one per shot so a long fight does not tire.</summary>
    public static IReadOnlyList<string> Shots { get; } = [SHOT_0, SHOT_1, SHOT_2, SHOT_3];

    /// <summary>The short one-shot effects.</summary>
    public static IReadOnlyList<string> Effects { get; } =
    [
        BUTTON_CLICK, BUY_SUCCESS, BUY_FAILED, OVERHEAT, MONSTER_KILLED, MONSTER_SWITCHED, COLD, LEVEL_UP,
        CASH_COLLECTED, ACHIEVEMENT, SHOT_0, SHOT_1, SHOT_2, SHOT_3,
    ];

    /// <summary>The music loops.</summary>
    public static IReadOnlyList<string> Music { get; } = [MUSIC_MENU, MUSIC_BATTLE];

    public static IReadOnlyList<string> All { get; } = [.. Effects, .. Music];
}
