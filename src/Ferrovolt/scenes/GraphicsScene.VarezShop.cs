/*
 * Builds the companion shop's panel and the controller that runs it. BuildVarezShop creates the
 * panel first because the controller is constructed around it, then passes the controller to
 * VarezRow and VarezWeaponView, whose buttons and glows call back into it. Prices and values start
 * as empty texts, and the order in which children are added matters, since the shop finds them by
 * position. VarezHint and VarezWeaponHint are wrapped in callbacks, so they read the shown weapon
 * and the game state when called, not when the panel is built.
 */
using Ferrovolt.Battle;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The companion shop's panel, a full-screen shade with the children the shop finds by position:
/// 0 the frame, 1 the coin line, 2 the property rows, 3 the four weapon views (each with its lock
/// cover last, except weapon 0), 4 and 5 the previous and next buttons.
/// </summary>
public static partial class GraphicsScene
{
    /// <summary>
    /// Indexed by weapon number, the same index used for the pictures and the bought list.
    /// VarezWeaponView reads it without a range check, so it needs an entry for each of the
    /// WEAPON_VIEWS views.
    /// </summary>
    private static readonly (string Es, string En)[] weaponNames = [("Pistolas", "Guns"), ("Uzis", "Uzis"), ("Escopeta", "Shotgun"), ("Bazuca", "Bazooka")];

    private sealed partial class Builder
    {
        private (SceneObject Panel, VarezUpgradesController Shop) BuildVarezShop()
        {
            var panel = ShopViewPanel("PanelVarezShop", out var view);
            var varezShop = scene.CreateObject("VarezUpgradesController").AddComponent(new VarezUpgradesController { gameController = controller, varezUpgradesPanel = panel });

            // 0: the frame with its title and close control.
            var frame = ShopFrame(panel, "Frame", -40f, 980f, 1640f);
            ui.Translated(frame, "Title", 0f, 730f, 760f, 90f, "Varez", "Varez", 64f, TextAlign.Center, bold: true);
            var line = ui.Translated(frame, "Line", 0f, 620f, 860f, 110f,
                "Elige su arma con las flechas y mejora su daño y su velocidad. Mayús+clic compra todos los niveles que puedas pagar.",
                "Pick his weapon with the arrows and raise its damage and speed. Shift+click buys every level you can pay for.",
                32f, TextAlign.Center, ArtColors.SecondaryText);
            // Sits on the instruction line's own object, and the three hover hints below share it,
            // so hints take the place of that text instead of needing a label of their own.
            var hintLine = line.Owner.AddComponent(new TileHintLine { text = line, hintColor = ArtColors.WarningAmber });
            CloseOnPressOutside(panel, frame, CloseButton(frame, panel, 430f, 750f));

            // 1: the coins the player has.
            ShopCoinsLine(panel, -690f, view);

            // 2: one row per property, in property order.
            var rows = Node(panel, "Rows", 0f, -360f, 900f, 400f);
            // The 0 and 1 are the property numbers the controller and VarezHint also use: 0 is
            // damage, 1 is the wait between attacks. Centres at 100 and -100 with a height of 170
            // leave a gap of 30 between the rows.
            var damage = VarezRow(varezShop, rows, view, 0, 100f, "Daño por disparo", "Damage per shot", SpriteKeys.VAREZ_BULLET);
            var speed = VarezRow(varezShop, rows, view, 1, -100f, "Espera entre ataques (s)", "Wait between attacks (s)", SpriteKeys.ICON_COOLING);

            // 3: the weapon views.
            var weapons = Node(panel, "Weapons", 0f, 230f, 760f, 560f);
            // Views are added in weapon order, so child w of this node is weapon w.
            for (var w = 0; w < VarezUpgradesController.WEAPON_VIEWS; w++)
            {
                VarezWeaponView(varezShop, weapons, w);
            }

            // 4 and 5: browsing.
            Button(panel, "Prev", -430f, 230f, 110f, 110f, SpriteKeys.ICON_PREV, () => varezShop.PrevVarezWeaponButton());
            Button(panel, "Next", 430f, 230f, 110f, 110f, SpriteKeys.ICON_NEXT, () => varezShop.NextVarezWeaponButton());

            // The hint methods return null when there is no game state to describe; the callbacks
            // turn that into an empty string.
            HoverHint(damage, hintLine, () => VarezHint(varezShop, 0) ?? string.Empty);
            HoverHint(speed, hintLine, () => VarezHint(varezShop, 1) ?? string.Empty);
            HoverHint(weapons, hintLine, () => VarezWeaponHint(varezShop) ?? string.Empty);
            panel.SetActive(false);
            return (panel, varezShop);
        }

