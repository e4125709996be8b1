using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// A pooled cannon projectile. It carries the effects rolled at firing, takes the look of its kind
/// and flies along a randomly bent parabola from the muzzle to a random point on its target, then
/// goes back to the pool.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Shields can stop projectiles only while this is true; the anti-shield effect clears it
    /// and every return to the pool sets it again.</summary>
#pragma warning disable IDE1006 // the battle's own name for the rule
    public static ref bool enabledShield => ref RunState.Current.Part<ShieldRule>().enabled;
#pragma warning restore IDE1006

    // Looks of each kind (sprite keys and trail colours), set on the template.
    public string normalSprite = "bullet_normal";
    public string coolingSprite = "bullet_cooling";
    public string poisonSprite = "bullet_poison";
    public string criticalSprite = "bullet_critical";
    public string metrallaSprite = "bullet_metralla";
    public string piercingSprite = "bullet_piercing";
    public Color normalColorTR = Color.White;
    public Color coolingColorTR = Color.Cyan;
    public Color poisonColorTR = Color.Green;
    public Color criticalColorTR = Color.Red;
    public Color metrallaColorTR = Color.White;
    public Color piercingColorTR = Color.White;
    public ObjectTemplate? efectoShield;
    public float speedFactor = 1200f;

    // Payload, written by ShootBullet before every flight.
    public SceneObject? target;
    public int actualDamage;
    public bool coolingBullet;
    public bool actShield;
    public bool criticalBullet;
    public float poisonousValue;
    public bool metrallaBullet;
    public float piercingValue;
    public float extraTimeBulletsEffectsValue;

    // Flight state.
    public Vector2 point1;
    public Vector2 point2;
    public Vector2 point3;
    public Vector2 randomPoint2;
    public Vector2 randomPoint3;
    public float a;
    public float b;
    public float c;
    public float x;
    public float y;
    public float width;
    public float height;
    public float actualSpeedFactor = 1200f;

    private SpriteRenderer? myImage;
    private TrailRenderer? myTrailRenderer;

    private static readonly string[] meets = [Tags.SHIELD];

    protected override void Awake()
    {
        myImage = Owner.GetComponent<SpriteRenderer>();
        myTrailRenderer = Owner.GetComponent<TrailRenderer>();

        // The monster reacts to this projectile itself; of the rest, only a shield concerns it.
        if (Owner.GetComponent<TriggerArea>() is { } area)
        {
            area.ReactsTo = meets;
        }
    }

    protected override void OnEnable()
    {
        var local = Owner.LocalPosition;
        point1 = new Vector2(local.X, local.Y);
        point2 = new Vector2(point1.X + 1f, point1.Y + 0.8f);
        point3 = TargetLocalPosition();
        var size = target?.Size ?? Vector2.Zero;
        width = size.X / 2f;
        height = size.Y / 2f;

        // The order of these four draws is part of the game's rules.
        var rx2 = Random.Range(-0.1f, 0.1f);
        var ry2 = Random.Range(-0.6f, -0.3f);
        var rx3 = Random.Range(-width, 0f);
        var ry3 = Random.Range(0f, height);
        randomPoint2 = point2 + new Vector2(rx2, ry2);
        randomPoint3 = point3 + new Vector2(rx3, ry3);

        var d = GetDenominator(point1, randomPoint2, randomPoint3);
        a = GetA(point1, randomPoint2, randomPoint3, d);
        b = GetB(point1, randomPoint2, randomPoint3, d);
        c = GetC(point1, randomPoint2, randomPoint3, d);
        actualSpeedFactor = speedFactor;
        ApplyLook();

        if (d == 0f || !float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(c))
        {
            // An end point on the bend point's x leaves no parabola to follow: back to the pool at once.
            Owner.SetActive(false);
        }
    }

    protected override void Update()
    {
        var local = Owner.LocalPosition;
        if (local.X < randomPoint3.X)
        {
            x = local.X + (Time.DeltaTime * actualSpeedFactor);
            y = (a * x * x) + (b * x) + c;
            Owner.LocalPosition = new Vector3(x, y, 0f);
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(TriggerArea other)
    {
        if (other.Tag != Tags.SHIELD || !actShield || !enabledShield)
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
        myTrailRenderer?.Clear();
        Owner.LocalPosition = new Vector3(point1, 0f);
        Owner.LocalScale = new Vector3(0.25f, 0.25f, 0f);
        coolingBullet = false;
        actShield = false;
        enabledShield = true;
        actualSpeedFactor = speedFactor;
        if (myImage is not null)
        {
            myImage.SpriteKey = normalSprite;
            myImage.SortingOrder = 4;
        }

        SetTrailColour(normalColorTR);
        Owner.Tag = Tags.UNTAGGED;
    }

    /// <summary>Stores the payload and launches the projectile.</summary>
    public void ShootBullet(SceneObject target, int actualDamage, bool coolingBullet, bool actShield, bool criticalBullet,
        float poisonousValue, bool metrallaBullet, float piercingValue, float extraTimeBulletsEffectsValue)
    {
        this.target = target;
        this.actualDamage = actualDamage;
        this.coolingBullet = coolingBullet;
        this.actShield = actShield;
        this.criticalBullet = criticalBullet;
        this.poisonousValue = poisonousValue;
        this.metrallaBullet = metrallaBullet;
        this.piercingValue = piercingValue;
        this.extraTimeBulletsEffectsValue = extraTimeBulletsEffectsValue;
        Owner.SetActive(true);
    }

    public static float GetDenominator(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p2.X) * (p1.X - p3.X) * (p2.X - p3.X);

    public static float GetA(Vector2 p1, Vector2 p2, Vector2 p3) => GetA(p1, p2, p3, GetDenominator(p1, p2, p3));

    public static float GetB(Vector2 p1, Vector2 p2, Vector2 p3) => GetB(p1, p2, p3, GetDenominator(p1, p2, p3));

    public static float GetC(Vector2 p1, Vector2 p2, Vector2 p3) => GetC(p1, p2, p3, GetDenominator(p1, p2, p3));

    private static float GetA(Vector2 p1, Vector2 p2, Vector2 p3, float d) =>
        ((p3.X * (p2.Y - p1.Y)) + (p2.X * (p1.Y - p3.Y)) + (p1.X * (p3.Y - p2.Y))) / d;

    private static float GetB(Vector2 p1, Vector2 p2, Vector2 p3, float d) =>
        ((p3.X * p3.X * (p1.Y - p2.Y)) + (p2.X * p2.X * (p3.Y - p1.Y)) + (p1.X * p1.X * (p2.Y - p3.Y))) / d;

    private static float GetC(Vector2 p1, Vector2 p2, Vector2 p3, float d) =>
        ((p2.X * p3.X * (p2.X - p3.X) * p1.Y) + (p3.X * p1.X * (p3.X - p1.X) * p2.Y) + (p1.X * p2.X * (p1.X - p2.X) * p3.Y)) / d;

    /// <summary>The target's position in the projectile container's own units. In the battle scene the
    /// targets live in the same container, where this is simply the target's local position.</summary>
    private Vector2 TargetLocalPosition()
    {
        if (target is null)
        {
            return point1;
        }

        if (target.Parent == Owner.Parent || Owner.Parent is null)
        {
            var local = target.LocalPosition;
            return new Vector2(local.X, local.Y);
        }

        var world = target.Position;
        return Matrix3x2.Invert(Owner.Parent.LocalToWorld, out var inverse)
            ? Vector2.Transform(new Vector2(world.X, world.Y), inverse)
            : point1;
    }

    private void ApplyLook()
    {
        string? sprite = null;
        Color? colour = null;
        if (coolingBullet)
        {
            actualSpeedFactor /= 2f;
            (sprite, colour) = (coolingSprite, coolingColorTR);
        }
        else if (criticalBullet)
        {
            (sprite, colour) = (criticalSprite, criticalColorTR);
        }
        else if (poisonousValue > 0f)
        {
            (sprite, colour) = (poisonSprite, poisonColorTR);
        }
        else if (metrallaBullet)
        {
            (sprite, colour) = (metrallaSprite, metrallaColorTR);
        }
        else if (piercingValue > 0f)
        {
            (sprite, colour) = (piercingSprite, piercingColorTR);
        }

        if (sprite is not null && myImage is not null)
        {
            myImage.SpriteKey = sprite;
        }

        if (colour is { } trail)
        {
            SetTrailColour(trail);
        }
    }

    private void SetTrailColour(Color colour)
    {
        if (myTrailRenderer is not null)
        {
            myTrailRenderer.StartColor = colour;
            myTrailRenderer.EndColor = colour;
        }
    }

    // Whether shields stop projectiles, kept in the run state.
    private sealed class ShieldRule
    {
        public bool enabled = true;
    }
}
