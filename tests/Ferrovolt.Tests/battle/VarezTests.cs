/*
 * Exercises the companion Varez: the cycle of waiting and shooting for each weapon, critical
 * rolls, projectile flight and pooling. WithVarez sets the weapon values, activates the companion
 * and starts the cycle with CheckWeapon. Some tests then let the cycle fire through its
 * animations, others call a shot method directly and use a long interval to keep automatic shots
 * out. Damage is checked either on the projectile or on the enemy's remaining health.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Battle;

public sealed class VarezTests
{
    private static BattleFixture WithVarez(int weapon, float damage = 7f, float speed = 2f, float critProb = 0f, float critValue = 1f, IRandomSource? random = null)
    {
        var f = new BattleFixture(random);
        // The large health keeps the monster alive, so the damage dealt can be read as the
        // difference from 100000.
        f.ActivateEnemy(health: 100000);
        // The values go in while the companion's parent has yet to be activated, so its first
        // frame already sees them.
        f.Varez.actualWeapon = weapon;
        f.Varez.actualDamage = damage;
        f.Varez.actualSpeed = speed;
        f.Varez.actualCritProb = critProb;
        f.Varez.actualCritValue = critValue;
        f.Varez.Owner.Parent!.SetActive(true);
        f.Frames(1); // the pool is filled before the companion's first frame
        f.Varez.CheckWeapon();
        return f;
    }

    /// <summary>
    /// Looks only at the shared pool; the bazooka's own projectile is not part of it and does not
    /// appear here.
    /// </summary>
    private static List<VarezBullet> Flying(BattleFixture f) =>
        [.. f.Varez.varezBulletsPool.Where(b => b.ActiveSelf).Select(b => b.RequireComponent<VarezBullet>())];

    [Theory]
    [InlineData(0, "VarezGunsStand", "VarezGunsShot")]
    [InlineData(1, "VarezUzisStand", "VarezUzisShot")]
    [InlineData(2, "VarezShotgunStand", "VarezShotgunShoot")]
    [InlineData(3, "VarezBazookaStand", "VarezBazookaShot")]
    public void Each_weapon_stands_waits_its_interval_and_then_plays_its_shot(int weapon, string stand, string shot)
    {
        var f = WithVarez(weapon, speed: 2f);
        var animator = f.Varez.Owner.RequireComponent<Animator>();
        Assert.Equal(stand, animator.CurrentState);
        var weapons = f.Varez.Owner.GetChild(2);
        // The weapon objects are children 1 to 4, one above the weapon number; child 0 is left out
        // of the check.
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal(i == weapon + 1, weapons.GetChild(i).ActiveSelf));

        f.Advance(1.95f);
        Assert.Equal(stand, animator.CurrentState);
        f.Advance(0.1f);
        Assert.Equal(shot, animator.CurrentState);
    }

    [Fact]
    public void The_shot_animation_fires_and_starts_the_next_cycle()
    {
        var f = WithVarez(0, damage: 7f, speed: 1f);
        f.Advance(1.2f);
        Assert.Equal(2, Flying(f).Count);

        // Cycles start at 0 and 1.3 s (1 s wait, then the 0.3 s shot animation ends with StartWeapon).
        f.Advance(2.0f);
        // Each cycle fires two projectiles, at about 1 s and 2.3 s, so four hits of 7 have landed
        // by 3.2 s; the third pair is not due until 3.6 s.
        Assert.Equal(100000 - (4 * 7), f.Enemy.actualHealthPoints);
    }

    [Fact]
    public void Changing_the_weapon_during_a_wait_restarts_the_wait_with_the_new_weapon()
    {
        var f = WithVarez(0, speed: 2f);
        f.Advance(1.5f);
        f.Varez.actualWeapon = 1;
        f.Varez.actualSpeed = 1f;
        f.Varez.CheckWeapon();
        // The old wait had 0.5 seconds left. Still standing after 0.9 shows that it was dropped,
        // and the shot at 1.05 follows the new interval of 1 second.
        f.Advance(0.9f);
        Assert.Equal("VarezUzisStand", f.Varez.Owner.RequireComponent<Animator>().CurrentState);
        f.Advance(0.15f);
        Assert.Equal("VarezUzisShot", f.Varez.Owner.RequireComponent<Animator>().CurrentState);
    }

    [Fact]
    public void A_critical_roll_multiplies_the_damage_of_that_projectile_only()
    {
        var random = new ScriptedRandom().Rolls(0f, 100f);
        var f = WithVarez(0, damage: 7f, critProb: 50f, critValue: 2.5f, random: random);
        f.Varez.GunShotRight();
        f.Varez.GunShotLeft();
        var damages = Flying(f).Select(b => b.actualDamage).Order().ToArray();
        // The first roll makes the right shot critical: 7 times 2.5 is 17.5, and the fraction is
        // dropped. Sorting keeps the check independent of the pool's order.
        Assert.Equal([7, 17], damages);
    }

    [Fact]
    public void The_shotgun_fires_one_pellet_per_point_each_with_its_own_rolls_and_jolt()
    {
        var random = new ScriptedRandom().Rolls(0f, 100f, 0f, 100f, 0f);
        var f = WithVarez(2, damage: 10f, critProb: 50f, critValue: 2f, random: random);
        f.Varez.ShotgunShot();
        var pellets = Flying(f);
        Assert.Equal(5, pellets.Count);
        // The rolls of 0 at the first, third and fifth pellets double their damage to 20.
        Assert.Equal(3, pellets.Count(p => p.actualDamage == 20));
        Assert.All(pellets, p => Assert.True(p.isShotgun));
        var before = pellets.Select(p => p.Owner.Position.Y).ToArray();
        f.Frames(1);
        // The flag lasts until the pellet's first frame, in which the height is jolted once;
        // afterwards it flies like any other projectile.
        Assert.All(pellets, p => Assert.False(p.isShotgun));
        Assert.NotEqual(before, pellets.Select(p => p.Owner.Position.Y).ToArray());
    }

    [Fact]
    public void Companion_projectiles_fly_right_fifteen_units_a_second_and_hit_for_damage_less_defence()
    {
        var f = WithVarez(0, damage: 30f, speed: 100f);
        // Written straight to the field after activation, so 30 less 12 leaves 18 damage.
        f.Enemy.actualDefense = 12f;
        f.Varez.GunShotRight();
        var bullet = Flying(f).Single();
        var x = bullet.Owner.Position.X;
        f.Host.Step(0.1f);
        Assert.Equal(1.5f, bullet.Owner.Position.X - x, 3);
        f.Advance(1.5f);
        Assert.False(bullet.Owner.ActiveSelf);
        Assert.Equal(100000 - 18, f.Enemy.actualHealthPoints);
        Assert.Equal("Untagged", bullet.Owner.Tag);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void A_turned_fire_point_sends_its_projectile_along_its_turn(float turn)
    {
        var f = WithVarez(0, speed: 100f);
        // Without a monster in the way, nothing can stop the projectile before its path is
        // measured.
        f.Monster.SetActive(false);
        f.Varez.gunFirePos1!.LocalRotation = turn;
        f.Varez.GunShotRight();
        var bullet = Flying(f).Single();
        var start = bullet.Owner.Position;

        f.Host.Step(0.1f);

        var moved = bullet.Owner.Position - start;
        var radians = turn * MathF.PI / 180f;
        // 0.1 seconds at 15 units a second is a path of 1.5; a turn of 30 degrees splits it into
        // about 1.299 across and 0.75 up.
        Assert.Equal(1.5f * MathF.Cos(radians), moved.X, 3);
        Assert.Equal(1.5f * MathF.Sin(radians), moved.Y, 3);
        Assert.Equal(f.Varez.gunFirePos1.Rotation, bullet.Owner.Rotation, 3);
    }

    [Fact]
    public void The_bazooka_reuses_its_one_projectile_and_a_new_shot_moves_it_back_with_the_new_damage()
    {
        var f = WithVarez(3, damage: 40f, speed: 100f);
        f.Varez.BazookaShot();
        Assert.Equal("BazookaBullet", f.BazookaBullet.Tag);
        f.Advance(0.1f);
        f.Varez.actualDamage = 55f;
        f.Varez.BazookaShot();
        Assert.True(System.Numerics.Vector3.Distance(f.Varez.bazookaFirePos!.Position, f.BazookaBullet.Position) < 1e-4f);
        Assert.Equal(55, f.BazookaBullet.RequireComponent<VarezBullet>().actualDamage);
        Assert.Empty(Flying(f));
        f.Advance(1.5f);
        // Only the second shot counts: the first was still flying when its projectile was taken
        // back, so 55 is lost and not 95.
        Assert.Equal(100000 - 55, f.Enemy.actualHealthPoints);
    }

    [Fact]
    public void Projectiles_that_touch_nothing_come_back_after_their_lifetime_and_an_empty_pool_skips_shots()
    {
        var f = WithVarez(0, speed: 100f);
        f.Monster.SetActive(false);
        for (var i = 0; i < 30; i++)
        {
            f.Varez.UziShot();
        }

        // Thirty calls put 50 projectiles in the air, so a call fires more than one, and calls on
        // the empty pool pass without failing.
        Assert.Equal(50, Flying(f).Count);
        f.Varez.GunShotRight();
        Assert.Equal(50, Flying(f).Count);
        f.Advance(3.1f);
        Assert.Empty(Flying(f));
    }

    [Fact]
    public void While_the_time_scale_is_zero_the_cycle_and_the_projectiles_stand_still()
    {
        var f = WithVarez(0, speed: 1f);
        f.Varez.GunShotRight();
        var bullet = Flying(f).Single();
        var x = bullet.Owner.Position.X;
        f.World.Time.TimeScale = 0f;
        // The frames still run during these five seconds, but each contributes no scaled time, so
        // neither the 1 second wait nor the flight moves on.
        f.Advance(5f);
        Assert.Equal(x, bullet.Owner.Position.X);
        Assert.Equal("VarezGunsStand", f.Varez.Owner.RequireComponent<Animator>().CurrentState);
    }
}
