/*
 * Turns one firing into at most five projectiles. ShootBullet runs the Check methods in turn; each
 * makes its rolls and hands the outcome to Launch, which takes a pooled Bullet and fills it in. A
 * miss is still fired, with zero damage and aimed at the failed target. The rolls go through P to
 * one Random, so moving a step or adding a draw changes the outcomes after it. Fields such as
 * finalFailureProb are overwritten from shot to shot and describe the latest roll, not the volley.
 */
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>One volley: the main shot and the extra shots won by chance, rolled in a fixed order.</summary>
public sealed partial class Cannon
{
    /// <summary>
    /// Fires one volley at the monster. The random draws come in this order: main (shield, miss,
    /// critical, poison only if not critical), multishot (trigger, shield, miss), anti-shield (trigger,
    /// miss), piercing (trigger, shield, miss), cooling (trigger).
    /// </summary>
    public void ShootBullet(SceneObject actualEnemyRT, SceneObject coolingBulletTargetRT, SceneObject failedBulletTargetRT, Enemy actualEnemy)
    {
        ArgumentNullException.ThrowIfNull(actualEnemy);
        // Checked before any roll, so a refused volley uses up no random draws.
        if (overheating)
        {
            return;
        }

        if (cannonBody is null)
        {
            CacheBody();
        }

        PlayCounters.Volley();
        CheckOverheating();
        CheckTypeBullet(actualEnemyRT, failedBulletTargetRT, actualEnemy);
        CheckMultishotBullet(actualEnemyRT, failedBulletTargetRT, actualEnemy);
        CheckAntiShieldBullet(actualEnemyRT, failedBulletTargetRT, actualEnemy);
        CheckPiercingBullet(actualEnemyRT, failedBulletTargetRT, actualEnemy);
        CheckCoolingBullet(coolingBulletTargetRT);
        TurnBody();
        if (bulletShotEffect is not null)
        {
            World.Spawn(bulletShotEffect, Origin(firePosition));
        }
    }

    private bool P(float chance) => Utils.ProbabilityCheck(chance, Random);

    private void CheckTypeBullet(SceneObject enemyRT, SceneObject failedRT, Enemy enemy)
    {
        actShield = P(enemy.shieldProb);
        // Aim is subtracted from the enemy's failure chance and floored at zero: 30 against an aim
        // of 10 leaves 20, against 40 leaves 0.
        finalFailureProb = Math.Max(enemy.failureProb - actualAimProb, 0f);
        finalDamage = P(finalFailureProb) ? 0 : actualDamage;
        target = finalDamage != 0 ? enemyRT : failedRT;
        criticalBullet = P(actualCriticalBulletProb);
        if (criticalBullet)
        {
            if (finalDamage > 0)
            {
                // The cast drops the fraction: 5 damage times 1.5 is 7. A missed shot can still be
                // critical, but its damage stays 0.
                finalDamage = (int)(actualCriticalBulletValue * finalDamage);
            }

            poisonousBullet = 0f;
        }
        else
        {
            poisonousBullet = P(actualPoisonousBulletProb) ? actualPoisonousBulletValue : 0f;
        }

        Launch(0, 1f, target, finalDamage, false, actShield, criticalBullet, poisonousBullet, false, 0f);
    }

    private void CheckMultishotBullet(SceneObject enemyRT, SceneObject failedRT, Enemy enemy)
    {
        if (!P(actualMultishotProb))
        {
            return;
        }

        actShield = P(enemy.shieldProb);
        finalFailureProb = Math.Max(enemy.failureProb - actualAimProb, 0f);
        // Sixty per cent of the damage, cut to a whole number: 10 gives 6, while 1 gives 0 and so
        // aims at the failed target.
        var damage = P(finalFailureProb) ? 0 : (int)(actualDamage * 0.6);
        Launch(2, 0.1f, damage != 0 ? enemyRT : failedRT, damage, false, actShield, false, 0f, false, 0f);
    }

    private void CheckAntiShieldBullet(SceneObject enemyRT, SceneObject failedRT, Enemy enemy)
    {
        if (!P(actualAntiShieldBulletProb))
        {
            return;
        }

        finalFailureProb = Math.Max(enemy.failureProb - actualAimProb, 0f);
        var hit = !P(finalFailureProb);
        // Carries a token damage of 1 and no shield flag, so Bullet ignores any shield it touches.
        Launch(2, 1f, hit ? enemyRT : failedRT, hit ? 1 : 0, false, false, false, 0f, true, 0f);
    }

    private void CheckPiercingBullet(SceneObject enemyRT, SceneObject failedRT, Enemy enemy)
    {
        if (!P(actualPiercingBulletProb))
        {
            return;
        }

        actShield = P(enemy.shieldProb);
        finalFailureProb = Math.Max(enemy.failureProb - actualAimProb, 0f);
        var hit = !P(finalFailureProb);
        Launch(1, 1f, hit ? enemyRT : failedRT, hit ? 1 : 0, false, actShield, false, 0f, false, actualPiercingBulletValue);
    }

    private void CheckCoolingBullet(SceneObject coolingRT)
    {
        if (!P(actualCoolingBulletProb))
        {
            return;
        }

        // The cooling takes effect here, at firing, whether or not Launch finds a projectile; it
        // stops at minTemperature.
        actualTemperature = Math.Max(actualTemperature - actualCoolingBulletValue, minTemperature);
        UpdateCannonSlider();
        Launch(0, 1f, coolingRT, 0, true, false, false, 0f, false, 0f);
    }

    /// <summary>Takes a projectile and shoots it; with every projectile in flight this one is skipped.</summary>
    private void Launch(int orderRaise, float scale, SceneObject aim, int damage, bool cooling, bool shield, bool critical,
        float poison, bool antiShield, float piercing)
    {
        if (firePosition is null)
        {
            return;
        }

        nextBullet = SpawnBulletsController.NextBullet(firePosition);
        if (nextBullet?.GetComponent<Bullet>() is not { } bullet)
        {
            return;
        }

        // The scale is absolute, not a factor; 1 means keep the size the projectile already has,
        // which Bullet resets to 0.25 when disabled.
        if (scale != 1f)
        {
            nextBullet.LocalScale = new System.Numerics.Vector3(scale, scale, 0f);
        }

        // Adding is enough because Bullet puts the order back to 4 when disabled, so raises do not
        // pile up over reuse.
        if (orderRaise != 0 && nextBullet.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder += orderRaise;
        }

        // Comes last because it activates the object, and the flight starts from there.
        bullet.ShootBullet(aim, damage, cooling, shield, critical, poison, antiShield, piercing, actualExtraTimeBulletsEffectsValue);
    }
}
