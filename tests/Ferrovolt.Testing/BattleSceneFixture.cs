/*
 * Stands up a playable battle in a headless host for tests. The constructor resets the shared run
 * state, builds the host, installs the platform services and the tables, loads the scene, lets the
 * caller adjust the state and then runs two frames, in that order. Tests then drive the battle
 * through the exposed objects and Kill. The world and the game state are also reached through
 * statics, so a second fixture takes them over from the first.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;

namespace Ferrovolt.Testing;

/// <summary>
/// The real battle scene on the headless host, built from small tables: a few monsters with a
/// little health, four cheap cannons and one level of every upgrade, so a test can play it quickly.
/// Files are written at once, unless the fixture writes them in the background as the window does.
/// </summary>
public sealed class BattleSceneFixture
{
    public BattleSceneFixture(int monsters = 8, int health = 30, Action<EstadoJuego>? prepare = null, IRandomSource? random = null, bool ads = true, BattleTables? tables = null, IDataFolder? data = null, ManualClock? clock = null, bool backgroundWrites = false)
    {
        // Static state outlives a fixture, so it is reset before the host exists; otherwise a
        // previous test could affect this one.
        RunState.Reset();
        Host = new HeadlessHost(seed: 9, data: data, clock: clock, random: random, backgroundWrites: backgroundWrites);
        GameServices.World = Host.World;
        Analytics = new MemoryAnalyticsSink();
        var platform = GamePlatform.Of(Host.World);
        platform.Analytics = Analytics;
        // Tables passed in win outright: monsters and health are then ignored. This must be set
        // before the scene loads, because the build callback reads it.
        Tables = tables ?? SmallTables(monsters, health);
        if (ads)
        {
            platform.Ads = SponsorBreakAdService.Create(Host.World);
        }

        Host.World.Scenes.Register(GraphicsScene.NAME, scene => GraphicsScene.Build(scene, Tables));
        Host.World.Scenes.Load(GraphicsScene.NAME);
        // Loading the scene is what has to fill this static, so it can only be read after Load.
        State = EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");
        // The scene is already built here but none of the fixture's frames has run, so changes
        // made by prepare are in place before the first one.
        prepare?.Invoke(State);
        Controller = Host.World.Scenes.FindComponent<GameController>(includeInactive: true) ?? throw new InvalidOperationException("No battle controller.");
        Host.Frames(2);
    }

    public HeadlessHost Host { get; }

    public GameWorld World => Host.World;

    public EstadoJuego State { get; }

    public GameController Controller { get; }

    public MemoryAnalyticsSink Analytics { get; }

    public BattleTables Tables { get; }

    /// <summary>
    /// Read from the controller on each access, so it follows the monster on screen; do not hold on
    /// to it across a kill.
    /// </summary>
    public Enemy Enemy => Controller.actualEnemyScript!;

    /// <summary>Kills the monster on screen as a last projectile would.</summary>
    public void Kill()
    {
        Enemy.actualHealthPoints = 0;
        Enemy.HasDied();
    }

    public static BattleTables SmallTables(int monsters, int health)
    {
        var upgrades = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var name in new[]
        {
            "coolingsBulletsProbs", "coolingsBulletsValues", "criticalsBulletsProbs", "criticalsBulletsValues", "poisonousBulletsProbs",
            "poisonousBulletsValues", "aimsProbs", "multishotProbs", "antiShieldBulletsProbs", "piercingBulletsProbs", "piercingBulletsValues",
            "extraTimeBulletsEffectsValues", "varezCritProbs", "varezCritValues",
        })
        {
            upgrades[name] = [0f, 10f, 20f];
            upgrades[name + "Prices"] = [10f, 20f];
        }

        // These entries replace what the loop wrote for the same names, or add new ones, so they
        // must stay after it.
        upgrades["moneyMultValues"] = [1f, 1.5f, 2f];
        upgrades["moneyMultValuesPrices"] = [10f, 20f];
        upgrades["criticalsBulletsValues"] = [1.5f, 2f, 2.5f];
        upgrades["varezCritValues"] = [1.5f, 2f, 2.5f];
        var cannon = new CannonTable("Test", [5, 10, 15], [0f, 10f, 20f], [100, 120, 140], [0f, 10f, 20f], [4f, 3.5f, 3f], [0f, 10f, 20f], [0.04f, 0.03f, 0.02f], [0f, 10f, 20f]);
        string[] themes = ["meadow", "meadow", "desert canyon", "desert canyon", "frozen lake", "frozen lake", "fungal cave", "fungal cave"];
        return new BattleTables
        {
            Cannons = [cannon, cannon with { Name = "Two" }, cannon with { Name = "Three" }, cannon with { Name = "Four" }],
            CannonsPrices = [0, 100, 1000, 10000],
            Monsters = [.. Enumerable.Range(0, monsters).Select(i =>
            {
                // Themes repeat after eight monsters, so monster 8 is back on "meadow". Health
                // grows by ten a monster: with the default 30, monster 0 has 30 and monster 7 has
                // 100.
                var theme = themes[i % themes.Length];
                return new MonsterSetup(i, $"Monstruo {i}", $"Monster {i}", theme, "bg_" + theme.Replace(' ', '_'), i, null, false, false,
                    health + (i * 10), 0, 0f, 0f, 0f, 10f + i, 0.5f);
            })],
            Upgrades = upgrades,
            BankCapacityValues = [1500, 3000, 6000],
            VarezDamages = [.. Enumerable.Range(0, 4).Select(_ => new VarezItem { values = [3f, 6f], prices = [0f, 50f] })],
            VarezSpeeds = [.. Enumerable.Range(0, 4).Select(_ => new VarezItem { values = [1f, 0.8f], prices = [0f, 50f] })],
            VarezWeaponsPrices = [0, 100, 1000, 10000],
        };
    }
}
