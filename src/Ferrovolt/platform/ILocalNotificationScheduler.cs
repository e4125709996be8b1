namespace Ferrovolt.Platform;

/// <summary>The device's local notification scheduler: reminders shown at a time of their own,
/// even while the game is closed.</summary>
/// <remarks>Calls come from the main thread and never throw: a scheduler that cannot work answers
/// <see cref="NotificationStatus.Unavailable"/> and identifier 0, and the game goes on.</remarks>
public interface ILocalNotificationScheduler
{
    /// <summary>Removes every scheduled or shown notification of the game.</summary>
    void CancelAllNotifications();

    /// <summary>Makes the channel known, so later notifications can name it by its identifier.</summary>
    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules the notification for its fire time on the channel named.</summary>
    /// <returns>The notification's identifier, or 0 when it could not be scheduled.</returns>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Removes that notification, scheduled or shown; identifier 0 removes nothing.</summary>
    void CancelNotification(int id);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>The notification the game was opened from, or null when it was opened otherwise.</summary>
    NotificationIntent? GetLastNotificationIntent();
}
