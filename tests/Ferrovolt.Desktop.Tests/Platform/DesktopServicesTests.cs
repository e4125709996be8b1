/*
 * Installs the desktop services on a headless world with user timers switched off, then inspects
 * the log and the platform object to see which services were put in place.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class DesktopServicesTests
{
    [Fact]
    public void Where_the_system_has_no_user_timers_the_log_says_reminders_are_unavailable()
    {
        var host = new HeadlessHost();

        DesktopServices.Install(host.World, Path.GetTempPath(), null, userTimers: false);

        Assert.Contains(host.World.Log.Entries, e => e.Message == DesktopServices.UNAVAILABLE_ELSEWHERE);
        Assert.IsNotType<SystemdReminderScheduler>(Ferrovolt.Platform.GamePlatform.Of(host.World).Notifications);
    }

    [Fact]
    public void The_https_client_waits_for_the_first_download()
    {
        var host = new HeadlessHost();

        DesktopServices.Install(host.World, Path.GetTempPath(), null, userTimers: false);

        // The installed client is the deferred kind and has made nothing yet, so installing alone
        // creates no HTTPS client.
        Assert.False(Assert.IsType<DeferredHttpsGet>(Ferrovolt.Platform.GamePlatform.Of(host.World).Https).Made);
    }
}
