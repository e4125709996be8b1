using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// Varez, the companion gunner: waits his weapon's interval, plays its shot animation, whose events
/// fire the projectiles and start the next cycle.
/// </summary>
public sealed class VarezController : Component
{
    public const int POOL_SIZE = 50;

    public readonly string[] standAnimations = ["VarezGunsStand", "VarezUzisStand", "VarezShotgunStand", "VarezBazookaStand"];
    public readonly string[] shotAnimations = ["VarezGunsShot", "VarezUzisShot", "VarezShotgunShoot", "VarezBazookaShot"];

    // Scene references.
    public SceneObject? varezBulletsContainer;
    public ObjectTemplate? varezBulletPrefab;
    public SceneObject? varezBazookaBulletPrefab;
    public SceneObject? gunFirePos1;
    public SceneObject? gunFirePos2;
    public SceneObject? uziFirePos1;
    public SceneObject? uziFirePos2;
    public SceneObject? bazookaFirePos;
    public List<SceneObject> shotGunFirePos = [];

    // Written by the battle controller before the cycle starts.
    public int actualWeapon;
    public float actualDamage;
    public float actualSpeed = 1f;
    public float actualCritProb;
    public float actualCritValue = 1f;

    // Own state.
    public List<SceneObject> varezBulletsPool = [];
    public List<SceneObject> freeVarezBullets = [];
    public SceneObject? lastSpawnedBullet;
    public Animator? varezAnim;

    protected override void Awake()
    {
        varezAnim = Owner.GetComponent<Animator>();
        RegisterOperation(nameof(GunShotRight), GunShotRight);
        RegisterOperation(nameof(GunShotLeft), GunShotLeft);
        RegisterOperation(nameof(UziShot), UziShot);
        RegisterOperation(nameof(ShotgunShot), ShotgunShot);
        RegisterOperation(nameof(BazookaShot), BazookaShot);
        RegisterOperation(nameof(StartWeapon), StartWeapon);
    }

    protected override void Start() => CreateVarezPool();

    /// <summary>Shows the weapon in use and starts its fire cycle.</summary>
    public void CheckWeapon()
    {
        varezAnim?.Play(standAnimations[WeaponIndex]);
        StartWeapon();
        ActivateWeaponActual();
    }

    /// <summary>Stops every routine of the companion and starts the fire cycle from zero.</summary>
    public void StartWeapon()
    {
        StopAllRoutines();

        // A kept body for the wait: the cycle runs for the whole battle without allocating.
        After(Wait.ForSeconds(actualSpeed), static varez => ((VarezController)varez!).PlayShot(), this);
    }

    public void GunShotRight() => Fire(gunFirePos1);

    public void GunShotLeft() => Fire(gunFirePos2);

    public void UziShot()
    {
        Fire(uziFirePos1);
        Fire(uziFirePos2);
    }

    public void ShotgunShot()
    {
        foreach (var point in shotGunFirePos)
        {
            if (NextBullet() is { } pellet)
            {
                if (pellet.GetComponent<VarezBullet>() is { } shot)
                {
                    shot.isShotgun = true;
                }

                GeneralShot(pellet, point);
            }
        }
    }

    /// <summary>The bazooka has one projectile of its own; a new shot moves it back to the muzzle.</summary>
    public void BazookaShot()
    {
        if (varezBazookaBulletPrefab is null || bazookaFirePos is null)
        {
            return;
        }

        varezBazookaBulletPrefab.Tag = Tags.BAZOOKA_BULLET;
        GeneralShot(varezBazookaBulletPrefab, bazookaFirePos);
    }

    public void ActivateWeaponActual()
    {
        if (Owner.ChildCount < 3)
        {
            return;
        }

        var holder = Owner.GetChild(2);
        for (var i = 1; i <= 4 && i < holder.ChildCount; i++)
        {
            holder.GetChild(i).SetActive(false);
        }

        if (WeaponIndex + 1 < holder.ChildCount)
        {
            holder.GetChild(WeaponIndex + 1).SetActive(true);
        }
    }

    /// <summary>A free pooled projectile tagged as handed out, or null when all are in flight.</summary>
    public SceneObject? NextBullet()
    {
        freeVarezBullets.Clear();
        foreach (var bullet in varezBulletsPool)
        {
            if (notSpawned(bullet))
            {
                freeVarezBullets.Add(bullet);
            }
        }

        if (freeVarezBullets.Count == 0)
        {
            return null;
        }

        lastSpawnedBullet = freeVarezBullets[Random.Range(0, freeVarezBullets.Count)];
        lastSpawnedBullet.Tag = Tags.VAREZ_RESPAWN;
        return lastSpawnedBullet;
    }

    public static bool notSpawned(SceneObject bullet) => bullet.Tag == Tags.UNTAGGED;

    public void GeneralShot(SceneObject bullet, SceneObject position)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        ArgumentNullException.ThrowIfNull(position);
        bullet.Position = position.Position;

        // The projectile flies along its own axes: a fire point turned toward the monster turns it too.
        bullet.Rotation = position.Rotation;

        // Put at the muzzle, not moved there: a bazooka rocket still in flight must not sweep back through the monster.
        bullet.GetComponent<TriggerArea>()?.Teleported();
        var damage = Utils.ProbabilityCheck(actualCritProb, Random) ? actualDamage * actualCritValue : actualDamage;
        if (bullet.GetComponent<VarezBullet>() is { } shot)
        {
            shot.actualDamage = (int)damage;
        }

        bullet.SetActive(true);
    }

    public void CreateVarezPool()
    {
        if (varezBulletPrefab is null || varezBulletsContainer is null)
        {
            return;
        }

        for (var i = 0; i < POOL_SIZE; i++)
        {
            varezBulletsPool.Add(World.Instantiate(varezBulletPrefab, varezBulletsContainer));
        }
    }

    private int WeaponIndex => Math.Clamp(actualWeapon, 0, standAnimations.Length - 1);

    private void Fire(SceneObject? point)
    {
        if (point is not null && NextBullet() is { } bullet)
        {
            GeneralShot(bullet, point);
        }
    }

    private void PlayShot() => varezAnim?.Play(shotAnimations[WeaponIndex]);
}