        /// <summary>A property row: child 0 its header (row 0's first text is the weapon's label),
        /// child 1 the current value with the next one inside it, then the upgrade button with its price.</summary>
        private SceneObject VarezRow(VarezUpgradesController varezShop, SceneObject rows, ShopPanelView view, int property, float y, string nameEs, string nameEn, string icon)
        {
            var row = Image(rows, "Row" + property, 0f, y, 900f, 170f, SpriteKeys.UI_TILE, TileColor);
            row.SliceBorder = 26f;
            // The tile itself takes the pointer, so the bare parts of the row count as well as its
            // button.
            row.RaycastTarget = true;
            var header = Node(row.Owner, "Header", -170f, 38f, 520f, 60f);
            if (property == 0)
            {
                // Added before the other header children because it must be the header's first
                // text. Row 1 has no such label.
                Text(header, "Label", -200f, 0f, 100f, 56f, VarezUpgradesController.WeaponLabels[0], 40f, TextAlign.Center, ArtColors.WarningAmber, bold: true);
            }

            // The label pushes row 0's icon and name 90 to the right: the icon lands at -110
            // instead of -200, and the name at 160 instead of 70.
            Image(header, "Icon", -200f + (property == 0 ? 90f : 0f), 0f, 56f, 56f, icon);
            ui.Translated(header, "Name", 70f + (property == 0 ? 90f : 0f), 0f, 400f, 56f, nameEs, nameEn, 36f, TextAlign.Left, bold: true);

            var current = Text(row.Owner, "Value", -280f, -36f, 200f, 60f, string.Empty, 42f, TextAlign.Right, ArtColors.PrimaryText, bold: true);
            Image(current.Owner, "Arrow", 135f, 0f, 44f, 44f, SpriteKeys.ICON_NEXT);
            Text(current.Owner, "Next", 270f, 0f, 200f, 60f, string.Empty, 42f, TextAlign.Left, ArtColors.SuccessGreen, bold: true);

            // No click action is given here because BulkBuy, next, receives the purchase together
            // with the test for whether another level can be paid for.
            var button = Button(row.Owner, "Upgrade", 300f, -20f, 260f, 100f, SpriteKeys.UI_BUTTON_SUCCESS, null);
            BulkBuy(button, () => varezShop.CanAffordUpgrade(property), () => varezShop.ShopVarezUpgradeButton(property));
            Image(button.Owner, "CoinIcon", -90f, 0f, 56f, 56f, SpriteKeys.ICON_COIN);
            Text(button.Owner, "Price", 25f, 0f, 180f, 70f, string.Empty, 40f, TextAlign.Center, Color.White, bold: true);
            var max = Text(row.Owner, "MaxBadge", 300f, -20f, 260f, 90f, ShopTexts.MAX, 50f, TextAlign.Center, ArtColors.CoinGold, bold: true).Owner;
            // The badge occupies the button's place and is tied to it: hiding the upgrade button
            // is what brings the badge up, so the two need no separate switching.
            view.ShowWhileHidden(max, button.Owner);

            // Uses the same affordability test as the button, and at 910 by 180 reaches 5 past the
            // row on each side.
            ShopGlow(row.Owner, 0f, 0f, 910f, 180f, () => varezShop.CanAffordUpgrade(property));
            return row.Owner;
        }

