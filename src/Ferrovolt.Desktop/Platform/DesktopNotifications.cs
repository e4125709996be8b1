/*
 * Talks to the notification service over D-Bus in two ways. ServicePresent blocks its caller while
 * ProbeAsync looks the service up by name. ShowAsync subscribes to the service's signals, sends
 * the message built by Notify, and then waits on one task that a signal, the end of the
 * subscription or cancellation can complete. Each call opens its own connection, which in
 * ShowAsync must stay open until the outcome is known.
 */
using Tmds.DBus.Protocol;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The desktop's notification service (org.freedesktop.Notifications on the session bus).</summary>
public static class DesktopNotifications
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string PLAY_ACTION = "play";
    public const string DEFAULT_ACTION = "default";

    private static readonly TimeSpan probeTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Whether a notification service runs (or can be started) on the session bus.</summary>
    /// <param name="bus">The session bus's address; null takes this session's.</param>
    public static bool ServicePresent(string? bus = null)
    {
        // With neither an argument nor a session address, or with an empty one, the answer is
        // false and no connection is tried.
        if ((bus ?? DBusAddress.Session) is not { Length: > 0 } address)
        {
            return false;
        }

        try
        {
            using var connection = new DBusConnection(address);
            var probe = ProbeAsync(connection);
            // Wait gives false when the time runs out, so Result is read only from a finished
            // probe; a probe that fails throws AggregateException here, caught below.
            return probe.Wait(probeTimeout) && probe.Result;
        }
        catch (Exception e) when (e is DBusExceptionBase or AggregateException or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Shows the notification with a Play action and waits until the player plays, closes it or the wait is cancelled.</summary>
    /// <returns>Whether the player chose to play.</returns>
    public static async Task<bool> ShowAsync(string title, string text, string? icon, string playLabel, CancellationToken cancel, string? bus = null)
    {
        var address = bus ?? DBusAddress.Session ?? throw new InvalidOperationException("There is no session bus.");
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);

        // Continuations run asynchronously so that the code after the await does not run inside
        // the signal handler or the cancelling caller.
        var outcome = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Zero means that the identifier is not known yet; both this and the list are guarded by
        // the lock on pending.
        uint shown = 0;
        var pending = new List<(string Member, uint Id, string Action)>();
        void Heard(string member, uint id, string action)
        {
            lock (pending)
            {
                if (shown == 0)
                {
                    // A signal can overtake the answer to Notify: keep it until the identifier is known.
                    pending.Add((member, id, action));
                    return;
                }
            }

            // The signals are broadcast for other programs' notifications too, so those with
            // another identifier are ignored.
            if (id == shown)
            {
                // The first result wins: when a close signal follows the play action, its false no
                // longer changes anything.
                outcome.TrySetResult(member == "ActionInvoked" && action is PLAY_ACTION or DEFAULT_ACTION);
            }
        }

        var rule = new MatchRule { Type = MessageType.Signal, Interface = SERVICE, Path = PATH };
        // The subscription must be in place before Notify is sent, or a quick answer from the
        // player could be missed.
        using var watch = await connection.AddMatchAsync(
            rule,
            static (Message m, object? _) => ReadSignal(m),
            (Notification<(string Member, uint Id, string Action)> n) =>
            {
                if (n.HasValue)
                {
                    Heard(n.Value.Member, n.Value.Id, n.Value.Action);
                }
                else if (n.IsCompletion)
                {
                    // Once the subscription ends no signal can arrive, so the wait ends as not
                    // played.
                    outcome.TrySetResult(false);
                }
            },
            false,
            ObserverFlags.None,
            null).ConfigureAwait(false);

        var id = await connection.CallMethodAsync(Notify(connection, title, text, icon, playLabel), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        List<(string Member, uint Id, string Action)> early;
        // Setting the identifier and copying the list under one lock means a signal is either in
        // the copy or sees the identifier, and is not lost between the two.
        lock (pending)
        {
            shown = id;
            early = [.. pending];
        }

        // With identifier 7, a kept close of 5 is dropped here, while a kept play action of 7
        // completes the wait with true.
        foreach (var (member, signalId, action) in early)
        {
            Heard(member, signalId, action);
        }

        // If the token is already cancelled, Register runs the callback at once and the await
        // below returns immediately.
        using var registration = cancel.Register(() => outcome.TrySetResult(false));
        var play = await outcome.Task.ConfigureAwait(false);
        if (cancel.IsCancellationRequested)
        {
            // The reminder was cancelled (the player came back): it leaves the screen too.
            await connection.CallMethodAsync(Close(connection, id)).ConfigureAwait(false);
        }

        return play;
    }

    private static async Task<bool> ProbeAsync(DBusConnection connection)
    {
        await connection.ConnectAsync().ConfigureAwait(false);
        var running = await connection.ListServicesAsync().ConfigureAwait(false);
        if (running.Contains(SERVICE, StringComparer.Ordinal))
        {
            return true;
        }

        // A service that is not running still counts if the bus can start it on demand.
        var activatable = await connection.ListActivatableServicesAsync().ConfigureAwait(false);
        return activatable.Contains(SERVICE, StringComparer.Ordinal);
    }

    private static (string Member, uint Id, string Action) ReadSignal(Message message)
    {
        var member = message.MemberAsString ?? string.Empty;
        var reader = message.GetBodyReader();
        // The body must be read in the order it was sent: the identifier comes first, and an
        // action's key follows it. Other signals get identifier 0 and no action.
        return member switch
        {
            "ActionInvoked" => (member, reader.ReadUInt32(), reader.ReadString()),
            "NotificationClosed" => (member, reader.ReadUInt32(), string.Empty),
            _ => (member, 0u, string.Empty),
        };
    }

    private static MessageBuffer Notify(DBusConnection connection, string title, string text, string? icon, string playLabel)
    {
        using var writer = connection.GetMessageWriter();
        // The writes below must match this signature in order and type: s, u, s, s, s, as, a{sv},
        // i.
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString("Ferrovolt");
        // Zero asks for a new notification instead of replacing an existing one.
        writer.WriteUInt32(0);
        writer.WriteString(icon ?? string.Empty);
        writer.WriteString(title);
        writer.WriteString(text);
        // Actions go as pairs of key and label; the default key is the one sent when the
        // notification itself is clicked.
        writer.WriteArray(new[] { DEFAULT_ACTION, playLabel, PLAY_ACTION, playLabel });
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["desktop-entry"] = "ferrovolt" });
        // -1 leaves the display time to the notification service.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer Close(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
