/*
 * Gives notification tests a real D-Bus conversation without touching the player's desktop.
 * StartAsync launches the daemon, reads its address, connects, registers the handler and then
 * claims the notification name. From then on HandleMethodAsync records each Notify or
 * CloseNotification call and replies to it, and after a Notify it may send the signal built by
 * Signal. Tests connect their own client to Address and read Notified afterwards.
 */
using System.Diagnostics;
using Ferrovolt.Testing;
using Tmds.DBus.Protocol;

namespace Ferrovolt.Desktop.Tests.Platform;

/// <summary>
/// A private session bus (a dbus-daemon this test starts) with a stand-in desktop notification
/// service on it: it answers Notify with identifier 42, keeps what it was given, and then plays the
/// player's part by sending the signal the test chose.
/// </summary>
internal sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    /// <summary>
    /// Goes into both the Notify reply and the later signal, so the client can match the signal to
    /// its notification.
    /// </summary>
    public const uint ID = 42;

    private readonly Process daemon;
    private readonly DBusConnection connection;
    /// <summary>
    /// Builds the signal to send after a Notify has been answered, or gives null when the player is
    /// to do nothing.
    /// </summary>
    private readonly Func<DBusConnection, MessageBuffer?> reaction;

    private FakeNotificationService(Process daemon, string address, Func<DBusConnection, MessageBuffer?> reaction)
    {
        this.daemon = daemon;
        Address = address;
        this.reaction = reaction;
        connection = new DBusConnection(address);
    }

    public string Address { get; }

    /// <summary>
    /// Holds five strings for each Notify (app, icon, title, body, actions joined by "|") and
    /// "closed" for each close. The handler writes under a lock on this list, so anything reading
    /// it at the same time needs the same lock.
    /// </summary>
    public List<string> Notified { get; } = [];

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    /// <summary>The bus and the service, or null where dbus-daemon is not installed.</summary>
    public static async Task<FakeNotificationService?> StartAsync(string reply, string? action = null)
    {
        var program = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
        if (program is null)
        {
            return null;
        }

        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // The bus stays in the started process instead of forking away, and it prints its address
        // as a line on standard output, which is why that stream is redirected.
        foreach (var a in new[] { "--session", "--nofork", "--print-address" })
        {
            info.ArgumentList.Add(a);
        }

        var daemon = ChildProcess.Run(info);
        // Waits until the daemon has announced its address; there is nothing to connect to before
        // that.
        var address = (await daemon.StandardOutput.ReadLineAsync())!.Trim();
        var service = new FakeNotificationService(daemon, address, c => Signal(c, reply, action));
        await service.connection.ConnectAsync();
        // The handler is in place before the name is claimed, so a client that finds the name also
        // finds an object that answers.
        service.connection.AddMethodHandler(service);
        await service.connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.MemberAsString == "Notify")
        {
            // Arguments have to be read in the order of the Notify signature. The unsigned number
            // between app and icon is read only to move past it, and what follows the actions is
            // left unread.
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            var icon = reader.ReadString();
            var title = reader.ReadString();
            var body = reader.ReadString();
            var actions = reader.ReadArrayOfString();
            lock (Notified)
            {
                Notified.AddRange([app, icon, title, body, string.Join("|", actions)]);
            }

            // The reply goes out before the signal, so the client has learned the identifier by
            // the time a signal mentions it.
            using (var writer = context.CreateReplyWriter("u"))
            {
                writer.WriteUInt32(ID);
                context.Reply(writer.CreateMessage());
            }

            if (reaction(connection) is { } signal)
            {
                connection.TrySendMessage(signal);
            }
        }
        else if (request.MemberAsString == "CloseNotification")
        {
            lock (Notified)
            {
                Notified.Add("closed");
            }

            using var writer = context.CreateReplyWriter(null);
            context.Reply(writer.CreateMessage());
        }
        else
        {
            // Other calls get an error at once, so the caller is not left waiting for a reply.
            context.ReplyUnknownMethodError();
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        connection.Dispose();
        daemon.Dispose();
    }

    private static MessageBuffer? Signal(DBusConnection connection, string member, string? action)
    {
        if (member == "none")
        {
            return null;
        }

        using var writer = connection.GetMessageWriter();
        // The signature has to match what is written below: "us" for ActionInvoked, which carries
        // the identifier and an action key, and "uu" for any other member, which carries two
        // numbers.
        writer.WriteSignalHeader(null, "/org/freedesktop/Notifications", "org.freedesktop.Notifications", member, member == "ActionInvoked" ? "us" : "uu");
        writer.WriteUInt32(ID);
        if (member == "ActionInvoked")
        {
            writer.WriteString(action ?? "play");
        }
        else
        {
            writer.WriteUInt32(2);
        }

        return writer.CreateMessage();
    }
}
