using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The main menu's desktop comforts: the settings, the player's statistics and the hotkey help.</summary>
public static partial class MainScene
{
    public const string SETTINGS_BUTTON_NAME = "SettingsButton";
    public const string STATS_BUTTON_NAME = "PlayStatsButton";
    public const string STATS_PANEL_NAME = "PanelPlayStats";

    private sealed partial class Builder
    {
        // The buttons sit in the bottom row with the others, built before every panel so that an open
        // panel's shade covers them; the panels they open come last, above the whole menu.
        private SceneObject? settingsPanel;
        private SceneObject? statsPanel;

        private void BuildComfortButtons()
        {
            var open = Button(canvas, SETTINGS_BUTTON_NAME, 0f, 898f, 260f, 96f, SpriteKeys.UI_BUTTON_PRIMARY, () => settingsPanel?.SetActive(true));
            open.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(open.Owner, "Label", 0f, 0f, 230f, 80f, "Ajustes", "Settings", 40f, bold: true);
            var openStats = Button(canvas, STATS_BUTTON_NAME, -280f, 898f, 270f, 96f, SpriteKeys.UI_BUTTON_PRIMARY, () => statsPanel?.SetActive(true));
            openStats.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(openStats.Owner, "Label", 0f, 0f, 245f, 80f, "Estadísticas", "Statistics", 40f, bold: true);
        }

        private void BuildComforts()
        {
            settingsPanel = SettingsPanelBuilder.Build(ui, canvas).Owner;
            statsPanel = BuildPlayStats();
            var help = HelpOverlayBuilder.Build(ui, canvas);
            scene.CreateObject("Hotkeys").AddComponent(new Hotkeys { help = help });
        }

        /// <summary>The player's own statistics, apart from the maker's video counts behind the "i".</summary>
        private SceneObject BuildPlayStats() => StatsPanelBuilder.Build(ui, canvas, STATS_PANEL_NAME, tables).Owner;
    }
}
