/*
 * Builds the shop that sells the general upgrades and wires its controls to an
 * UpgradesShopController. BuildUpgradesShop makes the info pages first and the tile list second,
 * because both write into shared arrays indexed by slot number: the pages create the text holders
 * that the tiles then complete. A click on a tile or a page's buy control goes through BulkBuy to
 * the controller's CanAfford and Buy, while a tile's "?" button swaps the list for that slot's
 * page. Level covers lie over the rows in the same scrolling node, and UpgradeHint writes the help
 * line for the hovered tile from the current game state.
 */
using Ferrovolt.Content;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The general upgrades shop's panel. The panel is a full-screen shade that takes every press, so
/// nothing behind it answers; its children are one info page per slot (names with "PanelInfo") and,
/// last, the main content: a scrolling list of tiles under covers that open with the player's level.
/// </summary>
public static partial class GraphicsScene
{
    /// <summary>
    /// Distance between the centres of neighbouring rows; with tiles 150 high it leaves a gap of
    /// 18. Row positions, the scroll height, the wheel step and the level covers are computed from
    /// it, so they move together when it changes.
    /// </summary>
    public const float SHOP_TILE_PITCH = 168f;
    public const float SHOP_TILE_HEIGHT = 150f;

    private sealed partial class Builder
    {
        /// <summary>
        /// Returns the hidden panel and its controller. The three arrays are filled by the page and
        /// tile builders and handed to the controller only after both have run.
        /// </summary>
        private (SceneObject Panel, UpgradesShopController Shop) BuildUpgradesShop()
        {
            var panel = ShopViewPanel("PanelGeneralUpgrades", out var view);
            // The controller lives on its own scene object rather than on the panel, so hiding the
            // panel does not switch it off.
            var upgradesShop = scene.CreateObject("UpgradesShopController").AddComponent(new UpgradesShopController { panelGeneralUpgrades = panel });
            // Indexed by slot number. The unlock slot's entry stays null, since it has one fixed
            // price and no levels to show.
            var texts = new UpgradeTexts?[UpgradeSlot.COUNT];
            var holders = new SceneObject?[UpgradeSlot.COUNT];
            var infos = new SceneObject?[UpgradeSlot.COUNT];
            // The pages must come before the main content: this keeps main as the panel's last
            // child, and the tiles read the UpgradeTexts that the pages create here.
            foreach (var slot in UpgradeSlot.All)
            {
                // Each slot needs a tile in the catalogue; First throws while the scene is being
                // built if one is missing.
                var entry = UpgradeCatalog.Tiles.First(t => t.Slot == slot.Number);
                infos[slot.Number] = BuildUpgradeInfo(upgradesShop, panel, view, slot, entry, texts);
            }

            var main = BuildUpgradesMain(upgradesShop, panel, view, texts, holders, infos);
            view.mainContent = main;
            upgradesShop.slotTexts = texts;
            upgradesShop.upgradesButtons = holders;
            panel.SetActive(false);
            return (panel, upgradesShop);
        }

