using System.Collections;
using Ferrovolt.Battle;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Makes a hit on the monster read as light: a spark where the shot lands, and while the hit flash
/// tints the monster, a glowing copy of the picture laid over it with additive blending, so the
/// flash brightens the monster instead of darkening it.
/// </summary>
public sealed class HitGlow : Component
{
    /// <summary>The monster's own picture, whose tint tells when the hit flash is on.</summary>
    public SpriteRenderer? body;

    /// <summary>The glowing copy of the picture.</summary>
    public SpriteRenderer? glow;

    public Color glowColor = new(1f, 0.95f, 0.9f, 0.6f);

    public ObjectTemplate? hitSpark;

    /// <summary>Whether the glow showed at the end of the last frame.</summary>
    public bool Glowing => glow is { Color.A: > 0f };

    protected override void OnEnable()
    {
        if (glow is not null)
        {
            glow.Color = Color.Clear;
        }

        if (!World.Unseen)
        {
            // The glow only shows: a world nobody sees leaves it out.
            StartRoutine(FollowFlash());
        }
    }

    protected override void OnTriggerEnter(TriggerArea other)
    {
        if (hitSpark is null)
        {
            return;
        }

        var lands = other.Tag switch
        {
            // A cannon shot that misses flies on through the monster to the miss target.
            Tags.RESPAWN => other.Owner.GetComponent<Bullet>() is { actualDamage: > 0 },
            Tags.VAREZ_RESPAWN or Tags.BAZOOKA_BULLET => true,
            _ => false,
        };
        if (lands)
        {
            World.Spawn(hitSpark, other.Owner.Position);
        }
    }

    /// <summary>The flash tints every sprite of the monster, the glow included; at the end of each
    /// frame the glow takes its own colour back.</summary>
    private IEnumerator FollowFlash()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (glow is not null && body is not null)
            {
                glow.Color = body.Color == Color.White ? Color.Clear : glowColor;
            }
        }
    }
}
