using System.Diagnostics;
using System.Globalization;
using Ferrovolt.RaylibBaseline;
using Raylib_cs;

namespace Ferrovolt.Bench;

/// <summary>
/// The window's frame rate beside the raylib baseline's, in one run and one window: rounds of the
/// loaded battle drawn uncapped alternate with rounds of the baseline drawing what the battle's frame
/// drew (its quads, covered canvases, text lines and draw calls), so both see the same machine load.
/// Run with "window [ROUNDS] [FRAMES] [BASELINE_TEXT_LINES]" under a display.
/// </summary>
public static class WindowRateProbe
{
    private const int BLOCK_FRAMES = 20;
    private const string BASELINE_FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <param name="baselineTexts">Text lines for the baseline instead of the battle frame's (to set the
    /// window beside the load of an earlier build, which counted each outline copy as a line).</param>
    public static void Run(TextWriter output, int rounds, int frames, int? baselineTexts = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        DesktopDrawProbe.InWindow(output, "window beside the raylib baseline", () =>
        {
            using var game = new DesktopFrame();
            using var baseline = new BaselineScene(BASELINE_FONT);
            var r = game.Renderer;
            var canvases = r.CoveredPixels / (BaselineScene.WIDTH * BaselineScene.HEIGHT);
            var texts = baselineTexts ?? r.TextLines;
            baseline.SetLoad(r.QuadCount, canvases, texts, r.DrawCalls);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load: {r.QuadCount} quads covering {canvases:F1} canvases, {r.TextLines} text lines (the baseline draws {texts}), {r.DrawCalls} draw calls"));
            var ratios = new List<double>();
            var baselineFrame = 0;
            void BaselineFrame()
            {
                Raylib.BeginDrawing();
                baseline.Draw(baselineFrame++);
                Raylib.EndDrawing();
            }

            for (var round = 0; round < rounds; round++)
            {
                // Short blocks taking turns, so a change in the machine's load falls on both alike.
                var gameTime = TimeSpan.Zero;
                var baselineTime = TimeSpan.Zero;
                for (var done = 0; done < frames; done += BLOCK_FRAMES)
                {
                    gameTime += Time(BLOCK_FRAMES, game.Frame);
                    baselineTime += Time(BLOCK_FRAMES, BaselineFrame);
                }

                var count = (frames + BLOCK_FRAMES - 1) / BLOCK_FRAMES * BLOCK_FRAMES;
                var gameFps = count / gameTime.TotalSeconds;
                var baselineFps = count / baselineTime.TotalSeconds;
                ratios.Add(gameFps / baselineFps);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1}: game {gameFps:F1} fps, baseline {baselineFps:F1} fps, ratio {gameFps / baselineFps:F3}"));
            }

            ratios.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio of the game's frame rate to the baseline's: median {ratios[ratios.Count / 2]:F3}, range {ratios[0]:F3}-{ratios[^1]:F3} over {rounds} rounds of {frames} frames"));
        });
    }

    private static TimeSpan Time(int frames, Action frame)
    {
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return wall.Elapsed;
    }
}
