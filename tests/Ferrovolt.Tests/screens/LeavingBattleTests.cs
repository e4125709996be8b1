/*
 * Checks what happens between pressing the battle's exit and standing in the main menu. Each test
 * starts in the menu, enters the battle through the play button and calls LoadMainScene on the
 * battle's UIButtons, then moves the host's clock through the fade. Score, closing time and save
 * are expected at once, the scene change about a second later.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Screens;

namespace Ferrovolt.Tests.Screens;

using Ferrovolt.State.Save;

public sealed class LeavingBattleTests
{
    private static UIButtons PlayFromMenu(MenuFixture f)
    {
        f.PlayBattle();
        return f.Find<UIButtons>();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a guide page has stopped the battle's time
    public void Leaving_reports_the_score_notes_the_time_saves_and_reaches_the_menu_a_second_later(float timeScale)
    {
        var services = new ScriptedGameServices();
        var data = new MemoryDataFolder();
        var f = new MenuFixture(services, data);
        var hud = PlayFromMenu(f);
        f.State.localScore = 4321;
        f.World.Time.TimeScale = timeScale;
        // A signed-in menu reports the score as it loads, so the list is emptied to leave just the
        // report made on leaving.
        services.ReportedScores.Clear();

        hud.LoadMainScene();
        // Read before the clock moves on, so it equals the moment of leaving.
        var leftAt = f.Host.Clock.Now;

        Assert.Equal([4321L], services.ReportedScores);
        Assert.Equal(leftAt, f.State.closeTime);
        // A new store over the same memory folder reads back what was written, not what the live
        // state holds.
        var saved = new SaveStore(data, f.Host.Clock, f.Host.Log).Load()!;
        Assert.Equal((4321L, leftAt), (saved.localScore, saved.closeTime));

        // 0.9 s is still the battle and 1.1 s is the menu. The row with time scale 0 must meet the
        // same limits, so the fade cannot depend on scaled time.
        f.Host.Advance(0.9f);
        Assert.Equal(GraphicsScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.True(hud.panelFadeLoad!.Color.A > 0.9f, "the screen has faded out");
        f.Host.Advance(0.2f);
        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_second_press_while_leaving_loads_the_menu_once()
    {
        var f = new MenuFixture();
        var hud = PlayFromMenu(f);
        var loads = 0;
        // Subscribed after the menu was left, so its first load is not counted.
        f.World.Scenes.SceneLoaded += (s, _) => loads += s.Name == MainScene.NAME ? 1 : 0;

        hud.LoadMainScene();
        f.Host.Advance(0.5f);
        hud.LoadMainScene();
        // Runs to 2.5 s, past the 1.5 s at which a second countdown would end.
        f.Host.Advance(2f);

        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_run_wide_objects_survive_the_way_to_the_battle_and_back()
    {
        var f = new MenuFixture();
        var state = f.State;
        var sound = global::Ferrovolt.State.SoundManager.soundManager;
        var leaderboard = f.Leaderboard;
        var hud = PlayFromMenu(f);
        hud.LoadMainScene();
        f.Host.Advance(1.5f);

        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.Same(state, f.State);
        Assert.Same(sound, global::Ferrovolt.State.SoundManager.soundManager);
        Assert.Same(leaderboard, f.Leaderboard);
        Assert.Single(f.World.Scenes.Persistent.Roots, r => r.GetComponent<global::Ferrovolt.State.EstadoJuego>() is not null);
    }
}
