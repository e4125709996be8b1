namespace Ferrovolt.Platform;

/// <summary>What the scheduler knows of one notification it was given.</summary>
public enum NotificationStatus
{
    /// <summary>The scheduler cannot tell on this machine.</summary>
    Unavailable,

    /// <summary>Not a notification the scheduler knows (never sent, or already removed).</summary>
    Unknown,

    /// <summary>Waiting for its fire time.</summary>
    Scheduled,

    /// <summary>Its fire time has come and it was shown.</summary>
    Delivered,
}
