using System.Reflection;
using System.Runtime.CompilerServices;
using Ferrovolt.Desktop.Rendering;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.State;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// While the window opens, a worker plays the first screen for a couple of frames on a headless host
/// with a run of its own (as the tests play side by side), on an empty data folder in memory: the
/// code the first frame needs is then compiled by the time the window's thread runs it for real,
/// and so is the drawing code, which needs the window to run. What the rehearsal learns is which
/// sprites the first frame shows, so the atlas can fetch them while the game starts; nothing else of
/// it is kept, and nothing that goes wrong in it reaches the game. Its scene objects are numbered
/// from the same count as the game's, so the game's numbers depend on when it ran: a scripted run,
/// which must draw the same picture every time, goes without it.
/// </summary>
public static class StartRehearsal
{
    public const int FRAMES = 2;

    /// <summary>The drawing code the first frame runs: compiled ahead on the worker.</summary>
    private static readonly Type[] drawing = [typeof(DrawListRenderer), typeof(TextDrawer), typeof(TextLayout), typeof(QuadBatch), typeof(SpriteAtlas), typeof(SpriteSupply), typeof(ArtCache), typeof(AtlasPacker), typeof(AtlasPixels)];

    /// <summary>Starts the rehearsal of a scene; the task never fails, and gives the sprites its first frames showed.</summary>
    public static Task<IReadOnlyCollection<string>> Begin(string scene) => Task.Run<IReadOnlyCollection<string>>(() =>
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            Compile();
            RunState.Reset();
            var host = new HeadlessHost(seed: 1);
            host.World.Faults = FaultPolicy.LogAndContinue;
            GameSetup.Bind(host.World);
            var platform = GamePlatform.Of(host.World);
            platform.GameServices = SignedOutGameServices.Instance;
            platform.Ads = SponsorBreakAdService.Create(host.World);
            GameSetup.RegisterScenes(host.World.Scenes);
            host.World.Scenes.Load(scene);
            for (var i = 0; i < FRAMES; i++)
            {
                host.Step(1f / 60f);
                host.DrawList.Build(host.World);
                foreach (var item in host.DrawList.Items)
                {
                    if (SpriteAtlas.ShownKey(item) is { } key)
                    {
                        shown.Add(key);
                    }
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a head start: the real first frame runs the same code and reports its own faults.
        }

        return shown;
    });

    private static void Compile()
    {
        foreach (var type in drawing)
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }
}
