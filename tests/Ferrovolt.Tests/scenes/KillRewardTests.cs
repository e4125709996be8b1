/*
 * Steps the shipped battle scene frame by frame through its host and checks what follows a kill:
 * the flying coins, the amount text and the next monster's entrance. The scene tests each build
 * their own fixture from the real tables and then read component state between frames. The first
 * kill of a new game stops the battle's clock, so tests that need it running hide the guide panel
 * and set the time scale back to 1. The last two tests need no scene and check the entrance's
 * scale curve directly.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

/// <summary>What a player sees of a kill on the shipped battle screen: coins to the counter, the amount, the next monster's entrance.</summary>
public sealed class KillRewardTests
{
    private static BattleSceneFixture Shipped() => new(tables: BattleTables.Load());

    /// <summary>
    /// The search takes in inactive objects, so the lookup works whether or not a reward is on
    /// show.
    /// </summary>
    private static KillReward Reward(BattleSceneFixture f) => f.World.Scenes.FindComponent<KillReward>(includeInactive: true)!;

    [Fact]
    public void A_kill_sends_a_burst_of_coins_into_the_coin_counter_and_shows_what_it_paid_in_gold()
    {
        var f = Shipped();
        var reward = Reward(f);
        // Read before the kill, because f.Enemy may be the next monster, with another payout, once
        // this one is dead.
        var paid = f.Enemy.coinsEarn;
        var target = reward.target!;

        f.Kill();
        f.Host.Frames(3);

        var shown = reward.coins.Where(c => c.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(KillReward.COINS, shown.Count);
        Assert.Equal("+" + Ferrovolt.State.Utils.ValueConvertFloat(paid, "F2"), reward.amount!.Text);
        Assert.True(reward.amount.Owner.ActiveInHierarchy);
        Assert.Equal(Ferrovolt.Content.Art.ArtColors.CoinGold.WithAlpha(1f), reward.amount.Color);

        // The bump is brief, so each frame's reading is folded into one flag. The 120-frame limit
        // turns coins that never land into a failed assertion below instead of an endless loop.
        var bumped = false;
        for (var frame = 0; frame < 120 && reward.Flying; frame++)
        {
            f.Host.Frames(1);
            bumped |= target.LocalScale.X > 1.05f;
            foreach (var coin in reward.coins.Where(c => c.Owner.ActiveInHierarchy))
            {
                Assert.True(System.Numerics.Vector3.Distance(coin.Owner.Position, target.Position) < 12f, "a coin flew off the screen");
            }
        }

        Assert.False(reward.Flying, "the coins never reached the counter");
        Assert.True(bumped, "the counter did not bump as the coins landed");
        Assert.All(reward.coins, c => Assert.False(c.Owner.ActiveSelf));
        f.Host.Advance(KillReward.AMOUNT_SECONDS);
        Assert.False(reward.amount.Owner.ActiveSelf);
    }

    [Fact]
    public void The_coins_fly_while_the_first_guide_page_stops_the_battle()
    {
        var f = Shipped();
        var reward = Reward(f);

        f.Kill(); // the first kill of a new game opens a guide page, which stops the battle's clock
        // Long enough for the last coin: one flight, one stagger for each coin and 0.2 s to spare.
        // The time scale is still 0 afterwards, so the coins can only have landed if their flight
        // ignores the battle's clock.
        f.Host.Advance(KillReward.FLIGHT_SECONDS + (KillReward.COINS * KillReward.STAGGER_SECONDS) + 0.2f);

        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(reward.Flying);
    }

    [Fact]
    public void The_next_monster_comes_in_small_and_grows_to_its_size_while_its_health_bar_fills()
    {
        var f = Shipped();
        // The first kill only uses up the guide page. The second one, made with the clock running
        // again, gives the entrance that is measured.
        f.Kill();
        f.Controller.guidePanel!.SetActive(false);
        f.World.Time.TimeScale = 1f;
        var monster = f.Enemy.Owner;
        var entrance = monster.RequireComponent<MonsterEntrance>();
        var fill = f.Controller.enemySlider!.FillImage!;
        f.Kill();
        monster = f.Enemy.Owner;
        entrance = monster.RequireComponent<MonsterEntrance>();

        f.Host.Frames(1);
        Assert.True(entrance.Entering);
        Assert.True(monster.LocalScale.X < 0.6f, $"the monster came in at scale {monster.LocalScale.X}");
        Assert.True(fill.FillAmount < 0.3f, $"the health bar showed {fill.FillAmount} at once");

        // The spread is measured rather than the last value, because the curve overshoots the
        // monster's size before it settles.
        var scales = new List<float>();
        while (entrance.Entering)
        {
            f.Host.Frames(1);
            scales.Add(monster.LocalScale.X);
        }

        Assert.True(scales.Max() - scales.Min() > 0.3f, "the monster did not grow as it came in");
        Assert.Equal(1f, fill.FillAmount, 3);
        f.Host.Frames(2);
        Assert.InRange(monster.LocalScale.X, 0.95f, 1.05f); // the idle bob again
    }

    [Fact]
    public void The_monster_s_touch_area_keeps_its_size_during_the_entrance()
    {
        var f = Shipped();
        var monster = f.Enemy.Owner;

        // An animation ticked after the monster's own sees the monster as the frame's contacts do.
        var seen = new List<float>();
        var probe = f.World.Scenes.ActiveScene!.CreateObject("Probe").AddComponent(new Animator());
        // The end-of-frame scale is below 0.6 early in an entrance, yet this pose, run inside the
        // frame, must read about 1. The shrinking therefore has to be undone before contacts are
        // worked out.
        probe.AddState(new AnimationClip("Look", 1f) { Loop = true, Pose = (_, _) => seen.Add(monster.LocalScale.X) });
        probe.Play("Look");
        f.Kill();
        f.Controller.guidePanel!.SetActive(false);
        f.World.Time.TimeScale = 1f;
        monster = f.Enemy.Owner;
        // Drops the readings from before the clock restarted, so that only the 20 frames below
        // count.
        seen.Clear();

        f.Host.Frames(20);

        Assert.True(monster.RequireComponent<MonsterEntrance>().Entering || seen.Count == 20);
        Assert.All(seen, s => Assert.InRange(s, 0.95f, 1.05f));
    }

    [Fact]
    public void A_monster_put_away_in_the_middle_of_its_entrance_comes_back_at_its_own_size()
    {
        var f = Shipped();
        var monster = f.Enemy.Owner;
        // The opening monster of a fresh scene is already making its entrance, so no kill is
        // needed.
        Assert.True(monster.RequireComponent<MonsterEntrance>().Entering);

        monster.SetActive(false);

        // No frame runs after the monster is put away, so its size has to be restored by the
        // deactivation itself.
        Assert.InRange(monster.LocalScale.X, 0.95f, 1.05f);
    }

    /// <summary>
    /// The rows pin both ends of the curve and the clamp: 10 seconds, far past the end, still gives
    /// exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, MonsterEntrance.START_SCALE)]
    [InlineData(MonsterEntrance.SECONDS, 1f)]
    [InlineData(10f, 1f)]
    public void The_entrance_runs_from_its_start_scale_to_the_monster_s_own(float seconds, float scale)
    {
        Assert.Equal(scale, MonsterEntrance.ScaleAt(seconds), 3);
    }

    [Fact]
    public void The_entrance_pops_a_little_past_the_monster_s_size_before_it_settles()
    {
        // Samples the curve at 101 points, from 0 to SECONDS in steps of one hundredth; i = 50 is
        // the halfway moment.
        var peak = Enumerable.Range(0, 101).Max(i => MonsterEntrance.ScaleAt(i / 100f * MonsterEntrance.SECONDS));

        Assert.InRange(peak, 1.03f, 1.12f);
    }

}
