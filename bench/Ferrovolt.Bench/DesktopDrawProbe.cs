using Ferrovolt.Desktop.Audio;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Desktop.Window;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Bench;

/// <summary>
/// The desktop's own share of a frame of the loaded battle: drawing its draw list through the atlas,
/// the fonts and raylib's batch, and following its audio. Needs a display (run under xvfb-run -a).
/// </summary>
public static class DesktopDrawProbe
{
    // Fewer frames than the headless figures: each one is drawn, with software OpenGL under Xvfb.
    private const int FRAMES = 3000;

    public static void Run(TextWriter output, Action<string, int, Action> measure)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(measure);
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayServer) is { } problem)
        {
            output.WriteLine($"desktop draw of the loaded frame: skipped ({problem})");
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WINDOW_WIDTH, DesktopHost.WINDOW_HEIGHT, "allocation probe");
        Raylib.SetTargetFPS(0);
        try
        {
            Measure(measure);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The atlas, the fonts and the images are GPU textures: they are freed here, while the window's
    // context still lives, before the window closes.
    private static void Measure(Action<string, int, Action> measure)
    {
        var log = new DebugLog();
        var battle = new LoadedBattle();
        var assets = GameSetup.CreateAssets();
        using var atlas = new SpriteAtlas(assets, log);
        using var fonts = new FontLibrary(FontDiscovery.Find(path => FontFileCheck.IsUsable(path, log), FontDiscovery.AskFontconfig), FontCodepoints.For(), log);
        using var rawImages = new RawImageCache();
        using var audioOutput = SilentAudioOutput.Of(assets, log);
        var batch = new QuadBatch();
        var renderer = new DrawListRenderer(atlas, new TextDrawer(fonts, batch, log), rawImages, batch);
        var audio = new AudioFollower(battle.Host.World.Audio, audioOutput, log);
        var list = new DrawList();
        var box = new Letterbox(DesktopHost.WINDOW_WIDTH, DesktopHost.WINDOW_HEIGHT);
        void Frame()
        {
            battle.Frame();
            audio.Update(1f / 60f);
            list.Build(battle.Host.World);
            Raylib.BeginDrawing();
            renderer.Render(list, box);
            Raylib.EndDrawing();
        }

        // The text layouts, the lookups and the batch reach their working size first.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        measure("loaded frame drawn in the desktop window", FRAMES, Frame);
    }
}
