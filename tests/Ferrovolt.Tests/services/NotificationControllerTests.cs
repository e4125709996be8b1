/*
 * Checks when the reminders are scheduled and cancelled as the player leaves, returns and quits. A
 * rig starts the controller with a recording scheduler; Bank sets capacity, amount and income, and
 * the host's Pause and Quit play the part of the system. Leaving plans the reminders, returning
 * cancels them by identifier, and quitting plans them unless this absence is already planned.
 * Tests that compare the scheduler's calls clear the earlier ones with Fresh, since starting the
 * controller records calls too.
 */
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;

namespace Ferrovolt.Tests.Services;

public sealed class NotificationControllerTests
{
    /// <summary>
    /// The titles tell the two kinds of reminder apart in the schedules, in the English text that
    /// the rig uses by default.
    /// </summary>
    private const string BANK_FULL = "The bank is full!";
    private const string COLD = "Your cannon is cold!";
    private const double DAY = 24 * 3600;

    // ---- Start ----

    [Fact]
    public void At_start_every_leftover_reminder_is_removed_and_the_default_channel_is_registered()
    {
        var rig = NotificationRig.Begin();

        // The order matters to this check: leftovers go first, then the channel is registered.
        Assert.Equal(["cancel all", "channel default_channel"], rig.Scheduler.Calls);
        var channel = Assert.Single(rig.Scheduler.Channels);
        Assert.Equal(new NotificationChannel("default_channel", "Default Channel", "For generic notifications", 3), channel);
        Assert.Equal(0, channel.LockScreenVisibility);
        Assert.False(channel.CanBypassDnd || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
        Assert.Null(channel.VibrationPattern);
        Assert.Null(channel.Group);
    }

    /// <summary>
    /// German has no texts of its own and gets the English ones.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Spanish, "¡El banco está lleno!", "¡Recoge tu dinero!", "¡El cañón está frío!", "¡Es hora de cazar monstruos!", "Jugar")]
    [InlineData(SystemLanguage.English, "The bank is full!", "Collect your money!", "Your cannon is cold!", "It's time to hunt monster!", "Play")]
    [InlineData(SystemLanguage.German, "The bank is full!", "Collect your money!", "Your cannon is cold!", "It's time to hunt monster!", "Play")]
    public void The_four_reminders_speak_the_players_language(SystemLanguage language, string bankTitle, string bankText, string coldTitle, string coldText, string play)
    {
        var c = NotificationRig.Begin(language).Controller;

        Assert.Equal((bankTitle, bankText), (c.notificationFullBank!.Title, c.notificationFullBank.Text));
        foreach (var cold in new[] { c.notification24h!, c.notification48h!, c.notification168h! })
        {
            Assert.Equal((coldTitle, coldText), (cold.Title, cold.Text));
        }

        Assert.All(new[] { c.notificationFullBank, c.notification24h, c.notification48h, c.notification168h }, n =>
            Assert.Equal(("app_icon_small", "app_icon_large", play), (n!.SmallIcon, n.LargeIcon, n.PlayLabel)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Opening_the_game_from_a_reminder_logs_notification_open_once(bool fromReminder, int events)
    {
        var rig = NotificationRig.Begin(intent: fromReminder ? new NotificationIntent(7) : null);
        // Several frames run so that an event logged on each frame, and not once, would be
        // counted.
        rig.Host.Frames(3);

        Assert.Equal(events, rig.Analytics.Events.Count(e => e.Name == "notification_open" && e.Parameters.Count == 0));
    }

    // ---- Leaving and coming back ----

    [Fact]
    public void With_no_income_only_the_three_cold_cannon_reminders_are_scheduled_and_cancelled()
    {
        var rig = NotificationRig.Begin();
        // An income of zero would never fill the bank, so there is no time to give a bank-full
        // reminder.
        rig.Bank(1500, 0f, 0f);
        rig.Scheduler.Fresh();

        rig.Host.Pause(true);

        Assert.Equal([(COLD, DAY), (COLD, 2 * DAY), (COLD, 7 * DAY)], rig.Scheduled());
        // The identifier stays 0 when no bank-full reminder was sent, and the return then cancels
        // 1 to 3 with no call for 0.
        Assert.Equal(0, rig.Controller.idSendedNotificationFullBank);

        rig.Scheduler.Fresh();
        rig.Host.Pause(false);

        Assert.Equal(["cancel 1", "cancel 2", "cancel 3"], rig.Scheduler.Calls);
        Assert.Empty(rig.Scheduled());
    }

    /// <summary>
    /// The delay is twice the missing amount divided by the income, and at least 300 seconds. An
    /// empty bank of 1500 at income 1 gives 2 × 1500 ÷ 1 = 3000. A bank at 2000 gives a negative
    /// number, which is raised to 300.
    /// </summary>
    [Theory]
    [InlineData(1500, 1500f, 7f, 300d)] // full bank
    [InlineData(1500, 2000f, 7f, 300d)] // over full
    [InlineData(1500, 500f, 5f, 400d)] // 2 × 1000 ÷ 5
    [InlineData(1500, 500f, 10f, 300d)] // 200 raised to the floor
    [InlineData(1500, 0f, 1f, 3000d)]
    public void The_bank_full_reminder_fires_when_the_bank_would_be_full_but_not_before_five_minutes(int capacity, float amount, float income, double seconds)
    {
        var rig = NotificationRig.Begin();
        rig.Bank(capacity, amount, income);

        rig.Host.Pause(true);

        Assert.Equal([(BANK_FULL, seconds), (COLD, DAY), (COLD, 2 * DAY), (COLD, 7 * DAY)], rig.Scheduled());
    }

    [Fact]
    public void Coming_back_cancels_every_reminder_by_its_identifier()
    {
        var rig = NotificationRig.Begin();
        rig.Bank(1500, 500f, 5f);
        rig.Host.Pause(true);
        rig.Scheduler.Fresh();

        rig.Host.Pause(false);

        // Four identifiers, one more than without income, because the bank-full reminder was sent
        // as well.
        Assert.Equal(["cancel 1", "cancel 2", "cancel 3", "cancel 4"], rig.Scheduler.Calls);
        Assert.Empty(rig.Scheduled());
    }

    [Fact]
    public void With_reminders_switched_off_leaving_schedules_nothing_and_coming_back_cancels_nothing()
    {
        var rig = NotificationRig.Begin();
        rig.Bank(1500, 500f, 5f);
        rig.State.notificationsEnabled = false;
        // Clears the calls recorded at start, so the empty list at the end speaks for the pause
        // and the return alone.
        rig.Scheduler.Fresh();

        rig.Host.Pause(true);
        rig.Host.Pause(false);

        Assert.Empty(rig.Scheduler.Calls);
    }

    // ---- Quitting ----

    [Fact]
    public void Quitting_from_the_menu_after_a_pause_and_resume_schedules_every_reminder_again()
    {
        var rig = NotificationRig.Begin();
        rig.Bank(1500, 500f, 5f);
        rig.Host.Pause(true);
        // The return cancels the plan made by the pause, so the quit that follows must not take
        // this absence as already planned.
        rig.Host.Pause(false);

        NotificationControllerCrossPlatform.Instance!.SendNotificationsOnApplicationQuit();

        Assert.Equal([(BANK_FULL, 400d), (COLD, DAY), (COLD, 2 * DAY), (COLD, 7 * DAY)], rig.Scheduled());
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0f)] // no bank-full reminder: the cold-cannon ones tell that this absence is planned
    public void Quitting_while_the_reminders_of_this_absence_are_waiting_schedules_nothing_more(float income)
    {
        var rig = NotificationRig.Begin();
        rig.Bank(1500, 500f, income);
        rig.Host.Pause(true);
        rig.Scheduler.Fresh();

        // Both ways of quitting are tried, the menu's and then the host's, and neither may send on
        // top of the waiting reminders.
        NotificationControllerCrossPlatform.Instance!.SendNotificationsOnApplicationQuit();
        rig.Host.Quit();

        Assert.DoesNotContain(rig.Scheduler.Calls, c => c.StartsWith("send", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_the_window_plans_the_reminders_once_even_after_the_menus_quit()
    {
        var rig = NotificationRig.Begin();
        rig.Bank(1500, 500f, 5f);

        // The menu's quit plans the four reminders and the host's quit follows it. A second plan
        // would make the list longer than four.
        NotificationControllerCrossPlatform.Instance!.SendNotificationsOnApplicationQuit();
        rig.Host.Quit();

        Assert.Equal([(BANK_FULL, 400d), (COLD, DAY), (COLD, 2 * DAY), (COLD, 7 * DAY)], rig.Scheduled());
    }

    [Fact]
    public void Quitting_with_reminders_switched_off_schedules_nothing()
    {
        var rig = NotificationRig.Begin();
        rig.State.notificationsEnabled = false;

        rig.Host.Quit();

        // Reads what was sent and not the calls, because the start has already recorded its own
        // calls.
        Assert.Empty(rig.Scheduler.Sent);
    }

    // ---- The front ----

    [Fact]
    public void The_front_survives_scene_changes_and_a_copy_from_a_reloaded_menu_destroys_itself()
    {
        var rig = NotificationRig.Begin();
        var first = NotificationControllerCrossPlatform.Instance;

        rig.Host.World.Scenes.Load(NotificationRig.SCENE);
        // The frames give the reloaded scene's copy time to start and to destroy itself.
        rig.Host.Frames(2);

        Assert.Same(first, NotificationControllerCrossPlatform.Instance);
        // A copy that went on to start its own controller would clear the reminders a second time.
        Assert.Single(rig.Scheduler.Calls, "cancel all");
    }

    // ---- The bank-full delay ----

    [Theory]
    [InlineData(1500, 500f, 1e-30f, AndroidNotificationController.MAX_BANK_FULL_SECONDS)] // a trickle: no overflow of the calendar
    [InlineData(int.MaxValue, 0f, float.Epsilon, AndroidNotificationController.MAX_BANK_FULL_SECONDS)]
    [InlineData(1500, float.NaN, 5f, 300f)]
    public void The_bank_full_delay_stays_on_the_calendar(int capacity, float amount, float income, float seconds) =>
        Assert.Equal(seconds, AndroidNotificationController.BankFullDelaySeconds(capacity, amount, income));

    [Fact]
    public void A_trickle_of_income_still_schedules_a_bank_full_reminder()
    {
        var rig = NotificationRig.Begin();
        // The largest capacity over the smallest positive float gives about 3 × 10^54 seconds,
        // beyond what a float can hold. The delay has to be capped before it becomes a date, or
        // the pause could not schedule the reminder.
        rig.Bank(int.MaxValue, 0f, float.Epsilon);

        rig.Host.Pause(true);

        Assert.Equal(4, rig.Scheduled().Count);
    }
}
