/*
 * Checks that an unusable display is found before a window is opened and is explained to the
 * player. The probe is tested directly, with environment variables supplied by a function, and
 * then through the real game, which must exit with a message.
 */
using Ferrovolt.Desktop.Launch;

namespace Ferrovolt.Desktop.Tests.Launch;

public sealed class DisplayProbeTests
{
    /// <summary>
    /// A display number so high that no X server is expected to answer on it.
    /// </summary>
    private const string NOWHERE = ":999";

    [Fact]
    public void A_display_with_no_server_behind_it_is_reported_not_opened()
    {
        var problem = DisplayProbe.TryOpenX(NOWHERE);

        Assert.NotNull(problem);
        Assert.Contains(NOWHERE, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(":999", null, "no X server answers")]
    [InlineData(null, "wayland-nowhere", "no Wayland compositor")]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", "neither DISPLAY nor WAYLAND_DISPLAY")]
    public void Each_unusable_display_gets_its_own_reason(string? display, string? wayland, string reason)
    {
        // The runtime folder is one that exists, so the Wayland row fails for want of a compositor
        // and not of a folder.
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            "XDG_RUNTIME_DIR" => Path.GetTempPath(),
            _ => null,
        };

        Assert.Contains(reason, DisplayProbe.Problem(Env, needsDisplayServer: true), StringComparison.Ordinal);
    }

    [Fact]
    public void Windows_and_macOS_are_not_probed()
    {
        // The same empty environment is a problem when a display server is needed, so null here
        // shows that the flag alone skips the probe.
        Assert.Null(DisplayProbe.Problem(_ => null, needsDisplayServer: false));
    }

    [SkippableFact]
    public void The_display_the_tests_run_on_opens()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display) || !DisplayCheck.NeedsDisplayServer, "No X display to open here.");

        Assert.Null(DisplayProbe.TryOpenX(display));
    }

    [SkippableFact]
    public void The_game_on_a_display_with_no_server_says_so_and_exits_with_1()
    {
        Skip.IfNot(DisplayCheck.NeedsDisplayServer, "Only the Unixes have display servers to probe.");
        var (exit, stderr) = GameProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = NOWHERE }, TimeSpan.FromMinutes(1), "--frames", "5");

        Assert.Equal(ExitCodes.FAILURE, exit);
        Assert.Contains(NOWHERE, stderr, StringComparison.Ordinal);
        // GameProcess starts the game through dotnet, so the suggested command must begin with it
        // as well.
        Assert.Contains("xvfb-run -a dotnet ", stderr, StringComparison.Ordinal);
    }
}
