using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The map of the monsters, laid over the main menu: every figure in monster order, the ones not
/// yet reached as black silhouettes. Its close control, or the back key, takes it away again.
/// </summary>
public sealed class MapController : Component
{
    public const string SCENE_NAME = "MapScene";

    private const float CLICK_VOLUME = 0.8f;

    /// <summary>The monsters' figures on the map, in monster order.</summary>
    public List<SceneObject> enemies = [];

    private bool closing;

    protected override void Awake()
    {
        HideEnemies();
        RegisterOperation(nameof(UnloadScene), UnloadScene);
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            Input.Consume(GameKey.Back);
            UnloadScene();
        }
    }

    /// <summary>Every figure past the furthest monster reached turns black.</summary>
    public void HideEnemies()
    {
        var reached = EstadoJuego.estadoJuego?.reachedEnemy ?? 0;
        for (var i = reached + 1; i < enemies.Count; i++)
        {
            foreach (var sprite in Sprites(enemies[i]))
            {
                sprite.Color = Color.Black;
            }
        }
    }

    /// <summary>Takes the map away; the menu underneath stays as it was.</summary>
    public void UnloadScene()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        SoundManager.soundManager?.playMenuButton(CLICK_VOLUME);
        Scenes.Unload(SCENE_NAME);
    }

    /// <summary>The pictures of a figure that are showing: its sprites and images.</summary>
    public static IEnumerable<Renderable> Sprites(SceneObject figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        foreach (var r in figure.GetComponentsInChildren<Renderable>())
        {
            if (r is SpriteRenderer or UiImage)
            {
                yield return r;
            }
        }
    }
}
