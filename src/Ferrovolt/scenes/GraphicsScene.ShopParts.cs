using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The pieces the general upgrades and companion panels are built from: the shade, the frame,
/// the coin line and the affordable ring.</summary>
public static partial class GraphicsScene
{
    public static Color TileColor { get; } = new(0.27f, 0.30f, 0.44f);

    public static Color TileMaxColor { get; } = new(0.62f, 0.48f, 0.16f);

    public static Color BadgeColor { get; } = new(0.93f, 0.95f, 1f);

    public static Color BadgeAffordableColor { get; } = new(1f, 0.92f, 0.62f);

    private sealed partial class Builder
    {
        /// <summary>A shop's panel: a full-screen shade, the same as the other shops', that takes every press.</summary>
        private SceneObject ShopShadePanel(string name) => Shade(canvas, name, shadeColor);

        /// <summary>A shop's shade that carries the panel's view and is a modal layer: nothing behind the
        /// open shop answers a press, Space or the wheel.</summary>
        private SceneObject ShopViewPanel(string name, out ShopPanelView view)
        {
            var panel = ShopShadePanel(name);
            view = panel.AddComponent(new ShopPanelView());
            panel.AddComponent(new ModalLayer());
            return panel;
        }

        /// <summary>A frame drawn twice over, so nothing of the battle shows through where the shop is.</summary>
        private static SceneObject ShopFrame(SceneObject parent, string name, float y, float width, float height)
        {
            var frame = Panel(parent, name, 0f, y, width, height, SpriteKeys.UI_PANEL).Owner;
            Panel(frame, "Layer", 0f, 0f, width, height, SpriteKeys.UI_PANEL).RaycastTarget = false;
            return frame;
        }

        /// <summary>The player's coins on the panel, kept current by the panel's view.</summary>
        private static void ShopCoinsLine(SceneObject parent, float y, ShopPanelView view)
        {
            var coins = Node(parent, "Coins", 0f, y, 600f, 90f);
            Image(coins, "CoinIcon", -120f, 0f, 80f, 80f, SpriteKeys.ICON_COIN);
            view.coinsText = Text(coins, "Amount", 60f, 0f, 280f, 80f, "0.00", 56f, TextAlign.Left, ArtColors.CoinGold, bold: true);
        }

        /// <summary>A gold ring over a control or tile, like the other shops' rim, shown while the coins pay for what it sells.</summary>
        private static AffordableGlow ShopGlow(SceneObject owner, float x, float y, float width, float height, Func<bool> affordable)
        {
            var glow = Image(owner, "Affordable", x, y, width, height, SpriteKeys.UI_TILE_GLOW, ArtColors.CoinGold);
            glow.SliceBorder = 26f;
            glow.RaycastTarget = false;
            glow.Owner.SetActive(false);
            return owner.AddComponent(new AffordableGlow { mark = glow.Owner, affordable = affordable });
        }
    }
}
