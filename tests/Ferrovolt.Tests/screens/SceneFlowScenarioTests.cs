using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Screens;

namespace Ferrovolt.Tests.Screens;

/// <summary>A player's round trip through the shipped scenes: menu, battle, menu, map, battle.</summary>
public sealed class SceneFlowScenarioTests
{
    [Fact]
    public void Killing_the_first_monster_shows_on_the_map_and_is_still_there_in_the_next_battle()
    {
        var data = new MemoryDataFolder();
        var f = new MenuFixture(data: data);

        // Step 1: the game opens on the menu; Play opens the battle.
        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);
        f.PlayBattle();

        // Step 2: monster 0 falls.
        var controller = f.Find<GameController>();
        var monster = controller.actualEnemyScript!;
        monster.actualHealthPoints = 0;
        monster.HasDied();
        f.Host.Frames(2);
        Assert.Equal(1, f.State.reachedEnemy);
        var coins = f.State.coins;
        var score = f.State.localScore;

        // Step 3: the back key closes what the kill opened (a guide page, the level-up), then opens the
        // battle's menu, and its main-menu control leads back.
        var menu = f.World.Scenes.ActiveScene!.Find("Canvas/" + GraphicsScene.BATTLE_MENU_NAME)!;
        for (var presses = 0; presses < 4 && !menu.ActiveSelf; presses++)
        {
            f.Host.Press(GameKey.Back);
        }

        Assert.True(menu.ActiveSelf);
        f.Host.Click(menu.Find("Box/MainMenu")!);
        f.Host.Advance(1.2f);
        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);

        // Step 4: on the map, monster 1 is no longer a shadow; monster 2 still is.
        var map = f.OpenMap();
        Assert.DoesNotContain(MapController.Sprites(map.enemies[1]), s => s.Color == Color.Black);
        Assert.All(MapController.Sprites(map.enemies[2]), s => Assert.Equal(Color.Black, s.Color));
        f.Host.Press(GameKey.Back);
        f.Host.Frames(1);
        Assert.False(f.World.Scenes.IsLoaded(MapScene.NAME));

        // Step 5: the next battle starts from the progress made.
        f.PlayBattle();
        Assert.Equal((1, coins, score), (f.State.reachedEnemy, f.State.coins, f.State.localScore));
        var saved = new global::Ferrovolt.State.Save.SaveStore(data, f.Host.Clock, f.Host.Log).Load()!;
        Assert.Equal(1, saved.reachedEnemy);
        Assert.True(f.Find<GameController>().nextEnemyButton!.ActiveSelf, "the way to monster 1 is open");
    }
}
