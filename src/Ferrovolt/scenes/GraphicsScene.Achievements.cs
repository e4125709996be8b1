using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.State;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The battle's achievements: the star in the battle menu's corner, their panel and the toast.</summary>
public static partial class GraphicsScene
{
    public const string ACHIEVEMENTS_BUTTON_NAME = "OpenAchievements";

    private sealed partial class Builder
    {
        private void BuildAchievements(SceneObject guidePanel)
        {
            // The panel opens inside the battle's menu, as its settings do, so the battle stays stopped beneath.
            var menu = panels[PANEL_PAUSE];
            var box = menu.Find("Box")!;
            var panel = AchievementsPanelBuilder.Build(ui, menu).Owner;
            var open = Button(box, ACHIEVEMENTS_BUTTON_NAME, 320f, 520f, 120f, 120f, SpriteKeys.UI_BUTTON_WARNING, () => panel.SetActive(true));
            open.OnClick.AddListener(() => SoundManager.soundManager?.playMenuButton(1f));
            Image(open.Owner, "Icon", 0f, 0f, 84f, 84f, SpriteKeys.ICON_STAR);
            ui.Translated(box, "AchievementsLabel", 320f, 440f, 170f, 40f, "Logros", "Achievements", 26f, TextAlign.Center, ArtColors.PrimaryText);

            // Over the open field between the monster and the cannon, clear of the numbers a player acts on.
            AchievementToastBuilder.Build(canvas, -110f, guidePanel);
        }
    }
}