        /// <summary>An info page: child 4 holds the slot's three texts and its buy control (the unlock's
        /// price sits one level deeper); child 5 is the note that replaces them at the maximum.</summary>
        private SceneObject BuildUpgradeInfo(UpgradesShopController upgradesShop, SceneObject panel, ShopPanelView view, UpgradeSlot slot, UpgradeEntry entry, UpgradeTexts?[] texts)
        {
            // The page's name is the slot's stem with its first letter raised, so a stem "abc"
            // gives "PanelInfoAbc". An empty stem would throw here.
            var info = Panel(panel, "PanelInfo" + char.ToUpperInvariant(slot.Stem[0]) + slot.Stem[1..], 0f, 40f, 860f, 860f, SpriteKeys.UI_PANEL).Owner;
            // Layer, Icon, Title and Line are added in this order as children 0 to 3, which puts
            // Values at 4 and MaxNote at 5. Anything inserted before them shifts those indexes.
            Panel(info, "Layer", 0f, 0f, 860f, 860f, SpriteKeys.UI_PANEL).RaycastTarget = false;
            Image(info, "Icon", 0f, 290f, 150f, 150f, entry.Icon);
            ui.Translated(info, "Title", 0f, 170f, 760f, 80f, entry.NameEs, entry.NameEn, 54f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
            var (lineEs, lineEn) = slot.IsUnlock
                ? ("Varez dispara solo a tu lado, sin calentar tu cañón. Se compra una vez.", "Varez fires on his own beside you, without heating your cannon. Bought once.")
                : ("Cada nivel mejora " + entry.EffectEs + ".", "Every level raises " + entry.EffectEn + ".");
            ui.Translated(info, "Line", 0f, 60f, 760f, 120f, lineEs, lineEn, 34f, TextAlign.Center, ArtColors.SecondaryText);
            var values = Node(info, "Values", 0f, -120f, 760f, 240f);
            if (slot.IsUnlock)
            {
                // The unlock's price text sits in its buy control, inside the content the unlock hides.
                Image(values, "Picture", -220f, 0f, 180f, 200f, SpriteKeys.Varez(0, "stand"));
                // Built with no click action because BulkBuy adds the listener, which handles both
                // a single purchase and Shift+click.
                var buy = Button(values, "Buy", 120f, 0f, 320f, 110f, SpriteKeys.UI_BUTTON_SUCCESS, null);
                BulkBuy(buy, () => upgradesShop.CanAfford(slot.Number), () => upgradesShop.Buy(slot.Number));
                Image(buy.Owner, "CoinIcon", -100f, 0f, 64f, 64f, SpriteKeys.ICON_COIN);
                // The unlock's price is a constant, so it is written at build time; the levelled
                // slots' texts below start empty and are reached through slotTexts.
                upgradesShop.varezUnlockPriceTextInfo = Text(buy.Owner, "Price", 30f, 0f, 190f, 80f, ShopTexts.Price(UpgradeSlot.VAREZ_UNLOCK_PRICE), 44f, TextAlign.Center, Color.White, bold: true);
            }
            else
            {
                // One UpgradeTexts serves both views of a slot: the Info fields are set here and
                // the rest by BuildUpgradeTile, which relies on this object already existing.
                var t = texts[slot.Number] = new UpgradeTexts();
                t.LevelTextInfo = Text(values, "Level", -230f, 60f, 240f, 80f, string.Empty, 50f, TextAlign.Right, bold: true);
                Image(values, "Arrow", -70f, 60f, 60f, 60f, SpriteKeys.ICON_NEXT);
                t.NextLevelTextInfo = Text(values, "Next", 100f, 60f, 260f, 80f, string.Empty, 50f, TextAlign.Left, ArtColors.SuccessGreen, bold: true);
                var buy = Button(values, "Buy", 0f, -60f, 340f, 110f, SpriteKeys.UI_BUTTON_SUCCESS, null);
                BulkBuy(buy, () => upgradesShop.CanAfford(slot.Number), () => upgradesShop.Buy(slot.Number));
                Image(buy.Owner, "CoinIcon", -110f, 0f, 64f, 64f, SpriteKeys.ICON_COIN);
                var badge = Image(buy.Owner, "PriceBack", 30f, 0f, 220f, 76f, SpriteKeys.UI_TILE, BadgeColor);
                badge.SliceBorder = 24f;
                // The badge lies over the buy control, so it must ignore the pointer or it would
                // take presses meant for the button.
                badge.RaycastTarget = false;
                t.PriceTextInfo = Text(buy.Owner, "Price", 30f, 0f, 200f, 70f, string.Empty, 42f, TextAlign.Center, ArtColors.PriceBlue, bold: true);
            }

            var max = ui.Translated(info, "MaxNote", 0f, -120f, 760f, 120f,
                slot.IsUnlock ? "¡Varez ya lucha a tu lado!" : "¡Nivel máximo!", slot.IsUnlock ? "Varez is fighting beside you!" : "Maximum level!",
                56f, TextAlign.Center, ArtColors.CoinGold, bold: true).Owner;
            // Note and values share the same centre, so the view shows the note just while the
            // values are hidden.
            view.ShowWhileHidden(max, values);
            var back = Button(info, "Back", 0f, -340f, 320f, 100f, SpriteKeys.UI_BUTTON_PRIMARY, () => info.SetActive(false));
            ui.Translated(back.Owner, "Label", 0f, 0f, 280f, 80f, "Volver", "Back", 42f, bold: true);
            // The control passed here is Back, so a press outside the page leaves the page and not
            // the whole shop.
            CloseOnPressOutside(panel, info, back);
            info.SetActive(false);
            return info;
        }

        /// <summary>
        /// Builds the framed list and returns it. Creation order matters because later siblings
        /// draw on top: the list first, then the covers that trim it, then the title, help line,
        /// close control and coins that lie on those covers.
        /// </summary>
        private SceneObject BuildUpgradesMain(UpgradesShopController upgradesShop, SceneObject panel, ShopPanelView view, UpgradeTexts?[] texts, SceneObject?[] holders, SceneObject?[] infos)
        {
            var width = 980f;
            var height = 1640f;
            var window = 980f;
            var main = ShopFrame(panel, "Main", -40f, width, height);

            // The list's window, and the rows top-aligned in it.
            var viewport = Node(main, "List", 0f, 0f, 920f, window);
            var list = viewport.AddComponent(new UiScrollView { WheelStep = SHOP_TILE_PITCH });
            // The node has no height and sits on the window's top edge (980 / 2 = 490), so rows
            // hang from it at negative y.
            var rows = Node(viewport, "Rows", 0f, window / 2f, 920f, 0f);
            list.Content = rows;
            var tiles = new List<(SceneObject Tile, UpgradeEntry Entry)>();
            foreach (var entry in UpgradeCatalog.Tiles)
            {
                // The count before adding is the row's index, so rows follow catalogue order: row
                // 0 is centred at -84, row 1 at -252. BuildUpgradeBlocker relies on that same
                // order.
                var holder = Node(rows, "Row" + tiles.Count, 0f, -((tiles.Count * SHOP_TILE_PITCH) + (SHOP_TILE_PITCH / 2f)), 900f, SHOP_TILE_HEIGHT);
                tiles.Add((BuildUpgradeTile(upgradesShop, holder, view, UpgradeSlot.All[entry.Slot], entry, texts, holders, infos, main), entry));
            }

            // Counts a full pitch per row: ten tiles would make 1680, which is 700 more than the
            // 980 window shows at once.
            list.ContentHeight = UpgradeCatalog.Tiles.Count * SHOP_TILE_PITCH;
            // Added after the tiles so the covers draw over them. The controller receives them in
            // the order of LockedLevels.
            upgradesShop.accessBlockers = [.. UpgradeCatalog.LockedLevels.Select(level => BuildUpgradeBlocker(rows, level))];
            var thumb = Image(viewport, "Thumb", 466f, 0f, 10f, 200f, SpriteKeys.UI_BAR_FILL, ArtColors.SecondaryText.WithAlpha(0.7f));
            thumb.SliceBorder = 5f;
            list.Thumb = thumb.Owner;

            // Covers over the bands above and below the window, so a row half out of it is cut clean.
            // They reach the panel's border and stop short of its rounded corners.
            var band = (height / 2f) - 6f - (window / 2f);
            // The band is 820 - 6 - 490 = 324 high, so this cover is centred at 652 and runs from
            // 490 to 814. It blocks the pointer so that the part of a row scrolled beneath it
            // cannot be pressed.
            Image(main, "CoverTop", 0f, (window / 2f) + (band / 2f), 920f, band, null, ArtColors.PanelFill.WithAlpha(1f), blocksPointer: true);
            Image(main, "CoverBottom", 0f, -((window / 2f) + (band / 2f)), 920f, band, null, ArtColors.PanelFill.WithAlpha(1f), blocksPointer: true);

            ui.Translated(main, "Title", 0f, 730f, 760f, 90f, "Mejoras", "Upgrades", 64f, TextAlign.Center, bold: true);
            var line = ui.Translated(main, "Line", 0f, 600f, 880f, 130f,
                "Pulsa una mejora para comprarla. Mayús+clic compra todos los niveles que puedas pagar.",
                "Click an upgrade to buy it. Shift+click buys every level you can pay for.",
                34f, TextAlign.Center, ArtColors.SecondaryText);
            // The tiles share this one line for their hints, which is why hovering is wired in a
            // loop at the end, once the line exists.
            var hintLine = line.Owner.AddComponent(new TileHintLine { text = line, hintColor = ArtColors.WarningAmber });
            // The close control sits on main but hides the whole panel, unlike Back on an info
            // page.
            CloseOnPressOutside(panel, main, CloseButton(main, panel, 430f, 750f));
            ShopCoinsLine(main, -640f, view);
            ui.Translated(main, "Wheel", 0f, -735f, 880f, 60f, "Rueda del ratón o arrastra para ver más.", "Mouse wheel or drag to see more.", 30f, TextAlign.Center, ArtColors.SecondaryText);

            foreach (var (tile, entry) in tiles)
            {
                // Each closure keeps its own entry, and a null hint, given when there is no game
                // state, becomes an empty text.
                tile.AddComponent(new TileHoverHint { line = hintLine, describe = () => UpgradeHint(upgradesShop, entry) ?? string.Empty, area = viewport });
            }

            return main;
        }

        /// <summary>One tile: its button takes the whole tile; the price badge is the slot's
        /// <c>upgradesButtons</c> object, hidden with the button switched off at the maximum.</summary>
        private SceneObject BuildUpgradeTile(UpgradesShopController upgradesShop, SceneObject holder, ShopPanelView view, UpgradeSlot slot, UpgradeEntry entry, UpgradeTexts?[] texts, SceneObject?[] holders, SceneObject?[] infos, SceneObject main)
        {
            var n = slot.Number;
            var tile = Button(holder, "Tile" + n, 0f, 0f, 900f, SHOP_TILE_HEIGHT, SpriteKeys.UI_TILE, null, TileColor);
            // The whole tile is the buy control, so the pictures laid over it have to let presses
            // through.
            BulkBuy(tile, () => upgradesShop.CanAfford(n), () => upgradesShop.Buy(n));
            tile.NormalTint = TileColor;
            tile.PressedTint = Tone.Shade(TileColor, 0.25f);
            // The gold of a finished upgrade is simply the button's disabled tint, so it appears
            // when the button is switched off.
            tile.DisabledTint = TileMaxColor;
            tile.PressedScale = 0.98f;
            var t = tile.Owner;
            Image(t, "Icon", -375f, 0f, 110f, 110f, entry.Icon);
            ui.Translated(t, "Name", -120f, 36f, 400f, 60f, entry.NameEs, entry.NameEn, 40f, TextAlign.Left, bold: true);
            var values = Node(t, "Values", -120f, -32f, 400f, 60f);
            if (slot.IsUnlock)
            {
                ui.Translated(values, "Line", 0f, 0f, 400f, 56f, "Dispara solo a tu lado", "Fires on his own beside you", 30f, TextAlign.Left, ArtColors.SecondaryText);
            }
            else
            {
                // Not null here: BuildUpgradeInfo has already run for this slot and creates the
                // object for each slot that is not the unlock.
                var s = texts[n]!;
                s.LevelText = Text(values, "Level", -110f, 0f, 180f, 56f, string.Empty, 38f, TextAlign.Right, ArtColors.PrimaryText, bold: true);
                Image(values, "Arrow", 10f, 0f, 40f, 40f, SpriteKeys.ICON_NEXT);
                s.NextLevelText = Text(values, "Next", 130f, 0f, 180f, 56f, string.Empty, 38f, TextAlign.Left, ArtColors.SuccessGreen, bold: true);
                s.LevelNumberText = Text(t, "LevelNumber", 200f, 45f, 220f, 44f, string.Empty, 28f, TextAlign.Right, ArtColors.SecondaryText);
            }

            var badge = Image(t, "Price", 300f, -28f, 250f, 80f, SpriteKeys.UI_TILE, BadgeColor);
            badge.SliceBorder = 24f;
            badge.RaycastTarget = false;
            Image(badge.Owner, "CoinIcon", -88f, 0f, 56f, 56f, SpriteKeys.ICON_COIN);
            var price = Text(badge.Owner, "PriceText", 25f, 0f, 170f, 64f, string.Empty, 38f, TextAlign.Center, ArtColors.PriceBlue, bold: true);
            if (slot.IsUnlock)
            {
                price.Text = ShopTexts.Price(UpgradeSlot.VAREZ_UNLOCK_PRICE);
                upgradesShop.varezUnlockPriceText = price;
            }
            else
            {
                texts[n]!.PriceText = price;
            }

            // The badge, not the tile, goes into upgradesButtons. Hiding it brings up the MaxBadge
            // placed at the same spot, through ShowWhileHidden below.
            holders[n] = badge.Owner;
            var max = ui.Translated(t, "MaxBadge", 300f, -28f, 250f, 80f, slot.IsUnlock ? "¡CONTIGO!" : ShopTexts.MAX, slot.IsUnlock ? "WITH YOU!" : ShopTexts.MAX,
                50f, TextAlign.Center, ArtColors.CoinGold, bold: true).Owner;
            view.ShowWhileHidden(max, badge.Owner);

            // The page is a child of the panel and not of main, so it stays visible when main is
            // hidden.
            var infoButton = Button(t, "Info", 415f, 42f, 56f, 56f, SpriteKeys.UI_BUTTON_PRIMARY, () =>
            {
                infos[n]?.SetActive(true);
                main.SetActive(false);
            });
            Text(infoButton.Owner, "Mark", 0f, 0f, 50f, 50f, "?", 38f, TextAlign.Center, Color.White, bold: true);

            // A tile still under its cover is not offered, however many coins there are.
            var mark = ShopGlow(t, 0f, 0f, 910f, SHOP_TILE_HEIGHT + 10f,
                () => upgradesShop.CanAfford(n) && EstadoJuego.estadoJuego is { } s && s.accessLevel >= entry.AccessLevel);
            // The same component that shows the ring also tints the price badge, switching between
            // these two colours as the slot becomes affordable or stops being so.
            mark.tinted = badge;
            mark.normalColor = BadgeColor;
            mark.affordableColor = BadgeAffordableColor;
            return t;
        }

        /// <summary>The cover over the tiles that open at a level, in the rows so it scrolls with them.</summary>
        private SceneObject BuildUpgradeBlocker(SceneObject rows, int level)
        {
            // Finds the first and last rows that open at this level. One cover spans both, so
            // tiles of the same level must be neighbours in the catalogue, and the level must have
            // at least one tile: with -1 left in both, the cover would land above the list.
            var first = -1;
            var last = -1;
            for (var i = 0; i < UpgradeCatalog.Tiles.Count; i++)
            {
                if (UpgradeCatalog.Tiles[i].AccessLevel == level)
                {
                    first = first < 0 ? i : first;
                    last = i;
                }
            }

            // Distances down from the top of the rows. For rows 3 and 4, top is 504 and bottom is
            // 5 * 168 - 18 = 822, giving a centre at y -663 and a height of 326.
            var top = first * SHOP_TILE_PITCH;
            var bottom = ((last + 1) * SHOP_TILE_PITCH) - (SHOP_TILE_PITCH - SHOP_TILE_HEIGHT);
            var holder = Node(rows, "Locked" + level, 0f, -((top + bottom) / 2f), 910f, bottom - top + 8f);
            // Blocks the pointer, so a press on the cover does not reach the tiles beneath and buy
            // something still locked.
            var cover = Image(holder, "Blocker", 0f, 0f, 910f, bottom - top + 8f, SpriteKeys.UI_TILE, new Color(0.08f, 0.08f, 0.14f, 0.9f), blocksPointer: true);
            cover.SliceBorder = 26f;
            Image(cover.Owner, "Lock", -330f, 0f, 120f, 120f, SpriteKeys.ICON_LOCK);
            var levelText = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ui.Translated(cover.Owner, "Line", 60f, 0f, 640f, 90f, "Se abre en el nivel " + levelText, "Opens at level " + levelText, 46f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
            // The controller gets the cover itself; its holder is an empty node that only places
            // it in the rows.
            return cover.Owner;
        }

        /// <summary>What the tile's next level changes, in the player's language (read every frame the tile is hovered).</summary>
        private string? UpgradeHint(UpgradesShopController upgradesShop, UpgradeEntry entry)
        {
            // Without a loaded game state there are no levels or values to describe.
            if (EstadoJuego.estadoJuego is not { } state)
            {
                return null;
            }

            var slotNumber = entry.Slot;
            var slot = UpgradeSlot.All[slotNumber];
            // The level lock is checked first, so a locked tile says when it opens instead of
            // showing values. A tile of level 10 is locked at player level 9 and open at 10,
            // matching the test used for the glow.
            if (entry.AccessLevel > state.accessLevel)
            {
                var level = entry.AccessLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return ShopTexts.Pick("Se abre en el nivel " + level + " del jugador.", "Opens at player level " + level + ".");
            }

            // The unlock has no levels, so it must return before the value texts below.
            if (slot.IsUnlock)
            {
                return state.varezUnlocked
                    ? ShopTexts.Pick("Varez ya lucha a tu lado.", "Varez is already fighting beside you.")
                    : ShopTexts.Pick("Desbloquea a Varez: dispara solo, a tu lado, sin calentar tu cañón.", "Unlocks Varez: he fires on his own beside you, without heating your cannon.");
            }

            // Read from the live state on each call, so the hint follows a purchase made while the
            // tile is hovered. A missing value leaves an empty text.
            var current = slot.CurrentValue(controller, state) is { } c ? ShopTexts.Display(slot.Form, c) : string.Empty;
            // Has to come before the next value is worked out, since a closed slot has no further
            // level to offer.
            if (upgradesShop.IsClosed(slotNumber))
            {
                return ShopTexts.Pick("Nivel máximo: " + entry.EffectEs + " queda en " + current + ".", "Maximum level: " + entry.EffectEn + " stays at " + current + ".");
            }

            // The value one level above the current one: at level 4 this asks for level 5. It is
            // formatted with the slot's own form, like the current value, so the two can be
            // compared.
            var next = slot.ValueAt(controller, slot.Level(state) + 1) is { } v ? ShopTexts.Display(slot.Form, v) : string.Empty;
            return ShopTexts.Pick("Siguiente nivel: " + entry.EffectEs + " pasa de " + current + " a " + next + ".",
                "Next level: " + entry.EffectEn + " goes from " + current + " to " + next + ".");
        }
    }
}
