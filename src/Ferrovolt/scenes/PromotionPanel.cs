using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// Builds the menu's promotion panel: one slot per promotion shown at once, each with its frame, its
/// picture, its video player and surface, its loading bar, its title and a button over it all that
/// carries the store badge.
/// </summary>
public static class PromotionPanel
{
    public const float SLOT_HEIGHT = 300f;

    /// <summary>The panel under <paramref name="parent"/>, hidden until the menu shows it.</summary>
    /// <param name="slots">1 for one promotion at a time; more lay slots out one above the other.</param>
    public static CrossPromotionController Build(UiBuilder ui, SceneObject parent, float x, float y, float width, int slots = 1, float slotHeight = SLOT_HEIGHT)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panel = Node(parent, "CrossPromotionPanel", x, y, width, slotHeight * slots);
        panel.SetActive(false);
        UiImage? badge = null;
        for (var i = 0; i < slots; i++)
        {
            var slotY = ((slots - 1) / 2f - i) * slotHeight;
            var slotBadge = BuildSlot(ui, panel, i, slotY, width, slotHeight - 20f);
            badge ??= slotBadge;
        }

        var controller = panel.AddComponent(new CrossPromotionController { oneVideo = slots == 1, storeImage = badge });
        return controller;
    }

    private static UiImage BuildSlot(UiBuilder ui, SceneObject panel, int index, float y, float width, float height)
    {
        var slot = Node(panel, $"Slot{index}", 0f, y, width, height);
        Panel(slot, "Frame", 0f, 0f, width, height, SpriteKeys.UI_PANEL);
        var side = height - 40f;
        var pictureX = (-width / 2f) + 20f + (side / 2f);
        Image(slot, "Picture", pictureX, 0f, side, side, null).Owner.SetActive(false);

        var playerNode = Node(slot, "VideoPlayer", pictureX, 0f, side, side);
        var surface = playerNode.CreateChild("Surface");
        surface.Size = new System.Numerics.Vector2(side, side);
        // The trailer plays on a dark screen of its own.
        surface.AddComponent(new UiRawImage { RaycastTarget = false, Color = Color.FromHex("#1B1D33") });
        surface.SetActive(false);
        playerNode.AddComponent(new TrailerVideoPlayer { surface = surface });
        playerNode.SetActive(false);

        var right = pictureX + (side / 2f) + 20f;
        var textWidth = (width / 2f) - 30f - right;
        var textX = right + (textWidth / 2f);
        Bar(slot, "LoadingBar", textX, 0f, textWidth, 34f, SpriteKeys.UI_BAR_FRAME, SpriteKeys.UI_BAR_FILL, 0, 20f);
        var title = Text(slot, "Title", textX, height * 0.27f, textWidth, 90f, string.Empty, 44f, TextAlign.Left, ArtColors.PrimaryText, bold: true);
        title.Wrap = true;

        var button = Button(slot, "Button", 0f, 0f, width, height, null, null, Color.Clear);
        var badge = Image(button.Owner, "StoreBadge", textX + (textWidth / 2f) - 180f, -height * 0.29f, PromotionArt.WIDTH, PromotionArt.HEIGHT, CrossPromotionController.BADGE_EN);
        ui.Translated(badge.Owner, "Label", 45f, 0f, 250f, 80f, "Disponible en la tienda", "Get it on the store", 30f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        return badge;
    }
}
