using Ferrovolt.Engine;
using Ferrovolt.Content.Art;
using Ferrovolt.Content.Sound;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;

namespace Ferrovolt;

/// <summary>What a host needs to run the game: its scenes, its first scene and its art and sound.</summary>
public static class GameSetup
{
    // The shipped tuning document, read once: the art draws its monsters and the battle builds its
    // screen from the same tables, and nothing changes them while the game runs.
    private static readonly Lazy<BattleTables> tables = new(BattleTables.Load);

    /// <summary>The scene the game opens on.</summary>
    public static string FirstScene => MainScene.NAME;

    /// <summary>Makes the world the one the game's shared routines draw from (chances, the failure sound).</summary>
    public static void Bind(GameWorld world) => GameServices.World = world ?? throw new ArgumentNullException(nameof(world));

    public static void RegisterScenes(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(GraphicsScene.NAME, scene => GraphicsScene.Build(scene, tables.Value));
        scenes.Register(MainScene.NAME, scene => MainScene.Build(scene, tables.Value));
        scenes.Register(MapScene.NAME, scene => MapScene.Build(scene, tables.Value));
    }

    /// <summary>Every sprite and sound of the game.</summary>
    public static IAssetCatalog CreateAssets() => new CombinedAssetCatalog(new GameArt(tables.Value.Monsters.Select(m => new MonsterLook(m.Index, m.Seed, m.Theme, m.Body, m.Boss, m.Wizard))), new PromotionArt(), new GameSounds());
}
