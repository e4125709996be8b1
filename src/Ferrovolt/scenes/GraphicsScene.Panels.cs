using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The battle screen's panels: the shops, level-up, the final panel, the guide and the fades.</summary>
public static partial class GraphicsScene
{
    /// <summary>The order of the screen's panels; the back key opens <see cref="PANEL_PAUSE"/>, the battle's menu, when none is open.</summary>
    public const int PANEL_CANNON_SHOP = 0;
    public const int PANEL_GENERAL_UPGRADES = 1;
    public const int PANEL_VAREZ_SHOP = 2;
    public const int PANEL_AD_SHOP = 3;
    public const int PANEL_BANK = 4;
    public const int PANEL_LEVEL_UP = 5;
    public const int PANEL_FINAL = 6;
    public const int PANEL_PAUSE = 7;

    private sealed partial class Builder
    {
        private readonly List<SceneObject> panels = [];

        /// <summary>The panels the controller opens itself (the guide, level-up, the final panel, the ad-coin shop).</summary>
        private sealed record PanelParts(SceneObject Guide, SceneObject LevelUp, SceneObject Final, SceneObject AdCoins);

        /// <summary>The loading fade's veil and its caption.</summary>
        private readonly record struct FadeParts(UiImage Panel, UiText Caption);

        private PanelParts BuildPanels(SceneObject newLevelIcon)
        {
            // Child 18: the ad-coin shop, which an overheat lifts over its overlay with the cooling button.
            var shops = BuildShopsHolder();
            var panelAdCoins = BuildAdShop(shops);
            var (cannonShop, cannonShopController) = BuildCannonShop(shops);
            var (upgrades, upgradesShop) = BuildUpgradesShop();
            var (varezPanel, varezShop) = BuildVarezShop();
            var bank = ShopPanel("PanelBank", "Banco", "Bank",
                "Tus ingresos llenan el banco mientras juegas y mientras no estás.", "Your income fills the bank while you play and while you are away.");
            var levelUpPanel = BuildLevelUp(newLevelIcon);
            var finalPanel = BuildFinal();
            var pause = BuildBattleMenu();
            panels.AddRange([cannonShop, upgrades, varezPanel, panelAdCoins, bank, levelUpPanel, finalPanel, pause]);
            var guidePanel = BuildGuide();
            headerParts["buttonUpgrades"].RequireComponent<UiButton>().OnClick.AddListener(upgradesShop.OpenUpgradeShop);
            headerParts["buttonCannons"].RequireComponent<UiButton>().OnClick.AddListener(() =>
            {
                cannonShopController.ShowCannonInUse();
                cannonShop.SetActive(true);
            });
            headerParts["buttonCompanion"].RequireComponent<UiButton>().OnClick.AddListener(() =>
            {
                varezShop.UpdateWeaponInShop(varezShop.actualWeaponInShop);
                varezPanel.SetActive(true);
            });
            Bind("buttonAdShop", panelAdCoins);
            Bind("buttonBank", bank);
            return new PanelParts(guidePanel, levelUpPanel, finalPanel, panelAdCoins);
        }

        /// <summary>
        /// Only shows the panel; a shop that must refresh itself on opening needs its own listener,
        /// as the companion's has.
        /// </summary>
        private void Bind(string button, SceneObject panel) =>
            headerParts[button].RequireComponent<UiButton>().OnClick.AddListener(() => panel.SetActive(true));

        /// <summary>A shop's panel: title, a line of what it sells, and its close control. The shops fill it.</summary>
        private SceneObject ShopPanel(string name, string titleEs, string titleEn, string lineEs, string lineEn)
        {
            var panel = ui.ModalBox(canvas, name, 0f, 980f, 1500f, 660f, titleEs, titleEn, 60f, ArtColors.PrimaryText, 760f, 90f).Root;
            ui.Translated(panel, "Line", 0f, 560f, 860f, 110f, lineEs, lineEn, 34f, TextAlign.Center, ArtColors.SecondaryText);
            var close = CloseButton(panel, panel, 430f, 690f);
            Node(panel, "Content", 0f, -60f, 900f, 1200f); // where the shop lays out its rows
            CloseOnPressOutside(panel, panel, close);
            panel.SetActive(false);
            return panel;
        }

        /// <summary>The battle panels' close control on <paramref name="parent"/>, hiding <paramref name="panel"/>.</summary>
        private static UiButton CloseButton(SceneObject parent, SceneObject panel, float x, float y) =>
            CloseIcon(parent, x, y, 90f, 56f, () => panel.SetActive(false));

