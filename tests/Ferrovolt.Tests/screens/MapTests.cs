/*
 * Opens the monster map over the main menu and checks its figures, its closing and its scrolling.
 * The map is a second loaded scene while the menu stays the active one, so map objects are reached
 * through the MapController that OpenMap returns. A test that depends on progress sets
 * reachedEnemy before opening, because the map takes its silhouettes and opening row from it.
 * Scroll tests queue pointer and wheel input and run a frame for each step.
 */
using System.Numerics;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Screens;

namespace Ferrovolt.Tests.Screens;

public sealed class MapTests
{
    /// <summary>
    /// True when each sprite is pure black. It is also true of a figure with no sprites, which is
    /// why the test first asserts that there are some.
    /// </summary>
    private static bool IsSilhouette(SceneObject figure) =>
        MapController.Sprites(figure).All(s => s.Color == Color.Black);

    [Theory]
    [InlineData(0)] // a new game: every figure but the first is a shadow
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(1000)] // past the last monster: none is
    public void Figures_past_the_furthest_monster_reached_are_black_silhouettes(int reached)
    {
        var f = new MenuFixture();
        f.State.reachedEnemy = reached;

        var map = f.OpenMap();

        Assert.True(f.World.Scenes.IsLoaded(MapScene.NAME));
        Assert.Equal(global::Ferrovolt.Scenes.Battle.BattleTables.Load().Monsters.Count, map.enemies.Count);
        for (var i = 0; i < map.enemies.Count; i++)
        {
            Assert.NotEmpty(MapController.Sprites(map.enemies[i]));
            // With reached 1, figures 0 and 1 keep their colours and 2 onwards are black; with
            // 1000 no index is greater, so none is.
            Assert.Equal(i > reached, IsSilhouette(map.enemies[i]));
        }
    }

    [Theory]
    [InlineData(false)] // its close control
    [InlineData(true)] // the back key
    public void The_map_closes_and_the_menu_underneath_stays_as_it_was(bool backKey)
    {
        var f = new MenuFixture();
        var map = f.OpenMap();

        if (backKey)
        {
            f.Host.Press(GameKey.Back);
        }
        else
        {
            // Looked up in the map's own scene; the fixture's Control searches the active scene,
            // which is still the menu.
            f.Host.Click(map.Owner.Scene!.Find("Canvas/TopBar/Close")!);
        }

        f.Host.Frames(1);
        Assert.False(f.World.Scenes.IsLoaded(MapScene.NAME));
        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.False(f.Menu.exitPanel!.ActiveSelf, "the back key that closed the map does not open the exit panel");
    }

    [Fact]
    public void While_the_map_is_open_the_menus_controls_take_no_press()
    {
        var f = new MenuFixture();
        f.OpenMap();

        f.Host.Click(f.Control("Play"));
        f.Host.Frames(1);

        Assert.Equal(MainScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.True(f.World.Scenes.IsLoaded(MapScene.NAME));
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_figures_within_their_ends()
    {
        var f = new MenuFixture();
        var scroll = f.OpenMap().Owner.Scene!.Find("Canvas/View")!.RequireComponent<MapScroll>();
        var content = scroll.content!;
        // The content's height at offset 0, from which later positions are measured.
        var rest = content.LocalPosition.Y;
        Assert.True(scroll.MaxOffset > 0f, "all the monsters do not fit on one screen");
        // The view's origin in world units, the space the pointer uses. Wheel and drag both need
        // the pointer over the view.
        var inView = Vector2.Transform(Vector2.Zero, scroll.view!.LocalToWorld);

        // The wheel turned towards the player goes down the list; turned away at the start, nothing moves.
        f.World.Input.MovePointer(inView);
        f.World.Input.QueueWheel(1f);
        f.Host.Frames(1);
        // One notch up from the start would give a negative offset, so it is held at 0.
        Assert.Equal(0f, scroll.Offset);
        f.World.Input.QueueWheel(-2f);
        f.Host.Frames(1);
        Assert.Equal(2 * MapScroll.NOTCH, scroll.Offset);
        Assert.Equal(rest + scroll.Offset, content.LocalPosition.Y, 3);

        // Dragging up by 3 world units (300 layout units) shows 300 units further down.
        f.World.Input.QueuePointerDown(inView);
        // Press, move and release each get a frame, so the drag is seen as separate steps.
        f.Host.Frames(1);
        f.World.Input.MovePointer(inView + new Vector2(0f, 3f));
        f.Host.Frames(1);
        f.World.Input.QueuePointerUp(inView + new Vector2(0f, 3f));
        f.Host.Frames(1);
        // The drag adds to the two notches already scrolled. Two decimals allow for rounding in
        // the conversion from world to layout units.
        Assert.Equal((2 * MapScroll.NOTCH) + 300f, scroll.Offset, 2);

        // Far more than the list holds, so the offset must stop exactly at its end.
        f.World.Input.QueueWheel(-1000f);
        f.Host.Frames(1);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)] // second row: the first row still shows above it
    [InlineData(30, 9)] // row 10 of figures, one row above it
    public void The_map_opens_on_the_row_of_the_furthest_monster_reached(int reached, int rowsScrolled)
    {
        var f = new MenuFixture();
        f.State.reachedEnemy = reached;

        var scroll = f.OpenMap().scroll!;

        // Figures stand three to a row: 30 is in row 10 counting from 0, less the one kept above
        // gives 9; 4 is in row 1, which gives 0.
        Assert.Equal(rowsScrolled * MapScene.CELL_HEIGHT, scroll.Offset);
    }

    [Fact]
    public void A_list_that_fits_does_not_scroll()
    {
        var view = new SceneObject("View") { Size = new Vector2(100f, 500f) };
        var content = view.CreateChild("Content");
        // Content of 400 in a view of 500 leaves nothing to scroll, so the request for 250 must
        // end at 0. No host is needed, as ScrollBy is called directly.
        var scroll = new MapScroll { view = view, content = content, contentHeight = 400f };

        scroll.ScrollBy(250f);

        Assert.Equal(0f, scroll.Offset);
        Assert.Equal(0f, content.LocalPosition.Y);
    }
}
