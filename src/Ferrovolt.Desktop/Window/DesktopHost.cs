using Ferrovolt.Desktop.Audio;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Window;

/// <summary>What the host was asked to do besides running the game.</summary>
/// <param name="Input">A script of inputs replayed in place of the mouse and keys; its frames take a
/// fixed time step, so a run with the same seed draws the same pictures. With a frame count the whole
/// run is scripted; without one the player takes over after the script's last step.</param>
/// <param name="Stop">Raised from another thread (a quit signal) to quit as closing the window does.</param>
/// <param name="FrameCap">Replaces the game's own frame rate (0: no limit).</param>
public sealed record HostRun(int? Frames, string? ScreenshotFile, int? FrameCap = null, InputScript? Input = null, CancellationToken Stop = default);

/// <summary>
/// The game's window: it runs the world's frames at the frame rate the game asks for, draws the
/// world onto the letterboxed portrait canvas, plays its audio and hands it mouse and keys.
/// Minimising the window sends the game to the background; closing it quits the game properly.
/// </summary>
/// <param name="making">The art and sound catalog, being made while the window opens.</param>
/// <param name="artCacheRoot">The folder that keeps drawn art between starts (null: none).</param>
/// <param name="firstSprites">The sprites the first frame is expected to show, when known in time.</param>
public sealed class DesktopHost(GameWorld world, Task<IAssetCatalog> making, DebugLog log, string? artCacheRoot = null, Task<IReadOnlyCollection<string>>? firstSprites = null)
{
    public const string TITLE = "Ferrovolt";
    public const int WINDOW_WIDTH = 540;
    public const int WINDOW_HEIGHT = 960;

    /// <summary>Longest frame the game is told about, so a stall does not make it jump.</summary>
    public const float MAX_FRAME_SECONDS = 0.25f;

    /// <summary>The time step of a scripted run.</summary>
    public const float SCRIPTED_FRAME_SECONDS = 1f / 60f;

    /// <summary>How often a minimised game looks at its window and at a quit signal.</summary>
    public const double MINIMISED_WAIT_SECONDS = 0.05;

    private readonly InputMapper input = new();
    private bool scriptedRun;
    private readonly DrawList drawList = new();
    private readonly FrameStats stats = new();
    private int appliedFrameRate = -1;
    private bool minimised;
    private readonly System.Diagnostics.Stopwatch running = new();
    private SpriteAtlas? atlas;
    private SpriteSupply? supply;
    private ArtCache? artCache;
    private DrawListRenderer? renderer;
    private bool settled;
    private NativeHeapTrim? heapTrim;
    private FontLibrary? fontLibrary;

