/*
 * Plays whole stretches of the game on the shipped tables: a kill, the guide or level-up panel
 * that follows, a purchase in the shop, and its effect in battle. The steps run through buttons,
 * wheel and keys, with state set directly where a scenario needs coins or a certain enemy.
 * CloseGuide has to run after the first kill, before the battle goes on. The last test checks the
 * wording of LevelUpUnlockNote without a scene.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Shops;

/// <summary>The shops on the shipped battle screen and the shipped tables, played through their controls.</summary>
public sealed class ShopScenarioTests
{
    /// <summary>
    /// Clicks through the guide page by page, looking up the visible page afresh each time. The
    /// loop ends when the guide is hidden or shows no page, so it counts on each click closing the
    /// page it was made on.
    /// </summary>
    private static void CloseGuide(UpgradeShopRig rig)
    {
        var guide = rig.Controller.guidePanel!;
        while (guide.ActiveSelf && guide.Children.FirstOrDefault(p => p.ActiveSelf && p.Name.StartsWith("Page", StringComparison.Ordinal)) is { } page)
        {
            rig.Host.Click(page.Find("BaseText/Close")!);
        }
    }

    /// <summary>Fires one volley and returns the health it took once its projectiles have landed.</summary>
    private static int Volley(UpgradeShopRig rig)
    {
        var enemy = rig.Fixture.Enemy;
        var before = enemy.actualHealthPoints;
        rig.Host.Press(GameKey.Space);
        rig.Host.Advance(1.5f);
        return before - enemy.actualHealthPoints;
    }

    [Fact]
    public void After_the_first_kill_a_critical_chance_bought_in_the_shop_makes_the_next_volley_hit_harder()
    {
        // Every chance above zero comes up: at level 0 no special shot fires, after the purchase the critical does.
        var rig = new UpgradeShopRig(tables: BattleTables.Load(), random: new ScriptedRandom { DefaultRoll = 0f });
        rig.Fixture.Kill();
        rig.Host.Frames(2);
        CloseGuide(rig);
        Assert.True(rig.State.coins > 0f);
        var damage = rig.Controller.actualCannonScript!.actualDamage;
        // The baseline: with rolls of 0 but a chance of zero, a volley does plain damage. Without
        // this check the stronger volley below would prove nothing.
        Assert.Equal(damage, Volley(rig));

        // Tops up what the kill paid so that the first level is affordable at the shipped price.
        rig.State.coins += 140f;
        rig.Host.Click(rig.Find("Canvas/ShopButtons/Upgrades"));
        Assert.True(rig.UpgradesPanel.ActiveSelf);
        rig.Host.Click(rig.Tile(6));
        Assert.Equal(1, rig.State.levelCriticalsBulletsProbs);
        Assert.Equal(1, rig.Saved.levelCriticalsBulletsProbs);
        rig.Host.Click(rig.UpgradesPanel.GetChild(rig.UpgradesPanel.ChildCount - 1).Find("Close")!);
        Assert.False(rig.UpgradesPanel.ActiveSelf);

        // Only the chance was bought, so the critical's multiplier is still the first entry. The
        // cast drops the fraction, as health is counted in whole points.
        Assert.Equal((int)(rig.Controller.criticalsBulletsValues[0] * damage), Volley(rig));
    }

    [Fact]
    public void The_companion_bought_in_the_shop_appears_and_fires()
    {
        var rig = new UpgradeShopRig(tables: BattleTables.Load());
        rig.Fixture.Kill();
        rig.Host.Frames(2);
        CloseGuide(rig);
        var varez = rig.Controller.varez!;
        Assert.False(varez.Parent!.ActiveInHierarchy);
        Assert.False(rig.Find("Canvas/ShopButtons/Companion").ActiveSelf);

        // Exactly the price of the companion, so the purchase must leave zero coins.
        rig.State.coins = 1500f;
        rig.Host.Click(rig.Find("Canvas/ShopButtons/Upgrades"));
        var list = rig.UpgradesPanel.GetComponentInChildren<UiScrollView>()!;
        rig.World.Input.MovePointer(ShopRig.Centre(list.Owner));
        // Tile 3 is low in the list and its row is inactive while out of the window, so the wheel
        // has to bring it in before the click.
        rig.World.Input.QueueWheel(-6f);
        rig.Host.Frames(1);
        Assert.True(rig.Tile(3).ActiveInHierarchy);
        rig.Host.Click(rig.Tile(3));
        Assert.True(rig.State.varezUnlocked);
        Assert.Equal(0f, rig.State.coins);
        Assert.Single(rig.Fixture.Analytics.Events, e => e.Name == Ferrovolt.Platform.AnalyticsEvents.VAREZ_PURCHASED);
        Assert.True(rig.Saved.varezUnlocked);
        Assert.True(rig.Find("Canvas/ShopButtons/Companion").ActiveSelf);
        rig.Host.Press(GameKey.Back);
        Assert.False(rig.UpgradesPanel.ActiveSelf);

        Assert.True(varez.Parent!.ActiveInHierarchy);
        var controller = varez.RequireComponent<Ferrovolt.Battle.VarezController>();
        var fired = false;
        // 600 frames are ten seconds at 60 frames a second; the loop stops at the first active
        // bullet.
        for (var frame = 0; frame < 600 && !fired; frame++)
        {
            rig.Host.Frames(1);
            fired = controller.varezBulletsPool.Any(b => b.ActiveSelf);
        }

        Assert.True(fired, "the companion fires within ten seconds");
    }

    [Fact]
    public void The_level_up_panel_names_the_upgrades_the_new_level_opened()
    {
        var rig = new UpgradeShopRig(tables: BattleTables.Load(), prepare: s =>
        {
            // Puts the player at the enemy whose defeat raises the access level from 1 to 2.
            s.reachedEnemy = 3;
            s.actualEnemy = 3;
        });
        rig.Fixture.Kill();
        rig.Host.Frames(2);
        Assert.Equal(2, rig.State.accessLevel);
        var panel = rig.Controller.panelLevelUp!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("New in the upgrades shop: Piercing shot and Piercing strength.", panel.Find("Line")!.RequireComponent<UiText>().Text);

        rig.Host.Click(panel.Find("Ok")!);
        rig.Host.Click(rig.Find("Canvas/ShopButtons/Upgrades"));
        Assert.True(rig.UpgradesPanel.ActiveSelf);
        // Level 2 lifts the first cover and must leave the second in place, so the panel's promise
        // matches what the shop really opened.
        Assert.False(rig.Upgrades.accessBlockers[0]!.ActiveSelf);
        Assert.True(rig.Upgrades.accessBlockers[1]!.ActiveSelf);
    }

    /// <summary>
    /// Language 1 is English and 0 is Spanish. Level 6 opens nothing new, so its line encourages
    /// the player and names no upgrade.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "New in the upgrades shop: Piercing shot and Piercing strength.")]
    [InlineData(3, 0, "Nuevas mejoras en la tienda: Disparo múltiple y Efectos largos.")]
    [InlineData(5, 1, "New in the upgrades shop: Varez critical and Varez crit damage.")]
    [InlineData(6, 1, "Keep going: the monsters ahead pay more.")]
    [InlineData(6, 0, "Sigue así: los monstruos que vienen pagan más.")]
    public void Every_level_s_line_tells_the_truth(int level, int language, string line) =>
        Assert.Equal(line, LevelUpUnlockNote.Note(level, language));
}
