/*
 * Checks how the menu signs in to the game services and loads its short leaderboard. Building a
 * MenuFixture already runs the sign-in and, when that succeeds, the score queries, so the scripted
 * services must be set up beforehand and the tests mostly read the flags, log and recorded queries
 * afterwards.
 */
using Ferrovolt.Platform;
using Ferrovolt.Scenes;
using Ferrovolt.Services;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Services;

public sealed class GPGControllerTests
{
    private static bool Logged(MenuFixture f, string line) => f.Host.Log.Entries.Any(e => e.Message == line);

    /// <summary>
    /// The number is the first sign-in attempt that succeeds: 1 works at once, and 99 is never
    /// reached here.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Authentication GPG successful")]
    [InlineData(99, true, "Authentication GPG failed")]
    public void The_sign_in_at_start_is_logged_and_sets_the_login_error_on_failure(int worksFrom, bool error, string line)
    {
        var f = new MenuFixture(new ScriptedGameServices(worksFrom));
        Assert.Equal(error, f.Leaderboard.errorOnLogin);
        Assert.True(Logged(f, line));
        Assert.Equal(!error, Logged(f, "Username: Ana\nUser ID: me\nIsUnderage: False"));
    }

    /// <summary>
    /// Rank 3 needs no second query, and neither does a failed top query, since no usable rank came
    /// back. Rank 20 lies outside the top rows and leads to the second one.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, 1, false)] // in the top eight: one query
    [InlineData(20, true, true, 2, false)] // outside: the three rows around the player too
    [InlineData(20, true, false, 2, true)] // the second query fails
    [InlineData(3, false, true, 1, true)] // the top query fails
    public void The_short_leaderboard_asks_for_the_top_and_when_needed_the_rows_around_the_player(int rank, bool topLoads, bool windowLoads, int queries, bool error)
    {
        // The player's score comes beside the rows and not among them, so the rank must be read
        // from there.
        var services = new ScriptedGameServices
        {
            ScoresLoad = topLoads,
            WindowLoads = windowLoads,
            Top = new([new LeaderboardScore("a", 1, "900")], new LeaderboardScore("me", rank, "10")),
        };
        var f = new MenuFixture(services);

        Assert.Equal(queries, services.Queries.Count);
        Assert.Equal((1, GPGController.TOP_ROWS), (services.Queries[0].Start, services.Queries[0].RowCount));
        Assert.All(services.Queries, q => Assert.Equal((GPGController.TOP_GUNNERS_LEADERBOARD_ID, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime), (q.LeaderboardId, q.Collection, q.TimeSpan)));
        if (queries == 2)
        {
            Assert.Equal((GPGController.WINDOW_START, GPGController.WINDOW_ROWS), (services.Queries[1].Start, services.Queries[1].RowCount));
        }

        // Error and loaded are opposites: a failed second query counts as an error even though the
        // top rows arrived.
        Assert.Equal((error, !error), (f.Leaderboard.errorOnLeaderboard, f.Leaderboard.loadedLeaderboard));
        Assert.Equal(error, f.Menu.errorLeaderboardGO!.ActiveSelf);
    }

    [Fact]
    public void The_full_leaderboard_opens_when_signed_in_and_starts_a_sign_in_otherwise()
    {
        // The attempt made at menu load fails, so the full-leaderboard call finds the player
        // signed out and makes the second, successful attempt.
        var services = new ScriptedGameServices(signInWorksFrom: 2);
        var f = new MenuFixture(services);
        Assert.False(f.Leaderboard.IsSignedIn);

        f.Leaderboard.GetFullLeaderboardData();
        Assert.Equal(2, services.SignIns);
        Assert.True(f.Leaderboard.IsSignedIn);
    }

    [Fact]
    public void Each_load_of_the_menu_clears_the_flags_and_signs_in_again_while_signed_out()
    {
        var services = new ScriptedGameServices(signInWorksFrom: 99);
        var f = new MenuFixture(services);
        // Both flags are raised by hand, so finding them false after the load proves they were
        // reset. The login error is true again because the second sign-in failed too.
        f.Leaderboard.errorOnLeaderboard = true;
        f.Leaderboard.loadedLeaderboard = true;

        f.World.Scenes.Load(MainScene.NAME);

        Assert.Equal(2, services.SignIns);
        Assert.Equal((true, false, false), (f.Leaderboard.errorOnLogin, f.Leaderboard.errorOnLeaderboard, f.Leaderboard.loadedLeaderboard));
    }
}
