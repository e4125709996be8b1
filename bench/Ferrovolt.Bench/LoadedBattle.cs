using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Bench;

/// <summary>
/// The shipped battle screen in full swing on the headless host: a volley every sixth frame (ten a
/// second, as a quick player taps) whose projectiles fly at their real speed, spread along their paths
/// and hit; the shotgun companion firing; poison, piercing and anti-shield running on the monster;
/// floating damage numbers showing. The monster has health enough never to die, unless every shot
/// kills: then each volley's first hit kills the monster on screen (an earlier one, so the guide never
/// stops the battle) and the game saves after every kill. Files are written in the background, as
/// the window writes them, unless asked otherwise.
/// </summary>
public sealed class LoadedBattle
{
    public const int FRAMES_PER_VOLLEY = 6;

    private readonly bool everyShotKills;
    private int frame;

    public LoadedBattle(bool everyShotKills = false, IDataFolder? data = null, bool backgroundWrites = true)
    {
        this.everyShotKills = everyShotKills;
        Scene = new BattleSceneFixture(tables: BattleTables.Load(), data: data, backgroundWrites: backgroundWrites, prepare: state =>
        {
            state.varezUnlocked = true;
            state.actualVarezWeapon = 2;
            if (everyShotKills)
            {
                // Far past every guide page, fighting an earlier monster again: kills never stop the battle.
                state.reachedEnemy = 40;
                state.actualEnemy = 20;
            }
        });
        Scene.Controller.UpdateVarezValues();
        if (everyShotKills)
        {
            Scene.Controller.UpdateCannon(false);
            Scene.Controller.UpdateEnemy();
        }

        Arm();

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
            Volley();
        }

        Host.Step(1f / 60f);
    }

    /// <summary>A frame that fires a volley, then runs.</summary>
    public void VolleyFrame()
    {
        Volley();
        Host.Step(1f / 60f);
    }

    private void Volley()
    {
        if (everyShotKills)
        {
            // Each kill derives the cannon and the monster afresh: they are armed again for the next.
            Arm();
        }

        Scene.Controller.ShootBullet();
    }

    /// <summary>Sets the cannon's chances and the monster's health for the fight (again after a kill).</summary>
    public void Arm()
    {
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
        enemy.actualRegenerationRate = 0.1f;
        enemy.shieldProb = 10f;
        if (everyShotKills)
        {
            enemy.actualHealthPoints = Math.Min(enemy.actualHealthPoints, 1);
            enemy.actualDefense = 0f;
            enemy.shieldProb = 0f;
            cannon.actualAimProb = 100f;
        }
        else
        {
            enemy.healthPoints = 2_000_000_000;
            enemy.actualHealthPoints = 2_000_000_000;
        }
    }
}
