/*
 * Tests desktop notifications over a real D-Bus connection to a private bus, where
 * FakeNotificationService records each call and answers with a chosen signal. ShowAsync completes
 * with true when the player chose to play and with false otherwise. The tests are skipped where
 * dbus-daemon is missing, because StartAsync then returns null.
 */
using Ferrovolt.Desktop.Platform;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class DesktopNotificationsTests
{
    /// <summary>
    /// Clicking the notification itself sends `default`, which counts as playing just like `play`;
    /// an unknown action or a closed notification does not.
    /// </summary>
    [SkippableTheory]
    [InlineData("ActionInvoked", "play", true)]
    [InlineData("ActionInvoked", "default", true)]
    [InlineData("ActionInvoked", "snooze", false)]
    [InlineData("NotificationClosed", null, false)]
    public async Task A_reminder_shows_title_text_icon_and_Play_and_tells_whether_the_player_played(string reply, string? action, bool played)
    {
        using var service = await FakeNotificationService.StartAsync(reply, action);
        Skip.If(service is null, "dbus-daemon is not installed, so no private session bus can be started.");

        var play = await DesktopNotifications.ShowAsync("The bank is full!", "Collect your money!", "/data/app_icon_large.png", "Play", CancellationToken.None, service.Address);

        Assert.Equal(played, play);
        // The last entry is the action list joined by bars, in pairs of key and label: `default`
        // with Play, then `play` with Play.
        Assert.Equal(["Ferrovolt", "/data/app_icon_large.png", "The bank is full!", "Collect your money!", "default|Play|play|Play"], service.Notified);
    }

    [SkippableFact]
    public async Task A_cancelled_reminder_takes_its_notification_off_the_screen()
    {
        // `none` sends no signal, so ShowAsync keeps waiting until it is cancelled.
        using var service = await FakeNotificationService.StartAsync("none");
        Skip.If(service is null, "dbus-daemon is not installed, so no private session bus can be started.");
        using var stop = new CancellationTokenSource();

        var showing = DesktopNotifications.ShowAsync("t", "x", null, "Play", stop.Token, service.Address);
        // Waits up to 500 times 10 ms, about five seconds, for the notification to arrive;
        // cancelling earlier could leave nothing on screen to close.
        for (var i = 0; i < 500 && service.Notified.Count == 0; i++)
        {
            await Task.Delay(10);
        }

        await stop.CancelAsync();

        Assert.False(await showing);
        // The service adds this entry when it receives CloseNotification, so it must come after
        // the five from Notify.
        Assert.Equal("closed", service.Notified[^1]);
    }

    [SkippableFact]
    public async Task The_service_is_found_on_a_bus_that_has_it_and_not_on_one_that_does_not()
    {
        using var service = await FakeNotificationService.StartAsync("none");
        Skip.If(service is null, "dbus-daemon is not installed, so no private session bus can be started.");

        Assert.True(DesktopNotifications.ServicePresent(service.Address));
        Assert.False(DesktopNotifications.ServicePresent("unix:path=/nonexistent/bus"));
    }
}
