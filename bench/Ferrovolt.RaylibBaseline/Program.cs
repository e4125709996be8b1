using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ferrovolt.RaylibBaseline;

/// <summary>
/// The floor the game's window is measured against: a bare raylib program that draws, every frame,
/// as many textured quads covering as much of the window, as many text lines and as many draw calls
/// as a game frame does (the figures the game logs at quit), with no game behind it, uncapped.
/// Usage: baseline [--quads N] [--canvases C] [--texts T] [--calls D] [--frames F] [--font FILE]
/// </summary>
public static class Program
{
    private const int WARM_UP_FRAMES = 60;

    public static int Main(string[] args)
    {
        var quads = Arg(args, "--quads", 133);
        var canvases = Arg(args, "--canvases", 2.3f);
        var texts = Arg(args, "--texts", 122);
        var calls = Math.Max(Arg(args, "--calls", 10), 1);
        var frames = Arg(args, "--frames", 1500);
        var fontFile = Arg(args, "--font", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(BaselineScene.WIDTH, BaselineScene.HEIGHT, "raylib baseline");
        Raylib.SetTargetFPS(0);
        double seconds;
        using (var scene = new BaselineScene(fontFile))
        {
            scene.SetLoad(quads, canvases, texts, calls);
            var wall = new Stopwatch();
            for (var f = 0; f < frames + WARM_UP_FRAMES && !Raylib.WindowShouldClose(); f++)
            {
                if (f == WARM_UP_FRAMES)
                {
                    wall.Start();
                }

                Raylib.BeginDrawing();
                scene.Draw(f);
                Raylib.EndDrawing();
            }

            seconds = wall.Elapsed.TotalSeconds;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raylib baseline: {frames / seconds:F1} fps over {frames} frames: {quads} quads covering {canvases:F1} canvases, {texts} text lines, {calls} draw calls."));
        Raylib.CloseWindow();
        return 0;
    }

    private static T Arg<T>(string[] args, string name, T fallback)
        where T : IParsable<T>
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && T.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
