/*
 * Opens the full leaderboard from the menu's own control, over a test service that supplies a
 * chosen number of players and the player's rank. Open does the shared work and hands back the
 * fixture, the overlay and the service; the tests then read the rows built under the overlay's
 * list. Rank and page are tied by (rank - 1) / 100, counting pages from 0.
 */
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using Ferrovolt.Tests.Services;

namespace Ferrovolt.Tests.Screens;

/// <summary>The full leaderboard over the shipped menu: pages of a hundred, the player's row, closing.</summary>
public sealed class FullLeaderboardOverlayTests
{
    /// <summary>
    /// A null rank stands for a player with no row on the board. With works false the overlay still
    /// opens, but its load fails.
    /// </summary>
    private static (MenuFixture F, FullLeaderboardOverlay Overlay, BoardGameServices Services) Open(int players, int? rank, bool works = true)
    {
        var services = new BoardGameServices(players, rank);
        var f = new MenuFixture(services, beforeStart: w => services.World = w);
        f.Host.Frames(2);
        // Switched after the menu has run two frames, so the service works while the menu starts
        // and can fail only from the click onward.
        services.Works = works;
        f.Host.Click(f.Control("Leaderboard/FullLeaderboard"));
        f.Host.Frames(2);
        return (f, f.Find<FullLeaderboardOverlay>(), services);
    }

    private static List<SceneObject> Rows(FullLeaderboardOverlay overlay) => [.. overlay.rows!.Children];

    /// <summary>
    /// The rank is the first text in a row; true takes in inactive texts as well, so a hidden one
    /// would not shift the index.
    /// </summary>
    private static string Rank(SceneObject row) => row.GetComponentsInChildren<UiText>(true)[0].Text;

    [Theory]
    [InlineData(250, 20, 0, "1", 100, "1–100")]
    [InlineData(250, 150, 1, "101", 100, "101–200")]
    [InlineData(250, 250, 2, "201", 50, "201–250")]
    [InlineData(250, null, 0, "1", 100, "1–100")]
    [InlineData(40, 40, 0, "1", 40, "1–40")]
    [InlineData(1, 1, 0, "1", 1, "1")]
    public void It_opens_on_the_page_of_the_players_row(int players, int? rank, int page, string first, int count, string label)
    {
        var (_, overlay, services) = Open(players, rank);

        Assert.True(overlay.IsOpen);
        Assert.Equal(1, services.ScreensShown);
        // Rank 150 gives (150 - 1) / 100 = 1, the page of ranks 101 to 200. Without a rank the
        // first page opens.
        Assert.Equal(page, overlay.Page);
        var rows = Rows(overlay);
        Assert.Equal(count, rows.Count);
        Assert.Equal(first, Rank(rows[0]));
        Assert.Equal(label, overlay.pageText!.Text);

        // The arrows show only where there is more than one page.
        Assert.Equal(players > FullLeaderboardOverlay.PAGE_ROWS, overlay.previousButton!.Owner.ActiveSelf);
        Assert.Equal(players > FullLeaderboardOverlay.PAGE_ROWS, overlay.nextButton!.Owner.ActiveSelf);
        var highlighted = rows.Where(r => r.GetComponent<UiImage>()!.Color == overlay.playerColor.ToColor()).Select(Rank).ToList();
        // Compares the whole list, so a second highlighted row fails as surely as a missing one;
        // without a rank no row may be highlighted.
        Assert.Equal(rank is { } r ? [r.ToString(System.Globalization.CultureInfo.InvariantCulture)] : [], highlighted);
    }

    [Theory]
    [InlineData(250, 20)]
    [InlineData(250, 99)]
    [InlineData(250, 150)]
    [InlineData(250, 2)]
    public void The_players_row_is_scrolled_into_the_window(int players, int rank)
    {
        var (_, overlay, _) = Open(players, rank);
        // The row's place within its page, from 0: rank 150 is row 49 of the second page, and rank
        // 99 is row 98 of the first.
        var index = (rank - 1) % FullLeaderboardOverlay.PAGE_ROWS;
        var top = index * FullLeaderboardOverlay.ROW_PITCH;
        var window = overlay.list!.Owner.Size.Y;

        // The row is fully visible when the offset is no greater than its top and the window's
        // lower edge, offset plus window height, reaches at least its bottom. Rank 2 tests the
        // upper end of the list and rank 99 the lower.
        Assert.InRange(overlay.list.Offset, top + FullLeaderboardOverlay.ROW_PITCH - window, top);
    }

