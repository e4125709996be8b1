/*
 * Builds the short leaderboard panel of the main menu and hands its parts to the menu controller.
 * BuildLeaderboard creates the score list, the loading view and the error view, storing them in
 * the menu's fields, while its buttons call the menu's methods. ScoreRow and Separator are passed
 * as templates, so rows can be made later when scores are available. The default avatar set here
 * is also read by BuildFullLeaderboard, which must therefore run afterwards.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using Ferrovolt.Services;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The main menu's short leaderboard: its list, its loading bar, its error with the retry
/// control, and the control that opens the full leaderboard.</summary>
public static partial class MainScene
{
    public const float SCORE_ROW_HEIGHT = 40f;

    private sealed partial class Builder
    {
        private void BuildLeaderboard()
        {
            var board = Panel(canvas, "Leaderboard", 0f, -525f, 960f, 520f, SpriteKeys.UI_PANEL).Owner;

            // The list's first two children are its fixed heading and the player's own line.
            var list = Node(board, "Scores", 0f, 0f, 900f, 500f);
            // This heading and the player's line must stay the first children, and their number
            // must match FIXED_CHILDREN, which the layout below uses as the index of its first
            // row.
            ui.Translated(list, "Heading", -60f, 212f, 700f, 70f, "Mejores artilleros", "Top gunners", 54f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            var own = Text(list, "PlayerScore", 0f, 158f, 800f, 46f, string.Empty, 38f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            menu.playerScoreText = own;
            menu.scoresContainer = list;
            menu.scoreItemPrefab = new ObjectTemplate("ScoreItem", ScoreRow);
            menu.moreScoresItemPrefab = new ObjectTemplate("MoreScoresItem", Separator);
            menu.userDefaultImage = IconArt.Render(SpriteKeys.ICON_COMPANION);
            // The player's line is centred at 158 and 46 high, so it ends at 135; rows starting at
            // 130 clear it by 5 units.
            list.AddComponent(new ScoreListLayout { FirstChild = GPGController.FIXED_CHILDREN, Top = 130f });

            // The loading and error views share the same centre. Loading is left active and error
            // is switched off below, so the panel starts out showing only the loading view.
            var loading = Node(board, "Loading", 0f, -60f, 800f, 200f);
            ui.Translated(loading, "Text", 0f, 40f, 760f, 60f, "Cargando la clasificación...", "Loading the leaderboard...", 38f, TextAlign.Center, ArtColors.SecondaryText);
            menu.loadingSlider = Bar(loading, "Bar", 0f, -40f, 600f, 44f, SpriteKeys.UI_BAR_FRAME, SpriteKeys.UI_BAR_FILL, 0, 0f);
            menu.loadingLeaderboardGO = loading;

            var error = Node(board, "Error", 0f, -60f, 860f, 260f);
            ui.Translated(error, "Text", 0f, 50f, 840f, 110f, "No se pudo cargar la clasificación. Inicia sesión para ver a los mejores artilleros.",
                "The leaderboard could not be loaded. Sign in to see the top gunners.", 36f, TextAlign.Center, ArtColors.SecondaryText);
            // The button's own action reloads the leaderboard; the click sound is a second
            // listener on the same event.
            var retry = Button(error, "Retry", 0f, -70f, 360f, 100f, SpriteKeys.UI_BUTTON_WARNING, menu.ReloadLeaderboard);
            retry.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(retry.Owner, "Label", 0f, 0f, 320f, 80f, "Reintentar", "Retry", 44f, bold: true);
            error.SetActive(false);
            menu.errorLeaderboardGO = error;

            var full = Button(board, "FullLeaderboard", 390f, 200f, 110f, 110f, SpriteKeys.UI_BUTTON_PRIMARY, menu.GetFullLeaderboardData);
            full.OnClick.AddListener(menu.SuenaButton);
            Image(full.Owner, "Icon", 0f, 0f, 80f, 80f, SpriteKeys.ICON_STAR);
            // The menu keeps the button's background image, not the star icon placed on top of it.
            menu.fullLeaderboardImage = full.Owner.RequireComponent<UiImage>();
            menu.androidLeaderboard = board;

            // The other platform's variant of the full-leaderboard control; this one has no use for it.
            var other = Button(board, "FullLeaderboardOther", 390f, 200f, 110f, 110f, SpriteKeys.UI_BUTTON_PRIMARY, menu.GetFullLeaderboardData).Owner;
            // It has the same place, size and action as the control above, and the menu receives
            // it separately so the two can be shown or hidden independently.
            menu.iosButtonFullLeaderboard = other;
        }

        /// <summary>A row: its background, then rank, name and score, then the avatar.</summary>
        private static SceneObject ScoreRow()
        {
            // Columns are centred on the row: rank spans -420 to -340, the avatar -329 to -291,
            // the name -280 to 240 and the score 240 to 420, inside a half width of 430. Widening
            // the name would run it into the score.
            var row = new SceneObject("ScoreItem") { Size = new(860f, SCORE_ROW_HEIGHT) };
            row.AddComponent(new UiImage { SpriteKey = null, Color = ArtColors.PanelFill, RaycastTarget = false });
            Text(row, "Rank", -380f, 0f, 80f, SCORE_ROW_HEIGHT, string.Empty, 30f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            Text(row, "Name", -20f, 0f, 520f, SCORE_ROW_HEIGHT, string.Empty, 30f, TextAlign.Left);
            Text(row, "Score", 330f, 0f, 180f, SCORE_ROW_HEIGHT, string.Empty, 30f, TextAlign.Right, bold: true);
            // At 38 units the avatar just fits the row height of 40, so lowering SCORE_ROW_HEIGHT
            // means shrinking it too.
            Node(row, "Avatar", -310f, 0f, 38f, 38f).AddComponent(new UiRawImage { RaycastTarget = false });
            return row;
        }

        private static SceneObject Separator()
        {
            // Half the height of a score row, 20 units, so the dots take less of the list than an
            // entry would.
            var row = new SceneObject("MoreScoresItem") { Size = new(860f, SCORE_ROW_HEIGHT / 2f) };
            Text(row, "Dots", 0f, 0f, 200f, SCORE_ROW_HEIGHT / 2f, "· · ·", 30f, TextAlign.Center, ArtColors.SecondaryText, bold: true);
            return row;
        }
    }
}
