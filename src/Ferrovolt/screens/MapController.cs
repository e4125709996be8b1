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

    /// <summary>The scrolling list of the figures, laid out in rows of <see cref="columns"/>.</summary>
    public MapScroll? scroll;
    public int columns = 1;
    public float rowHeight;

    private bool closing;

    protected override void Awake()
    {
        HideEnemies();
        RegisterOperation(nameof(UnloadScene), UnloadScene);
    }

    /// <summary>The map opens on the row of the furthest monster reached, with the row before it above.</summary>
    protected override void Start()
    {
        var reached = Math.Clamp(EstadoJuego.estadoJuego?.reachedEnemy ?? 0, 0, Math.Max(enemies.Count - 1, 0));
        var row = reached / Math.Max(columns, 1);
        scroll?.ScrollBy(Math.Max(row - 1, 0) * rowHeight);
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
