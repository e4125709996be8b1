/*
 * Follows projectiles from the pool through their flight and back, then checks the timed
 * components ADestruir and DelayedEnable. Take reserves a projectile, ShootBullet sets its path,
 * look and effects, and the host's frames move it until it returns to the pool with its defaults
 * restored. The pool and Bullet.enabledShield are static, so they are reached through their
 * classes and not through the fixture.
 */
using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Battle;

public sealed class BulletTests
{
    /// <summary>
    /// The projectile comes out inactive and tagged as taken. It goes back to the pool only after
    /// being shot, so each call without a shot leaves one fewer of the fifty.
    /// </summary>
    private static Bullet Take(BattleFixture f)
    {
        var obj = SpawnBulletsController.NextBullet(f.FirePoint) ?? throw new InvalidOperationException("pool empty");
        return obj.RequireComponent<Bullet>();
    }

    [Fact]
    public void The_pool_holds_fifty_free_projectiles_and_hands_each_out_once_until_it_is_empty()
    {
        var f = new BattleFixture();
        Assert.Equal(50, SpawnBulletsController.BulletsPool.Count);
        Assert.All(SpawnBulletsController.BulletsPool, b => Assert.Equal("Untagged", b.Tag));

        var taken = new HashSet<SceneObject>();
        for (var i = 0; i < 50; i++)
        {
            var b = SpawnBulletsController.NextBullet(f.FirePoint);
            Assert.NotNull(b);
            Assert.True(taken.Add(b), "a projectile was handed out twice");
            Assert.Equal("Respawn", b.Tag);
            Assert.False(b.ActiveSelf);
            Assert.Equal(f.FirePoint.Position, b.Position);
        }

        // None of the fifty was shot, so none has come back and the next request finds nothing.
        Assert.Null(SpawnBulletsController.NextBullet(f.FirePoint));
    }

