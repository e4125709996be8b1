/*
 * Loads the main menu against a scripted board of players and reads the leaderboard rows back from
 * the menu's score list. A load asks for the top scores, asks for a window around the player when
 * the top does not hold them, and then requests profiles, whose answers build the rows. Rows
 * condenses the list into a short string, so order, separators and the player's colour are checked
 * in one comparison. Other tests hold back profiles, delay avatars, reload or leave the scene, or
 * make one of the queries fail.
 */
using Ferrovolt.Engine;
using Ferrovolt.Services;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Services;

/// <summary>The main menu's short leaderboard on the shipped menu: which rows, in which order, whose row is coloured, the avatars.</summary>
public sealed class ShortLeaderboardTests
{
    private static MenuFixture Menu(BoardGameServices services, Action<MenuFixture>? beforeFrames = null)
    {
        // The services receive the world before the menu starts. The optional hook runs after the
        // fixture is built but before its first frames, and the two frames are enough for both
        // queries to be answered when nothing is held back.
        var f = new MenuFixture(services, beforeStart: w => services.World = w);
        beforeFrames?.Invoke(f);
        f.Host.Frames(2);
        return f;
    }

    /// <summary>The rows after the two fixed lines: a rank, "*" when it is the player's colour, "-" for a separator.</summary>
    private static string Rows(MenuFixture f)
    {
        var list = f.Menu.scoresContainer!;
        var player = f.Leaderboard.playerColor.ToColor();
        var rows = new List<string>();
        // Starts past the fixed children, so only rows added by a load are read. A list without
        // such rows gives an empty string, which the tests use as "nothing built yet".
        for (var i = GPGController.FIXED_CHILDREN; i < list.ChildCount; i++)
        {
            var row = list.GetChild(i);
            // A prefix match, so a separator is recognised even when its object name carries a
            // suffix.
            if (row.Name.StartsWith("MoreScoresItem", StringComparison.Ordinal))
            {
                rows.Add("-");
                continue;
            }

            var rank = row.GetComponentsInChildren<UiText>(true)[0].Text;
            // The player's row is known only by its image having exactly the configured player
            // colour; the rank comes from the first text in the row, inactive ones included.
            rows.Add(row.GetComponent<UiImage>()!.Color == player ? rank + "*" : rank);
        }

        return string.Join(" ", rows);
    }

    /// <summary>The avatar picture of the first row.</summary>
    private static UiRawImage FirstAvatar(MenuFixture f) =>
        f.Menu.scoresContainer!.GetChild(GPGController.FIXED_CHILDREN).GetComponentInChildren<UiRawImage>(true)!;

    /// <summary>
    /// A player in the top eight gets those eight rows from a single query. From rank 9 on the top
    /// shrinks to five rows and a second query adds three around the player: rank 9 gives 8 9 10.
    /// The last of 30 has nobody below, so the window moves up to 28 29 30. Without a rank the
    /// second query is still made but brings no rows.
    /// </summary>
    [Theory]
    [InlineData(30, 3, 1, "1 2 3* 4 5 6 7 8 -")]
    [InlineData(30, 8, 1, "1 2 3 4 5 6 7 8* -")]
    [InlineData(30, 9, 2, "1 2 3 4 5 - 8 9* 10 -")]
    [InlineData(30, 20, 2, "1 2 3 4 5 - 19 20* 21 -")]
    [InlineData(30, 30, 2, "1 2 3 4 5 - 28 29 30* -")]
    [InlineData(3, 1, 1, "1* 2 3 -")]
    [InlineData(1, 1, 1, "1* -")]
    [InlineData(30, null, 2, "1 2 3 4 5 -")] // no score: no window, and no separator under nothing
    [InlineData(0, null, 2, "-")] // an empty board
    public void The_rows_follow_the_players_rank(int players, int? rank, int queries, string rows)
    {
        var services = new BoardGameServices(players, rank);
        var f = Menu(services);

        Assert.Equal(queries, services.Queries.Count);
        Assert.Equal(rows, Rows(f));
        Assert.True(f.Leaderboard.loadedLeaderboard);
        Assert.False(f.Leaderboard.errorOnLeaderboard);
        Assert.False(f.Menu.loadingLeaderboardGO!.ActiveSelf);
    }

