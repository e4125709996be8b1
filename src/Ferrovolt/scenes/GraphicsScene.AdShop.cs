/*
 * Builds the shop where ad coins buy cooling items and boosts, and wires its controls to the
 * AdShopController it adds to the shops object. BuildAdShop makes the shade, the controller and
 * the goods node in that order, then fills the node through VideoOffer, CoolingItemsOffer and one
 * BoostTile call per tile. Clicks and affordability checks go to the controller, while the hover
 * hints read the game state afresh each time they are asked. The goods are told apart by position,
 * so the order in which children are created matters as much as their coordinates.
 */
using System.Globalization;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using Ferrovolt.Shops;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The ad-coin shop's panel (canvas child 18). Child 2 holds the goods by position: 0 the video
/// offer with its countdown, 1 the cooling items, 2 to 5 the one-hour boosts and 6 to 9 the
/// permanent ones in boost order. A one-hour row starts with its two running texts (label, time
/// left); a permanent row starts with its owned mark. Child 3 is the rail of the information
/// panel, which rests out of sight at 900 and slides down to 500 when no video can be shown.
/// </summary>
public static partial class GraphicsScene
{
    /// <summary>
    /// The index is the boost's number: BoostTile uses it for the tile's place and hands it to the
    /// controller's check and buy methods, so reordering these rows would put one boost's name on
    /// another's purchase. Both groups share the four rows. The percentages and factors are plain
    /// text, not read from the tables.
    /// </summary>
    private static readonly (string Es, string En, string Icon, string EffectEs, string EffectEn)[] boostTiles =
    [
        ("Enfriamiento", "Cooling", SpriteKeys.ICON_COOLING, "Enfría un 25 % más rápido", "Cools 25% faster"),
        ("Daño", "Damage", SpriteKeys.ICON_CANNON, "Daño del cañón ×1,3", "Cannon damage ×1.3"),
        ("Monedas", "Coins", SpriteKeys.ICON_COIN, "Monedas por muerte ×1,5", "Coins per kill ×1.5"),
        ("Daño de Varez", "Varez damage", SpriteKeys.ICON_COMPANION, "Daño del compañero ×1,3", "Companion damage ×1.3"),
    ];

