using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using GameState = Ferrovolt.State.EstadoJuego;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

/// <summary>
/// The battle as it really plays: the shipped scene with the shipped tables, at the frame rates a
/// player's machine may run, with the volleys fired by Space. Every projectile sent at the monster is
/// followed from its launch, so a lost hit or a leaking shield shows in the monster's health.
/// </summary>
public sealed class ShippedBattleTests
{
    private const int UNHURT = 1_000_000_000;
    private const int VOLLEYS = 40;
    private const float VOLLEY_GAP = 0.25f;

    public static TheoryData<ulong, int> SeedsAndRates
    {
        get
        {
            var cases = new TheoryData<ulong, int>();
            foreach (var seed in new ulong[] { 3, 17 })
            {
                foreach (var fps in new[] { 20, 30, 60, 144, 240 })
                {
                    cases.Add(seed, fps);
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(SeedsAndRates))]
    public void Every_projectile_of_an_unshielded_volley_hits(ulong seed, int fps)
    {
        var f = Battle(seed, fps, s => Spread(s));
        var volleys = new Flights(f);

        Volleys(f);

        Assert.True(volleys.Count >= VOLLEYS, $"{volleys.Count} projectiles were sent at the monster");
        Assert.True(volleys.Count > VOLLEYS + 5, "the volleys had extra shots too");
        Assert.Equal(volleys.Owed, UNHURT - (long)f.Enemy.actualHealthPoints);
    }

    [Theory]
    [MemberData(nameof(SeedsAndRates))]
    public void A_shield_raised_at_every_roll_stops_all_the_damage_of_the_cannon_and_the_companion(ulong seed, int fps)
    {
        var f = Battle(seed, fps, s =>
        {
            Spread(s);
            s.varezUnlocked = true;
        });
        f.Enemy.shieldProb = 100f;
        f.Enemy.ActivateShield();
        var volleys = new Flights(f);
        var companion = new Flights(f, companion: true);

        Volleys(f);

        Assert.True(volleys.Count > VOLLEYS);
        Assert.True(companion.Count >= 6, $"the companion fired {companion.Count} times");
        Assert.Equal(UNHURT, f.Enemy.actualHealthPoints);
        Assert.All(SpawnBulletsController.BulletsPool, b => Assert.False(b.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(SeedsAndRates))]
    public void Every_weapon_of_the_companion_hits_the_monster(ulong seed, int fps)
    {
        for (var weapon = 0; weapon < 4; weapon++)
        {
            var w = weapon;
            var f = Battle(seed, fps, s =>
            {
                s.varezUnlocked = true;
                s.actualVarezWeapon = w;
            });
            var shots = new Flights(f, companion: true);
            var varez = f.Controller.varezController!;

            // Two whole cycles of the weapon: its interval and its 0.3 s shot animation, twice.
            f.Host.Advance(2f * (varez.actualSpeed + 0.35f));
            varez.Owner.Parent!.SetActive(false);
            f.Host.Advance(2f);

            Assert.True(shots.Count >= 2, $"weapon {w} fired {shots.Count} projectiles");
            Assert.Equal(shots.Owed, UNHURT - (long)f.Enemy.actualHealthPoints);
        }
    }

    /// <summary>Monster 0 of the shipped tables, made too tough to die, so that every hit stays in its health.</summary>
    private static BattleSceneFixture Battle(ulong seed, int fps, Action<GameState> prepare)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load(), random: new GameRandom(seed), prepare: prepare);
        f.Host.FrameLength = 1f / fps;
        f.Enemy.healthPoints = UNHURT;
        f.Enemy.actualHealthPoints = UNHURT;
        return f;
    }

    /// <summary>Volleys of several projectiles: critical, poisonous and multishot chances at their top
    /// levels (anti-shield and piercing shots do no damage, so they stay out).</summary>
    private static void Spread(GameState s)
    {
        s.levelCriticalsBulletsProbs = 10;
        s.levelPoisonousBulletsProbs = 10;
        s.levelMultishotProbs = 10;
    }

    private static void Volleys(BattleSceneFixture f)
    {
        for (var i = 0; i < VOLLEYS; i++)
        {
            f.Host.Press(GameKey.Space);
            f.Host.Advance(VOLLEY_GAP - f.Host.FrameLength);
        }

        f.Host.Advance(2f);
    }

    /// <summary>Counts the projectiles sent at the monster and the damage they carry.</summary>
    private sealed class Flights
    {
        public Flights(BattleSceneFixture f, bool companion = false)
        {
            var monster = f.Enemy.Owner;
            if (companion)
            {
                var varez = f.Controller.varezController!;
                foreach (var b in varez.varezBulletsPool.Append(varez.varezBazookaBulletPrefab!))
                {
                    b.AddComponent(new LaunchProbe(o => Note(o.RequireComponent<VarezBullet>().actualDamage)));
                }
            }
            else
            {
                foreach (var b in SpawnBulletsController.BulletsPool)
                {
                    b.AddComponent(new LaunchProbe(o =>
                    {
                        var bullet = o.RequireComponent<Bullet>();
                        if (bullet.target == monster && bullet.actualDamage > 0)
                        {
                            Note(bullet.actualDamage);
                        }
                    }));
                }
            }
        }

        public int Count { get; private set; }

        public long Owed { get; private set; }

        private void Note(int damage)
        {
            Count++;
            Owed += damage;
        }
    }
}
