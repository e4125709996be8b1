using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The main menu's achievements: the star button in the top row, their panel and the toast.</summary>
public static partial class MainScene
{
    public const string ACHIEVEMENTS_BUTTON_NAME = "AchievementsButton";

    private sealed partial class Builder
    {
        private SceneObject? achievementsPanel;

        /// <summary>The star between the settings and the share buttons; built with the top row, under every panel.</summary>
        private void BuildAchievementsButton()
        {
            var open = Button(canvas, ACHIEVEMENTS_BUTTON_NAME, 202f, 898f, 120f, 96f, SpriteKeys.UI_BUTTON_WARNING, () => achievementsPanel?.SetActive(true));
            open.OnClick.AddListener(menu.SuenaButton);
            Image(open.Owner, "Icon", 0f, 0f, 76f, 76f, SpriteKeys.ICON_STAR);
        }

        /// <summary>The panel over the whole menu, and the toast over everything of the menu's.</summary>
        private void BuildAchievements()
        {
            achievementsPanel = AchievementsPanelBuilder.Build(ui, canvas).Owner;
            AchievementToastBuilder.Build(canvas, 640f);
        }
    }
}
