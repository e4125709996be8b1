using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>Owns the pool of 50 cannon projectiles and hands out free ones.</summary>
public sealed class SpawnBulletsController : Component
{
    public const int POOL_SIZE = 50;

    public static List<SceneObject> BulletsPool { get; private set; } = [];
    public static List<SceneObject> freeBullets = [];
    public static SceneObject? lastSpawnedBullet;
    public static GameRandom randomBullet = new(0);

    public ObjectTemplate? bulletPrefab;
    public SceneObject? bulletsContainer;

    protected override void Awake()
    {
        // Seeded from the wall clock, as a fresh pool should not repeat the last run's picks.
        randomBullet = new GameRandom((ulong)Device.Clock.Now.Ticks);
        BulletsPool = [];
        freeBullets = [];
        lastSpawnedBullet = null;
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
        freeBullets.Clear();
        foreach (var bullet in BulletsPool)
        {
            if (notSpawned(bullet))
            {
                freeBullets.Add(bullet);
            }
        }

        if (freeBullets.Count == 0)
        {
            return null;
        }

        var picked = freeBullets[randomBullet.Range(0, freeBullets.Count)];
        lastSpawnedBullet = picked;
        picked.Position = firePosition.Position;
        picked.Tag = "Respawn";
        return picked;
    }

    public static bool notSpawned(SceneObject bullet) => bullet.Tag == "Untagged";
}
