/*
 * Lays out the monster map from the battle tables and hands it to its controller. Build makes one
 * card per monster through Figure, in table order, under a content node given to MapScroll, then
 * passes MapController the figure nodes, the scroll and the same grid constants that placed the
 * cards. The bars are created after the list so that they lie over it. The language controller
 * comes last, because TranslatedTexts copies only the texts made up to that moment.
 */
using System.Globalization;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The map of the monsters, loaded over the main menu: a shade that keeps presses from the menu, a
/// scrolling list of every monster's figure in order, and a top bar with the title and the close
/// control drawn over the list.
/// </summary>
public static class MapScene
{
    public const string NAME = MapController.SCENE_NAME;
    public const int COLUMNS = 3;
    public const float CELL_WIDTH = 330f;
    public const float CELL_HEIGHT = 400f;

    /// <summary>
    /// Edges of the scrolling window in canvas units: 1560 high, centred at y -80. The top bar's
    /// lower edge lies at 710, just above it.
    /// </summary>
    private const float VIEW_TOP = 700f;
    private const float VIEW_BOTTOM = -860f;

    public static void Build(Scene scene, BattleTables tables)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tables);
        var ui = new UiBuilder();
        var canvas = SceneCanvas.Create(scene);

        // An empty table, or a first monster without a theme, falls back to the meadow.
        var backdrop = Image(canvas, "Backdrop", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, SpriteKeys.Background(tables.Monsters.FirstOrDefault()?.Theme ?? "meadow"), blocksPointer: true);
        Image(backdrop.Owner, "Shade", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, null, ArtColors.PanelBorder.WithAlpha(0.78f));

        var viewHeight = VIEW_TOP - VIEW_BOTTOM;
        var view = Node(canvas, "View", 0f, (VIEW_TOP + VIEW_BOTTOM) / 2f, CanvasSpace.WIDTH, viewHeight);
        // The origin sits on the window's top edge, 780 above its centre, so cards run downwards
        // with negative y. The node's own height stays 0; MapScroll receives the real one as
        // contentHeight.
        var content = Node(view, "Figures", 0f, viewHeight / 2f, COLUMNS * CELL_WIDTH, 0f);
        var figures = new List<SceneObject>();
        foreach (var setup in tables.Monsters)
        {
            figures.Add(Figure(ui, content, setup, figures.Count));
        }

        // Rounds up: 7 monsters give (7 + 2) / 3 = 3 rows, and none give 0. The 40 added to the
        // height below covers a 20 unit margin above the first row and another under the last.
        var rows = (figures.Count + COLUMNS - 1) / COLUMNS;
        var scroll = view.AddComponent(new MapScroll { view = view, content = content, contentHeight = (rows * CELL_HEIGHT) + 40f });

        var top = Panel(canvas, "TopBar", 0f, 835f, 1080f, 250f, SpriteKeys.UI_PANEL).Owner;
        ui.Translated(top, "Title", -40f, 40f, 820f, 100f, "Mapa de monstruos", "Monster map", 72f, TextAlign.Center, ArtColors.CoinGold, bold: true);
        ui.Translated(top, "Line", -40f, -50f, 820f, 60f, "Los que aún no has alcanzado son sombras.", "Monsters you have not reached yet are shadows.", 34f, TextAlign.Center, ArtColors.SecondaryText);
        var bottom = Panel(canvas, "BottomBar", 0f, -910f, 1080f, 110f, SpriteKeys.UI_PANEL).Owner;
        ui.Translated(bottom, "Hint", 0f, 0f, 980f, 70f, "Usa la rueda o arrastra para recorrer el mapa.", "Use the wheel or drag to move along the map.", 34f, TextAlign.Center, ArtColors.SecondaryText);

        var map = scene.CreateObject("MapController").AddComponent(new MapController { enemies = figures, scroll = scroll, columns = COLUMNS, rowHeight = CELL_HEIGHT });
        CloseIcon(top, 455f, 30f, 120f, 76f, map.UnloadScene);

        scene.CreateObject("LanguageController").AddComponent(new LanguageController { multilanguageTexts = ui.TranslatedTexts });
    }

    /// <summary>One monster's card: a frame, its number and name, and the figure (child "Figure") that
    /// turns black while the monster has not been reached.</summary>
    private static SceneObject Figure(UiBuilder ui, SceneObject content, MonsterSetup setup, int position)
    {
        var column = position % COLUMNS;
        var row = position / COLUMNS;
        // Centres the columns on the content: x is -330, 0 and 330 for columns 0, 1 and 2.
        var x = (column - ((COLUMNS - 1) / 2f)) * CELL_WIDTH;
        // The centre of the row's cell, below the top margin: -220 for row 0, -620 for row 1.
        var y = -(row * CELL_HEIGHT) - (CELL_HEIGHT / 2f) - 20f;
        var card = Panel(content, $"Card{setup.Index}", x, y, CELL_WIDTH - 24f, CELL_HEIGHT - 24f, SpriteKeys.UI_PANEL).Owner;
        // Panel makes its image take presses; a card gives that up.
        card.RequireComponent<UiImage>().RaycastTarget = false;
        var figure = Node(card, "Figure", 0f, 30f, 250f, 250f);
        Image(figure, "Picture", 0f, 0f, 250f, 250f, SpriteKeys.Monster(setup.Index));
        Text(card, "Number", -110f, 150f, 80f, 50f, (setup.Index + 1).ToString(CultureInfo.InvariantCulture), 36f, TextAlign.Left, ArtColors.CoinGold, bold: true);
        ui.Translated(card, "Name", 0f, -140f, 290f, 60f, setup.NameEs, setup.NameEn, 30f, TextAlign.Center, ArtColors.PrimaryText);
        return figure;
    }
}
