/*
 * Fires volleys on the shipped battle screen and inspects the renderers they leave behind: trails,
 * muzzle glows, hit sparks and the light on the monster. Tests shoot through the controller, step
 * the host and then search the scene's objects, telling effects apart by the name of the glow's
 * parent. Hits are awaited by watching the monster's health, since the flight time is not fixed
 * here.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

/// <summary>How shots and hits look on the shipped battle screen: wide glowing trails, a muzzle flash, a hit that lights the monster.</summary>
public sealed class ShotLookTests
{
    /// <summary>The narrowest trail that still reads at the default window (540 pixels for 1080 units): 12 pixels.</summary>
    private const float MIN_TRAIL_UNITS = 24f;

    /// <summary>
    /// The companion is unlocked with weapon 0 so that its projectiles are in the scene beside the
    /// cannon's.
    /// </summary>
    private static BattleSceneFixture Shipped() => new(tables: BattleTables.Load(), prepare: s =>
    {
        s.varezUnlocked = true;
        s.actualVarezWeapon = 0;
    });

    [Fact]
    public void Every_projectile_leaves_a_wide_glowing_trail()
    {
        var f = Shipped();
        f.Controller.ShootBullet();
        f.Host.Advance(2f);

        // Inactive objects are included because projectiles that have already landed are put away
        // by now, and their trails must meet the rule too.
        var trails = f.World.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<TrailRenderer>(includeInactive: true)).ToList();

        // These two checks keep the rule below from passing on a list that lacks one kind of
        // projectile.
        Assert.Contains(trails, t => t.Owner.GetComponent<Bullet>() is not null);
        Assert.Contains(trails, t => t.Owner.GetComponent<VarezBullet>() is not null);
        Assert.All(trails, t =>
        {
            Assert.True(t.Additive, $"the trail of {t.Owner.Name} does not glow");
            // StartWidth is in world units, so it is converted to canvas units before it is
            // compared with the minimum.
            Assert.True(t.StartWidth * CanvasSpace.UNITS_PER_WORLD >= MIN_TRAIL_UNITS, $"the trail of {t.Owner.Name} is {t.StartWidth * CanvasSpace.UNITS_PER_WORLD} units wide");
        });
    }

    [Fact]
    public void A_volley_flashes_at_the_muzzle_with_a_glow()
    {
        var f = Shipped();
        var muzzle = f.Controller.actualCannonScript!.firePosition!;

        f.Controller.ShootBullet();
        f.Host.Frames(1);

        var glows = Glows(f).Where(g => g.Owner.Parent?.Name == "MuzzleFlash").ToList();
        Assert.NotEmpty(glows);
        Assert.All(glows, g => Assert.True(System.Numerics.Vector3.Distance(g.Owner.Position, muzzle.Position) < 0.5f));
        f.Host.Advance(0.5f);
        // A glow that is still in the scene but fully transparent counts as gone.
        Assert.DoesNotContain(Glows(f), g => g.Owner.Parent?.Name == "MuzzleFlash" && g.Color.A > 0f);
    }

    [Fact]
    public void A_hit_sparks_where_it_lands_and_lights_the_monster_up_while_it_flashes()
    {
        var f = Shipped();
        var enemy = f.Enemy;
        var glow = enemy.Owner.RequireComponent<HitGlow>();
        var health = enemy.actualHealthPoints;

        f.Controller.ShootBullet();
        // Stops on the first frame in which health changes, so the light and the spark are checked
        // at the moment of the hit. After 120 frames without one, the next assertion fails.
        for (var frame = 0; frame < 120 && enemy.actualHealthPoints == health; frame++)
        {
            f.Host.Frames(1);
        }

        Assert.True(enemy.actualHealthPoints < health, "the volley never hit");
        Assert.True(glow.Glowing, "the hit did not light the monster");
        Assert.True(glow.glow!.Additive);
        // The light uses the body's own sprite, so it has the monster's outline.
        Assert.Equal(glow.body!.SpriteKey, glow.glow.SpriteKey);
        var light = glow.glow.Color;
        // The three channels add up to 3 at full white. A light of (1, 0.5, 0.4) sums to 1.9 and
        // would fail.
        Assert.True(light.R + light.G + light.B > 2f, "the hit's light is too dark to brighten the monster");
        Assert.Contains(Glows(f), g => g.Owner.Parent?.Name == "HitSpark");
        f.Host.Advance(0.3f);
        Assert.False(glow.Glowing, "the light stayed on after the flash");
        Assert.Equal(Color.White, glow.body.Color);
    }

    [Fact]
    public void Shots_that_miss_fly_through_without_a_spark_or_a_light()
    {
        var f = Shipped();
        var enemy = f.Enemy;
        // At 100 every shot misses.
        enemy.failureProb = 100f;
        var glow = enemy.Owner.RequireComponent<HitGlow>();

        f.Controller.ShootBullet();
        // There is no early exit: a spark or light in any one of the 120 frames fails the test.
        for (var frame = 0; frame < 120; frame++)
        {
            f.Host.Frames(1);
            Assert.False(glow.Glowing);
            Assert.DoesNotContain(Glows(f), g => g.Owner.Parent?.Name == "HitSpark");
        }

        Assert.Equal(enemy.healthPoints, enemy.actualHealthPoints);
    }

    /// <summary>
    /// Picks the additive sprites on objects named "Glow"; callers then look at the parent's name
    /// to know which effect it belongs to.
    /// </summary>
    private static List<SpriteRenderer> Glows(BattleSceneFixture f) =>
        [.. f.World.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>()).Where(s => s.Additive && s.Owner.Name == "Glow")];
}
