namespace Ferrovolt.Platform;

/// <summary>One reminder: what it says, its icons, when it fires (local wall-clock time) and the
/// label of its action that opens the game, in the reminder's own language.</summary>
/// <remarks>The other options a scheduler may offer (style, number, grouping, colour, repeat) are
/// left at nothing: the game's reminders use none of them.</remarks>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, string PlayLabel = LocalNotification.ENGLISH_PLAY)
{
    public const string ENGLISH_PLAY = "Play";
    public const string SPANISH_PLAY = "Jugar";
}
