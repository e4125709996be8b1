using Ferrovolt.Content.Art;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The main menu's desktop comforts: the settings, the player's statistics and the hotkey help.</summary>
public static partial class MainScene
{
    public const string SETTINGS_BUTTON_NAME = "SettingsButton";

    private sealed partial class Builder
    {
        private void BuildComforts()
        {
            var settings = SettingsPanelBuilder.Build(ui, canvas).Owner;
            var open = Button(canvas, SETTINGS_BUTTON_NAME, 380f, 898f, 280f, 96f, SpriteKeys.UI_BUTTON_PRIMARY, () => settings.SetActive(true));
            open.OnClick.AddListener(menu.SuenaButton);
            ui.Translated(open.Owner, "Label", 0f, 0f, 250f, 80f, "Ajustes", "Settings", 40f, bold: true);
            var help = HelpOverlayBuilder.Build(ui, canvas);
            scene.CreateObject("Hotkeys").AddComponent(new Hotkeys { help = help });
        }
    }
}
