namespace Ferrovolt.Platform;

/// <summary>A channel of notifications with the settings the player sees for it in the system.</summary>
/// <param name="Importance">On the scheduler's scale: none 0, low 2, default 3, high 4.</param>
/// <param name="LockScreenVisibility">Secret −1, private 0, public 1.</param>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    string? Group = null,
    bool CanBypassDnd = false,
    bool CanShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    long[]? VibrationPattern = null,
    int LockScreenVisibility = 0);
