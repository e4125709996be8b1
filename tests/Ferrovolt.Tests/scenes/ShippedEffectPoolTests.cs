/*
 * Loads the battle with its shipped tables and a fixed random seed, counts the effect objects
 * under the scene's spawn parent, then plays eight seconds of firing and counts again. Equal child
 * and live component counts show that play built nothing new, while the highest number of active
 * sparks seen shows that effects did appear.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Scenes;

/// <summary>
/// The shipped battle builds its frequent effects before its first frame: a steady battle of
/// volleys and the companion's shotgun then shows effects from those copies and builds no more.
/// </summary>
public sealed class ShippedEffectPoolTests
{
    private static readonly (string Name, int Copies)[] Prewarmed =
        [("HitSpark", 96), ("MuzzleFlash", 32), ("PoisonEffect", 40), ("ShieldSpark", 32), ("BazookaEffect", 32), ("CoolBar", 8)];

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_battle_s_effects_are_ready_hidden_at_its_start_and_its_volleys_build_no_more_copies(int fps)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load(), random: new GameRandom(5), prepare: s =>
        {
            s.varezUnlocked = true;
            s.actualVarezWeapon = 2;
            s.levelMultishotProbs = 10;
            s.levelPoisonousBulletsProbs = 10;
        });
        f.Host.FrameLength = 1f / fps;
        // A monster this tough outlives the volleys, so its death cannot disturb the object
        // counts.
        f.Enemy.healthPoints = 1_000_000_000;
        f.Enemy.actualHealthPoints = 1_000_000_000;
        var effects = f.World.Scenes.ActiveScene!.SpawnParent!;
        foreach (var (name, copies) in Prewarmed)
        {
            Assert.True(Copies(effects, name) >= copies, $"{Copies(effects, name)} copies of {name}");
        }

        var pellets = f.Controller.varezController!.varezBulletsPool;
        // The comparison is of the whole list: a pellet whose trigger reacted to a second tag
        // would fail here.
        Assert.All(pellets, p => Assert.Equal([Tags.SHIELD], p.RequireComponent<TriggerArea>().ReactsTo!));

        // Both counts are taken before the first shot, so a single effect built during the volleys
        // would raise them.
        var before = effects.ChildCount;
        var live = f.World.LiveComponentCount;
        var sparksSeen = 0;
        for (var i = 0; i < 80; i++)
        {
            f.Host.Press(GameKey.Space);
            f.Host.Advance(0.1f);
            // A spark may be hidden again by the last round, so the highest count over the rounds
            // is kept.
            sparksSeen = Math.Max(sparksSeen, Shown(effects, "HitSpark"));
        }

        Assert.True(sparksSeen > 0, "no hit spark showed");
        Assert.Equal(before, effects.ChildCount);
        Assert.Equal(live, f.World.LiveComponentCount);
    }

    private static int Copies(SceneObject effects, string name) => effects.Children.Count(c => c.Name == name);

    private static int Shown(SceneObject effects, string name) => effects.Children.Count(c => c.Name == name && c.ActiveSelf);
}