        /// <summary>Child 1 of the panel holds the level text as its child 1.</summary>
        private SceneObject BuildLevelUp(SceneObject newLevelIcon)
        {
            var levelUpPanel = ui.ModalBox(canvas, "PanelLevelUp", 100f, 760f, 640f, 210f, "¡Subes de nivel!", "Level up!", 64f, ArtColors.WarningAmber, 700f, 90f).Root;
            var level = Node(levelUpPanel, "Level", 0f, 40f, 400f, 220f);
            Image(level, "Star", 0f, 0f, 220f, 220f, SpriteKeys.ICON_STAR);
            Text(level, "LevelText", 0f, -6f, 160f, 110f, "2", 90f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            ui.Translated(levelUpPanel, "Line", 0f, -140f, 680f, 90f, "Nuevas mejoras disponibles.", "New upgrades are open.", 36f, TextAlign.Center, ArtColors.SecondaryText)
                .Owner.AddComponent(new Ferrovolt.Shops.LevelUpUnlockNote());
            var ok = Button(levelUpPanel, "Ok", 0f, -240f, 300f, 100f, SpriteKeys.UI_BUTTON_SUCCESS, () =>
            {
                levelUpPanel.SetActive(false);
                newLevelIcon.SetActive(false);
            });
            ui.Translated(ok.Owner, "Label", 0f, 0f, 260f, 80f, "¡Genial!", "Great!", 44f, bold: true);
            levelUpPanel.SetActive(false);
            return levelUpPanel;
        }

        private SceneObject BuildFinal()
        {
            var finalPanel = ui.ModalBox(canvas, "PanelFinal", 100f, 860f, 700f, 240f, "¡Has vencido al último monstruo!", "You beat the last monster!", 54f, ArtColors.CoinGold, 800f, 100f).Root;
            ui.Translated(finalPanel, "Line", 0f, 40f, 760f, 220f,
                "Sigue jugando para mejorar tu puntuación y tus cañones.", "Keep playing to raise your score and your cannons.", 38f, TextAlign.Center, ArtColors.PrimaryText);
            CloseButton(finalPanel, finalPanel, 380f, 300f);
            finalPanel.SetActive(false);
            return finalPanel;
        }

        /// <summary>The picture of each guide page, in page order: what the page is about, as the screen
        /// shows it (a cannon index draws that cannon whole, on its carriage).</summary>
        private static readonly (string Sprite, float Width, float Height, int Cannon)[] guidePictures =
        [
            (string.Empty, 0f, 0f, 0),
            (SpriteKeys.ICON_COOLING, 150f, 150f, -1),
            (SpriteKeys.ICON_UPGRADES, 150f, 150f, -1),
            (string.Empty, 0f, 0f, 1),
            (SpriteKeys.Varez(0, "stand"), 130f, 160f, -1),
            (SpriteKeys.ICON_BANK, 160f, 160f, -1),
        ];

        /// <summary>
        /// Pages 1 to 6; each page's base text holds its title (0), body (1) and close control (last).
        /// The page itself carries its look: a gold title band, the page's picture on a medallion over
        /// a glow, and a row of stars that counts the pages, so the base text stays as the guide reads it.
        /// </summary>
        private SceneObject BuildGuide()
        {
            var guidePanel = Full(canvas, "GuidePanel");

            // The back key reads the open page to its end: it closes the page before anything else.
            var modal = guidePanel.AddComponent(new ModalLayer());
            Shade(guidePanel, "Shade", 0.55f);
            var pages = GuideTexts.Pages;
            for (var n = 0; n < pages.Count; n++)
            {
                var (titleEs, titleEn, bodyEs, bodyEn) = pages[n];
                var page = Panel(guidePanel, $"Page{guidePanel.ChildCount}", 0f, 60f, 900f, 900f, SpriteKeys.UI_PANEL).Owner;
                GuidePageLook(page, n, pages.Count);
                var baseText = Node(page, "BaseText", 0f, 0f, 860f, 860f);
                ui.Translated(baseText, "Title", 0f, 352f, 800f, 96f, titleEs, titleEn, 60f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
                ui.Translated(baseText, "Body", 0f, -92f, 780f, 300f, bodyEs, bodyEn, 40f, TextAlign.Center, ArtColors.PrimaryText);
                var close = Button(baseText, "Close", 0f, -320f, 360f, 110f, SpriteKeys.UI_BUTTON_SUCCESS, () => controller.FinDeGuide(baseText));
                modal.BackControls.Add(close);
                ui.Translated(close.Owner, "Label", 0f, 0f, 320f, 90f, "¡Entendido!", "Got it!", 46f, bold: true);
                page.SetActive(false);
            }

            guidePanel.SetActive(false);
            return guidePanel;
        }

        private static void GuidePageLook(SceneObject page, int n, int count)
        {
            var band = Image(page, "TitleBand", 0f, 352f, 820f, 110f, SpriteKeys.UI_BAR_FRAME, ArtColors.WarningAmber.WithAlpha(0.22f));
            band.SliceBorder = 22f;
            var ring = Image(page, "Ring", 0f, 168f, 250f, 250f, SpriteKeys.UI_TILE_GLOW, ArtColors.CoinGold.WithAlpha(0.8f));
            ring.SliceBorder = 26f;
            var medallion = Image(page, "Medallion", 0f, 168f, 230f, 230f, SpriteKeys.UI_TILE, new Color(0.20f, 0.23f, 0.36f));
            medallion.SliceBorder = 26f;
            var (sprite, width, height, cannon) = guidePictures[Math.Clamp(n, 0, guidePictures.Length - 1)];
            if (cannon >= 0)
            {
                Image(medallion.Owner, "Base", 0f, -40f, 170f, 110f, SpriteKeys.CannonBase(cannon));
                var body = Image(medallion.Owner, "Body", -12f, 16f, 200f, 88f, SpriteKeys.CannonBody(cannon)).Owner;
                body.Pivot = new System.Numerics.Vector2(0.3f, 0.5f);
                body.LocalRotation = 22f;
                body.SetAsFirstSibling(); // the barrel sits behind its carriage
            }
            else
            {
                Image(medallion.Owner, "Picture", 0f, 0f, width, height, sprite);
            }
            for (var i = 0; i < count; i++)
            {
                var x = (i - ((count - 1) / 2f)) * 46f;
                Image(page, $"Step{i}", x, -412f, 34f, 34f, SpriteKeys.ICON_STAR, i == n ? Color.White : ArtColors.SecondaryText.WithAlpha(0.35f));
            }
        }

        private FadeParts BuildFade()
        {
            var fade = Full(canvas, "FadeLoad");
            var fadePanel = Image(fade, "Panel", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, null, ArtColors.PanelBorder);
            fadePanel.RaycastTarget = false;
            return new FadeParts(fadePanel, Text(fade, "Caption", 0f, 0f, 900f, 120f, "Ferrovolt", 90f, TextAlign.Center, ArtColors.CoinGold, bold: true));
        }
    }
}
