using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The battle's menu: what the back key opens when no panel is open.</summary>
public static partial class GraphicsScene
{
    public const string BATTLE_MENU_NAME = "PanelPause";

    private sealed partial class Builder
    {
        private readonly Dictionary<string, SceneObject> menuParts = new(StringComparer.Ordinal);

        /// <summary>A shade over the whole screen (so nothing behind answers a press) holding the menu's box.</summary>
        private SceneObject BuildBattleMenu()
        {
            // Nothing behind the menu answers a press, Space or the wheel; the back key stays the screen's.
            var (menu, box, _) = ui.ModalPanel(canvas, BATTLE_MENU_NAME, 820f, 1240f, 520f, "Menú", "Menu", boxY: 40f, titleWidth: 700f);
            ui.Translated(box, "Line", 0f, 430f, 700f, 70f, "La batalla espera.", "The battle waits for you.", 36f, TextAlign.Center, ArtColors.SecondaryText);
            menuParts["resume"] = MenuButton(box, "Resume", 290f, SpriteKeys.UI_BUTTON_SUCCESS, "Seguir", "Resume");

            var settings = Node(box, "Settings", 0f, 80f, 700f, 240f);
            menuParts["music"] = LabelledToggle(settings, "Music", -230f, SpriteKeys.ICON_MUSIC_ON, SpriteKeys.ICON_MUSIC_OFF, "Música", "Music");
            menuParts["sfx"] = LabelledToggle(settings, "Sfx", 0f, SpriteKeys.ICON_SOUND_ON, SpriteKeys.ICON_SOUND_OFF, "Sonido", "Sound");
            menuParts["notifications"] = LabelledToggle(settings, "Notifications", 230f, SpriteKeys.ICON_BELL_ON, SpriteKeys.ICON_BELL_OFF, "Avisos", "Reminders");

            menuParts["mainMenu"] = MenuButton(box, "MainMenu", -170f, SpriteKeys.UI_BUTTON_PRIMARY, "Menú principal", "Main menu");
            menuParts["settings"] = MenuButton(box, "OpenSettings", -330f, SpriteKeys.UI_BUTTON_WARNING, "Ajustes", "Settings");
            menuParts["quit"] = MenuButton(box, "Quit", -480f, SpriteKeys.UI_BUTTON_DANGER, "Salir del juego", "Quit the game");

            // The settings open over the menu, inside it, so the battle stays stopped beneath.
            menuParts["settingsPanel"] = SettingsPanelBuilder.Build(ui, menu).Owner;

            CloseOnPressOutside(menu, box, menuParts["resume"].RequireComponent<UiButton>());
            menu.SetActive(false);
            return menu;
        }

        private SceneObject MenuButton(SceneObject parent, string name, float y, string sprite, string spanish, string english)
        {
            var button = Button(parent, name, 0f, y, 620f, 130f, sprite, null);
            ui.Translated(button.Owner, "Label", 0f, 0f, 560f, 100f, spanish, english, 52f, bold: true);
            return button.Owner;
        }

        /// <summary>A toggle (its "on" look child 0, its "off" look child 1) with its name under it.</summary>
        private SceneObject LabelledToggle(SceneObject parent, string name, float x, string on, string off, string spanish, string english)
        {
            var button = Toggle(parent, name, x, on, off, y: 30f, size: 150f, iconSize: 110f);
            ui.Translated(parent, name + "Label", x, -90f, 220f, 60f, spanish, english, 34f, TextAlign.Center, ArtColors.PrimaryText);
            return button;
        }

        private void WireBattleMenu(UIButtons hud, FadeParts fade)
        {
            var menu = panels[PANEL_PAUSE];
            var battleMenu = menu.AddComponent(new BattleMenu
            {
                buttonMusic = menuParts["music"],
                buttonSfx = menuParts["sfx"],
                buttonNotifications = menuParts["notifications"],
                stayUnder = fade.Panel.Owner.Parent,
            });
            Click("resume", () => menu.SetActive(false));
            Click("mainMenu", hud.LoadMainScene);
            Click("quit", () => scene.World.Device.Quit());
            Click("settings", () => menuParts["settingsPanel"].SetActive(true));
            Click("music", hud.MuteMusic);
            Click("sfx", hud.MuteSfx);
            Click("notifications", hud.SetNotifications);

            // The header's toggles and these show the same settings.
            foreach (var toggle in new[] { "music", "sfx", "notifications" })
            {
                Click(toggle, battleMenu.RefreshLooks);
            }
        }

        private void Click(string part, Action action) => menuParts[part].RequireComponent<UiButton>().OnClick.AddListener(action);
    }
}
