namespace Ferrovolt.Platform;

/// <summary>One reminder: what it says, its icons and when it fires (local wall-clock time).</summary>
/// <remarks>The other options a scheduler may offer (style, number, grouping, colour, repeat) are
/// left at nothing: the game's reminders use none of them.</remarks>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);
