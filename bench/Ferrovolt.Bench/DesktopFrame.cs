using Ferrovolt.Desktop.Audio;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Desktop.Window;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Bench;

/// <summary>
/// A frame of the loaded battle as the window makes it: the fight, its audio followed, its draw list
/// built and drawn through the atlas, the fonts and raylib's batch. Needs an open window; frees the
/// atlas, the fonts and the images (GPU textures) when disposed, before the window closes.
/// </summary>
public sealed class DesktopFrame : IDisposable
{
    private readonly LoadedBattle battle = new();
    private readonly SpriteAtlas atlas;
    private readonly FontLibrary fonts;
    private readonly RawImageCache rawImages = new();
    private readonly SilentAudioOutput audioOutput;
    private readonly AudioFollower audio;
    private readonly DrawList list = new();
    private readonly Letterbox box = new(DesktopHost.WINDOW_WIDTH, DesktopHost.WINDOW_HEIGHT);

    public DesktopFrame()
    {
        var log = new DebugLog();
        var assets = GameSetup.CreateAssets();
        atlas = new SpriteAtlas(assets, log);
        using (var rasters = FontRasters.Make(FontCodepoints.For(), new Ferrovolt.Desktop.Platform.WorkerNotes()))
        {
            fonts = new FontLibrary(rasters, log);
        }

        audioOutput = SilentAudioOutput.Of(assets, log);
        var batch = new QuadBatch();
        Renderer = new DrawListRenderer(atlas, new TextDrawer(fonts, batch, log), rawImages, batch);
        audio = new AudioFollower(battle.Host.World.Audio, audioOutput, log);

        // The text layouts, the lookups and the batch reach their working size first.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    public DrawListRenderer Renderer { get; }

    public LoadedBattle Battle => battle;

    /// <summary>Bytes allocated by the window's own work (audio, drawing) since it was made, apart from
    /// the fight and its draw list, which the headless figures measure.</summary>
    public long WindowBytes { get; private set; }

    /// <summary>Bytes allocated building the draw list since the window's frame was made.</summary>
    public long DrawListBytes { get; private set; }

    public void Frame()
    {
        battle.Frame();
        var built = GC.GetAllocatedBytesForCurrentThread();
        list.Build(battle.Host.World);
        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawListBytes += before - built;
        audio.Update(1f / 60f);
        Raylib.BeginDrawing();
        Renderer.Render(list, box);
        Raylib.EndDrawing();
        WindowBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Dispose()
    {
        audioOutput.Dispose();
        rawImages.Dispose();
        fonts.Dispose();
        atlas.Dispose();
    }
}
