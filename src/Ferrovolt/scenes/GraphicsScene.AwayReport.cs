using Ferrovolt.Bank;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// The "while you were away" panel: a shade over the whole screen that closes it on a click, and a
/// small box with the title, the time away, what the bank earned, the bank-full line and a hint.
/// The panel is a modal layer with the shade as its back control.
/// </summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        private void BuildAwayReport()
        {
            var holder = Full(canvas, "AwayReport");
            var root = Full(holder, "Panel");
            var report = holder.AddComponent(new AwayReport { panel = root });
            var shade = Button(root, "Shade", 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, null, report.Close, new Color(0f, 0f, 0f, 0.55f));
            shade.PressedScale = 1f;
            root.AddComponent(new ModalLayer()).BackControls.Add(shade);
            var boxImage = Panel(root, "Box", 0f, 120f, 900f, 640f, SpriteKeys.UI_PANEL);
            boxImage.RaycastTarget = false; // a click on the box reaches the shade and closes it too
            var box = boxImage.Owner;
            Image(box, "Piggy", 0f, 225f, 150f, 150f, SpriteKeys.ICON_BANK);
            report.titleText = Text(box, "Title", 0f, 110f, 820f, 80f, string.Empty, 54f, TextAlign.Center, ArtColors.CoinGold, bold: true);
            report.awayText = Wrapped(box, "Away", 25f, 80f, 38f, ArtColors.PrimaryText);
            report.earnedText = Wrapped(box, "Earned", -50f, 70f, 38f, ArtColors.SuccessGreen);
            report.fullText = Wrapped(box, "Full", -150f, 120f, 34f, ArtColors.WarningAmber);
            report.hintText = Text(box, "Hint", 0f, -265f, 820f, 56f, string.Empty, 30f, TextAlign.Center, ArtColors.SecondaryText);
            root.SetActive(false);
            awayReport = report;
        }

        private static UiText Wrapped(SceneObject parent, string name, float y, float height, float size, Color color)
        {
            var text = Text(parent, name, 0f, y, 820f, height, string.Empty, size, TextAlign.Center, color, bold: true);
            text.Wrap = true;
            return text;
        }
    }
}
