/*
 * Exercises the cannon inside a simulated battle: heat, cooling, overheating, the chance rolls of
 * a volley and what is stored when the cannon is left. Each test builds its own BattleFixture,
 * activates the enemy and then the cannon, fires with Volley or calls the cannon directly, and
 * moves simulated time with Frames or Advance. Results are read from the cannon's fields, the
 * interface texts, the saved state and the projectiles in flight. Where chances matter, a
 * ScriptedRandom supplies the rolls in the order the cannon draws them, so a changed drawing order
 * breaks those tests even if the odds stay the same.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Battle;

public sealed class CannonTests
{
    /// <summary>
    /// The text is found by position, as the second child of the bar's owner, so reordering those
    /// children breaks the tests that use it.
    /// </summary>
    private static string TemperatureText(BattleFixture f) => f.TemperatureBar.Owner.GetChild(1).RequireComponent<UiText>().Text;

    [Fact]
    public void Activation_shows_damage_heat_and_temperature()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(damage: 12, heating: 4.5f);
        Assert.Equal("12", f.Cannon.actualDamageText!.Text);
        Assert.Equal("4.5ºC", f.Cannon.actualHPSText!.Text);
        // The character before the C is U+00BA, the ordinal indicator, which looks almost like the
        // degree sign U+00B0; naming the code point makes a swap of the two visible.
        Assert.Equal('\u00BA', f.Cannon.actualHPSText.Text[^2]);
        Assert.Equal(20f, f.Cannon.actualTemperature);
        Assert.Equal("20.0", TemperatureText(f));
    }

    /// <summary>
    /// The cooling rate is the number of seconds per 0.1 degree step. With 0.5, 100 seconds away
    /// make 200 steps, or 20 degrees, so 60 becomes 40. 1000 seconds would take off 200 degrees,
    /// and the result stops at the minimum of 20. A stored date 100 seconds in the future gives 40
    /// as well, so the length of the gap counts and not its sign.
    /// </summary>
    [Theory]
    [InlineData(100, 40f)]
    [InlineData(1000, 20f)]
    [InlineData(-100, 40f)]
    public void The_temperature_is_restored_less_the_cooling_of_the_time_away(double secondsAway, float shown)
    {
        var f = new BattleFixture();
        f.State.actualCannonTemperatures[0] = 60f;
        f.State.actualCannonLastActivationDate[0] = f.Host.Clock.Now.AddSeconds(-secondsAway);
        f.ActivateEnemy();
        f.ActivateCannon(coolingRate: 0.5f);

        // Activation also runs the first step of continuous cooling at once (0.1 degree above the minimum).
        Assert.InRange(f.Cannon.actualTemperature, shown == 20f ? 20f : shown - 0.1f - 1e-4f, shown);
    }

    [Fact]
    public void A_new_game_starts_each_cannon_at_the_minimum()
    {
        var f = new BattleFixture();
        // DateTime.MinValue marks a slot that has not been used yet. Activation has to cope with
        // this extreme date and still arrive at 20.
        Assert.Equal(DateTime.MinValue, f.State.actualCannonLastActivationDate[0]);
        f.ActivateEnemy();
        f.ActivateCannon();
        Assert.Equal(20f, f.Cannon.actualTemperature);
    }

    /// <summary>
    /// 35.125 is exact in binary and lands on 35.12, so ties go to the even digit. The float
    /// nearest 20.05 lies slightly below it, which is why one decimal shows 20.0 and not 20.1.
    /// </summary>
    [Theory]
    [InlineData(35.126f, 35.13f, "35.1")]
    [InlineData(35.125f, 35.12f, "35.1")]
    [InlineData(20.05f, 20.05f, "20.0")]
    public void Every_display_update_keeps_two_decimals_and_shows_one(float set, float kept, string shown)
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon();
        // Writing the field alone changes neither the text nor the precision; UpdateCannonSlider
        // does the rounding, stores it back and refreshes the display.
        f.Cannon.actualTemperature = set;
        f.Cannon.UpdateCannonSlider();
        Assert.Equal(kept, f.Cannon.actualTemperature);
        Assert.Equal(shown, TemperatureText(f));
    }

    [Fact]
    public void Continuous_cooling_steps_a_tenth_of_a_degree_and_may_end_just_below_the_minimum()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(coolingRate: 0.5f);
        f.Cannon.actualTemperature = 20.25f;
        f.Cannon.UpdateCannonSlider();
        f.Advance(2.1f);
        // The steps run 20.25, 20.15, 20.05, 19.95. A step is taken while the value is above 20
        // and is not clamped afterwards, so the last one passes the minimum; the 2.1 seconds leave
        // time for a fourth step, which must not come.
        Assert.Equal(19.95f, f.Cannon.actualTemperature, 4);
    }

    [Fact]
    public void The_volley_that_reaches_the_maximum_fires_in_full_and_later_volleys_do_nothing_for_five_seconds()
    {
        var random = new ScriptedRandom { DefaultRoll = 0.5f }; // every chance succeeds
        var f = new BattleFixture(random);
        f.ActivateEnemy(health: 100000);
        // One volley is enough: 20 plus 90 passes the maximum of 100.
        f.ActivateCannon(heating: 90f, maxTemperature: 100, configure: AllEffects);
        // With a value of 0 the cooling shot is still fired and counted, but takes nothing off the
        // heat that should trigger the overheat.
        f.Cannon.actualCoolingBulletValue = 0f;
        f.Frames(1);

        f.Volley();
        Assert.True(f.Cannon.overheating);
        // The main shot, multishot, anti-shield, piercing and cooling projectiles make five, so
        // reaching the maximum does not cut the volley short.
        Assert.Equal(5, f.Flying().Count);
        Assert.True(f.OverHeatUI.ActiveSelf);
        Assert.Equal("5", f.Cannon.overHeatTimerText!.Text);
        // A volley that runs turns this child even when it spawns no projectile, so an unchanged
        // angle proves that the next volley was refused outright.
        var rotation = f.Cannon.Owner.GetChild(1).LocalRotation;

        f.Volley();
        Assert.Equal(5, f.Flying().Count);
        Assert.Equal(rotation, f.Cannon.Owner.GetChild(1).LocalRotation);

        f.Advance(5.05f);
        Assert.False(f.Cannon.overheating);
        Assert.False(f.OverHeatUI.ActiveSelf);
    }

    [Fact]
    public void The_overlay_counts_down_once_a_second_and_blinks_the_cannon_red()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(heating: 100f);
        f.Frames(1);
        f.Volley();
        var body = f.Cannon.Owner.GetChild(1).RequireComponent<SpriteRenderer>();
        Assert.Equal(Color.Red, body.Color);
        Assert.Equal(Color.Cyan, f.CoolingButtonImage.Color);
        Assert.True(f.CoolingButtonImage.Owner.GetChild(1).ActiveSelf);
        var seen = new List<string>();
        for (var i = 0; i < 60 * 5; i++)
        {
            f.Frames(1);
            var t = f.Cannon.overHeatTimerText!.Text;
            // Only changes of the text are recorded, so the list holds the order of the numbers
            // and not one entry per frame. The count is tested first because seen[^1] throws on an
            // empty list.
            if (seen.Count == 0 || seen[^1] != t)
            {
                seen.Add(t);
            }
        }

        // Only the first five entries are compared, which leaves open what the text shows once the
        // countdown is over.
        Assert.Equal(["5", "4", "3", "2", "1"], seen.Take(5));
    }

    /// <summary>
    /// Cancelling clears the overheating flag but leaves the scheduled end step pending. The first
    /// overheat starts at 0 s and is cancelled at 1 s, the second starts at 2 s, and the end step
    /// due at 5 s clears it after only about three of its five seconds.
    /// </summary>
    [Fact]
    public void The_end_step_of_a_cancelled_overheat_ends_a_later_one_early()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(heating: 100f);
        f.Frames(1);
        f.Volley();
        f.Advance(1f);
        f.Cannon.OverHeatCancel();
        Assert.False(f.Cannon.overheating);
        f.Advance(1f);
        f.Volley(); // a second overheat, two seconds after the first
        Assert.True(f.Cannon.overheating);
        f.Advance(3.1f); // the first onset's end step is due now
        Assert.False(f.Cannon.overheating);
    }

    [Fact]
    public void Overheat_lifts_the_cooling_button_and_the_boosts_panel_over_the_overlay_and_puts_them_back()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(heating: 100f);
        f.Frames(1);
        f.Volley();
        // The container is what moves among the siblings, not the button image; a higher sibling
        // index is drawn later and so on top.
        var container = f.CoolingButtonImage.Owner.Parent!;
        Assert.True(container.SiblingIndex > f.OverHeatUI.SiblingIndex, "the cooling button is drawn over the overlay");
        Assert.True(f.PanelAdCoinsUpgrades.SiblingIndex > f.OverHeatUI.SiblingIndex, "the boosts panel is drawn over the overlay");
        f.Advance(5.1f);
        Assert.Equal(Cannon.COOLING_ITEM_ORIGINAL_INDEX, container.SiblingIndex);
        Assert.True(container.SiblingIndex < f.OverHeatUI.SiblingIndex);
    }

    [Fact]
    public void Cooling_items_and_taps_lower_the_temperature_but_a_tap_does_not_end_an_overheat()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(heating: 100f, maxTemperature: 100);
        f.Frames(1);
        f.Volley();
        f.Cannon.CoolDownTap();
        // The volley's heat is capped at the maximum of 100, and the tap takes 0.7 off. The item
        // then takes 25, giving 74.3; from 30 it would reach 5, so the floor of 20 applies.
        Assert.Equal(99.3f, f.Cannon.actualTemperature, 3);
        Assert.True(f.Cannon.overheating);
        f.Cannon.CoolingItemUsed();
        Assert.Equal(74.3f, f.Cannon.actualTemperature, 3);
        f.Cannon.actualTemperature = 30f;
        f.Cannon.CoolingItemUsed();
        Assert.Equal(20f, f.Cannon.actualTemperature);
        f.Cannon.CoolDownTap();
        Assert.Equal(20f, f.Cannon.actualTemperature);
    }

    /// <summary>
    /// A low roll makes a chance succeed and 100 makes it fail. In the first volley the shot hits
    /// and is critical, so 10 becomes 25, and only three rolls are drawn although the poison chance
    /// is 100.
    /// </summary>
    [Fact]
    public void A_critical_main_shot_is_never_poisonous_and_a_missed_one_flies_with_no_damage()
    {
        // Main shot: shield, miss (hit), critical; no poison roll after a critical.
        var random = new ScriptedRandom().Rolls(100f, 100f, 0f);
        var f = new BattleFixture(random);
        f.ActivateEnemy(shieldProb: 50f, failureProb: 50f);
        f.ActivateCannon(damage: 10, configure: c =>
        {
            c.actualCriticalBulletProb = 50f;
            c.actualCriticalBulletValue = 2.5f;
            c.actualPoisonousBulletProb = 100f;
            c.actualPoisonousBulletValue = 30f;
        });
        f.Volley();
        Assert.Equal(25, f.Cannon.finalDamage);
        Assert.Equal(0f, f.Cannon.poisonousBullet);
        Assert.Equal(3, random.RollsDrawn);

        // A missed main shot that rolls critical: damage 0, to the miss target, critical look.
        random.Rolls(100f, 0f, 0f);
        f.Volley();
        // The projectile of the first volley is still in the air, so the missed one is picked out
        // by its target.
        var missed = f.Flying().Single(b => b.target == f.MissTarget);
        Assert.Equal(0, missed.actualDamage);
        Assert.True(missed.criticalBullet);
    }

    [Fact]
    public void A_volley_draws_its_chances_in_the_fixed_order()
    {
        // main: shield, miss, critical, poison; multishot: trigger, shield, miss; anti-shield: trigger, miss;
        // piercing: trigger, shield, miss; cooling: trigger.
        var random = new ScriptedRandom().Rolls(
            100f, 100f, 100f, 100f,
            0f, 0f, 100f,
            0f, 100f,
            0f, 100f, 100f,
            0f);
        var f = new BattleFixture(random);
        f.ActivateEnemy(shieldProb: 50f, failureProb: 50f);
        f.ActivateCannon(damage: 10, configure: AllEffects);
        f.Volley();

        // The thirteen rolls are 4 for the main shot, 3 for multishot, 2 for anti-shield, which
        // has no shield roll, 3 for piercing and 1 for cooling. Checking both the count drawn and
        // the count left catches an extra draw as well as a missing one.
        Assert.Equal(13, random.RollsDrawn);
        Assert.Equal(0, random.RollsLeft);
        var flying = f.Flying();
        Assert.Equal(5, flying.Count);
        // The scale of 0.1 is what tells the multishot projectile apart from the others.
        var multishot = flying.Single(b => b.Owner.LocalScale.X == 0.1f);
        Assert.Equal(6, multishot.actualDamage);
        Assert.True(multishot.actShield);
        Assert.Equal(6, multishot.Owner.RequireComponent<SpriteRenderer>().SortingOrder);
        var antiShield = flying.Single(b => b.metrallaBullet);
        Assert.Equal(1, antiShield.actualDamage);
        Assert.Equal(6, antiShield.Owner.RequireComponent<SpriteRenderer>().SortingOrder);
        var piercing = flying.Single(b => b.piercingValue > 0f);
        Assert.Equal(5, piercing.Owner.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.Single(flying, b => b.coolingBullet && b.target == f.CoolingTarget);
        Assert.All(flying, b => Assert.Equal(f.Cannon.actualExtraTimeBulletsEffectsValue, b.extraTimeBulletsEffectsValue));
    }

    [Fact]
    public void With_damage_one_the_multishot_always_goes_to_the_miss_target()
    {
        // Chances of 0 draw nothing, so the multishot trigger is the only roll.
        var random = new ScriptedRandom().Rolls(0f);
        var f = new BattleFixture(random);
        f.ActivateEnemy();
        f.ActivateCannon(damage: 1, configure: c => c.actualMultishotProb = 50f);
        f.Volley();
        var multishot = f.Flying().Single(b => b.Owner.LocalScale.X == 0.1f);
        // The multishot carries a reduced share of the damage, 6 for 10 in the test above, and for
        // 1 the share comes to 0. A projectile without damage is treated as a miss, whatever the
        // miss chance.
        Assert.Equal(0, multishot.actualDamage);
        Assert.Same(f.MissTarget, multishot.target);
    }

    [Fact]
    public void A_cooling_shot_cools_at_firing_time()
    {
        var random = new ScriptedRandom().Rolls(0f);
        var f = new BattleFixture(random);
        f.ActivateEnemy();
        f.ActivateCannon(heating: 10f, configure: c =>
        {
            c.actualCoolingBulletProb = 50f;
            c.actualCoolingBulletValue = 7f;
        });
        // Set after activation, because activation writes the temperature itself.
        f.Cannon.actualTemperature = 50f;
        f.Volley();
        // 50 plus 10 of heat less 7 gives 53 with no time advanced, so the cooling cannot depend
        // on the projectile arriving.
        Assert.Equal(53f, f.Cannon.actualTemperature);
    }

    [Fact]
    public void Leaving_the_cannon_stores_its_temperature_and_the_time()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(heating: 30f);
        f.Frames(1);
        f.Volley();
        // No simulated time passes between this reading and the deactivation, so the stored date
        // can be compared for equality.
        var now = f.Host.Clock.Now;
        f.Cannon.Owner.SetActive(false);
        Assert.Equal(50f, f.State.actualCannonTemperatures[0], 1);
        Assert.Equal(now, f.State.actualCannonLastActivationDate[0]);
    }

    [Fact]
    public void An_exhausted_pool_skips_projectiles_and_the_volley_goes_on()
    {
        var f = new BattleFixture();
        f.ActivateEnemy();
        f.ActivateCannon(heating: 0f);
        // Each call takes a projectile out of the pool until null reports that none is left, so
        // the loop needs no body.
        while (SpawnBulletsController.NextBullet(f.FirePoint) is not null)
        {
        }

        f.Volley();
        Assert.Equal(2f, f.Cannon.Owner.GetChild(1).LocalRotation);
    }

    /// <summary>
    /// Gives each effect a chance of 50, so a scripted 0 or 0.5 triggers it and 100 does not. A
    /// chance of 0 would draw no roll and shift the rest of the script.
    /// </summary>
    private static void AllEffects(Cannon c)
    {
        c.actualCoolingBulletProb = 50f;
        c.actualCoolingBulletValue = 1f;
        c.actualCriticalBulletProb = 50f;
        c.actualCriticalBulletValue = 2f;
        c.actualPoisonousBulletProb = 50f;
        c.actualPoisonousBulletValue = 20f;
        c.actualMultishotProb = 50f;
        c.actualAntiShieldBulletProb = 50f;
        c.actualPiercingBulletProb = 50f;
        c.actualPiercingBulletValue = 30f;
        c.actualExtraTimeBulletsEffectsValue = 1.5f;
    }
}
