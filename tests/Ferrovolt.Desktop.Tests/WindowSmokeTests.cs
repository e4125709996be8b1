using Ferrovolt.Desktop.Launch;
using Raylib_cs;

namespace Ferrovolt.Desktop.Tests;

/// <summary>Starts the real game executable in a window and looks at the picture it takes.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private const string NO_DISPLAY = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run the tests under 'xvfb-run -a' to include the window smoke test.";

    [SkippableFact]
    public void The_game_opens_a_window_draws_the_main_menu_and_quits_cleanly()
    {
        GameProcess.SkipWithoutDisplay(NO_DISPLAY);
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

    /// <summary>
    /// Two scripted runs from a new game with the same seed: one that only moves the pointer and one
    /// that presses the middle of the screen (Play on the main menu, a shot on the battle screen) and
    /// fires volleys. A scripted run steps a fixed time, so the same script draws the same picture,
    /// and the inputs change it whichever screen comes first.
    /// </summary>
    [SkippableFact]
    public void A_scripted_run_reacts_to_its_inputs_and_draws_the_same_picture_each_time()
    {
        GameProcess.SkipWithoutDisplay(NO_DISPLAY);
        var idle = Script("idle.txt", "1 move 540 960");
        var volleys = Script("volleys.txt", """
            # Play (or a shot, if the battle comes first), then fire from the keyboard and on the field
            20 click 540 940
            90 key Space
            100 key Space
            110 click 600 700
            120 key Space
            """);

        var still = Shot(idle, "still");
        var fired = Shot(volleys, "fired");
        var again = Shot(volleys, "again");

        Assert.True(File.ReadAllBytes(fired.File).AsSpan().SequenceEqual(File.ReadAllBytes(again.File)), "The same script drew two different pictures.");
        Assert.Contains("The input script replayed 5 step(s)", fired.Stderr, StringComparison.Ordinal);
        Assert.False(File.ReadAllBytes(still.File).AsSpan().SequenceEqual(File.ReadAllBytes(fired.File)), "The inputs left the screen as it was.");
    }

    private string Script(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (string File, string Stderr) Shot(string script, string name)
    {
        var shot = Path.Combine(folder, name + ".png");
        var (exit, stderr) = RunGame("--input", script, "--seed", "7", "--frames", "135", "--screenshot", shot, "--data-dir", Path.Combine(folder, name));
        Assert.True(exit == 0 && File.Exists(shot), $"exit code {exit}; stderr:\n{stderr}");
        return (shot, stderr);
    }

    /// <summary>The battle screen keeps nine clear backgrounds and a clear shooting area in its draw
    /// list; none of them may reach the GPU, and its sprites share few textures.</summary>
    [SkippableFact]
    public void An_uncapped_run_leaves_what_cannot_be_seen_out_and_draws_in_few_calls()
    {
        GameProcess.SkipWithoutDisplay(NO_DISPLAY);

        var (exit, stderr) = RunGame("--start", "battle", "--fps", "0", "--frames", "90", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 0, $"exit code {exit}; stderr:\n{stderr}");
        var summary = System.Text.RegularExpressions.Regex.Match(stderr, @"in (\d+) draw calls \(\d+ texture, blend or font switches, (\d+) unseen left out\)");
        Assert.True(summary.Success, stderr);
        var calls = int.Parse(summary.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var unseen = int.Parse(summary.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The field's clear press area is left out on every frame. The hidden backgrounds reach the
        // renderer (and add nine) only in the frames around a change of background, which a run's last
        // frame catches or not depending on the machine's speed, so they are not counted on.
        Assert.True(unseen >= 1, $"only {unseen} unseen items were left out");
        Assert.InRange(calls, 1, 24);
        Assert.Contains("First frame shown", stderr, StringComparison.Ordinal);
    }

    private static (int Exit, string Stderr) RunGame(params string[] args) => GameProcess.Run(null, TimeSpan.FromMinutes(2), args);
}