    [Fact]
    public void The_rows_show_the_names_and_the_platforms_score_text()
    {
        var f = Menu(new BoardGameServices(30, 20));
        var list = f.Menu.scoresContainer!;
        var first = list.GetChild(GPGController.FIXED_CHILDREN).GetComponentsInChildren<UiText>(true);
        Assert.Equal(["1", "Gunner p1", "3000"], first.Take(3).Select(t => t.Text));
        // Offset 7 is the player's row: the top five take offsets 0 to 4, the separator 5, rank 19
        // offset 6 and rank 20 offset 7.
        var own = list.GetChild(GPGController.FIXED_CHILDREN + 7).GetComponentsInChildren<UiText>(true);
        Assert.Equal(["20", "Ana", "1100"], own.Take(3).Select(t => t.Text));
    }

    [Fact]
    public void The_window_asks_for_the_players_own_profile_too()
    {
        var services = new BoardGameServices(30, 20);
        Menu(services);
        Assert.Equal(2, services.ProfileRequests.Count);
        // Profiles are requested for all eight top entries although only five of them become rows
        // for a player at rank 20.
        Assert.Equal(["p1", "p2", "p3", "p4", "p5", "p6", "p7", "p8"], services.ProfileRequests[0]);
        // The player holds rank 20, so the entry at rank 21 is p20: past the player, ids lag one
        // behind the ranks.
        Assert.Equal(["p19", "me", "p20"], services.ProfileRequests[1]);
    }

