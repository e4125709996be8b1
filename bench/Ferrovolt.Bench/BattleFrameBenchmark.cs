using BenchmarkDotNet.Attributes;
using Ferrovolt.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Bench;

/// <summary>
/// One frame of a loaded battle on the headless host: 50 cannon projectiles in flight, the shotgun
/// companion firing, poison, piercing and anti-shield running and floating numbers showing.
/// <see cref="SteadyFrame"/> is a frame with everything in flight and nothing new fired;
/// <see cref="FiringFrame"/> also fires a volley, as a player clicking on every frame would.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private BattleFixture battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        battle = new BattleFixture(seed: 5);
        battle.ActivateEnemy(health: 2_000_000_000, defense: 2, regeneration: 0.1f, shieldProb: 10f, failureProb: 5f);
        battle.ActivateCannon(damage: 5, heating: 0f, coolingRate: 0.05f, configure: c =>
        {
            c.actualPoisonousBulletProb = 30f;
            c.actualPoisonousBulletValue = 40f;
            c.actualMultishotProb = 50f;
            c.actualAntiShieldBulletProb = 20f;
            c.actualPiercingBulletProb = 20f;
            c.actualPiercingBulletValue = 30f;
            c.actualExtraTimeBulletsEffectsValue = 1_000_000f;
        });
        battle.Varez.actualWeapon = 2;
        battle.Varez.actualDamage = 3f;
        battle.Varez.actualSpeed = 0.2f;
        battle.Varez.Owner.Parent!.SetActive(true);
        battle.Frames(1);
        battle.Varez.CheckWeapon();

        // Fill the pool, then slow every projectile right down so they stay in flight.
        while (battle.Flying().Count < SpawnBulletsController.POOL_SIZE - 5)
        {
            battle.Volley();
        }

        foreach (var b in battle.Flying())
        {
            b.actualSpeedFactor = 0.001f;
        }

        for (var i = 0; i < DamagePopupController.POOL_SIZE; i++)
        {
            battle.Popups.ShowPopUpDamage(i, battle.Monster);
        }

        battle.Frames(120);
    }

    [Benchmark]
    public void SteadyFrame() => battle.Host.Step(1f / 60f);

    [Benchmark]
    public void FiringFrame()
    {
        battle.Volley();
        battle.Host.Step(1f / 60f);
    }
}