    private sealed partial class Builder
    {
        /// <summary>
        /// ShopShade has to run first, because its first child is the frame used below and the
        /// goods node must land at position 2, ahead of the rail at 3.
        /// </summary>
        private SceneObject BuildAdShop(SceneObject shops)
        {
            var (root, hint) = ShopShade("PanelAdCoinsUpgrades", -20f, 1560f, "Tienda de monedas de anuncio", "Ad-coin shop",
                "Mira un vídeo para ganar monedas de anuncio y cámbialas por objetos de frío y mejoras.",
                "Watch a video to earn ad coins and trade them for cooling items and boosts.");
            // The controller exists before any tile because the tiles' listeners and checks are
            // bound to its methods. The spreads build separate collections from the two price
            // lists, so replacing an entry in one leaves the tables as they were.
            var adShop = shops.AddComponent(new AdShopController
            {
                gameController = controller,
                coolingItemsPrice = tables.CoolingItemsPrice,
                temporalUpgradesPrices = [.. tables.TemporalUpgradesPrices],
                permanentUpgradesPrices = [.. tables.PermanentUpgradesPrices],
            });

            var content = Node(root, "Goods", 0f, 0f, 900f, 1300f);
            adShop.panelAdsUpgradesContent = content;
            root.AddComponent(new NotationFollower { rewrite = adShop.CheckEquippedUpgrades });
            // These two calls come before the loops to take positions 0 and 1 in the goods node.
            VideoOffer(adShop, content, hint);
            CoolingItemsOffer(adShop, content, hint);
            // The two headings hang on the shade's first child, not in the goods node, where an
            // extra child would shift the tiles after it: a heading ahead of the one-hour tiles
            // would move them from 2 to 5 to 3 to 6.
            var frame = root.GetChild(0);
            ui.Translated(frame, "HourLabel", 0f, 205f, 860f, 50f, "Mejoras de una hora", "One-hour boosts", 36f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
            for (var i = 0; i < boostTiles.Length; i++)
            {
                BoostTile(adShop, content, i, permanent: false, hint);
            }

            ui.Translated(frame, "ForGoodLabel", 0f, -235f, 860f, 50f, "Mejoras para siempre", "Permanent boosts", 36f, TextAlign.Center, ArtColors.AdCoinViolet, bold: true);
            // Runs after the whole one-hour loop, so tile i lands at 6 + i: the permanent Coins
            // boost, with i = 2, is child 8.
            for (var i = 0; i < boostTiles.Length; i++)
            {
                BoostTile(adShop, content, i, permanent: true, hint);
            }

            // The information panel rests above the screen's top edge and slides into view.
            var rail = Node(root, "InfoRail", 0f, 300f, 0f, 0f);
            // Position alone hides this panel, as it is not switched off here. With the rail at
            // 300, the resting 900 puts its centre 1200 above the root's middle, and the shown 500
            // puts it at 800.
            var info = Panel(rail, "GeneralInfoPanel", 0f, AdShopController.INFO_HIDDEN_Y, 820f, 190f, SpriteKeys.UI_PANEL).Owner;
            ui.Translated(info, "Title", 0f, 40f, 760f, 60f, "Ahora no hay vídeo", "No video right now", 40f, TextAlign.Center, ArtColors.DangerRed, bold: true);
            ui.Translated(info, "Line", 0f, -35f, 760f, 80f, "No se ha podido mostrar un vídeo. Inténtalo de nuevo más tarde.",
                "A video could not be shown. Please try again later.", 30f, TextAlign.Center, ArtColors.PrimaryText);
            adShop.generalInfoPanel = info;
            return root;
        }

        /// <summary>
        /// The watch button passes its click straight to the controller, which also receives the
        /// countdown's text; 59:59 is only what that text starts with.
        /// </summary>
        private void VideoOffer(AdShopController adShop, SceneObject content, TileHintLine hint)
        {
            var tile = Tile(content, "VideoOffer", 0f, 450f, 900f, 170f);
            Image(tile, "Icon", -380f, 0f, 100f, 100f, SpriteKeys.ICON_AD_COIN);
            var watch = Button(tile, "Watch", -110f, 0f, 380f, 120f, SpriteKeys.UI_BUTTON_WARNING, adShop.ShowAdButton);
            ui.Translated(watch.Owner, "Label", -40f, 0f, 280f, 90f, "Ver vídeo", "Watch video", 40f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            // The reward comes from the same constant as the hint below, so the two amounts agree.
            Text(watch.Owner, "Reward", 130f, 0f, 100f, 70f, "+" + AdShopController.AD_COINS_PER_VIDEO.ToString(CultureInfo.InvariantCulture), 40f, TextAlign.Center, ArtColors.AdCoinViolet, bold: true);

            // The countdown's holder shows only while fewer than five videos are available.
            var next = Node(tile, "NextAd", 260f, 0f, 320f, 140f);
            ui.Translated(next, "Label", 0f, 30f, 320f, 50f, "Próximo vídeo en", "Next video in", 30f, TextAlign.Center, ArtColors.SecondaryText);
            adShop.moreAdsText = Text(next, "Time", 0f, -25f, 300f, 64f, "59:59", 50f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            next.SetActive(false);
            // The text is made on each call, so the number of available videos is current. The
            // test for a missing state comes first because both languages read s.
            HoverHint(tile, hint, () => State is not { } s ? string.Empty : Spanish()
                ? $"Cada vídeo da {AdShopController.AD_COINS_PER_VIDEO} monedas de anuncio. Disponibles: {s.availableAds.ToString(CultureInfo.InvariantCulture)} de {AdShopController.MAX_AVAILABLE_ADS}."
                : $"Each video pays {AdShopController.AD_COINS_PER_VIDEO} ad coins. Available: {s.availableAds.ToString(CultureInfo.InvariantCulture)} of {AdShopController.MAX_AVAILABLE_ADS}.");
        }

        private void CoolingItemsOffer(AdShopController adShop, SceneObject content, TileHintLine hint)
        {
            var tile = Tile(content, "CoolingItems", 0f, 280f, 900f, 120f);
            Image(tile, "Icon", -380f, 0f, 90f, 90f, SpriteKeys.ICON_COOLING);
            ui.Translated(tile, "Name", -110f, 0f, 420f, 90f, "4 objetos de frío", "4 cooling items", 38f, TextAlign.Left, ArtColors.IceCyan, bold: true);
            var buy = PriceButton(tile, "Buy", 300f, 0f, 240f, 96f, SpriteKeys.UI_BUTTON_PRIMARY, SpriteKeys.ICON_AD_COIN, ArtColors.SuccessGreen);
            // The check goes in beside the purchase because a Shift+click repeats the purchase for
            // as long as it can be paid for.
            BulkBuy(buy, adShop.CanBuyCoolingItems, adShop.ShopCoolingItemsButton);
            AffordableMark(tile, buy.Owner, adShop.CanBuyCoolingItems);
            // The pack size is written out here and in the tile's name: with 7 items held the hint
            // shows 7 → 11. A change of pack size has to reach all these texts.
            HoverHint(tile, hint, () => State is not { } s ? string.Empty : Spanish()
                ? $"Objetos de frío: {s.coolingItems.ToString(CultureInfo.InvariantCulture)} → {(s.coolingItems + 4).ToString(CultureInfo.InvariantCulture)}. Mayús+clic compra todos los que puedas pagar."
                : $"Cooling items: {s.coolingItems.ToString(CultureInfo.InvariantCulture)} → {(s.coolingItems + 4).ToString(CultureInfo.InvariantCulture)}. Shift+click buys as many as you can pay for.");
        }

        /// <summary>
        /// The permanent flag selects the group's place, its status texts and the controller
        /// methods. The boost must lie within boostTiles, 0 to 3, or the lookup throws.
        /// </summary>
        private void BoostTile(AdShopController adShop, SceneObject content, int boost, bool permanent, TileHintLine hint)
        {
            var (es, en, icon, effectEs, effectEn) = boostTiles[boost];
            // Even numbers go left and odd ones right, and the integer division moves down a row
            // every two boosts. Permanent boost 3 gets x = 228 and y = -380 - 205 = -585; one-hour
            // boost 2 gets x = -228 and y = 70 - 205 = -135.
            var x = boost % 2 == 0 ? -228f : 228f;
            var y = (permanent ? -380f : 70f) - (boost / 2 * 205f);
            var tile = Tile(content, (permanent ? "Permanent" : "OneHour") + boost.ToString(CultureInfo.InvariantCulture), x, y, 444f, 190f);
            // The status texts are created ahead of the name and effect because they are known by
            // their place among the row's texts. They start hidden and share the buy button's
            // strip at y = -50.
            if (permanent)
            {
                // First text of the row: the owned mark.
                ui.Translated(tile, "Owned", 95f, -50f, 230f, 70f, "¡Es tuya!", "Owned!", 40f, TextAlign.Center, ArtColors.SuccessGreen, bold: true).Owner.SetActive(false);
            }
            else
            {
                // First two texts of the row: the running label and the time left.
                ui.Translated(tile, "Running", -20f, -50f, 150f, 50f, "Activa", "Active", 32f, TextAlign.Right, ArtColors.SuccessGreen, bold: true).Owner.SetActive(false);
                Text(tile, "TimeLeft", 135f, -50f, 150f, 64f, "59:59", 46f, TextAlign.Center, ArtColors.PrimaryText, bold: true).Owner.SetActive(false);
            }

            Image(tile, "Icon", -165f, 35f, 80f, 80f, icon);
            ui.Translated(tile, "Name", 45f, 58f, 320f, 56f, es, en, 36f, TextAlign.Left, ArtColors.PrimaryText, bold: true);
            ui.Translated(tile, "Effect", 45f, 16f, 330f, 40f, effectEs, effectEn, 26f, TextAlign.Left, ArtColors.SecondaryText);
            var buy = PriceButton(tile, "Buy", 95f, -50f, 230f, 84f, SpriteKeys.UI_BUTTON_PRIMARY, SpriteKeys.ICON_AD_COIN, ArtColors.SuccessGreen);
            // The number is a parameter, so each tile's lambdas keep their own. This check feeds
            // only the affordable mark; the click goes directly to the shop method, without the
            // bulk buying of the cooling items.
            Func<bool> canBuy = permanent ? () => adShop.CanBuyPermanentUpgrade(boost) : () => adShop.CanBuyTemporalUpgrade(boost);
            buy.OnClick.AddListener(permanent ? () => adShop.ShopPermanentUpgradeButton(boost) : () => adShop.ShopTemporalUpgradeButton(boost));
            AffordableMark(tile, buy.Owner, canBuy);
            HoverHint(tile, hint, () => Spanish()
                ? $"{effectEs} {(permanent ? "para siempre" : "durante una hora, también con el juego cerrado")}."
                : $"{effectEn} {(permanent ? "for good" : "for one hour, also while the game is closed")}.");
        }

        /// <summary>
        /// Returns the image's object, not the image, so callers can hang children and hover hints
        /// on it.
        /// </summary>
        private static SceneObject Tile(SceneObject parent, string name, float x, float y, float width, float height)
        {
            var tile = Image(parent, name, x, y, width, height, SpriteKeys.UI_BAR_FRAME, ArtColors.White.WithAlpha(0.85f));
            tile.SliceBorder = 22f;
            return tile.Owner;
        }

        /// <summary>
        /// Read on each use and not kept, so a state set or replaced after the panel was built is
        /// picked up.
        /// </summary>
        private static EstadoJuego? State => EstadoJuego.estadoJuego;

        /// <summary>
        /// Language 0 is Spanish. Without a state, null compared with 0 is false, so the text is
        /// English.
        /// </summary>
        private static bool Spanish() => State?.languageDetected == 0;
    }
}
