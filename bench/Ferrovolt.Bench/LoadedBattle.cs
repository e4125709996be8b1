using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Bench;

/// <summary>
/// The shipped battle screen in full swing on the headless host: a volley every sixth frame (ten a
/// second, as a quick player taps) whose projectiles fly at their real speed, spread along their paths
/// and hit; the shotgun companion firing; poison, piercing and anti-shield running on the monster;
/// floating damage numbers showing. The monster has health enough never to die.
/// </summary>
public sealed class LoadedBattle
{
    public const int FRAMES_PER_VOLLEY = 6;

    private int frame;

    public LoadedBattle()
    {
        Scene = new BattleSceneFixture(tables: BattleTables.Load(), prepare: state =>
        {
            state.varezUnlocked = true;
            state.actualVarezWeapon = 2;
        });
        Scene.Controller.UpdateVarezValues();
        var cannon = Scene.Controller.actualCannonScript ?? throw new InvalidOperationException("No cannon.");
        cannon.actualHeatingRate = 0f;
        cannon.actualPoisonousBulletProb = 30f;
        cannon.actualPoisonousBulletValue = 40f;
        cannon.actualMultishotProb = 50f;
        cannon.actualAntiShieldBulletProb = 20f;
        cannon.actualPiercingBulletProb = 20f;
        cannon.actualPiercingBulletValue = 30f;
        cannon.actualCriticalBulletProb = 20f;
        cannon.actualExtraTimeBulletsEffectsValue = 1_000_000f;
        var enemy = Scene.Enemy;
        enemy.healthPoints = 2_000_000_000;
        enemy.actualHealthPoints = 2_000_000_000;
        enemy.actualRegenerationRate = 0.1f;
        enemy.shieldProb = 10f;

        // Long enough for every pool, list and cache to reach its working size.
        for (var i = 0; i < 1200; i++)
        {
            Frame();
        }
    }

    public BattleSceneFixture Scene { get; }

    public HeadlessHost Host => Scene.Host;

    /// <summary>One frame of the fight: every sixth one fires a volley first.</summary>
    public void Frame()
    {
        if (frame++ % FRAMES_PER_VOLLEY == 0)
        {
            Scene.Controller.ShootBullet();
        }

        Host.Step(1f / 60f);
    }

    /// <summary>A frame that fires a volley, then runs.</summary>
    public void VolleyFrame()
    {
        Scene.Controller.ShootBullet();
        Host.Step(1f / 60f);
    }
}
