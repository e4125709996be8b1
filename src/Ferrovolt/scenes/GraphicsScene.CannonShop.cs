using System.Globalization;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using Ferrovolt.Shops;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The cannon shop's panel. Its children by position: 0 the card, 1 the hint line, 2 one view per
/// cannon (the lock cover last in each, with the purchase control as the view's first button), 3 the
/// four property rows, 4 and 5 the previous and next cannon buttons. A row holds its name (0), its
/// current value with the next value as its second shown text (1), and its buy control.
/// </summary>
public static partial class GraphicsScene
{
    private static readonly (string Es, string En, string Icon)[] cannonPropertyRows =
    [
        ("Daño", "Damage", SpriteKeys.ICON_CANNON),
        ("Temperatura máx.", "Max temperature", SpriteKeys.ICON_STAR),
        ("Calor por disparo", "Heat per shot", SpriteKeys.FX_SPARK),
        ("Enfriamiento", "Cooling", SpriteKeys.ICON_COOLING),
    ];

    private sealed partial class Builder
    {
        private (SceneObject Panel, CannonShopController Shop) BuildCannonShop(SceneObject shops)
        {
            var (root, hint) = ShopShade("PanelCannonShop", 0f, 1500f, "Cañones", "Cannons",
                "Compra cañones nuevos y mejora su daño, temperatura, calentamiento y enfriamiento.",
                "Buy new cannons and raise their damage, temperature, heating and cooling.");
            var cannonShop = shops.AddComponent(new CannonShopController { gameController = controller, panelCannonUpgrades = root });
            root.AddComponent(new NotationFollower { rewrite = () => cannonShop.UpdateShopCannon(cannonShop.actualCannonInShop) });

            var views = Node(root, "Cannons", 0f, 250f, 900f, 440f);
            for (var i = 0; i < tables.Cannons.Count; i++)
            {
                CannonView(cannonShop, views, i, hint);
            }

            var rows = Node(root, "Properties", 0f, -300f, 900f, 680f);
            for (var p = 0; p < cannonPropertyRows.Length; p++)
            {
                PropertyRow(cannonShop, rows, p, hint);
            }

            Button(root, "PrevCannon", -400f, 250f, 110f, 110f, SpriteKeys.ICON_PREV, cannonShop.PrevCannonButton);
            Button(root, "NextCannon", 400f, 250f, 110f, 110f, SpriteKeys.ICON_NEXT, cannonShop.NextCannonButton);

            // Over the bottom of the cannon's card for a moment, after browsing changed the cannon in play.
            var note = Image(root, "EquipNote", 0f, 122f, 620f, 66f, SpriteKeys.UI_BAR_FRAME, ArtColors.Ink.WithAlpha(0.92f)).Owner;
            note.RequireComponent<UiImage>().SliceBorder = 22f;
            cannonShop.equipNote = note;
            cannonShop.equipNoteText = Text(note, "Text", 0f, 0f, 590f, 56f, string.Empty, 34f, TextAlign.Center, ArtColors.SuccessGreen, bold: true);
            note.SetActive(false);
            return (root, cannonShop);
        }

