/*
 * Tests the desktop device: how it hands web addresses to the system's opener, which addresses it
 * refuses, and the values it reports. OpenerFor only builds the start information, so the first
 * test can inspect it without launching a browser.
 */
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Platform;

public class DesktopDeviceTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("https://example.com/x;rm -rf ~|$(reboot)", "https://example.com/x;rm%20-rf%20~%7C$(reboot)")]
    [InlineData("http://example.com/\"quoted\" 'single'", "http://example.com/%22quoted%22%20'single'")]
    public void A_web_address_reaches_the_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        // Uri escapes a space to %20, a quote to %22 and a bar to %7C, while `;` and `$(` pass
        // unchanged. Those are harmless only because no shell reads the argument.
        var info = DesktopDevice.OpenerFor(new Uri(url));

        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(passed, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal([passed], info.ArgumentList);
            // Process.Start throws when both Arguments and ArgumentList are filled, so the address
            // may stand in just one of them.
            Assert.Empty(info.Arguments);
        }
    }

    /// <summary>
    /// The last row does not parse as an absolute address, so it must be refused with false rather
    /// than an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("not a url")]
    public void Anything_but_a_web_address_is_refused_before_any_program_starts(string url)
    {
        var log = new DebugLog();
        var device = new DesktopDevice(log, SystemLanguage.English, new MemoryDataFolder(), new ManualClock(DateTime.Now));

        Assert.False(device.OpenUrl(url));
        Assert.True(log.Contains("Refused to open"));
    }

    [Fact]
    public void The_device_reports_its_language_clock_and_folder()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Local));
        var folder = new MemoryDataFolder();

        var device = new DesktopDevice(new DebugLog(), SystemLanguage.Spanish, folder, clock);

        Assert.Equal(SystemLanguage.Spanish, device.Language);
        // The manual clock stands still, so two readings can be compared for equality.
        Assert.Equal(clock.Now, device.Clock.Now);
        Assert.Same(folder, device.Data);
        Assert.Equal(60, device.TargetFrameRate);
    }
}