    [Fact]
    public void A_second_call_while_the_rows_are_there_adds_no_duplicates()
    {
        var services = new BoardGameServices(30, 20);
        var f = Menu(services);
        var before = Rows(f);

        f.Leaderboard.GetCustomLeaderboardData(f.Menu.scoresContainer!, f.Menu.scoreItemPrefab!, f.Menu.moreScoresItemPrefab!, f.Menu.userDefaultImage);
        f.Host.Frames(1);

        // Two queries from the menu's own load and two from this call. The board really was asked
        // again, so the unchanged rows do not come from a skipped load.
        Assert.Equal(4, services.Queries.Count);
        Assert.Equal(before, Rows(f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the window's profiles come first: its rows still go under the top's
    public void The_window_rows_go_under_the_top_rows_whichever_profiles_come_first(bool windowFirst)
    {
        var services = new BoardGameServices(30, 20) { HoldProfiles = true };
        var f = Menu(services);
        // Not even the separators are there: the list stays without rows until profiles arrive.
        Assert.Equal(string.Empty, Rows(f));
        Assert.True(f.Leaderboard.loadedLeaderboard); // the flags do not wait for the profiles

        services.ReleaseProfiles(windowFirst);
        f.Host.Frames(1);

        Assert.Equal("1 2 3 4 5 - 19 20* 21 -", Rows(f));
    }

    [Fact]
    public void A_menu_loaded_again_while_the_profiles_are_on_their_way_gets_its_rows_in_order()
    {
        var services = new BoardGameServices(30, 20) { HoldProfiles = true };
        var f = Menu(services);
        var first = f.Menu.scoresContainer!;

        f.World.Scenes.Load(Ferrovolt.Scenes.MainScene.NAME);
        f.Host.Frames(2);
        Assert.NotSame(first, f.Menu.scoresContainer);
        // Two requests from the first menu and two from the second, all unanswered. Releasing them
        // answers requests made for a destroyed list as well, and the new list must still hold one
        // ordered set of rows.
        Assert.Equal(4, services.ProfileRequests.Count);

        services.ReleaseProfiles(windowFirst: true);
        f.Host.Frames(1);

        Assert.Equal("1 2 3 4 5 - 19 20* 21 -", Rows(f));
    }

    [Fact]
    public void Profiles_that_arrive_after_the_menu_is_gone_change_nothing()
    {
        var services = new BoardGameServices(30, 20) { HoldProfiles = true };
        var f = Menu(services);
        var list = f.Menu.scoresContainer!;

        f.World.Scenes.Load(Ferrovolt.Screens.MainMenuController.GAME_SCENE_NAME);
        f.Host.Frames(2);
        services.ReleaseProfiles(windowFirst: false);
        // Eleven seconds outlast the ten-second avatar wait, so a wait still tied to the destroyed
        // rows would have run out by now.
        f.Host.Advance(11f);

        Assert.True(list.IsDestroyed);
        Assert.Equal(Ferrovolt.Screens.MainMenuController.GAME_SCENE_NAME, f.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_avatar_that_arrives_late_is_put_on_its_row()
    {
        var services = new BoardGameServices(3, 1) { AvatarAfter = 3f };
        var f = Menu(services);
        var avatar = FirstAvatar(f);
        Assert.Null(avatar.Texture);

        // Half a second more than the avatar needs, and well inside the ten seconds after which
        // the default picture would take its place.
        f.Host.Advance(3.5f);

        Assert.NotNull(avatar.Texture);
        Assert.NotSame(f.Menu.userDefaultImage, avatar.Texture);
    }

    [Fact]
    public void An_avatar_that_never_arrives_gives_way_to_the_default_picture_after_ten_seconds()
    {
        var services = new BoardGameServices(3, 1) { AvatarAfter = null };
        var f = Menu(services);
        var avatar = FirstAvatar(f);

        // The two steps stand on either side of the limit: nothing at 9.5 seconds, the default
        // picture at 10.2.
        f.Host.Advance(9.5f);
        Assert.Null(avatar.Texture);

        f.Host.Advance(0.7f);
        Assert.NotNull(f.Menu.userDefaultImage);
        Assert.Same(f.Menu.userDefaultImage, avatar.Texture);
    }

    [Fact]
    public void Avatars_wait_in_game_time_and_stand_still_while_time_is_stopped()
    {
        var services = new BoardGameServices(3, 1) { AvatarAfter = null };
        var f = Menu(services);
        var avatar = FirstAvatar(f);
        f.World.Time.TimeScale = 0f;

        // Twelve seconds of frames at time scale 0 exceed the limit but count for nothing. The
        // full wait still has to pass after time runs again, hence another 10.5 seconds.
        f.Host.Advance(12f);
        Assert.Null(avatar.Texture);

        f.World.Time.TimeScale = 1f;
        f.Host.Advance(10.5f);
        Assert.Same(f.Menu.userDefaultImage, avatar.Texture);
    }

    [Theory]
    [InlineData(true, "Error retrieving top leaderboard!")]
    [InlineData(false, "Error retrieving player leaderboard!")]
    public void A_failed_load_is_logged_and_shows_the_menus_error(bool failTop, string line)
    {
        // Built directly because Menu accepts only the plain board, not this wrapper.
        var f = new MenuFixture(new FailingWindow(new BoardGameServices(30, 20), failTop));
        f.Host.Frames(2);

        Assert.Contains(f.Host.Log.Entries, e => e.Message == line);
        Assert.True(f.Leaderboard.errorOnLeaderboard);
        Assert.False(f.Leaderboard.loadedLeaderboard);
        Assert.True(f.Menu.errorLeaderboardGO!.ActiveSelf);
        // A failed top query leaves the list empty. When only the window fails, the top five and
        // their separator stay on show beside the error.
        Assert.Equal(failTop ? string.Empty : "1 2 3 4 5 -", Rows(f));
    }

    /// <summary>The same board, with the top or the window query failing.</summary>
    private sealed class FailingWindow(BoardGameServices inner, bool failTop) : Ferrovolt.Platform.IGameServicesPlatform
    {
        public bool IsSignedIn => inner.IsSignedIn;

        public Ferrovolt.Platform.LocalPlayerInfo LocalPlayer => inner.LocalPlayer;

        public void Activate() => inner.Activate();

        public void SignIn(Action<bool> onDone) => inner.SignIn(onDone);

        public void ReportScore(long score, string leaderboardId, Action<bool> onDone) => inner.ReportScore(score, leaderboardId, onDone);

        public void ShowLeaderboardScreen(string leaderboardId) => inner.ShowLeaderboardScreen(leaderboardId);

        public void LoadScores(Ferrovolt.Platform.LeaderboardQuery query, Action<bool, Ferrovolt.Platform.LeaderboardPage> onDone)
        {
            // True for exactly the query that must fail. With failTop set, the top query gives
            // false != true and fails, while the window query gives true != true and passes; with
            // failTop clear the two swap.
            if (query.CentredOnPlayer != failTop)
            {
                // The failure is reported before LoadScores returns, with an empty page instead of
                // null.
                onDone(false, Ferrovolt.Platform.LeaderboardPage.Empty);
                return;
            }

            inner.LoadScores(query, onDone);
        }

        public void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<Ferrovolt.Platform.PlayerProfile>> onDone) => inner.LoadProfiles(userIds, onDone);
    }
}