        private void CannonView(CannonShopController cannonShop, SceneObject parent, int index, TileHintLine hint)
        {
            var table = tables.Cannons[index];
            var view = Image(parent, $"Cannon{index}", 0f, 0f, 660f, 440f, SpriteKeys.UI_BAR_FRAME, ArtColors.White.WithAlpha(0.9f)).Owner;
            view.RequireComponent<UiImage>().SliceBorder = 22f;
            var art = Node(view, "Art", -10f, 10f, 300f, 260f);
            Image(art, "Base", 0f, -40f, 280f, 180f, SpriteKeys.CannonBase(index));
            var body = Image(art, "Body", -20f, 30f, 320f, 140f, SpriteKeys.CannonBody(index)).Owner;
            body.Pivot = new System.Numerics.Vector2(0.3f, 0.5f);
            body.LocalRotation = 28f;
            ui.Translated(view, "Name", 0f, 175f, 600f, 60f, table.SpanishName, table.Name, 42f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            var count = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + tables.Cannons.Count.ToString(CultureInfo.InvariantCulture);
            Text(view, "Number", 0f, -180f, 200f, 44f, count, 32f, TextAlign.Center, ArtColors.SecondaryText, bold: true);

            // The mark of the cannon in play, in the card's corner.
            var inUse = Image(view, "InUse", 215f, -175f, 190f, 58f, SpriteKeys.UI_BUTTON_SUCCESS).Owner;
            inUse.RequireComponent<UiImage>().SliceBorder = 26f;
            ui.Translated(inUse, "Label", 0f, 0f, 170f, 48f, "En uso", "In use", 30f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            inUse.SetActive(false);
            cannonShop.inUseMarks.Add(inUse);

            // The lock cover, last: a cannon not owned shows it with its price (its name stays readable above).
            var cover = Image(view, "LockCover", 0f, -45f, 660f, 350f, SpriteKeys.UI_PANEL, ArtColors.Ink.WithAlpha(0.82f)).Owner;
            cover.RequireComponent<UiImage>().SliceBorder = 32f;
            Image(cover, "Lock", 0f, 85f, 140f, 140f, SpriteKeys.ICON_LOCK);
            ui.Translated(cover, "Locked", 0f, -10f, 600f, 56f, "Bloqueado", "Locked", 40f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            var buy = PriceButton(cover, "Buy", 0f, -105f, 320f, 100f, SpriteKeys.UI_BUTTON_SUCCESS, SpriteKeys.ICON_COIN, ArtColors.PrimaryText);
            buy.OnClick.AddListener(cannonShop.ShopCannonButton);
            AffordableMark(cover, buy.Owner, cannonShop.CanBuyCannon);
            HoverHint(cover, hint, cannonShop.DescribeCannon);
        }

        private void PropertyRow(CannonShopController cannonShop, SceneObject parent, int property, TileHintLine hint)
        {
            var (es, en, icon) = cannonPropertyRows[property];
            var row = Image(parent, $"Row{property}", 0f, 255f - (property * 170f), 900f, 150f, SpriteKeys.UI_BAR_FRAME, ArtColors.White.WithAlpha(0.85f)).Owner;
            row.RequireComponent<UiImage>().SliceBorder = 22f;

            var label = Node(row, "Label", -310f, 0f, 270f, 140f);
            Image(label, "Icon", -95f, 0f, 76f, 76f, icon);
            ui.Translated(label, "Name", 40f, 0f, 190f, 110f, es, en, 30f, TextAlign.Left, ArtColors.PrimaryText, bold: true);

            // Child 1: the current value on itself, the next value as its second shown text.
            var value = Text(row, "Value", -10f, 0f, 150f, 70f, "0", 40f, TextAlign.Right, ArtColors.PrimaryText, bold: true).Owner;
            Image(value, "Arrow", 100f, 0f, 44f, 44f, SpriteKeys.ICON_NEXT);
            Text(value, "Next", 185f, 0f, 120f, 70f, "0", 40f, TextAlign.Left, ArtColors.SuccessGreen, bold: true);

            // Under the buy control, so a property at its maximum shows this in its place.
            var max = Image(row, "MaxBadge", 355f, 0f, 160f, 84f, SpriteKeys.UI_BUTTON_WARNING).Owner;
            max.RequireComponent<UiImage>().SliceBorder = 32f;
            Text(max, "Text", 0f, 0f, 140f, 70f, CannonShopController.MAX_TEXT, 44f, TextAlign.Center, ArtColors.PrimaryText, bold: true);

            var buy = PriceButton(row, "Buy", 355f, 0f, 180f, 96f, SpriteKeys.UI_BUTTON_SUCCESS, SpriteKeys.ICON_COIN, ArtColors.PrimaryText);
            BulkBuy(buy, () => cannonShop.CanBuyUpgrade(property), () => cannonShop.ShopUpgradeButton(property));
            AffordableMark(row, buy.Owner, () => cannonShop.CanBuyUpgrade(property));
            HoverHint(row, hint, () => cannonShop.DescribeNextLevel(property));
        }
    }
}
