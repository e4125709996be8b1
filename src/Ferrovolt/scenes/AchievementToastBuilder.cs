using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>Builds the achievement toast near the top of a screen's canvas; nothing of it takes a press.</summary>
public static class AchievementToastBuilder
{
    public const string NAME = "AchievementToast";

    public static AchievementToast Build(SceneObject canvas, float y, params SceneObject[] covers)
    {
        var holder = Node(canvas, NAME);
        var boxImage = Image(holder, "Box", 0f, y, 860f, 210f, SpriteKeys.UI_PANEL);
        boxImage.SliceBorder = 32f;
        var box = boxImage.Owner;

        // The panel picture lets a little through; the toast reads over a busy battle.
        Image(box, "Back", 0f, 0f, 840f, 190f, null, ArtColors.PanelFill.WithAlpha(1f));
        Image(box, "Star", -340f, 0f, 130f, 130f, SpriteKeys.ICON_STAR);
        var heading = Text(box, "Heading", 70f, 62f, 640f, 56f, string.Empty, 38f, TextAlign.Left, ArtColors.CoinGold, bold: true);
        var name = Text(box, "Name", 70f, 4f, 640f, 64f, string.Empty, 50f, TextAlign.Left, ArtColors.PrimaryText, bold: true);
        var line = Text(box, "Description", 70f, -60f, 640f, 50f, string.Empty, 32f, TextAlign.Left, ArtColors.SecondaryText);
        return holder.AddComponent(new AchievementToast { box = box, heading = heading, nameText = name, description = line, covers = covers });
    }
}
