/*
 * Plays the bank through the game's scene changes, using a MenuFixture for the state, the
 * simulated host and the scene lookups. Each test enters the battle from the menu first, because
 * the BankController is looked up in the scene that is then loaded. One test leaves and returns to
 * check the credit for time away; the others leave or pause and check what the scripted services
 * were told.
 */
using Ferrovolt.Bank;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Screens;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Bank;

using Ferrovolt.State;

/// <summary>The bank in the shipped game's scene flow: from the menu into the battle and back.</summary>
public sealed class BankSceneFlowTests
{
    /// <summary>
    /// Looks the controller up after the battle has loaded, so call it again on each visit instead
    /// of keeping the earlier result.
    /// </summary>
    private static BankController PlayFromMenu(MenuFixture f)
    {
        f.PlayBattle();
        return f.Find<BankController>();
    }

    [Fact]
    public void Time_spent_in_the_menu_is_away_time_for_the_bank()
    {
        var f = new MenuFixture();
        f.State.income = 2f;
        PlayFromMenu(f);
        f.Find<UIButtons>().LoadMainScene();
        f.Host.Advance(1.2f);
        Assert.Equal(EstadoJuego.FIRST_SCENE_NAME, f.World.Scenes.ActiveSceneName);
        var left = f.State.bankAmount;

        // With the clock cut loose from the frames, the second entry into the battle adds no
        // seconds of its own to the 300.
        f.Host.ClockFollowsFrames = false;
        f.Host.Clock.Advance(300);
        var bank = PlayFromMenu(f);
        Assert.InRange(bank.elapsedSeconds, 301, 302); // the five minutes and the fade out of the battle
        // At 301 seconds and an income of 2, the bank gains 602 for the time away and one further
        // income of 2.
        Assert.Equal(left + (2f * bank.elapsedSeconds) + 2f, f.State.bankAmount);
        Assert.True(f.Find<AwayReport>().IsShowing);
    }

    [Fact]
    public void Going_to_the_background_reports_the_score_to_the_leaderboard()
    {
        var services = new ScriptedGameServices();
        var f = new MenuFixture(services);
        PlayFromMenu(f);
        f.State.localScore = 777;
        // Drops anything reported on the way into the battle, so the list compared below holds
        // just the reports of the exit.
        services.ReportedScores.Clear();
        f.Host.Pause(true);
        Assert.Equal([777L], services.ReportedScores);
    }
    [Theory]
    [InlineData("the window is closed")]
    [InlineData("the battle menu's Quit")]
    [InlineData("the battle menu's main menu")]
    public void Every_way_out_of_the_battle_reports_the_score_to_the_leaderboard(string way)
    {
        var services = new ScriptedGameServices();
        var f = new MenuFixture(services);
        PlayFromMenu(f);
        f.State.localScore = 777;
        services.ReportedScores.Clear();

        switch (way)
        {
            case "the window is closed":
                f.Host.Quit();
                break;
            case "the battle menu's Quit":
                f.Host.Press(GameKey.Back);
                f.Host.Click(f.Control(GraphicsScene.BATTLE_MENU_NAME + "/Box/Quit"));
                Assert.True(f.World.HasQuit);
                break;
            // Takes the main menu case, and would also take any new way that has no case of its
            // own.
            default:
                f.Host.Press(GameKey.Back);
                f.Host.Click(f.Control(GraphicsScene.BATTLE_MENU_NAME + "/Box/MainMenu"));
                break;
        }

        Assert.Equal([777L], services.ReportedScores);
    }
}
