namespace Ferrovolt.Platform;

/// <summary>The notification the player tapped to open the game.</summary>
public sealed record NotificationIntent(int Id);
