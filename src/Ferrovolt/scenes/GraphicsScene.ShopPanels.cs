using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Shops;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// What the cannon and ad-coin shop panels share: a full-screen shade as the panel itself (so no
/// press reaches the battle behind it), the framed card with its title and close control as child
/// 0, and the line of help that a hovered tile borrows as child 1.
/// </summary>
public static partial class GraphicsScene
{
    private static readonly Color shadeColor = new(0.03f, 0.03f, 0.08f, 0.6f);

    private sealed partial class Builder
    {
        /// <summary>The always-shown object that carries the shops, so their clocks tick while their panels are closed.</summary>
        private SceneObject BuildShopsHolder() => scene.CreateObject("Shops");

        private (SceneObject Root, TileHintLine Hint) ShopShade(string name, float frameY, float frameHeight, string titleEs, string titleEn, string lineEs, string lineEn)
        {
            // Nothing behind the open shop answers a press, Space or the wheel.
            var top = frameHeight / 2f;
            var (root, frame, _) = ui.ModalPanel(canvas, name, 980f, frameHeight, top - 80f, titleEs, titleEn, 60f, frameY, ArtColors.PrimaryText, 760f, 90f, shadeColor, "Frame");
            CloseOnPressOutside(root, frame, CloseButton(frame, root, 430f, top - 60f));
            var line = ui.Translated(root, "Hint", 0f, frameY + top - 180f, 880f, 100f, lineEs, lineEn, 32f, TextAlign.Center, ArtColors.SecondaryText);
            var hint = line.Owner.AddComponent(new TileHintLine { text = line, hintColor = ArtColors.WarningAmber });
            root.SetActive(false);
            return (root, hint);
        }

        /// <summary>A buy control: its price as its first text, then the coin it is paid in.</summary>
        private static UiButton PriceButton(SceneObject parent, string name, float x, float y, float width, float height, string sprite, string coinIcon, Color priceColor)
        {
            var button = Button(parent, name, x, y, width, height, sprite, null);
            Text(button.Owner, "Price", 22f, 0f, width - 80f, height - 16f, "0", 40f, TextAlign.Center, priceColor, bold: true);
            Image(button.Owner, "Coin", (-width / 2f) + 36f, 0f, 50f, 50f, coinIcon);
            return button;
        }

        /// <summary>The glow round a tile's buy control that says "you can pay for this now".</summary>
        private static void AffordableMark(SceneObject tile, SceneObject button, Func<bool> affordable)
        {
            var p = button.LocalPosition;
            var glow = Image(tile, "Affordable", p.X, p.Y, button.Size.X + 18f, button.Size.Y + 18f, SpriteKeys.UI_BUTTON_WARNING, ArtColors.CoinGold.WithAlpha(0.85f));
            glow.SliceBorder = 32f;
            glow.Owner.SiblingIndex = button.SiblingIndex; // under the button
            glow.Owner.SetActive(false);
            tile.AddComponent(new AffordableGlow { affordable = affordable, mark = glow.Owner });
        }

        private static void HoverHint(SceneObject tile, TileHintLine line, Func<string> describe) =>
            tile.AddComponent(new TileHoverHint { line = line, describe = describe });

        /// <summary>Binds a buy control: a click buys once, Shift+click as many as the coins allow.</summary>
        private static void BulkBuy(UiButton button, Func<bool> canBuy, Action buy)
        {
            var bulk = button.Owner.AddComponent(new ShiftBulkBuy { canBuy = canBuy, buy = buy });
            button.OnClick.AddListener(bulk.Press);
        }
    }
}
