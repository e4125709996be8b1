/*
 * Replaces the platform's notification scheduler in tests: channel registrations, sends and
 * cancellations go into Calls as text in the order they arrive, while Sent and Waiting hold the
 * state that status checks read. Status checks and intent reads leave no entry in Calls.
 */
using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Services;

/// <summary>A scheduler that keeps what it was asked, hands out identifiers from 1 and says a sent
/// notification is scheduled until it is cancelled.</summary>
internal sealed class RecordingNotificationScheduler : ILocalNotificationScheduler
{
    private int lastId;

    public List<string> Calls { get; } = [];

    public List<NotificationChannel> Channels { get; } = [];

    /// <summary>Every notification sent, by its identifier.</summary>
    public Dictionary<int, LocalNotification> Sent { get; } = [];

    public HashSet<int> Waiting { get; } = [];

    public NotificationIntent? Intent { get; set; }

    public void CancelAllNotifications()
    {
        Calls.Add("cancel all");
        Waiting.Clear();
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        Calls.Add($"channel {channel.Id}");
        Channels.Add(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        var id = ++lastId;
        Calls.Add($"send {id} {notification.Title} on {channelId}");
        Sent[id] = notification;
        Waiting.Add(id);
        return id;
    }

    public void CancelNotification(int id)
    {
        Calls.Add($"cancel {id}");
        Waiting.Remove(id);
    }

    /// <summary>
    /// Waiting is asked first, and cancelling empties it without touching Sent, so an identifier
    /// that was sent and then cancelled reads Delivered, not Unknown.
    /// </summary>
    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        Waiting.Contains(id) ? NotificationStatus.Scheduled : Sent.ContainsKey(id) ? NotificationStatus.Delivered : NotificationStatus.Unknown;

    public NotificationIntent? GetLastNotificationIntent() => Intent;

    /// <summary>
    /// Clears the call text alone: after sends 1 and 2 the next one still gets 3.
    /// </summary>
    public void Fresh() => Calls.Clear();
}
