using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.Testing;
using Ferrovolt.Tests.Shops;

namespace Ferrovolt.Tests.Scenes;

/// <summary>
/// The game's timers on the shipped scene with the shipped tables keep their cadence at the frame
/// rates a player's screen may run: in a minute the cannon cools, the companion deals and the bank
/// fills what their periods say, a one-hour boost ends on its hour and a poisoned monster heals at
/// the poisoned rate for as long as the poison lasts, all within 1% of the ideal (the companion
/// within one shot). A long frame neither loses nor doubles the steps it covers.
/// </summary>
public sealed class ShippedCadenceTests
{
    private const int UNHURT = 1_000_000_000;
    private const float MINUTE = 60f;

    public static TheoryData<int> FrameRates => [20, 30, 50, 60, 75, 144, 240];

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void In_a_minute_the_cannon_cools_the_companion_deals_and_the_bank_fills_what_their_periods_say(int fps)
    {
        var f = Battle(fps, s => s.varezUnlocked = true);
        var cannon = f.Controller.actualCannonScript!;
        var varez = f.Controller.varezController!;
        f.State.income = 1f;
        var window = Minute(f, cannon, varez);

        var cooled = window.Temperature - cannon.actualTemperature;
        var dealt = window.Health - (long)f.Enemy.actualHealthPoints;
        var filled = f.State.bankAmount - window.Bank;

        var idealCooled = Math.Floor(MINUTE / cannon.actualCoolingRate) * 0.1;
        Assert.True(Math.Abs(cooled - idealCooled) <= idealCooled * 0.01, $"{fps} fps: cooled {cooled:0.00} degrees in a minute, not {idealCooled:0.00}");

        // Weapon 0 fires twice a cycle: its interval, then its shot animation, whose end starts the next.
        var cycle = varez.actualSpeed + ShotLength(varez);
        var idealDealt = MINUTE / cycle * 2d * varez.actualDamage;
        Assert.True(Math.Abs(dealt - idealDealt) <= varez.actualDamage, $"{fps} fps: the companion dealt {dealt} in a minute, not {idealDealt:0}");

        var idealFilled = MINUTE / BankFill * f.State.income;
        Assert.True(Math.Abs(filled - idealFilled) <= idealFilled * 0.01, $"{fps} fps: the bank filled {filled} in a minute, not {idealFilled}");
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Every_shot_of_steady_clicking_lands_at_any_frame_rate(int fps)
    {
        // Four clicks a second for eight seconds (before the cannon overheats), between frames as a
        // player's clicks come: the first frame of each flight is as long as the frame.
        var f = Battle(fps, _ => { });
        var cannon = f.Controller.actualCannonScript!;
        var shots = 0;
        var credit = 0d;
        for (var t = 0d; t < 8d; t += f.Host.FrameLength)
        {
            credit += 4d * f.Host.FrameLength;
            for (; credit >= 1d; credit -= 1d, shots++)
            {
                f.Controller.ShootBullet();
            }

            f.Host.Step(f.Host.FrameLength);
        }

        f.Host.Advance(2f);

        Assert.False(cannon.overheating);
        Assert.Equal((long)shots * cannon.actualDamage, UNHURT - (long)f.Enemy.actualHealthPoints);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_one_hour_boost_ends_on_its_hour(int fps)
    {
        var f = Battle(fps, s => s.adCoins = 160);
        var cannon = f.Controller.actualCannonScript!;
        var plain = cannon.actualDamage;
        f.AdShop().ShopTemporalUpgradeButton(1);
        var bought = f.Host.Clock.Now;
        var end = f.State.temporalUpgradeDamageEndDate;
        f.Host.Advance(MINUTE);
        Assert.True(cannon.actualDamage > plain, "the damage boost does not run");

        // Most of the hour passes in one go; the last half minute is played frame by frame.
        f.Host.Clock.Advance(end - f.Host.Clock.Now - TimeSpan.FromSeconds(30));
        var frames = 0;
        while (cannon.actualDamage != plain && frames++ < fps * 120)
        {
            f.Host.Step(f.Host.FrameLength);
        }

        var lasted = (f.Host.Clock.Now - bought).TotalSeconds;
        Assert.Equal(plain, cannon.actualDamage);
        Assert.True(Math.Abs(lasted - 3600d) <= 36d, $"{fps} fps: the boost lasted {lasted:0.0} s");
        Assert.InRange(lasted, 3600d, 3600d + 1d + (2d / fps));
        Assert.True(f.Part("PanelAdCoinsUpgrades/Goods/OneHour1/Buy").ActiveSelf, "the boost's price did not come back");
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_poisoned_monster_heals_at_the_poisoned_rate_for_the_length_of_its_poison(int fps)
    {
        // A monster late in the table heals a point every 0.017 s; the poison makes that 20% slower.
        var f = Battle(fps, s => (s.actualEnemy, s.reachedEnemy) = (40, 40));
        var enemy = f.Enemy;
        Assert.True(enemy.regenerationRate is > 0f and < 0.05f, $"monster 40 heals every {enemy.regenerationRate} s");
        enemy.actualHealthPoints = enemy.healthPoints - 100_000;
        var bullet = SpawnBulletsController.BulletsPool[0].RequireComponent<Bullet>();
        bullet.poisonousValue = 20f;
        bullet.extraTimeBulletsEffectsValue = 15f;
        var before = enemy.actualHealthPoints;

        enemy.Poisoned(bullet);
        var poisonedRate = enemy.actualRegenerationRate;
        var frames = 0;
        while (enemy.actualRegenerationRate != enemy.regenerationRate && frames++ < fps * 60)
        {
            f.Host.Step(f.Host.FrameLength);
        }

        var healed = enemy.actualHealthPoints - before;
        var ideal = (Enemy.EFFECTS_DURATION + bullet.extraTimeBulletsEffectsValue) / poisonedRate;
        Assert.Equal(enemy.regenerationRate, enemy.actualRegenerationRate);
        Assert.True(Math.Abs(healed - ideal) <= ideal * 0.01, $"{fps} fps: healed {healed} under a 20 s poison, not {ideal:0}");
    }

    [Fact]
    public void A_half_second_hitch_neither_loses_nor_doubles_the_cooling_the_companion_or_the_bank()
    {
        // One battle at a time: the game state is the process's own.
        var results = new List<(double Cooled, long Dealt, float Filled, float Shot)>();
        foreach (var hitch in new[] { false, true })
        {
            var f = Battle(60, s => s.varezUnlocked = true);
            var cannon = f.Controller.actualCannonScript!;
            var varez = f.Controller.varezController!;
            f.State.income = 1f;
            var window = Minute(f, cannon, varez, hitchAt: hitch ? 20f : null);
            results.Add((window.Temperature - cannon.actualTemperature, window.Health - (long)f.Enemy.actualHealthPoints, f.State.bankAmount - window.Bank, varez.actualDamage));
        }

        var (cooled, dealt, filled, shot) = results[0];
        Assert.InRange(results[1].Cooled, cooled - 0.101, cooled + 0.101);
        Assert.InRange(results[1].Dealt, dealt - shot, dealt + shot);
        Assert.Equal(filled, results[1].Filled);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_gift_offer_s_windows_count_from_when_the_last_one_was_due(int fps)
    {
        // Five minutes without, a quarter of a minute with: the part of the frame past the end of one
        // window already counts toward the next.
        var f = Battle(fps, s => s.reachedEnemy = 3);
        var controller = f.Controller;
        var frame = f.Host.FrameLength;

        controller.timeToShowGift = frame / 4f;
        f.Host.Step(frame);
        Assert.Equal(15f - (frame * 0.75f), controller.timeToShowGift, 4);

        controller.timeToShowGift = frame / 4f;
        f.Host.Step(frame);
        Assert.Equal(300f - (frame * 0.75f), controller.timeToShowGift, 4);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_information_panel_slides_in_for_a_third_of_a_second_at_any_frame_rate(int fps)
    {
        var f = Battle(fps, _ => { });
        var info = f.Part("PanelAdCoinsUpgrades/InfoRail/GeneralInfoPanel");
        var start = f.World.Time.RealTime;

        Ferrovolt.State.NotificationCenter.DefaultCenter(f.World).PostNotification(null, Ferrovolt.State.NotificationNames.AD_ERROR);
        while (info.LocalPosition.Y > AdShopController.INFO_SHOWN_Y && f.World.Time.RealTime - start < 2d)
        {
            f.Host.Step(f.Host.FrameLength);
        }

        var slide = (AdShopController.INFO_HIDDEN_Y - AdShopController.INFO_SHOWN_Y) / InfoPanelSlide.SPEED;
        // The first step is taken at once, in the frame that asked for the panel.
        Assert.InRange(f.World.Time.RealTime - start, slide - (2.01d / fps), slide + (1.01d / fps));
        Assert.Equal(AdShopController.INFO_SHOWN_Y, info.LocalPosition.Y);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_cannon_s_kick_eases_back_as_fast_at_any_frame_rate(int fps)
    {
        var f = Battle(fps, _ => { });
        var recoil = f.World.Scenes.FindComponent<CannonRecoil>() ?? throw new InvalidOperationException("No recoil.");
        recoil.Owner.LocalRotation = recoil.restAngle + 10f;

        f.Host.Advance(0.25f);

        // A fifth of the kick back each 60th of a second: 10 × 0.8^15 after a quarter of a second.
        var left = recoil.Owner.LocalRotation - recoil.restAngle;
        Assert.Equal(10d * Math.Pow(1d - (recoil.returnPerSecond / 60d), 15d), left, 2);
    }

    [Fact]
    public void The_cannon_s_kick_eases_back_by_each_frame_s_own_length_when_the_lengths_change()
    {
        var f = Battle(60, _ => { });
        var recoil = f.World.Scenes.FindComponent<CannonRecoil>() ?? throw new InvalidOperationException("No recoil.");
        recoil.Owner.LocalRotation = recoil.restAngle + 10f;
        float[] lengths = [1f / 30f, 1f / 144f, 1f / 60f, 1f / 30f, 1f / 144f];
        var total = 0d;
        foreach (var length in lengths)
        {
            f.Host.Step(length);
            total += length;
        }

        var left = recoil.Owner.LocalRotation - recoil.restAngle;
        Assert.Equal(10d * Math.Pow(1d - (recoil.returnPerSecond / 60d), 60d * total), left, 3);
    }

    [Fact]
    public void A_video_that_comes_back_while_playing_starts_the_next_wait_from_when_it_was_due()
    {
        var start = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
        var f = new BattleSceneFixture(clock: new ManualClock(start), prepare: s => (s.availableAds, s.nextAvailableAd) = (0, start.AddSeconds(2.5)));
        f.Host.FrameLength = 1f / 50f;
        var due = f.State.nextAvailableAd;

        f.Host.Advance(4f);

        Assert.Equal(1, f.State.availableAds);
        Assert.Equal(due + AdShopController.NextAdWait, f.State.nextAvailableAd);
    }

    // ---- Helpers ----

    private static float BankFill => Ferrovolt.Bank.BankController.FILL_SECONDS;

    /// <summary>The shipped battle at a frame rate, its monster too tough to die.</summary>
    private static BattleSceneFixture Battle(int fps, Action<Ferrovolt.State.EstadoJuego> prepare)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load(), random: new GameRandom(5), prepare: prepare);
        f.Host.FrameLength = 1f / fps;
        if (f.State.actualEnemy == 0)
        {
            f.Enemy.healthPoints = UNHURT;
            f.Enemy.actualHealthPoints = UNHURT;
        }

        return f;
    }

    /// <summary>Runs to just after a step of the bank (so the minute holds a whole number of its steps),
    /// notes the cannon's temperature (well above its floor), the monster's health and the bank, and
    /// plays a minute, with a half-second frame in it when asked.</summary>
    private static (double Temperature, long Health, float Bank) Minute(BattleSceneFixture f, Cannon cannon, VarezController varez, float? hitchAt = null)
    {
        f.Host.Advance(3f);
        var bank = f.State.bankAmount;
        for (var i = 0; i < 1000 && f.State.bankAmount == bank; i++)
        {
            f.Host.Step(f.Host.FrameLength);
        }

        Assert.True(varez.Owner.ActiveInHierarchy, "the companion is not in the battle");
        cannon.actualTemperature = 150f;
        var window = ((double)cannon.actualTemperature, (long)f.Enemy.actualHealthPoints, f.State.bankAmount);
        if (hitchAt is { } at)
        {
            f.Host.Advance(at);
            f.Host.Step(0.5f);
            f.Host.Advance(MINUTE - at - 0.5f);
        }
        else
        {
            f.Host.Advance(MINUTE);
        }

        return window;
    }

    private static float ShotLength(VarezController varez) =>
        varez.Owner.RequireComponent<Animator>().States[varez.shotAnimations[varez.actualWeapon]].Length;
}
