using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>A companion projectile: flies straight to the right and may be stopped by the shield.</summary>
public sealed class VarezBullet : Component
{
    public const float SPEED = 15f;

    /// <summary>The frame length the shotgun's spread was made for (a kick of up to 20 units a second for one frame).</summary>
    public const float SPREAD_FRAME_SECONDS = 1f / 60f;

    public int actualDamage = 3;
    public ObjectTemplate? efectoShield;
    public bool isShotgun;
    public bool bulletShooted;
    public bool actShield;
    public TrailRenderer? myTrailRenderer;
    public GameController? gameController;

    /// <summary>What a companion projectile's area reacts to: the monster reacts to the projectile
    /// itself; of the rest, only a shield concerns it.</summary>
    public static IReadOnlyList<string> Meets { get; } = [Tags.SHIELD];

    protected override void Awake()
    {
        gameController = Scenes.FindComponent<GameController>();
        myTrailRenderer = Owner.GetComponent<TrailRenderer>();

        // An area built with its list (as the battle builds the pellets) keeps it: setting it copies the
        // list, which a pellet shown for the first time in a volley must not.
        if (Owner.GetComponent<TriggerArea>() is { ReactsTo: not [Tags.SHIELD] } area)
        {
            area.ReactsTo = Meets;
        }
    }

    protected override void OnEnable()
    {
        var shield = gameController?.actualEnemyScript?.shieldProb ?? 0f;
        actShield = Utils.ProbabilityCheck(shield, Random);
        bulletShooted = true;
    }

    protected override void Update()
    {
        if (!bulletShooted)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var step = new Vector2(1f, 0f) * dt * SPEED;
        if (isShotgun)
        {
            // A pellet's spread is a kick at its first frame, as long as a 60 fps frame gives it: a
            // longer frame must not scatter the pellets wider.
            step += new Vector2(0f, 1f) * SPREAD_FRAME_SECONDS * Random.Range(-20, 20);
            isShotgun = false;
        }

        // Along the projectile's own axes, as a turned muzzle would send it.
        var turned = Vector2.Transform(step, Matrix3x2.CreateRotation(Owner.Rotation * (MathF.PI / 180f)));
        Owner.Position += new Vector3(turned, 0f);
    }

    protected override void OnTriggerEnter(TriggerArea other)
    {
        if (other.Tag != Tags.SHIELD || !actShield)
        {
            return;
        }

        if (efectoShield is not null)
        {
            World.Spawn(efectoShield, Owner.Position);
        }

        Owner.SetActive(false);
    }

    protected override void OnDisable()
    {
        bulletShooted = false;
        myTrailRenderer?.Clear();
        Owner.LocalPosition = Vector3.Zero;
        Owner.Tag = Tags.UNTAGGED;
    }
}
