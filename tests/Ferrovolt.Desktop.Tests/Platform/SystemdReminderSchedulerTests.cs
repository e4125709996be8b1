using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class SystemdReminderSchedulerTests : IDisposable
{
    /// <summary>
    /// Delays are worked out from this fixed moment: a reminder at now plus 400 seconds must give
    /// exactly --on-active=400s.
    /// </summary>
    private static readonly DateTime now = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);
    private static readonly GameCommand game = new("/opt/ferrovolt/ferrovolt", []);

    private readonly StandInPrograms programs = new("systemd-run", "systemctl");
    private readonly DebugLog log = new();

    public void Dispose() => programs.Dispose();

    /// <summary>
    /// WAYLAND_DISPLAY is present but empty, and the expected command line has no --setenv for it:
    /// an empty variable is left out like an unset one.
    /// </summary>
    private static readonly Dictionary<string, string> session = new(StringComparer.Ordinal) { ["DISPLAY"] = ":1", ["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=/run/user/1000/bus", ["WAYLAND_DISPLAY"] = "" };

    private SystemdReminderScheduler Scheduler(bool notificationService = true, GameCommand? command = null, NotificationIntent? intent = null) =>
        new(log, new ManualClock(now), new ProgramRunner(programs.SearchPath), command ?? game, () => notificationService, () => "/data/app_icon_large.png", "/data", intent, v => session.GetValueOrDefault(v));

    private static LocalNotification Reminder(double seconds, string title = "The bank is full!") =>
        new(title, "Collect your money!", "app_icon_small", "app_icon_large", now.AddSeconds(seconds));

    [Fact]
    public void A_reminder_is_a_transient_user_timer_that_runs_the_games_remind_command()
    {
        var scheduler = Scheduler();

        var id = scheduler.SendNotification(Reminder(400), "default_channel");

        Assert.Equal(1, id);
        // The order matters: what stands before "--" is for systemd-run, what follows is the
        // command the timer will run.
        Assert.Equal(
            [
                "systemd-run", "--user", "--collect", "--quiet", "--unit=ferrovolt-reminder-1", "--on-active=400s", "--timer-property=AccuracySec=1s",
                "--setenv=DISPLAY=:1", "--setenv=DBUS_SESSION_BUS_ADDRESS=unix:path=/run/user/1000/bus", "--",
                "/opt/ferrovolt/ferrovolt", "remind", "1", "--title", "The bank is full!", "--text", "Collect your money!", "--play", "Play",
                "--icon", "/data/app_icon_large.png", "--data-dir", "/data",
            ],
            programs.Calls().Last());
    }

    [Fact]
    public void A_spanish_reminders_action_is_labelled_in_spanish()
    {
        var scheduler = Scheduler();

        scheduler.SendNotification(Reminder(60, "¡El banco está lleno!") with { PlayLabel = LocalNotification.SPANISH_PLAY }, "default_channel");

        var call = programs.Calls().Last();
        Assert.Equal("Jugar", call[call.IndexOf("--play") + 1]);
        // The arguments after "remind" go through the game's own parser, so writer and reader of
        // the command line are checked against each other.
        Assert.Equal("Jugar", Ferrovolt.Desktop.Launch.RemindCommandLine.Parse([.. call.SkipWhile(a => a != "remind").Skip(1)], out _)!.PlayLabel);
    }

    [Fact]
    public void Through_dotnet_the_timer_runs_dotnet_with_the_games_dll()
    {
        // Here the dll is an argument of the dotnet host, so it has to come before "remind" and
        // its identifier.
        var scheduler = Scheduler(command: new GameCommand("/usr/lib/dotnet/dotnet", ["/opt/ferrovolt/ferrovolt.dll"]));

        scheduler.SendNotification(Reminder(86400, "Your cannon is cold!"), "default_channel");

        var call = programs.Calls().Last();
        // A whole day stays in seconds, 24 x 3600 = 86400, and the option appears once.
        Assert.Equal(["--on-active=86400s"], call.Where(a => a.StartsWith("--on-active", StringComparison.Ordinal)));
        Assert.Equal(["--", "/usr/lib/dotnet/dotnet", "/opt/ferrovolt/ferrovolt.dll", "remind", "1"], call.SkipWhile(a => a != "--").Take(5));
    }

    [Fact]
    public void Texts_that_look_like_commands_stay_single_arguments()
    {
        var scheduler = Scheduler();
        const string hostile = "$(touch /tmp/owned); `id` | rm -rf ~ && echo '\"";

        scheduler.SendNotification(Reminder(300, hostile), "default_channel");

        // Contains compares whole list elements, so the text must arrive as one argument with its
        // quotes, spaces and dollar sign unchanged.
        Assert.Contains(hostile, programs.Calls().Last());
    }

    [Fact]
    public void Identifiers_name_their_units_and_cancelling_stops_that_units_timer_and_reminder()
    {
        var scheduler = Scheduler();
        scheduler.SendNotification(Reminder(300), "default_channel");
        var second = scheduler.SendNotification(Reminder(900), "default_channel");
        // Clears the probe and the two sends from the log, so the comparison below sees the stop
        // alone.
        programs.Forget();

        scheduler.CancelNotification(second);

        Assert.Equal("ferrovolt-reminder-2", SystemdReminderScheduler.UnitName(second));
        // Both units are named: the timer may still be waiting, or it may have fired and its
        // service be showing the reminder.
        Assert.Equal([["systemctl", "--user", "stop", "ferrovolt-reminder-2.timer", "ferrovolt-reminder-2.service"]], programs.Calls());
    }

    [Fact]
    public void Cancelling_identifier_0_or_cancelling_all_touch_only_the_games_units()
    {
        var scheduler = Scheduler();
        scheduler.SendNotification(Reminder(300), "default_channel");
        programs.Forget();

        // 0 is the identifier a refused reminder gets, so cancelling it must run nothing; the
        // single logged call is the wildcard stop of the line after.
        scheduler.CancelNotification(0);
        scheduler.CancelAllNotifications();

        Assert.Equal([["systemctl", "--user", "stop", "ferrovolt-reminder-*"]], programs.Calls());
    }

    [Theory]
    [InlineData("waiting", NotificationStatus.Scheduled)]
    [InlineData("elapsed", NotificationStatus.Delivered)]
    [InlineData("dead", NotificationStatus.Delivered)]
    public void The_status_is_the_timers_state(string subState, NotificationStatus status)
    {
        var scheduler = Scheduler();
        var id = scheduler.SendNotification(Reminder(300), "default_channel");
        programs.SubState(subState);
        programs.Forget();

        Assert.Equal(status, scheduler.CheckScheduledNotificationStatus(id));
        // The timer is asked for its state, not the service, and one run of systemctl is enough.
        Assert.Equal([["systemctl", "--user", "show", "--property=SubState", "--value", "ferrovolt-reminder-1.timer"]], programs.Calls());
    }

    [Fact]
    public void A_reminder_never_sent_or_cancelled_is_unknown()
    {
        var scheduler = Scheduler();
        var id = scheduler.SendNotification(Reminder(300), "default_channel");
        scheduler.CancelNotification(id);

        Assert.Equal(NotificationStatus.Unknown, scheduler.CheckScheduledNotificationStatus(id));
        // 77 was not handed out by this scheduler, while the identifier above was handed out and
        // then cancelled; both end as Unknown.
        Assert.Equal(NotificationStatus.Unknown, scheduler.CheckScheduledNotificationStatus(77));
    }

    [Fact]
    public void A_refused_timer_gives_identifier_0_and_a_log_line()
    {
        var scheduler = Scheduler();
        scheduler.SendNotification(Reminder(300), "default_channel");
        // Set after a first send has succeeded, so the session is known to be available and the
        // refusal comes from systemd-run itself.
        programs.Fail("systemd-run");

        Assert.Equal(0, scheduler.SendNotification(Reminder(300), "default_channel"));
        Assert.True(log.Contains("not scheduled"));
    }

    /// <summary>
    /// The session parameter hides the static table of the same name inside this test; Scheduler()
    /// still reads the table.
    /// </summary>
    [Theory]
    [InlineData(false, true, "no systemd user session")]
    [InlineData(true, false, "no desktop notification service")]
    public void Without_a_user_session_or_a_notification_service_it_says_unavailable_once_and_does_nothing(bool session, bool service, string reason)
    {
        if (!session)
        {
            // Has to come before Scheduler(), because the probe starts while the scheduler is
            // being built.
            programs.Fail("systemctl");
        }

        var scheduler = Scheduler(notificationService: service);

        scheduler.CancelAllNotifications();
        scheduler.RegisterNotificationChannel(new NotificationChannel("default_channel", "Default Channel", "For generic notifications", 3));
        var id = scheduler.SendNotification(Reminder(300), "default_channel");
        scheduler.CancelNotification(5);

        Assert.Equal(0, id);
        Assert.Equal(NotificationStatus.Unavailable, scheduler.CheckScheduledNotificationStatus(5));
        // The log may hold the probe's own systemctl run, so it is searched for timers and stops
        // instead of being expected empty.
        Assert.DoesNotContain(programs.Calls(), c => c[0] == "systemd-run" || c.Contains("stop"));
        // Several calls meet the missing service, yet one line in the log has to do.
        Assert.Single(log.Entries, e => e.Message.Contains("Reminders unavailable", StringComparison.Ordinal));
        Assert.True(log.Contains(reason));
    }

    [Fact]
    public void The_user_session_is_asked_off_the_callers_thread_as_the_scheduler_starts_and_its_first_use_takes_the_answer()
    {
        // Held before the scheduler exists, so the probe cannot answer before Probed is read
        // below.
        programs.Hold("systemctl");

        var scheduler = Scheduler();

        Assert.False(scheduler.Probed);
        Assert.True(SpinWait.SpinUntil(() => programs.Calls().Any(c => c.Contains("show-environment")), TimeSpan.FromSeconds(10)));
        // The release must precede the send: the send needs the probe's answer, and a held run
        // gives none.
        programs.Release("systemctl");
        Assert.Equal(1, scheduler.SendNotification(Reminder(300), "default_channel"));
        Assert.True(scheduler.Probed);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Reminders unavailable", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_systemd_installed_it_is_unavailable()
    {
        var scheduler = new SystemdReminderScheduler(log, new ManualClock(now), new ProgramRunner(Path.Combine(programs.Folder, "none")), game, () => true, () => null, null, null);

        Assert.Equal(0, scheduler.SendNotification(Reminder(300), "default_channel"));
        Assert.True(log.Contains("systemd is not installed"));
    }

    [Fact]
    public void The_game_opened_from_a_reminder_reports_it_as_its_last_notification_intent()
    {
        Assert.Equal(new NotificationIntent(3), Scheduler(intent: new NotificationIntent(3)).GetLastNotificationIntent());
        Assert.Null(Scheduler().GetLastNotificationIntent());
    }
}
