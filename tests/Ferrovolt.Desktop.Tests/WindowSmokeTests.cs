using Ferrovolt.Desktop.Launch;
using Raylib_cs;

namespace Ferrovolt.Desktop.Tests;

/// <summary>Starts the real game executable in a window and looks at the picture it takes.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_game_opens_a_window_draws_the_main_menu_and_quits_cleanly()
    {
        Skip.IfNot(
            DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayServer),
            "No display (DISPLAY and WAYLAND_DISPLAY are unset): run the tests under 'xvfb-run -a' to include the window smoke test.");
        var shot = Path.Combine(folder, "shot.png");
        var data = Path.Combine(folder, "data");

        var (exit, stderr) = RunGame("--screenshot", shot, "--frames", "30", "--data-dir", data);

        Assert.True(exit == 0, $"exit code {exit}; stderr:\n{stderr}");
        Assert.True(File.Exists(shot), stderr);
        Assert.True(File.Exists(Path.Combine(data, GameLauncher.LOG_FILE)));
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var first = Raylib.GetImageColor(image, 0, 0);
            var varied = false;
            for (var y = 0; y < image.Height && !varied; y += 3)
            {
                for (var x = 0; x < image.Width && !varied; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    varied = c.R != first.R || c.G != first.G || c.B != first.B;
                }
            }

            Assert.True(varied, "The picture is one flat colour.");

            // The menu's title, in coin gold, runs across the top of the picture.
            var gold = 0;
            for (var y = 0; y < image.Height / 8; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    gold += c.R > 200 && c.G is > 170 and < 235 && c.B < 140 ? 1 : 0;
                }
            }

            Assert.True(gold > 200, $"The gold title is missing from the top of the picture ({gold} gold points).");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (int Exit, string Stderr) RunGame(params string[] args) => GameProcess.Run(null, TimeSpan.FromMinutes(2), args);
}