    [Fact]
    public void A_projectile_flies_to_its_target_and_returns_to_the_pool_reset()
    {
        var f = new BattleFixture();
        var bullet = Take(f);
        // Scale and sorting order are moved away from their defaults first; otherwise the checks
        // for 0.25 and 4 below would pass even without a reset.
        bullet.Owner.LocalScale = new Vector3(0.1f, 0.1f, 0f);
        bullet.Owner.RequireComponent<SpriteRenderer>().SortingOrder = 6;
        bullet.ShootBullet(f.MissTarget, 0, false, false, false, 0f, false, 0f, 0f);
        var launch = bullet.point1;
        Assert.True(bullet.Owner.ActiveSelf);

        f.Frames(2);
        Assert.True(bullet.Owner.LocalPosition.X > launch.X, "the projectile moves to the right");

        f.Advance(2f);
        Assert.False(bullet.Owner.ActiveSelf);
        Assert.Equal("Untagged", bullet.Owner.Tag);
        Assert.Equal(new Vector3(launch, 0f), bullet.Owner.LocalPosition);
        Assert.Equal(new Vector3(0.25f, 0.25f, 0f), bullet.Owner.LocalScale);
        Assert.Equal(4, bullet.Owner.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(0, bullet.Owner.RequireComponent<TrailRenderer>().PointCount);
    }

    [Fact]
    public void The_path_passes_through_the_launch_point_the_bent_point_and_the_end_point()
    {
        var f = new BattleFixture();
        var bullet = Take(f);
        bullet.ShootBullet(f.Monster, 5, false, false, false, 0f, false, 0f, 0f);
        // The flight is a parabola, y = ax² + bx + c, whose three coefficients are fixed by the
        // three points checked below.
        float Path(float x) => (bullet.a * x * x) + (bullet.b * x) + bullet.c;
        foreach (var p in new[] { bullet.point1, bullet.randomPoint2, bullet.randomPoint3 })
        {
            // Single precision over layout units: a few hundredths is as close as the path gets.
            Assert.True(Math.Abs(p.Y - Path(p.X)) < 0.05f, $"the path misses ({p.X}, {p.Y}) by {p.Y - Path(p.X)}");
        }

        // point2 and point3 are the points before their random shift. The bend moves by up to 0.1
        // sideways and 0.3 to 0.6 down, the end by up to 150 to the left and up.
        Assert.InRange(bullet.randomPoint2.X - bullet.point2.X, -0.1f, 0.1f);
        Assert.InRange(bullet.randomPoint2.Y - bullet.point2.Y, -0.6f, -0.3f);
        Assert.InRange(bullet.randomPoint3.X - bullet.point3.X, -150f, 0f);
        Assert.InRange(bullet.randomPoint3.Y - bullet.point3.Y, 0f, 150f);
    }

    [Fact]
    public void A_cooling_projectile_flies_at_half_speed()
    {
        var f = new BattleFixture();
        var normal = Take(f);
        normal.ShootBullet(f.MissTarget, 0, false, false, false, 0f, false, 0f, 0f);
        var cooling = Take(f);
        cooling.ShootBullet(f.CoolingTarget, 0, true, false, false, 0f, false, 0f, 0f);
        Assert.Equal(1200f, normal.actualSpeedFactor);
        Assert.Equal(600f, cooling.actualSpeedFactor);

        // At 600 units a second, one step of 0.1 s has to move the projectile 60 units along X.
        var startX = cooling.Owner.LocalPosition.X;
        f.Host.Step(0.1f);
        Assert.Equal(60f, cooling.Owner.LocalPosition.X - startX, 3);
    }

    /// <summary>
    /// Each row down to the last drops the leading kind and keeps the rest, which pins the order of
    /// precedence: cooling, critical, poison, anti-shield, piercing, then normal.
    /// </summary>
    public static TheoryData<bool, bool, float, bool, float, string> Looks => new()
    {
        // cooling, critical, poison, anti-shield, piercing → sprite
        { true, true, 10f, true, 10f, "bullet_cooling" },
        { false, true, 10f, true, 10f, "bullet_critical" },
        { false, false, 10f, true, 10f, "bullet_poison" },
        { false, false, 0f, true, 10f, "bullet_metralla" },
        { false, false, 0f, false, 10f, "bullet_piercing" },
        { false, false, 0f, false, 0f, "bullet_normal" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_look_follows_the_first_kind_that_applies(bool cooling, bool critical, float poison, bool antiShield, float piercing, string sprite)
    {
        var f = new BattleFixture();
        var bullet = Take(f);
        bullet.ShootBullet(f.MissTarget, 0, cooling, false, critical, poison, antiShield, piercing, 0f);
        Assert.Equal(sprite, bullet.Owner.RequireComponent<SpriteRenderer>().SpriteKey);
        if (sprite != "bullet_normal")
        {
            var trail = bullet.Owner.RequireComponent<TrailRenderer>();
            Assert.Equal(trail.StartColor, trail.EndColor);
        }
    }

    /// <summary>
    /// The shield stops a shot only when both flags are true. In the other two rows the shot's 7
    /// damage gets through and leaves 993 of 1000.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void A_raised_shield_stops_only_projectiles_it_may_stop(bool actShield, bool enabledShield, bool passes)
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 1000, shieldProb: 50f);
        // This flag is static and shared by all projectiles, so it is set just before the shot it
        // is meant for.
        Bullet.enabledShield = enabledShield;
        var bullet = Take(f);
        bullet.ShootBullet(f.Monster, 7, false, actShield, false, 0f, false, 0f, 0f);
        f.Advance(1.5f);

        Assert.False(bullet.Owner.ActiveSelf);
        Assert.Equal(passes ? 993 : 1000, f.Enemy.actualHealthPoints);
        Assert.Equal(passes ? 0 : 1, f.ShieldEffects);
        Assert.True(Bullet.enabledShield, "every return to the pool lets shields stop projectiles again");
    }

    [Fact]
    public void An_end_point_on_the_bend_point_sends_the_projectile_straight_back()
    {
        var f = new BattleFixture();
        var target = f.Field.CreateChild("OnTheBend");
        var bend = f.FirePoint.LocalPosition.X + 1f;
        target.LocalPosition = new Vector3(bend, 0f, 0f);
        var bullet = Take(f);
        bullet.ShootBullet(target, 3, false, false, false, 0f, false, 0f, 0f);
        // The random shifts decide whether the three points give a denominator of exactly 0, so
        // this branch may or may not run. When it does, no parabola exists and the projectile must
        // be back in the pool at once. The checks after it hold in both cases.
        if (Bullet.GetDenominator(bullet.point1, bullet.randomPoint2, bullet.randomPoint3) == 0f)
        {
            Assert.False(bullet.Owner.ActiveSelf);
            Assert.Equal("Untagged", bullet.Owner.Tag);
        }

        f.Advance(0.5f);
        Assert.False(bullet.Owner.ActiveSelf);
        Assert.All(new[] { bullet.Owner.LocalPosition.X, bullet.Owner.LocalPosition.Y }, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void ADestruir_hides_after_its_time_again_after_every_activation_and_waits_while_time_stands_still()
    {
        var f = new BattleFixture();
        var obj = f.Field.CreateChild("Panel");
        obj.SetActive(false);
        // Added while the object is inactive, so the countdown begins with the activation in each
        // round. The second round shows that it starts over: 0.9 s is too short again and 1.1 s is
        // enough.
        obj.AddComponent(new ADestruir { tiempoVida = 1f, onlyDeactivate = true });

        for (var round = 0; round < 2; round++)
        {
            obj.SetActive(true);
            f.Advance(0.9f);
            Assert.True(obj.ActiveSelf);
            f.Advance(0.2f);
            Assert.False(obj.ActiveSelf);
        }

        // The countdown runs on scaled time, so at a scale of 0 even 5 s do not use up its 1 s.
        f.World.Time.TimeScale = 0f;
        obj.SetActive(true);
        f.Advance(5f);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void ADestruir_destroys_unless_told_to_only_hide()
    {
        var f = new BattleFixture();
        var obj = f.Field.CreateChild("Spark");
        // onlyDeactivate is left at its default here, and the object is destroyed instead of
        // hidden.
        obj.AddComponent(new ADestruir { tiempoVida = 0.5f });
        f.Advance(0.6f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DelayedEnable_counts_real_time_so_it_completes_while_the_game_stands_still()
    {
        var f = new BattleFixture();
        var later = f.Field.CreateChild("Later");
        later.SetActive(false);
        var trigger = f.Field.CreateChild("Trigger");
        trigger.SetActive(false);
        // The component goes on an inactive trigger, so its delay starts only when the trigger is
        // activated below, with the time scale already at 0.
        trigger.AddComponent(new DelayedEnable { objectToEnable = later, delay = 1f });
        f.World.Time.TimeScale = 0f;
        trigger.SetActive(true);
        f.Advance(0.9f);
        Assert.False(later.ActiveSelf);
        f.Advance(0.2f);
        Assert.True(later.ActiveSelf);
    }
}