        /// <summary>A weapon view: its backdrop, picture and name, and (past weapon 0) its lock cover last,
        /// whose button is the view's first and carries the weapon's price.</summary>
        private void VarezWeaponView(VarezUpgradesController varezShop, SceneObject weapons, int w)
        {
            var view = Node(weapons, "Weapon" + w, 0f, 0f, 760f, 560f);
            var back = Image(view, "Backdrop", 0f, 0f, 700f, 560f, SpriteKeys.UI_TILE, new Color(0.20f, 0.23f, 0.36f));
            back.SliceBorder = 26f;
            back.RaycastTarget = true;
            Image(view, "Picture", 0f, 40f, 300f, 360f, SpriteKeys.Varez(w, "stand"));
            ui.Translated(view, "Name", 0f, -215f, 600f, 80f, weaponNames[w].Es, weaponNames[w].En, 54f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            // Weapon 0 is owned from the start, which is also how both hint methods treat it, so
            // it gets no cover and no buy button.
            if (w == 0)
            {
                return;
            }

            // Must stay the last child of the view. It is drawn over the picture and blocks the
            // pointer; anything new for the view belongs above this step.
            var cover = Image(view, "Lock", 0f, 0f, 700f, 560f, SpriteKeys.UI_TILE, new Color(0.06f, 0.06f, 0.11f, 0.84f), blocksPointer: true);
            cover.SliceBorder = 26f;
            // The purchase carries no weapon number: it relies on the controller's own current
            // weapon, not on w. The affordability test for the glow below works the same way.
            var buy = Button(cover.Owner, "Buy", 0f, -150f, 340f, 110f, SpriteKeys.UI_BUTTON_SUCCESS, () => varezShop.ShopVarezWeaponButton());
            Image(buy.Owner, "CoinIcon", -110f, 0f, 64f, 64f, SpriteKeys.ICON_COIN);
            Text(buy.Owner, "Price", 30f, 0f, 220f, 80f, string.Empty, 44f, TextAlign.Center, Color.White, bold: true);
            // From the top, the cover stacks name (250 to 180), lock (165 to 15), line (-5 to -75)
            // and button (-95 to -205), so a taller element has little room before it overlaps its
            // neighbour.
            Image(cover.Owner, "LockIcon", 0f, 90f, 150f, 150f, SpriteKeys.ICON_LOCK);

            // The view's own name sits low, where the buy control is; a locked weapon says its name over the lock.
            ui.Translated(cover.Owner, "Name", 0f, 215f, 600f, 70f, weaponNames[w].Es, weaponNames[w].En, 50f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            ui.Translated(cover.Owner, "Line", 0f, -40f, 640f, 70f, "Compra esta arma para Varez", "Buy this weapon for Varez", 38f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            ShopGlow(cover.Owner, 0f, -150f, 356f, 126f, () => varezShop.CanAffordWeapon());
        }

        /// <summary>
        /// Gives the hover text for one property of the weapon on show: buy it first, already at
        /// maximum, or what the next level changes. Null means no game state exists yet.
        /// </summary>
        private string? VarezHint(VarezUpgradesController varezShop, int property)
        {
            if (EstadoJuego.estadoJuego is not { } state)
            {
                return null;
            }

            var w = varezShop.actualWeaponInShop;
            // A bought list shorter than the weapon count means the missing weapons are not owned.
            // With two entries and w = 3, the count test fails first and the list is never indexed
            // out of range.
            var owned = w == 0 || (w < state.varezWeaponsBought.Count && state.varezWeaponsBought[w]);
            if (!owned)
            {
                return ShopTexts.Pick("Compra primero el arma para mejorarla.", "Buy the weapon first to upgrade it.");
            }

            // The controller looks values up by member name: first the value table on
            // GameController, then the level list on EstadoJuego. Using nameof makes a rename that
            // misses this spot a compile error.
            var names = property == 0
                ? (nameof(GameController.varezDamages), nameof(EstadoJuego.levelVarezDamages))
                : (nameof(GameController.varezSpeeds), nameof(EstadoJuego.levelVarezSpeeds));
            var current = ShopTexts.General(varezShop.GetActualWeaponProperty(w, names.Item1, names.Item2));
            // Tested before the next value is requested, because at the maximum there is no
            // further level to quote.
            if (varezShop.IsAtMax(property))
            {
                return property == 0
                    ? ShopTexts.Pick("Nivel máximo: cada disparo hace " + current + " de daño.", "Maximum level: every shot deals " + current + " damage.")
                    : ShopTexts.Pick("Nivel máximo: ataca cada " + current + " s.", "Maximum level: he attacks every " + current + " s.");
            }

            // With price: false the lookup is asked for the next level's value, not its cost.
            var next = ShopTexts.General(varezShop.GetNextWeaponProperty(w, names.Item1, names.Item2, price: false));
            return property == 0
                ? ShopTexts.Pick("Siguiente nivel: cada disparo hace " + next + " de daño en vez de " + current + ".", "Next level: every shot deals " + next + " damage instead of " + current + ".")
                : ShopTexts.Pick("Siguiente nivel: ataca cada " + next + " s en vez de cada " + current + " s.", "Next level: he attacks every " + next + " s instead of every " + current + " s.");
        }

        private string? VarezWeaponHint(VarezUpgradesController varezShop)
        {
            var w = varezShop.actualWeaponInShop;
            // An index outside the name table gives no hint, which keeps the weaponNames[w] reads
            // below within range.
            if (w < 0 || w >= weaponNames.Length || EstadoJuego.estadoJuego is not { } state)
            {
                return null;
            }

            // The same ownership rule as in VarezHint; change both together, or the two hints
            // could disagree about one weapon.
            var owned = w == 0 || (w < state.varezWeaponsBought.Count && state.varezWeaponsBought[w]);
            var name = ShopTexts.Pick(weaponNames[w].Es, weaponNames[w].En);
            return owned
                ? ShopTexts.Pick(name + ": Varez la lleva mientras la tengas elegida aquí.", name + ": Varez carries this weapon while it is the one shown here.")
                : ShopTexts.Pick(name + ": cómprala y Varez la usará en el acto.", name + ": buy it and Varez uses it at once.");
        }
    }
}
