using System.Collections;
using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Brings a monster on with a short pop (small to a little past its size and back) while its health
/// bar fills, instead of it appearing at once at full health. The pop scales only the picture at the
/// end of the frame, over the idle animation's pose, so the monster's touch area stays whole.
/// </summary>
public sealed class MonsterEntrance : Component
{
    public const float SECONDS = 0.5f;
    public const float START_SCALE = 0.25f;

    /// <summary>How far past its size the pop goes ("back" easing's constant).</summary>
    private const float OVERSHOOT = 1.4f;

    private float age = SECONDS;
    private float applied = 1f;
    private Vector3 lastSet;

    /// <summary>Whether the entrance is still playing.</summary>
    public bool Entering => age < SECONDS;

    /// <summary>The scale the entrance puts on the monster's own, at a time since it began.</summary>
    public static float ScaleAt(float seconds)
    {
        var t = Math.Clamp(seconds / SECONDS, 0f, 1f);

        // Ease out with a little overshoot ("back" easing), from START_SCALE to 1.
        var u = t - 1f;
        var eased = 1f + (u * u * (((OVERSHOOT + 1f) * u) + OVERSHOOT));
        return START_SCALE + ((1f - START_SCALE) * eased);
    }

    protected override void OnEnable()
    {
        age = 0f;
        applied = 1f;
        lastSet = Owner.LocalScale;
        StartRoutine(Enter());
    }

    /// <summary>Put away in the middle of its entrance, the monster keeps its own size for next time.</summary>
    protected override void OnDisable()
    {
        if (Entering)
        {
            Apply(1f);
        }

        age = SECONDS;
    }

    private IEnumerator Enter()
    {
        var enemy = Owner.GetComponent<Enemy>();
        while (true)
        {
            var k = ScaleAt(age);
            Apply(k);
            FillHealthBar(enemy, Math.Clamp(age / SECONDS, 0f, 1f));
            if (age >= SECONDS)
            {
                yield break;
            }

            yield return Wait.EndOfFrame;
            age += Time.DeltaTime;
        }
    }

    /// <summary>Scales the monster by k over the scale it had before: the animation's pose of this
    /// frame, or, when the animation did not run (time stands still), what the last frame left.</summary>
    private void Apply(float k)
    {
        var current = Owner.LocalScale;
        var baseScale = current == lastSet && applied != 0f ? current / applied : current;
        baseScale.Z = current.Z;
        var scaled = new Vector3(baseScale.X * k, baseScale.Y * k, baseScale.Z);
        Owner.LocalScale = scaled;
        lastSet = scaled;
        applied = k;
    }

    private static void FillHealthBar(Enemy? enemy, float t)
    {
        if (enemy?.enemySlider is { FillImage: { } fill } bar)
        {
            fill.FillAmount = bar.NormalizedValue * t;
        }
    }
}
