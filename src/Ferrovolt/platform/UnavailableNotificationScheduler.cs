/*
 * Answers each scheduler call at once with a fixed result and holds no state, so one shared
 * instance serves every caller and calls may come in any order.
 */
namespace Ferrovolt.Platform;

/// <summary>The scheduler of a machine that has none: nothing is ever scheduled.</summary>
public sealed class UnavailableNotificationScheduler : ILocalNotificationScheduler
{
    public static UnavailableNotificationScheduler Instance { get; } = new();

    public void CancelAllNotifications()
    {
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
    }

    /// <summary>
    /// The contract's "could not be scheduled" identifier; handing it back to CancelNotification
    /// removes nothing.
    /// </summary>
    public int SendNotification(LocalNotification notification, string channelId) => 0;

    public void CancelNotification(int id)
    {
    }

    /// <summary>
    /// Not Unknown, which would say a working scheduler has no such notification.
    /// </summary>
    public NotificationStatus CheckScheduledNotificationStatus(int id) => NotificationStatus.Unavailable;

    public NotificationIntent? GetLastNotificationIntent() => null;
}
