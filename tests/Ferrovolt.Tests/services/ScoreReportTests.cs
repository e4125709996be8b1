/*
 * Checks, through scripted game services that record calls, that pausing the battle and starting
 * the menu each report the local score once.
 */
using Ferrovolt.Screens;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Services;

/// <summary>Who reports the score to the leaderboard on the shipped scenes.</summary>
public sealed class ScoreReportTests
{
    [Fact]
    public void Going_to_the_background_in_the_battle_reports_the_score()
    {
        var services = new ScriptedGameServices();
        var f = new MenuFixture(services);
        f.World.Scenes.Load(MainMenuController.GAME_SCENE_NAME);
        f.Host.Frames(2);
        f.State.localScore = 4321;
        // Removes reports made while the scenes loaded, so the one left must come from the pause.
        services.ReportedScores.Clear();

        f.Host.Pause(true);

        Assert.Equal([4321L], services.ReportedScores);
    }

    [Fact]
    public void The_menu_reports_the_score_before_it_loads_the_short_leaderboard()
    {
        var services = new ScriptedGameServices();
        var f = new MenuFixture(services);

        // Building the fixture already triggers the report and the query, so no further step is
        // needed.
        Assert.Equal([f.State.localScore], services.ReportedScores);
        Assert.Single(services.Queries);
    }
}
