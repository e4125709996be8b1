using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Platform;

/// <summary>Puts the desktop's own services into a world: reminders, the share panel's targets, the HTTPS client.</summary>
public static class DesktopServices
{
    public const string UNAVAILABLE_ELSEWHERE = "Reminders unavailable: this system has no systemd user timers or desktop notification bus.";

    private static readonly TimeSpan probeWait = TimeSpan.FromSeconds(3);

    // A bus that answers strangely (a malformed address, a broken peer) counts as no notification service.
    private static bool Answered(Task<bool> probe)
    {
        try
        {
            return probe.Wait(probeWait) && probe.Result;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    public static void Install(GameWorld world, string dataDir, int? fromReminder) => Install(world, dataDir, fromReminder, OperatingSystem.IsLinux());

    /// <param name="userTimers">Whether this system may have systemd user timers and a notification bus (Linux).</param>
    internal static void Install(GameWorld world, string dataDir, int? fromReminder, bool userTimers)
    {
        ArgumentNullException.ThrowIfNull(world);
        var services = GamePlatform.Of(world);
        var log = world.Log;
        services.ShareTargets = new DesktopShareTargets(log, new ProgramRunner());
        services.Https = new DeferredHttpsGet(static () => new DesktopHttpsGet());
        if (userTimers)
        {
            // The bus is asked off the main thread; the scheduler waits for the answer only when first used.
            var probe = Task.Run(() => DesktopNotifications.ServicePresent());
            services.Notifications = new SystemdReminderScheduler(
                log,
                world.Device.Clock,
                new ProgramRunner(),
                GameCommand.Current(),
                () => Answered(probe),
                () => ReminderIcon.Ensure(world.Device.Data, log),
                dataDir,
                fromReminder is { } id ? new NotificationIntent(id) : null);
        }
        else
        {
            // Reminders are systemd user timers showing a D-Bus notification; other systems have neither.
            log.Info(UNAVAILABLE_ELSEWHERE);
        }
    }
}
