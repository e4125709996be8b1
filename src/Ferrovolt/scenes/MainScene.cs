using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using Ferrovolt.Services;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The main menu, built by code on the portrait canvas: the title over a meadow with the cannon and
/// a few monsters, the big play and map buttons, the short leaderboard, and the quit, web-page and
/// statistics controls, with the quit confirmation and the statistics panel over everything.
/// </summary>
public static partial class MainScene
{
    public const string NAME = EstadoJuego.FIRST_SCENE_NAME;

    public static void Build(Scene scene, BattleTables tables)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tables);
        RunServices.Build(scene);
        new Builder(scene, tables, SceneCanvas.Create(scene)).BuildAll();
    }

    private sealed partial class Builder(Scene scene, BattleTables tables, SceneObject canvas)
    {
        private readonly UiBuilder ui = new();
        private readonly MainMenuController menu = new();

        public void BuildAll()
        {
            BuildBackground();
            BuildTitle();
            BuildDecoration();
            BuildMainButtons();
            BuildLeaderboard();
            BuildBottomRow();
            BuildComfortButtons();
            BuildAchievementsButton();
            BuildPromotion();
            BuildStatistics();
            BuildFullLeaderboard();
            BuildExitPanel();
            BuildComforts();
            BuildAchievements();

            scene.CreateObject("MainMenuController").AddComponent(menu);
            scene.CreateObject("LanguageController").AddComponent(new LanguageController { multilanguageTexts = ui.TranslatedTexts });
            scene.CreateObject("Music").AddComponent(new GameMusic { battle = false });
        }

        private void BuildBackground()
        {
            var theme = tables.Monsters.FirstOrDefault()?.Theme ?? "meadow";
            var sky = Image(canvas, "Background", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, SpriteKeys.Background(theme));
            Image(sky.Owner, "Vignette", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, SpriteKeys.UI_VIGNETTE);
        }

        private void BuildTitle()
        {
            var title = Node(canvas, "Title", 0f, 745f, 1000f, 300f);
            Text(title, "Name", 0f, 30f, 980f, 190f, "FERROVOLT", 170f, TextAlign.Center, ArtColors.CoinGold, bold: true).OutlineWidth = 8f;
            ui.Translated(title, "Line", 0f, -95f, 900f, 70f, "Cañones contra monstruos", "Cannons against monsters", 46f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        }

        /// <summary>The first cannon aiming at a row of monsters: the game at a glance.</summary>
        private void BuildDecoration()
        {
            var band = Node(canvas, "Decoration", 0f, 345f, CanvasSpace.WIDTH, 440f);
            var cannon = Node(band, "Cannon", -330f, -60f, 300f, 260f);
            Image(cannon, "Base", 0f, -40f, CannonArt.BASE_WIDTH, CannonArt.BASE_HEIGHT, SpriteKeys.CannonBase(0));
            var body = Image(cannon, "Body", -20f, 30f, CannonArt.BODY_WIDTH, CannonArt.BODY_HEIGHT, SpriteKeys.CannonBody(0)).Owner;
            body.Pivot = CannonArt.BodyPivot;
            body.LocalRotation = 18f;
            body.SetAsFirstSibling();

            (int Index, float X, float Y, float Size)[] monsters = [(2, 80f, 110f, 200f), (0, 290f, -20f, 330f), (5, 440f, 130f, 170f)];
            foreach (var (index, x, y, size) in monsters)
            {
                if (index < tables.Monsters.Count)
                {
                    Image(band, $"Monster{index}", x, y, size, size, SpriteKeys.Monster(index));
                }
            }
        }

        private void BuildMainButtons()
        {
            var play = Button(canvas, "Play", 0f, 20f, 760f, 200f, SpriteKeys.UI_BUTTON_SUCCESS, menu.LoadGameScene);
            ui.Translated(play.Owner, "Label", 0f, 0f, 700f, 150f, "¡JUGAR!", "PLAY!", 96f, bold: true);
            var map = Button(canvas, "Map", 0f, -180f, 760f, 150f, SpriteKeys.UI_BUTTON_PRIMARY, menu.LoadMapScene);
            ui.Translated(map.Owner, "Label", 0f, 0f, 700f, 110f, "Mapa de monstruos", "Monster map", 60f, bold: true);
        }

        private void BuildBottomRow()
        {
            var row = Node(canvas, "BottomRow", 0f, -860f, 1000f, 140f);
            var quit = Button(row, "Quit", -235f, 0f, 430f, 130f, SpriteKeys.UI_BUTTON_DANGER, () => menu.exitPanel?.SetActive(true));
            quit.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(quit.Owner, "Label", 0f, 0f, 390f, 100f, "Salir", "Quit", 56f, bold: true);
            var web = Button(row, "Web", 235f, 0f, 430f, 130f, SpriteKeys.UI_BUTTON_WARNING, menu.ClickOnQuillon);
            web.OnClick.AddListener(menu.SuenaButton);
            Text(web.Owner, "Label", 0f, 14f, 390f, 70f, "Quillon", 52f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            ui.Translated(web.Owner, "Line", 0f, -38f, 390f, 40f, "web del autor", "maker's website", 28f, TextAlign.Center, ArtColors.PrimaryText);

            // Over the bottom row for a moment when a web page could not be opened.
            var holder = Node(canvas, "LinkNotice", 0f, -745f, 980f, 80f);
            var notice = Image(holder, "Box", 0f, 0f, 980f, 80f, SpriteKeys.UI_BAR_FRAME, ArtColors.Ink.WithAlpha(0.92f));
            notice.SliceBorder = 22f;
            var noticeText = Text(notice.Owner, "Text", 0f, 0f, 940f, 64f, string.Empty, 32f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
            menu.linkNotice = holder.AddComponent(new LinkNotice { box = notice.Owner, text = noticeText });
            notice.Owner.SetActive(false);

            // A small corner control: the statistics are the maker's, not a goal of the game.
            var stats = Button(canvas, "Statistics", -478f, 898f, 96f, 96f, SpriteKeys.UI_BUTTON_PRIMARY, menu.ToggleStatistics);
            stats.OnClick.AddListener(menu.SuenaButton);
            Text(stats.Owner, "Label", 0f, 0f, 80f, 80f, "i", 56f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        }

        /// <summary>The promotion panel, beside the cannon; its trailer's end restarts it with the next promotion.</summary>
        private void BuildPromotion()
        {
            // The panel's own holder is what it hides when it finds no game state, never the whole menu.
            var holder = Node(canvas, "CrossPromotion", 190f, 290f, 660f, 280f);
            var promotion = PromotionPanel.Build(ui, holder, 0f, 0f, 660f, slots: 1, slotHeight: 280f);
            promotion.Owner.SetActive(true);

            // The panel stands where the big monster of the decoration stood, and the small one behind
            // it would peek out over its top edge.
            canvas.Find("Decoration/Monster0")?.SetActive(false);
            canvas.Find("Decoration/Monster2")?.SetActive(false);
            menu.crossPromotion = promotion.Owner;
            promotion.linkFailed = menu.linkNotice is { } linkNotice ? linkNotice.LinkFailed : null;
            menu.videoPlayer = promotion.Owner.GetComponentInChildren<TrailerVideoPlayer>(includeInactive: true);

            // The share button in the top corner, its panel over the whole menu.
            var controller = new ShareController();
            var button = Button(canvas, "Share", 400f, 898f, 250f, 96f, SpriteKeys.UI_BUTTON_PRIMARY, controller.ShareButton);
            ui.Translated(button.Owner, "Label", 0f, 0f, 230f, 80f, "Compartir", "Share", 44f, bold: true);
            controller.shareSheet = SharePanelView.Build(ui, canvas);
            scene.CreateObject("ShareController").AddComponent(controller);
        }

        private void BuildStatistics()
        {
            var panel = Panel(canvas, "PanelDebugAds", 0f, 0f, 820f, 520f, SpriteKeys.UI_PANEL).Owner;

            // The two counts are the panel's first two texts.
            Text(panel, "RewardedVideos", 0f, 40f, 720f, 70f, "Rewarded Videos: 0", 42f, TextAlign.Center);
            Text(panel, "InterstitialVideos", 0f, -40f, 720f, 70f, "Interestitial Videos: 0", 42f, TextAlign.Center);
            ui.Translated(panel, "Title", 0f, 170f, 700f, 90f, "Estadísticas", "Statistics", 60f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            var close = Button(panel, "Close", 0f, -170f, 320f, 110f, SpriteKeys.UI_BUTTON_SUCCESS, () => panel.SetActive(false));
            close.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(close.Owner, "Label", 0f, 0f, 280f, 90f, "Cerrar", "Close", 46f, bold: true);
            panel.SetActive(false);
            menu.panelDebugAds = panel;
        }

        /// <summary>The quit confirmation over a shade that keeps presses from the menu.</summary>
        private void BuildExitPanel()
        {
            var (exit, box, _) = ui.ModalPanel(canvas, "ExitPanel", 860f, 640f, 200f, "¿Salir del juego?", "Quit the game?", 68f,
                titleColor: ArtColors.WarningAmber, titleWidth: 780f, titleHeight: 110f);
            ui.Translated(box, "Line", 0f, 70f, 760f, 90f, "Tu progreso queda guardado.", "Your progress is saved.", 40f, TextAlign.Center, ArtColors.SecondaryText);
            var quit = Button(box, "Confirm", 0f, -80f, 620f, 130f, SpriteKeys.UI_BUTTON_DANGER, menu.QuitGame);
            ui.Translated(quit.Owner, "Label", 0f, 0f, 560f, 100f, "Sí, salir", "Yes, quit", 54f, bold: true);
            var stay = Button(box, "Cancel", 0f, -230f, 620f, 130f, SpriteKeys.UI_BUTTON_SUCCESS, () => exit.SetActive(false));
            stay.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(stay.Owner, "Label", 0f, 0f, 560f, 100f, "Seguir jugando", "Keep playing", 54f, bold: true);
            CloseOnPressOutside(exit, box, stay);
            exit.SetActive(false);
            menu.exitPanel = exit;
        }
    }
}
