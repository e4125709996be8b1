using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// The game's reminders on a Linux desktop: each one is a transient systemd user timer that runs the
/// game's own <c>ferrovolt remind ID</c> command at its fire time, which shows it as a desktop notification.
/// </summary>
/// <remarks>
/// Without a systemd user session or a notification service (containers, CI) the scheduler says so
/// once in the log and does nothing, so the game never depends on it.
/// </remarks>
public sealed class SystemdReminderScheduler : ILocalNotificationScheduler
{
    public const string UNIT_PREFIX = "ferrovolt-reminder-";
    public const string SYSTEMD_RUN = "systemd-run";
    public const string SYSTEMCTL = "systemctl";

    /// <summary>What the reminder needs of the desktop session to show itself and start the game; the
    /// user manager that runs the timers may not have them.</summary>
    public static IReadOnlyList<string> SessionVariables { get; } = ["DISPLAY", "WAYLAND_DISPLAY", "XAUTHORITY", "DBUS_SESSION_BUS_ADDRESS", "XDG_RUNTIME_DIR"];

    // The probe runs as the game starts: a user manager that does not answer soon counts as none.
    private static readonly TimeSpan probeTimeout = TimeSpan.FromSeconds(3);

    private readonly DebugLog log;
    private readonly IClock clock;
    private readonly ProgramRunner runner;
    private readonly GameCommand game;
    private readonly Func<bool> notificationServicePresent;
    private readonly Func<string?> iconFile;
    private readonly string? dataDir;
    private readonly NotificationIntent? intent;
    private readonly Func<string, string?> environment;
    private readonly HashSet<int> sent = [];
    private readonly Task<string?> probe;
    private bool? available;
    private int lastId;

    /// <param name="dataDir">Passed on to the reminder, so that its Play opens the same save.</param>
    /// <param name="openedFrom">The reminder whose Play started this run, if any.</param>
    /// <param name="environment">The game's environment variables (the process's by default).</param>
    public SystemdReminderScheduler(DebugLog log, IClock clock, ProgramRunner runner, GameCommand game, Func<bool> notificationServicePresent, Func<string?> iconFile, string? dataDir, NotificationIntent? openedFrom, Func<string, string?>? environment = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.log = log;
        this.clock = clock;
        this.runner = runner;
        this.game = game;
        this.notificationServicePresent = notificationServicePresent;
        this.iconFile = iconFile;
        this.dataDir = dataDir;
        intent = openedFrom;

        // The user manager and the bus are asked off the main thread as the game starts; the first
        // use waits for the answer, by then mostly in.
        probe = Task.Run(Unavailability);
    }

    /// <summary>systemd-run's settings that hand the session's variables (those set) to a unit.</summary>
    public static IEnumerable<string> SessionSettings(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in SessionVariables)
        {
            if (environment(name) is { Length: > 0 } value)
            {
                yield return $"--setenv={name}={value}";
            }
        }
    }

    /// <summary>systemd-run's arguments that run the game in a transient user unit of its own, which
    /// is collected when it ends and gets the session's variables; <paramref name="unitSettings"/>
    /// (its name, its timer) come before them.</summary>
    public static List<string> GameUnitArguments(GameCommand game, IEnumerable<string> gameArguments, Func<string, string?> environment, params IEnumerable<string> unitSettings)
    {
        ArgumentNullException.ThrowIfNull(game);
        return ["--user", "--collect", "--quiet", .. unitSettings, .. SessionSettings(environment), "--", game.Program, .. game.With(gameArguments)];
    }

    /// <summary>The unit a reminder's identifier names.</summary>
    public static string UnitName(int id) => UNIT_PREFIX + id.ToString(CultureInfo.InvariantCulture);

    public void CancelAllNotifications()
    {
        if (IsAvailable)
        {
            Systemctl("stop", UNIT_PREFIX + "*");
            sent.Clear();
        }
    }

    // The desktop shows every reminder alike; the channel only names them in the log.
    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (IsAvailable)
        {
            log.Info($"Reminders go out as desktop notifications ({channel.Name}).");
        }
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!IsAvailable)
        {
            return 0;
        }

        var id = ++lastId;
        var seconds = Math.Max(1L, (long)Math.Ceiling((notification.FireTime - clock.Now).TotalSeconds));
        List<string> command = ["remind", id.ToString(CultureInfo.InvariantCulture), "--title", notification.Title, "--text", notification.Text, "--play", notification.PlayLabel];
        if (iconFile() is { } icon)
        {
            command.AddRange(["--icon", icon]);
        }

        if (dataDir is not null)
        {
            command.AddRange(["--data-dir", dataDir]);
        }

        var arguments = GameUnitArguments(
            game,
            command,
            environment,
            $"--unit={UnitName(id)}",
            $"--on-active={seconds.ToString(CultureInfo.InvariantCulture)}s",
            "--timer-property=AccuracySec=1s");
        var result = runner.Run(SYSTEMD_RUN, arguments);
        if (!result.Succeeded)
        {
            log.Warning($"Reminder '{notification.Title}' not scheduled: {result.Output}");
            return 0;
        }

        sent.Add(id);
        return id;
    }

    public void CancelNotification(int id)
    {
        if (id > 0 && IsAvailable)
        {
            Systemctl("stop", UnitName(id) + ".timer", UnitName(id) + ".service");
            sent.Remove(id);
        }
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (!IsAvailable)
        {
            return NotificationStatus.Unavailable;
        }

        if (!sent.Contains(id))
        {
            return NotificationStatus.Unknown;
        }

        var result = runner.Run(SYSTEMCTL, ["--user", "show", "--property=SubState", "--value", UnitName(id) + ".timer"]);
        if (!result.Succeeded)
        {
            return NotificationStatus.Unknown;
        }

        // A waiting timer has yet to fire; one that elapsed or is gone (collected) has fired.
        return result.Output.Trim() == "waiting" ? NotificationStatus.Scheduled : NotificationStatus.Delivered;
    }

    public NotificationIntent? GetLastNotificationIntent() => intent;

    /// <summary>Whether the probe started with the scheduler has answered yet.</summary>
    internal bool Probed => probe.IsCompleted;

    private bool IsAvailable => available ??= Answer();

    private bool Answer()
    {
        // The log line is written by the first caller, on its own thread.
        if (probe.GetAwaiter().GetResult() is not { } reason)
        {
            return true;
        }

        log.Info($"Reminders unavailable: {reason}.");
        return false;
    }

    private string? Unavailability()
    {
        if (runner.Find(SYSTEMD_RUN) is null || runner.Find(SYSTEMCTL) is null)
        {
            return "systemd is not installed";
        }

        if (!runner.Run(SYSTEMCTL, ["--user", "show-environment"], probeTimeout).Succeeded)
        {
            return "there is no systemd user session";
        }

        return notificationServicePresent() ? null : "no desktop notification service answers";
    }

    private void Systemctl(params string[] arguments)
    {
        var result = runner.Run(SYSTEMCTL, ["--user", .. arguments]);
        if (!result.Succeeded)
        {
            log.Warning($"Reminders: systemctl {string.Join(' ', arguments)} failed: {result.Output}");
        }
    }
}