    [Fact]
    public void The_names_and_avatars_fill_in_when_the_profiles_arrive()
    {
        var (f, overlay, _) = Open(250, 20);
        // Row 19 holds rank 20. It is taken before the wait and read after it, so the profile must
        // fill in this same row and not a rebuilt one.
        var own = Rows(overlay)[19];
        f.Host.Advance(0.3f);
        Assert.Equal(["20", "Ana", "23100"], own.GetComponentsInChildren<UiText>(true).Select(t => t.Text));
        Assert.NotNull(own.GetComponentInChildren<UiRawImage>(true)!.Texture);
    }

    [Fact]
    public void The_pages_turn_and_stop_at_either_end()
    {
        var (f, overlay, _) = Open(250, 20);
        // The board opens on page 0, where there is nothing before it to turn to.
        Assert.False(overlay.previousButton!.Interactable);
        Assert.True(overlay.nextButton!.Interactable);

        f.Host.Click(overlay.nextButton.Owner);
        f.Host.Frames(1);
        f.Host.Click(overlay.nextButton.Owner);
        f.Host.Frames(1);

        // Two turns from page 0 reach the last page, which holds the remaining 50 of 250 players,
        // so the next arrow must now be disabled.
        Assert.Equal(2, overlay.Page);
        Assert.Equal(50, Rows(overlay).Count);
        Assert.Equal("201", Rank(Rows(overlay)[0]));
        Assert.False(overlay.nextButton.Interactable);
        Assert.True(overlay.previousButton.Interactable);

        f.Host.Click(overlay.previousButton.Owner);
        f.Host.Frames(1);
        Assert.Equal("101", Rank(Rows(overlay)[0]));
    }

    [Fact]
    public void Escape_closes_it_and_leaves_the_exit_panel_alone()
    {
        var (f, overlay, _) = Open(250, 20);

        // The menu listens to the same key for its exit panel, so the overlay has to use up the
        // press.
        f.Host.Press(GameKey.Back);
        f.Host.Frames(1);

        Assert.False(overlay.IsOpen);
        Assert.False(f.Menu.exitPanel!.ActiveSelf);
    }

    [Fact]
    public void While_it_is_open_the_menu_behind_does_not_answer()
    {
        var (f, overlay, _) = Open(250, 20);

        // The click is aimed at the Play control behind the overlay; had it got through, the
        // active scene would no longer be the menu.
        f.Host.Click(f.Control("Play"));
        f.Host.Frames(2);

        Assert.True(overlay.IsOpen);
        Assert.Equal(Ferrovolt.Scenes.MainScene.NAME, f.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_failed_load_says_so_and_shows_no_rows()
    {
        var (_, overlay, _) = Open(250, 20, works: false);

        Assert.True(overlay.IsOpen);
        Assert.Empty(Rows(overlay));
        // The status text takes the place of the rows, so a failed load is not mistaken for an
        // empty board.
        Assert.True(overlay.statusText!.Owner.ActiveSelf);
        Assert.Equal("The leaderboard could not be loaded.", overlay.statusText.Text);
    }

    [Fact]
    public void Signed_out_the_leaderboard_control_starts_a_sign_in_and_opens_nothing()
    {
        // Here the service fails from the start, before the menu runs, unlike in Open, so the
        // player is not signed in when the control is clicked.
        var services = new BoardGameServices(250, 20) { Works = false };
        var f = new MenuFixture(services, beforeStart: w => services.World = w);
        f.Host.Frames(2);

        f.Host.Click(f.Control("Leaderboard/FullLeaderboard"));
        f.Host.Frames(2);

        Assert.Equal(0, services.ScreensShown);
        Assert.False(f.Find<FullLeaderboardOverlay>().IsOpen);
        // The failed sign-in leaves its mark on the menu's leaderboard, which shows that the click
        // did try one.
        Assert.True(f.Leaderboard.errorOnLogin);
    }
}
