using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ferrovolt.RaylibBaseline;

/// <summary>
/// The floor the game's window is measured against: a bare raylib program that draws, every frame,
/// as many textured quads covering as much of the window, as many text lines and as many draw calls
/// as a game frame does (the figures the game logs at quit), with no game behind it, uncapped.
/// With --bare it opens the window and only clears it, capped at 60 fps: the memory a raylib window
/// costs under this driver, which the game's resident and peak figures are set beside.
/// Usage: baseline [--bare] [--quads N] [--canvases C] [--texts T] [--calls D] [--frames F] [--font FILE]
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
        if (args.Contains("--bare"))
        {
            return Bare(frames);
        }

        Raylib.SetTargetFPS(0);
        double seconds;
        string memory;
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
            memory = Memory(); // with the scene's textures and font still loaded, as a game in play holds its own
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raylib baseline: {frames / seconds:F1} fps over {frames} frames: {quads} quads covering {canvases:F1} canvases, {texts} text lines, {calls} draw calls."));
        Console.WriteLine(memory);
        Raylib.CloseWindow();
        return 0;
    }

    private static int Bare(int frames)
    {
        Raylib.SetTargetFPS(60);
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }

        Console.WriteLine($"raylib bare window: {frames} frames; {Memory()}");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Resident memory now and at its highest (VmRSS and VmHWM on Linux), in MiB.</summary>
    private static string Memory()
    {
        using var process = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture, $"resident {process.WorkingSet64 / (1024.0 * 1024.0):F1} MiB, peak {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB");
    }

    private static T Arg<T>(string[] args, string name, T fallback)
        where T : IParsable<T>
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && T.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
