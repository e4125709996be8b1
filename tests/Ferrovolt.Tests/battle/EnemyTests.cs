/*
 * Exercises the monster's side of the battle: damage, defence, regeneration, timed effects, death
 * and payout, along with the floating damage numbers and the wizard's shield. Most tests activate
 * the enemy through BattleFixture with chosen values, shoot a pooled projectile at it and check
 * its fields, status texts and child objects. The Hit helper lets the whole flight pass in one go,
 * while tests that need the moment of impact shoot by hand and step frame by frame. Timed effects
 * run on simulated time, so the waits are chosen to fall just before or after an effect's end.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Battle;

public sealed class EnemyTests
{
    /// <summary>A projectile that has just touched the monster with the given payload.</summary>
    private static void Hit(BattleFixture f, int damage, float poison = 0f, bool antiShield = false, float piercing = 0f, float extraTime = 0f)
    {
        var obj = SpawnBulletsController.NextBullet(f.FirePoint)!;
        var bullet = obj.RequireComponent<Bullet>();
        bullet.ShootBullet(f.Monster, damage, false, false, false, poison, antiShield, piercing, extraTime);
        // Long enough for the projectile to arrive. Regeneration and effect timers run during the
        // same 1.2 seconds, so an effect is already partly used up when Hit returns.
        f.Advance(1.2f);
    }

    /// <summary>
    /// The texts come in pairs, the label at an even index and its value at the following odd one.
    /// </summary>
    private static string Text(BattleFixture f, int i) => f.StatusTexts[i].Text;

    /// <summary>
    /// The row is the label's parent, and hiding a row means deactivating that parent, so the text
    /// objects themselves say nothing about visibility.
    /// </summary>
    private static bool RowShown(BattleFixture f, int label) => f.StatusTexts[label].Owner.Parent!.ActiveSelf;

    [Fact]
    public void Activation_starts_at_full_health_with_the_health_display_and_the_status_panel()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 250, defense: 10, regeneration: 0.4f, shieldProb: 0.5f, failureProb: 12f, coins: 10f, income: 2f);

        Assert.Equal(250, f.Enemy.actualHealthPoints);
        Assert.Equal(250f, f.HealthBar.Value);
        Assert.Equal("250 HP", f.HealthBar.Owner.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal(Color.Green, f.HealthBar.FillImage!.Color);
        Assert.Equal("+10.00", Text(f, 1));
        Assert.Equal("+2.00", Text(f, 3));
        Assert.Equal("6.00", Text(f, 5));
        Assert.Equal("10", Text(f, 7));
        Assert.Equal("0.5%", Text(f, 9));
        Assert.Equal("12%", Text(f, 11));
        Assert.All([2, 4, 6, 8, 10], row => Assert.True(RowShown(f, row)));
        Assert.True(f.Shield.ActiveSelf);
        // The two children of the shield are alternatives: the first shows while the shield is up,
        // the second while anti-shield holds it down.
        Assert.True(f.Shield.GetChild(0).ActiveSelf);
        Assert.False(f.Shield.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void Rows_without_a_value_are_hidden_and_a_monster_without_shield_shows_none()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(regeneration: 0f, defense: 0, shieldProb: 0f, failureProb: 0f, income: 0f);
        // The first row holds the coins and stays visible; the rows from 2 on belong to values
        // that are all zero here.
        Assert.True(RowShown(f, 0));
        Assert.All([2, 4, 6, 8, 10], row => Assert.False(RowShown(f, row)));
        Assert.False(f.Shield.ActiveSelf);
    }

    /// <summary>
    /// Damage less defence is floored at zero: 17 against 5 deals 12, while 5 against 10 would give
    /// -5, which must not be added to the health.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 10, 0)]
    [InlineData(5, 10, 0)]
    [InlineData(17, 5, 12)]
    public void A_hit_deals_its_damage_less_the_defence_and_never_heals(int damage, int defense, int dealt)
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100, defense: defense);
        Hit(f, damage);
        Assert.Equal(100 - dealt, f.Enemy.actualHealthPoints);
        Assert.Equal(dealt, f.Enemy.actualDamage);
        // Inactive objects are searched too, because a floating number hides after half a second
        // and Hit has let 1.2 seconds pass.
        Assert.Contains(f.Popups.damagePopUpPool, p => p.GetComponentInChildren<UiText>(true)!.Text == dealt.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_hit_flashes_the_monster_for_a_tenth_of_a_second_of_real_time()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100, defense: 50);
        var home = f.Monster.Position;
        var obj = SpawnBulletsController.NextBullet(f.FirePoint)!;
        obj.RequireComponent<Bullet>().ShootBullet(f.Monster, 10, false, false, false, 0f, false, 0f, 0f);
        var sprite = f.Monster.RequireComponent<SpriteRenderer>();
        var flashed = false;
        // Steps single frames because the flash lasts only a tenth of a second and would be over
        // by the time Hit returned. The bound of 120 frames keeps a missing flash from looping
        // forever.
        for (var i = 0; i < 120 && !flashed; i++)
        {
            f.Frames(1);
            flashed = sprite.Color != Color.White;
        }

        Assert.True(flashed, "a hit of 0 still flashes");
        Assert.Equal(f.Enemy.damageColor, sprite.Color);
        Assert.Equal(home.X + 0.2f, f.Monster.Position.X, 4);
        // With the time scale at zero, scaled timers stand still, so the flash can end only if it
        // is timed in real time.
        f.World.Time.TimeScale = 0f;
        f.Advance(0.12f);
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal(home, f.Monster.Position);
    }

    [Fact]
    public void A_missed_shot_that_crosses_the_monster_is_ignored_and_flies_on()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100);
        var obj = SpawnBulletsController.NextBullet(f.FirePoint)!;
        var bullet = obj.RequireComponent<Bullet>();
        bullet.ShootBullet(f.Monster, 0, false, false, false, 0f, false, 0f, 0f);
        f.Advance(1.2f);
        Assert.Equal(100, f.Enemy.actualHealthPoints);
        // The monster does remember the projectile that touched it, which proves that the contact
        // took place and was then ignored for its damage of 0.
        Assert.Same(bullet, f.Enemy.actualBullet);
    }

    /// <summary>
    /// The product is rounded to one decimal: 10.03 times 2.25 is 22.5675 and pays 22.6.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.5f, 15f)]
    [InlineData(10.03f, 2.25f, 22.6f)]
    public void Death_pays_the_multiplied_coins_and_posts_DeadEnemy(float coins, float mult, float paid)
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 10, coins: coins, income: 0.5f, moneyMult: mult);
        Hit(f, 10);
        Assert.False(f.Monster.ActiveSelf);
        Assert.Equal(paid, f.State.coins, 4);
        Assert.Equal(Utils_RoundOne(0.5f * mult), f.State.income, 4);
        Assert.Equal(1, f.DeadEnemyPosts);
    }

    /// <summary>
    /// Rounds in double with ties to even, so the expected income of 0.5 times 1.5, exactly 0.75,
    /// becomes 0.8.
    /// </summary>
    private static float Utils_RoundOne(float v) => (float)Math.Round((double)v, 1, MidpointRounding.ToEven);

    [Fact]
    public void The_payout_never_falls_while_the_scene_lives()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(coins: 10f, moneyMult: 2f);
        Assert.Equal(20f, f.Enemy.coinsEarn);
        f.Enemy.actualMoneyMultValue = 1f;
        f.Enemy.UpdateCoins();
        // Recomputing with a multiplier of 1 would give 10, but the higher earlier payout of 20 is
        // kept.
        Assert.Equal(20f, f.Enemy.coinsEarn);
    }

    [Fact]
    public void A_monster_beaten_before_pays_coins_but_no_income_and_hides_its_income_row()
    {
        var f = new BattleFixture();
        // An enemy index below the reached one marks a monster already beaten. Both are set before
        // activation, since that is when the visibility of the rows is decided.
        f.State.actualEnemy = 0;
        f.State.reachedEnemy = 3;
        f.ActivateEnemy(health: 5, coins: 10f, income: 2f);
        Assert.False(RowShown(f, 2));
        Hit(f, 5);
        Assert.Equal(10f, f.State.coins);
        Assert.Equal(0f, f.State.income);
    }

    /// <summary>
    /// The value is the seconds per health point: 2 seconds at 0.25 heal 8. A period of 0 means no
    /// regeneration at all, not endless healing.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f, 8)]
    [InlineData(0f, 2f, 0)]
    public void Regeneration_heals_one_point_per_period_until_full(float period, float seconds, int healed)
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100, regeneration: period);
        Hit(f, 50); // 1.2 s pass in Hit, healing on the way
        var after = f.Enemy.actualHealthPoints;
        f.Advance(seconds);
        // One point of slack on either side allows for where in a period the measurement starts,
        // and the cap of 100 keeps the expectation at full health.
        Assert.InRange(f.Enemy.actualHealthPoints, Math.Min(100, after + healed) - 1, Math.Min(100, after + healed) + 1);
    }

    [Fact]
    public void Poison_slows_regeneration_for_five_seconds_plus_extra_time_and_blinks_its_text()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 1000, regeneration: 0.4f);
        var obj = SpawnBulletsController.NextBullet(f.FirePoint)!;
        obj.RequireComponent<Bullet>().ShootBullet(f.Monster, 10, false, false, false, 50f, false, 0f, 2f);
        // Stops in the frame in which the poison changes the rate, so the waits below count from
        // the impact. The effect lasts 5 plus 2 seconds: still active after 6.5, gone after 7.1.
        for (var i = 0; i < 120 && f.Enemy.actualRegenerationRate == 0.4f; i++)
        {
            f.Frames(1);
        }

        Assert.Equal(0.6f, f.Enemy.actualRegenerationRate, 5);
        // A strength of 50 lengthens the period from 0.4 to 0.6 but halves the displayed 6.00; the
        // text is not the inverse of the period, which would give 4.00.
        Assert.Equal("3.00", Text(f, 5));
        Assert.True(f.PoisonedLook.ActiveSelf);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), f.StatusTexts[5].Color);
        Assert.InRange(f.Enemy.actualHealthPoints, 989, 990); // a poisonous shot also deals its damage

        f.Advance(6.5f);
        Assert.Equal(0.6f, f.Enemy.actualRegenerationRate, 5);
        f.Advance(0.6f);
        Assert.Equal(0.4f, f.Enemy.actualRegenerationRate);
        Assert.Equal("6.00", Text(f, 5));
        Assert.False(f.PoisonedLook.ActiveSelf);
    }

    [Fact]
    public void A_second_poisonous_hit_restarts_the_effect_with_its_own_strength()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 1000, regeneration: 1f);
        Hit(f, 1, poison: 50f);
        Assert.Equal(1.5f, f.Enemy.actualRegenerationRate, 5);
        f.Advance(2f);
        Hit(f, 1, poison: 20f);
        // The new strength applies to the base period, 1 times 1.2, and not to the already
        // poisoned 1.5.
        Assert.Equal(1.2f, f.Enemy.actualRegenerationRate, 5);
        f.Advance(4f); // the first effect would have ended here
        Assert.Equal(1.2f, f.Enemy.actualRegenerationRate, 5);
    }

    /// <summary>
    /// The strength is a percentage of the defence: 30 takes 10 down to 7, and 150 stops at 0
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(30f, 10, 7f)]
    [InlineData(100f, 10, 0f)]
    [InlineData(150f, 10, 0f)]
    public void Piercing_lowers_the_defence_for_the_duration_and_deals_no_damage(float piercing, int defense, float lowered)
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100, defense: defense);
        Hit(f, 1, piercing: piercing);
        Assert.Equal(lowered, f.Enemy.actualDefense);
        Assert.Equal(100, f.Enemy.actualHealthPoints);
        Assert.Equal(lowered.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(f, 7));
        // Part of the effect has already run inside Hit, so 4.6 seconds more are enough to pass
        // its end.
        f.Advance(4.6f);
        Assert.Equal(defense, f.Enemy.actualDefense);
        Assert.Equal("10", Text(f, 7));
        Assert.True(RowShown(f, 6), "a row's visibility is decided at activation only");
    }

    [Fact]
    public void Anti_shield_lowers_the_shield_for_the_duration_and_its_text_blinks_once()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100, shieldProb: 40f);
        var obj = SpawnBulletsController.NextBullet(f.FirePoint)!;
        obj.RequireComponent<Bullet>().ShootBullet(f.Monster, 1, false, false, false, 0f, true, 0f, 0f);
        var redSeen = 0;
        var wasRed = false;
        for (var i = 0; i < 60 * 4; i++)
        {
            f.Frames(1);
            var red = f.StatusTexts[9].Color == Color.Red;
            // Counts changes from not red to red, so a blink spanning several frames counts once.
            redSeen += red && !wasRed ? 1 : 0;
            wasRed = red;
        }

        Assert.Equal(1, redSeen);
        Assert.Equal("0%", Text(f, 9));
        Assert.True(f.Shield.ActiveSelf);
        Assert.False(f.Shield.GetChild(0).ActiveSelf);
        Assert.True(f.Shield.GetChild(1).ActiveSelf);
        // This flag is static and so shared by all projectiles; lowering the shield must leave it
        // set.
        Assert.True(Bullet.enabledShield);
        Assert.Equal(100, f.Enemy.actualHealthPoints);

        f.Advance(2f);
        Assert.True(f.Shield.GetChild(0).ActiveSelf);
        Assert.Equal("40%", Text(f, 9));
    }

    [Fact]
    public void Anti_shield_on_a_monster_without_shield_never_shows_one()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 100, shieldProb: 0f);
        Hit(f, 1, antiShield: true);
        Assert.False(f.Shield.ActiveSelf);
        // Runs past the end of the effect, because the step that puts a shield back must not show
        // one that was never there.
        f.Advance(5f);
        Assert.False(f.Shield.ActiveSelf);
        Assert.False(RowShown(f, 8));
    }

    [Fact]
    public void Death_stops_every_effect_without_its_end_step_and_the_next_activation_starts_afresh()
    {
        var f = new BattleFixture();
        f.ActivateEnemy(health: 20, defense: 10, regeneration: 0.5f);
        Hit(f, 1, poison: 50f, piercing: 50f);
        Assert.Equal(5f, f.Enemy.actualDefense);
        // The piercing hit dealt no damage and halved the defence to 5, so 25 deals exactly the 20
        // points left. Against the full defence of 10 the monster would survive.
        Hit(f, 25);
        Assert.False(f.Monster.ActiveSelf);
        Assert.False(f.PoisonedLook.ActiveSelf);
        f.ActivateEnemy(health: 20, defense: 10, regeneration: 0.5f);
        Assert.Equal(10f, f.Enemy.actualDefense);
        Assert.Equal(0.5f, f.Enemy.actualRegenerationRate);
        Assert.Equal(20, f.Enemy.actualHealthPoints);
    }

    [Fact]
    public void The_floating_numbers_are_a_ring_of_thirty_that_hide_after_half_a_second()
    {
        var f = new BattleFixture();
        f.Frames(1);
        Assert.Equal(30, f.Popups.damagePopUpPool.Count);
        // Shows 31 numbers, 0 to 30, in 30 slots: the last one wraps around, overwrites slot 0
        // with 30 and leaves the index at 1.
        for (var i = 0; i < 31; i++)
        {
            f.Popups.ShowPopUpDamage(i, f.Monster);
        }

        Assert.Equal(1, f.Popups.popUpIndex);
        Assert.Equal("30", f.Popups.damagePopUpPool[0].GetComponentInChildren<UiText>(true)!.Text);
        Assert.All(f.Popups.damagePopUpPool, p => Assert.True(p.ActiveSelf));
        f.Advance(0.55f);
        Assert.All(f.Popups.damagePopUpPool, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void The_wizard_shield_counts_stopped_balls_down_to_zero_and_drives_its_animation()
    {
        var f = new BattleFixture();
        var wizard = f.Field.CreateChild("Wizard");
        var anim = wizard.AddComponent(new Animator());
        anim.AddState(new AnimationClip("Wizard_Attack", 1f));
        var shield = wizard.AddComponent(new ShieldController { ballsToStop = 2, wizardAnim = anim });
        // The third stop finds the counter at 0 already and must not take it below.
        foreach (var expected in new[] { 1, 0, 0 })
        {
            // The operations are invoked by name, so renaming the method breaks this call at run
            // time and not at compile time.
            Assert.True(wizard.InvokeOperation("BallStopped"));
            Assert.Equal(expected, anim.GetInteger("BallsToStop"));
        }

        Assert.Equal(0, shield.ballsToStop);
        wizard.InvokeOperation("StopTheBall");
        Assert.Equal("Wizard_Attack", anim.CurrentState);
    }
}