    /// <summary>Opens the window, runs the game until it quits, and closes everything.</summary>
    /// <returns>The process exit code.</returns>
    public int Run(HostRun run, Action<GameWorld> startGame)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(startGame);
        scriptedRun = run.Input is not null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The loop itself decides what happens while the window is minimised: left to raylib, a
        // minimised window stops the loop inside its event wait, where no quit signal is seen.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        // The cache folder is found (and made) while the window opens.
        var notes = new WorkerNotes();
        var opening = Task.Run(() => ArtCache.Open(artCacheRoot, ArtCache.VersionOf(typeof(GameSetup), typeof(PixelImage)), notes));
        // The fonts are found and rasterised on workers too; the window's thread only uploads their atlases.
        var rasterising = Task.Run(() => FontRasters.Make(FontCodepoints.For(), notes));
        Raylib.InitWindow(WINDOW_WIDTH, WINDOW_HEIGHT, TITLE);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened.");
            return ExitCodes.FAILURE;
        }

        Raylib.SetWindowMinSize(WINDOW_WIDTH / 4, WINDOW_HEIGHT / 4);

        // Escape is the game's back key; only the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.InitAudioDevice();
        var audioReady = Raylib.IsAudioDeviceReady();
        if (!audioReady)
        {
            log.Warning("No audio device is available; the game runs silently.");
        }

        var exitCode = ExitCodes.OK;
        FontLibrary? fonts = null;
        RawImageCache? rawImages = null;
        IAudioOutput? audioOutput = null;
        AudioFollower? audio = null;
        try
        {
            // Sounds are made on worker threads while the game starts; the art waits for the first frame.
            var assets = making.GetAwaiter().GetResult();
            audioOutput = audioReady ? new RaylibAudioOutput(assets, log) : SilentAudioOutput.Of(assets, log);
            using (var rasters = rasterising.GetAwaiter().GetResult())
            {
                notes.WriteTo(log);
                fonts = new FontLibrary(rasters, log);
                fontLibrary = fonts;
            }

            rawImages = new RawImageCache();
            audio = new AudioFollower(world.Audio, audioOutput, log);
            var batch = new QuadBatch();
            var texts = new TextDrawer(fonts, batch, log);
            atlas = OpenAtlas(assets, opening.GetAwaiter().GetResult(), notes);
            renderer = new DrawListRenderer(atlas, texts, rawImages, batch);
            startGame(world);
            new WindowComforts(log).Restore(scriptedRun);
            exitCode = Loop(run, renderer, audio, audioOutput);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected error: {e}");
            exitCode = ExitCodes.FAILURE;
        }
        finally
        {
            // The quit moments save the game, whatever ended the loop.
            WindowComforts.Remember(scriptedRun);
            QuitWorld();
            log.Info($"{stats.Summary()}; {ResidentAndPeak()}; the last frame drew {renderer?.QuadCount ?? 0} quads covering {renderer?.CoveredPixels ?? 0:F0} pixels and {renderer?.TextLines ?? 0} text lines in {renderer?.DrawCalls ?? 0} draw calls ({renderer?.Switches ?? 0} texture, blend or font switches, {renderer?.Culled ?? 0} unseen left out).");
            heapTrim?.Dispose();
            audio?.StopAll();
            audioOutput?.Dispose();
            rawImages?.Dispose();
            fonts?.Dispose();
            atlas?.Dispose();
            if (audioReady)
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
        }

        return exitCode;
    }

    /// <summary>The atlas, empty but for the host's own pictures: each screen's sprites come when it shows them.</summary>
    private SpriteAtlas OpenAtlas(IAssetCatalog assets, ArtCache cache, WorkerNotes notes)
    {
        artCache = cache;
        supply = new SpriteSupply(assets, artCache, notes, SpriteSupply.WorkersFor(Environment.ProcessorCount));
        var opened = new SpriteAtlas(supply, log, notes);
        if (firstSprites is { IsCompletedSuccessfully: true } expected)
        {
            // Read (or drawn) on the workers while the game starts; the first frame takes what is ready.
            opened.Expect(expected.Result);
        }

        return opened;
    }

    /// <summary>After the first frame: the art the cache lacks is drawn into it, and old versions' art goes.</summary>
    private void AfterFirstFrame()
    {
        log.Info($"The first frame's art: {artCache!.Hits} sprite(s) read from the cache, {supply!.Drawn} drawn.");
        atlas!.WarmCache();
        // The atlases the first frame did not draw from go to the GPU now, before any screen asks.
        fontLibrary?.UploadRest();
        var cache = artCache!;
        _ = Task.Run(cache.ForgetOtherVersions);
    }

    /// <summary>Once every sprite and sound is made, the working memory of making them is given back.</summary>
    private void SettleAfterLoading(IAudioOutput audioOutput)
    {
        if (settled || atlas is not { Complete: true } || audioOutput is RaylibAudioOutput { Complete: false })
        {
            return;
        }

        settled = true;
        log.Info($"The art is ready: {supply!.Drawn} sprite(s) drawn, {artCache!.Hits} read from the cache{(artCache.Folder is { } folder ? $" in '{folder}'" : " (no cache folder)")}, {atlas.PageCount} texture(s) of {atlas.TextureBytes / (1024.0 * 1024.0):F1} MiB in use.");
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The first trim gives back what the loading burst freed; the timer keeps it so.
        heapTrim = NativeHeapTrim.Start();
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        log.Info($"Loading done: {GC.GetTotalMemory(false) / (1024 * 1024)} MB managed, {process.WorkingSet64 / (1024 * 1024)} MB resident{(heapTrim.Supported ? $" ({heapTrim.Released / (1024 * 1024)} MB of free C heap handed back)" : "")}.");
    }

    private int Loop(HostRun run, DrawListRenderer renderer, AudioFollower audio, IAudioOutput audioOutput)
    {
        var replay = run.Input is { } script ? new InputReplay(script) : null;
        running.Start();
        while (!Raylib.WindowShouldClose() && !world.Device.QuitRequested && !world.HasQuit)
        {
            if (run.Stop.IsCancellationRequested)
            {
                log.Info("The system asked the game to quit: it quits as when the window is closed.");
                break;
            }

            ApplyFrameRate(run.FrameCap);
            var enterTaken = ToggleFullscreenKeys();
            WindowComforts.Follow();
            if (FollowMinimised(audioOutput))
            {
                // In the background the game does not run, as on a phone, and draws nothing into the
                // hidden window; the window still answers (a restore, a close), and so does a quit signal.
                Raylib.PollInputEvents();
                Raylib.WaitTime(MINIMISED_WAIT_SECONDS);
                continue;
            }

            stats.BeginFrame();
            var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var scripted = replay?.Drives(run.Frames) ?? false;
            if (scripted)
            {
                replay!.Apply(world.Input, (int)stats.Frames + 1);
            }
            else
            {
                input.Read(world.Input, box, enterTaken);
            }

            var dt = scripted ? SCRIPTED_FRAME_SECONDS : Math.Clamp(Raylib.GetFrameTime(), 0f, MAX_FRAME_SECONDS);
            world.RunFrame(dt);
            audio.Update(dt);

            Raylib.BeginDrawing();
            drawList.Build(world);

            // The first frame waits for its art, and so does every frame of a scripted run.
            atlas!.Prepare(drawList, wait: scriptedRun || stats.Frames == 0);
            atlas.Update(running.Elapsed.TotalSeconds);

            renderer.Render(drawList, box);
            var last = run.Frames is { } n && stats.Frames + 1 >= n;
            if (last && run.ScreenshotFile is { } file && !Screenshot(file))
            {
                Raylib.EndDrawing();
                return ExitCodes.FAILURE;
            }

            stats.EndWork();
            Raylib.EndDrawing();
            if (stats.Frames == 1)
            {
                using var process = System.Diagnostics.Process.GetCurrentProcess();
                log.Info($"First frame shown {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the game started.");
                AfterFirstFrame();
            }

            if (!settled)
            {
                SettleAfterLoading(audioOutput);
            }

            if (stats.TakeReport() is { } report)
            {
                log.Debug($"{report}; {renderer.DrawCalls} draw calls, {renderer.QuadCount} quads covering {renderer.CoveredPixels / (box.CanvasSize.X * box.CanvasSize.Y):F1} canvases, {renderer.TextLines} text lines, {renderer.Culled} left out unseen; {MemoryReport()}.");
            }

            if (last)
            {
                break;
            }
        }

        if (replay is { Remaining: > 0 } left)
        {
            log.Warning($"The input script ended with {left.Remaining} step(s) after the last frame run.");
        }

        if (replay is not null)
        {
            log.Info($"The input script replayed {replay.Replayed} step(s).");
        }

        return ExitCodes.OK;
    }

    private void QuitWorld()
    {
        try
        {
            world.Quit();
        }
        catch (Exception e)
        {
            log.Error($"Quitting the game failed: {e}");
        }
    }

    private void ApplyFrameRate(int? cap)
    {
        var wanted = cap ?? world.Device.TargetFrameRate;
        if (wanted == appliedFrameRate)
        {
            return;
        }

        appliedFrameRate = wanted;

        // Zero or less asks for no limit, as raylib reads it.
        Raylib.SetTargetFPS(Math.Max(wanted, 0));
    }

    /// <summary>F11 and Alt+Enter switch between the window and a borderless window over the whole
    /// screen (which keeps the desktop's resolution). Returns whether Alt is held, which makes Enter
    /// the switch's rather than the game's.</summary>
    private static bool ToggleFullscreenKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        if (altEnter || Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            WindowComforts.FlipFullscreen();
        }

        return alt;
    }

    // Where the memory is, every few seconds in the log: what the managed objects hold, what the
    // runtime has taken for them, and the whole process.
    private string MemoryReport()
    {
        const double MB = 1024 * 1024;
        var gc = GC.GetGCMemoryInfo();
        var trimmed = heapTrim is { Supported: true } h ? $", {h.Released / MB:F1} MB of free C heap handed back in {h.Trims} trims" : "";
        return $"memory {GC.GetTotalMemory(false) / MB:F1} MB managed, {gc.TotalCommittedBytes / MB:F1} MB committed by the runtime, {Environment.WorkingSet / MB:F1} MB resident, {GC.CollectionCount(0)} young collections{trimmed}";
    }

    /// <summary>Resident memory now and at its highest so far (VmRSS and VmHWM on Linux).</summary>
    private static string ResidentAndPeak()
    {
        const double MIB = 1024 * 1024;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return $"resident {process.WorkingSet64 / MIB:F1} MiB, peak {process.PeakWorkingSet64 / MIB:F1} MiB";
    }

    /// <summary>Tells the game when the window is minimised and restored; true while minimised.</summary>
    private bool FollowMinimised(IAudioOutput audioOutput)
    {
        // The player may choose to keep playing while the window is minimised.
        var now = Raylib.IsWindowMinimized() && !WindowComforts.PlayWhenMinimised;
        if (now != minimised)
        {
            minimised = now;
            log.Info(now ? "The window was minimised: the game goes to the background." : "The window was restored: the game comes back.");
            world.Pause(now);
            audioOutput.Pause(now);
        }

        return minimised;
    }

    private bool Screenshot(string file)
    {
        // Read the picture before the buffers swap: afterwards the back buffer is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"The screenshot could not be written to '{full}'.");
                return false;
            }

            log.Info($"Screenshot written to '{full}' ({image.Width} × {image.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be written to '{file}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
