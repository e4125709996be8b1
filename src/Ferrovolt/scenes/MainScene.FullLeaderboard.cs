/*
 * Builds the full-leaderboard overlay as one step of the menu's BuildAll, after the leaderboard
 * and the button rows and before the exit panel. BuildFullLeaderboard lays out the shade, box,
 * scroll view and controls, then hands the parts that change to a FullLeaderboardOverlay, whose
 * methods serve as the button handlers. FullRow is passed to that overlay as the recipe for one
 * list row, so no row is made here.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The full leaderboard over the menu: a shade, a tall panel with a scrolling list of a
/// hundred rows, the page controls and the close control.</summary>
public static partial class MainScene
{
    public const float FULL_LIST_WINDOW = 1240f;

    private sealed partial class Builder
    {
        private void BuildFullLeaderboard()
        {
            var holder = Node(canvas, "FullLeaderboard");
            // Created before the controls because their handlers are bound to its methods; its
            // fields are filled in at the end, once those controls exist.
            var overlay = new FullLeaderboardOverlay();
            var (shade, box, layer) = ModalShade(holder, "Shade", 1000f, 1700f, shade: new Color(0f, 0f, 0f, 0.78f));

            var viewport = Node(box, "List", 0f, 20f, 940f, FULL_LIST_WINDOW);
            var list = viewport.AddComponent(new UiScrollView { WheelStep = FullLeaderboardOverlay.ROW_PITCH * 3f });
            // Half the window's height puts this zero-height node on the viewport's top edge, so
            // rows are laid out from there.
            var rows = Node(viewport, "Rows", 0f, FULL_LIST_WINDOW / 2f, 940f, 0f);
            list.Content = rows;
            // Covers from the window's edges to the panel's border hide the rows scrolled past.
            var inner = 850f - 6f;
            // The window is centred at y 20, so it spans -600 to 640. With inner at 844, top is
            // 844 - 640 = 204 and bottom is 844 - 600 = 244. Changing the window's height or its y
            // of 20 must be matched here, or the covers leave a gap or hide rows.
            var top = inner - (20f + (FULL_LIST_WINDOW / 2f));
            var bottom = inner - ((FULL_LIST_WINDOW / 2f) - 20f);
            Image(box, "CoverTop", 0f, inner - (top / 2f), 940f, top, null, ArtColors.PanelFill.WithAlpha(1f), blocksPointer: true);
            Image(box, "CoverBottom", 0f, -inner + (bottom / 2f), 940f, bottom, null, ArtColors.PanelFill.WithAlpha(1f), blocksPointer: true);
            // Over the covers.
            ui.Translated(box, "Title", 0f, 760f, 760f, 100f, "Mejores artilleros", "Top gunners", 64f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            var status = Text(box, "Status", 0f, 20f, 860f, 120f, string.Empty, 40f, TextAlign.Center, ArtColors.SecondaryText);

            var previous = Button(box, "Previous", -330f, -740f, 200f, 110f, SpriteKeys.UI_BUTTON_PRIMARY, overlay.PreviousPage);
            Text(previous.Owner, "Label", 0f, 0f, 160f, 90f, "<", 70f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            var next = Button(box, "Next", 330f, -740f, 200f, 110f, SpriteKeys.UI_BUTTON_PRIMARY, overlay.NextPage);
            Text(next.Owner, "Label", 0f, 0f, 160f, 90f, ">", 70f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            var page = Text(box, "Page", 0f, -740f, 400f, 90f, string.Empty, 44f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            var close = CloseIcon(box, 420f, 760f, 110f, 68f, overlay.Close);
            close.OnClick.AddListener(menu.SuenaButton);
            layer.BackControls.Add(close);
            CloseOnPressOutside(shade, box, close);

            // All fields are set before AddComponent, so the overlay joins the scene already
            // wired.
            overlay.root = shade;
            overlay.rows = rows;
            overlay.list = list;
            overlay.rowTemplate = new ObjectTemplate("FullScoreItem", FullRow);
            overlay.statusText = status;
            overlay.pageText = page;
            overlay.previousButton = previous;
            overlay.nextButton = next;
            overlay.userDefaultImage = menu.userDefaultImage;
            holder.AddComponent(overlay);
        }

        /// <summary>A row of the full list: its background, then rank, name and score, then the avatar.</summary>
        private static SceneObject FullRow()
        {
            // Six units less than the pitch, which leaves a thin gap between neighbouring rows.
            var height = FullLeaderboardOverlay.ROW_PITCH - 6f;
            var row = new SceneObject("FullScoreItem") { Size = new(920f, height) };
            row.AddComponent(new UiImage { SpriteKey = null, Color = ArtColors.Ink.WithAlpha(0.85f), RaycastTarget = false });
            Text(row, "Rank", -395f, 0f, 110f, height, string.Empty, 34f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            Text(row, "Name", -10f, 0f, 520f, height, string.Empty, 34f, TextAlign.Left);
            Text(row, "Score", 330f, 0f, 230f, height, string.Empty, 34f, TextAlign.Right, bold: true);
            // Spans x -332 to -278, between the rank's right edge at -340 and the name's left edge
            // at -270.
            Node(row, "Avatar", -305f, 0f, 54f, 54f).AddComponent(new UiRawImage { RaycastTarget = false });
            return row;
        }
    }
}
