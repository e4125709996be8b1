using System.Diagnostics;
using System.Globalization;
using System.Numerics;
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
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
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
        Raylib.InitWindow(WIDTH, HEIGHT, "raylib baseline");
        if (args.Contains("--bare"))
        {
            return Bare(frames);
        }

        Raylib.SetTargetFPS(0);

        // A few textures to switch between, as the atlas pages and font atlases are.
        var textures = new List<Texture2D>();
        for (var i = 0; i < Math.Min(calls, 6); i++)
        {
            var image = Raylib.GenImageChecked(1024, 1024, 16 + (8 * i), 16 + (8 * i), new Color(200, 120, 80, 255), new Color(40, 90, 160, 230));
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            textures.Add(t);
            Raylib.UnloadImage(image);
        }

        var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 24, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var side = MathF.Sqrt(canvases * WIDTH * HEIGHT / Math.Max(quads, 1));
        var wall = new Stopwatch();
        for (var f = 0; f < frames + WARM_UP_FRAMES && !Raylib.WindowShouldClose(); f++)
        {
            if (f == WARM_UP_FRAMES)
            {
                wall.Start();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (var q = 0; q < quads; q++)
            {
                // Quads in runs of one texture, as many runs as draw calls (texts take one of them).
                var run = q * Math.Max(calls - 1, 1) / Math.Max(quads, 1);
                var texture = textures[run % textures.Count];
                var x = ((q * 97) + f) % (WIDTH - (int)side / 2);
                var y = (q * 193) % (HEIGHT - (int)side / 2);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(x, y, side, side), Vector2.Zero, 0f, new Color(255, 255, 255, 230));
            }

            for (var t = 0; t < texts; t++)
            {
                Raylib.DrawTextEx(font, "12345 HP", new Vector2((t * 37) % (WIDTH - 100), (t * 71) % (HEIGHT - 30)), 20f, 0f, Color.White);
            }

            Raylib.EndDrawing();
        }

        var seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raylib baseline: {frames / seconds:F1} fps over {frames} frames: {quads} quads covering {canvases:F1} canvases, {texts} text lines, {calls} draw calls."));
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        Raylib.UnloadFont(font);
        Console.WriteLine(Memory());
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
