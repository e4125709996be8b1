using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>Owns the pool of 50 cannon projectiles and hands out free ones.</summary>
public sealed class SpawnBulletsController : Component
{
    public const int POOL_SIZE = 50;

    /// <summary>The run's projectiles (the pool belongs to the run state, as the battle scene is reloaded).</summary>
    public static List<SceneObject> BulletsPool => Run.bullets;

    public ObjectTemplate? bulletPrefab;
    public SceneObject? bulletsContainer;

    protected override void Awake()
    {
        // Seeded from the wall clock, as a fresh pool should not repeat the last run's picks.
        var run = Run;
        run.random = new GameRandom((ulong)Device.Clock.Now.Ticks);
        run.bullets = [];
        if (bulletPrefab is null || bulletsContainer is null)
        {
            Log.Error("SpawnBulletsController needs a projectile template and a container.");
            return;
        }

        for (var i = 0; i < POOL_SIZE; i++)
        {
            BulletsPool.Add(World.Instantiate(bulletPrefab, bulletsContainer));
        }
    }

    /// <summary>
    /// Takes a free projectile at random, moves it to the muzzle and tags it as handed out. It stays
    /// hidden until the caller shoots it. Returns null when every projectile is in flight.
    /// </summary>
    public static SceneObject? NextBullet(SceneObject firePosition)
    {
        // Counted, then found by its place among the free ones: no list of them is written on every shot.
        var run = Run;
        var bullets = run.bullets;
        var free = 0;
        for (var i = 0; i < bullets.Count; i++)
        {
            free += notSpawned(bullets[i]) ? 1 : 0;
        }

        if (free == 0)
        {
            return null;
        }

        var picked = FreeAt(bullets, run.random.Range(0, free));
        picked.Position = firePosition.Position;
        picked.Tag = Tags.RESPAWN;
        return picked;
    }

    public static bool notSpawned(SceneObject bullet) => bullet.Tag == Tags.UNTAGGED;

    private static SceneObject FreeAt(List<SceneObject> bullets, int place)
    {
        for (var i = 0; i < bullets.Count; i++)
        {
            if (notSpawned(bullets[i]) && place-- == 0)
            {
                return bullets[i];
            }
        }

        throw new InvalidOperationException("Fewer free projectiles than were counted.");
    }

    private static Pool Run => RunState.Current.Part<Pool>();

    private sealed class Pool
    {
        public List<SceneObject> bullets = [];
        public GameRandom random = new(0);
    }
}
