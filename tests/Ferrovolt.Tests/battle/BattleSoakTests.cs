/*
 * Fires ten thousand volleys at one monster, with chance-based effects on the cannon, a shield and
 * regeneration on the monster and the Varez weapon armed too. After every frame CheckInvariants
 * looks at the monster's health and at the whole projectile pool, so a broken state is caught in
 * the frame where it appears. The test brings the monster back itself after each kill, and its own
 * count of deaths is compared with the posts at the end. The fixed seed is there to make a failing
 * run repeatable.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Battle;

public sealed class BattleSoakTests
{
    [Fact]
    public void Ten_thousand_volleys_with_every_effect_against_a_regenerating_shielded_monster()
    {
        var f = new BattleFixture(seed: 11);
        f.State.reachedEnemy = 0;
        f.ActivateEnemy(health: 400, defense: 3, regeneration: 0.2f, shieldProb: 30f, failureProb: 10f, coins: 5f);
        f.ActivateCannon(damage: 9, maxTemperature: 100, heating: 2f, coolingRate: 0.05f, configure: c =>
        {
            c.actualCoolingBulletProb = 30f;
            c.actualCoolingBulletValue = 3f;
            c.actualCriticalBulletProb = 20f;
            c.actualCriticalBulletValue = 2f;
            c.actualPoisonousBulletProb = 30f;
            c.actualPoisonousBulletValue = 40f;
            c.actualAimProb = 2f;
            c.actualMultishotProb = 40f;
            c.actualAntiShieldBulletProb = 20f;
            c.actualPiercingBulletProb = 20f;
            c.actualPiercingBulletValue = 50f;
            c.actualExtraTimeBulletsEffectsValue = 1f;
        });
        f.Varez.actualWeapon = 2;
        f.Varez.actualDamage = 4f;
        f.Varez.actualSpeed = 0.5f;
        f.Varez.actualCritProb = 20f;
        f.Varez.actualCritValue = 2f;
        f.Varez.Owner.Parent!.SetActive(true);
        f.Varez.CheckWeapon();
        f.Host.FrameLength = 1f / 30f;

        var deaths = 0;
        for (var volley = 0; volley < 10_000; volley++)
        {
            if (!f.Monster.ActiveSelf)
            {
                // What the battle controller does after a kill: the same monster comes back.
                deaths++;
                f.Monster.SetActive(true);
            }

            f.Volley();
            for (var frame = 0; frame < 3; frame++)
            {
                f.Frames(1);
                CheckInvariants(f);
            }
        }

        // No more volleys are fired, so projectiles still in flight have 4 s to land before the
        // whole pool is expected to be free.
        f.Advance(4f);
        Assert.True(deaths > 0, "the monster was killed along the way");
        // A death is counted only when the loop brings the monster back. If the last volley killed
        // it, it is still inactive and its post is one more than the count: 57 returns and a dead
        // monster need 58 posts.
        Assert.Equal(f.DeadEnemyPosts, deaths + (f.Monster.ActiveSelf ? 0 : 1));
        Assert.All(SpawnBulletsController.BulletsPool, b =>
        {
            Assert.False(b.ActiveSelf);
            Assert.Equal("Untagged", b.Tag);
        });
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static void CheckInvariants(BattleFixture f)
    {
        // Overkill must not push health below 0, nor regeneration above the maximum.
        Assert.InRange(f.Enemy.actualHealthPoints, 0, f.Enemy.healthPoints);
        foreach (var b in SpawnBulletsController.BulletsPool)
        {
            // A free projectile is never in flight, and one in flight is never free.
            Assert.Equal(b.ActiveSelf, b.Tag == "Respawn");
        }
    }
}
