/*
 * Lays out the settings dialog and wires its controls to a SettingsPanel. Build creates the
 * component first, opens the dialog, stacks volume rows above choice rows, and stores in the panel
 * the bars and value texts that VolumeRow and ChoiceRow return. EndDialog comes last: it attaches
 * the filled panel to the dialog's root, adds the close control and hides the whole. Wordings go
 * through the shared UiBuilder, which collects them for the language controller.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>Builds the settings panel (the same on the main menu and in battle) over a shade that
/// keeps presses from what lies behind.</summary>
public static class SettingsPanelBuilder
{
    public const string NAME = "PanelSettings";

    private const float ROW_LABEL_X = -190f;
    private const float ROW_VALUE_X = 220f;

    public static SettingsPanel Build(UiBuilder ui, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(canvas);
        // Created before any control because the rows below take its methods as click handlers; it
        // joins the scene only in EndDialog, once its fields are set.
        var panel = new SettingsPanel();
        var (root, box) = ui.Dialog(canvas, NAME, 940f, 1580f, 700f, "Ajustes", "Settings");

        (panel.musicBar, panel.musicValue) = VolumeRow(ui, box, "Music", 570f, "Volumen de la música", "Music volume", panel.MusicDown, panel.MusicUp, panel.MusicAtPointer);
        (panel.effectsBar, panel.effectsValue) = VolumeRow(ui, box, "Effects", 360f, "Volumen de los efectos", "Effects volume", panel.EffectsDown, panel.EffectsUp, panel.EffectsAtPointer);
        // The letters stop at B (a thousand billions reads "1000.00B"): the choice says where the others help.
        panel.notationValue = ChoiceRow(ui, box, "Notation", 160f, "Números", "Numbers", panel.NextNotation,
            ("Científica o ingeniería se leen mejor pasados los miles de millones.", "Scientific or engineering read better past billions."));
        // Choice rows stand 140 apart and their buttons are 110 high, which leaves 30 between
        // neighbours; a new row needs the same step and pushes the note and the close control
        // down.
        panel.languageValue = ChoiceRow(ui, box, "Language", 20f, "Idioma", "Language", panel.NextLanguage);
        panel.fullscreenValue = ChoiceRow(ui, box, "Fullscreen", -120f, "Pantalla completa", "Full screen", panel.ToggleFullscreen);
        panel.minimisedValue = ChoiceRow(ui, box, "Minimised", -260f, "Al minimizar", "When minimised", panel.ToggleMinimised);
        panel.flashingValue = ChoiceRow(ui, box, "Flashing", -400f, "Menos destellos", "Reduce flashing", panel.ToggleFlashing);
        ui.Translated(box, "Note", 0f, -510f, 820f, 60f, "Los ajustes se guardan al momento.", "Settings are kept at once.", 32f, TextAlign.Center, ArtColors.SecondaryText);
        ui.EndDialog(root, box, panel, panel.Close);
        return panel;
    }

    /// <summary>
    /// The y is an anchor between the label and its controls: for Music, 570 puts the label at 590
    /// and the slider and both buttons at 500.
    /// </summary>
    private static (UiBar Bar, UiText Value) VolumeRow(UiBuilder ui, SceneObject box, string name, float y, string spanish, string english, Action down, Action up, Action atPointer)
    {
        ui.Translated(box, name + "Label", 0f, y + 20f, 820f, 60f, spanish, english, 40f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        var minus = Button(box, name + "Down", -350f, y - 70f, 120f, 100f, SpriteKeys.UI_BUTTON_PRIMARY, down);
        Text(minus.Owner, "Label", 0f, 0f, 100f, 90f, "-", 64f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        // Asks the bar for no texts of its own, since Bar does not return them; the value is made
        // separately so that the panel can hold it.
        var bar = Bar(box, name + "Slider", 0f, y - 70f, 500f, 70f, SpriteKeys.UI_BAR_FRAME, SpriteKeys.UI_BAR_FILL, 0, 36f);
        var value = Text(bar.Owner, "Value", 0f, 0f, 480f, 60f, "100%", 38f, TextAlign.Center, ArtColors.PrimaryText, bold: true);

        // The slider answers a click where it lands.
        bar.Owner.RequireComponent<UiImage>().RaycastTarget = true;
        // Bar builds its frame deaf to the pointer, so the button needs the raycast flag set
        // above; a pressed scale of 1 keeps the slider's size under the pointer.
        bar.Owner.AddComponent(new UiButton { PressedScale = 1f }).OnClick.AddListener(atPointer);
        var plus = Button(box, name + "Up", 350f, y - 70f, 120f, 100f, SpriteKeys.UI_BUTTON_PRIMARY, up);
        Text(plus.Owner, "Label", 0f, 0f, 100f, 90f, "+", 64f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
        return (bar, value);
    }

    /// <summary>A setting's name and the control that steps its value; a note, when given, sits in small type under the name.</summary>
    private static UiText ChoiceRow(UiBuilder ui, SceneObject box, string name, float y, string spanish, string english, Action next,
        (string Spanish, string English)? note = null)
    {
        if (note is { } n)
        {
            // With a note the name moves up and shrinks to a height of 50, so its box ends at y +
            // 3, just above the note's top at y + 2.
            ui.Translated(box, name + "Label", ROW_LABEL_X, y + 28f, 440f, 50f, spanish, english, 40f, TextAlign.Left, ArtColors.PrimaryText, bold: true);
            ui.Translated(box, name + "Note", ROW_LABEL_X, y - 30f, 440f, 64f, n.Spanish, n.English, 26f, TextAlign.Left, ArtColors.SecondaryText);
        }
        else
        {
            ui.Translated(box, name + "Label", ROW_LABEL_X, y, 440f, 80f, spanish, english, 40f, TextAlign.Left, ArtColors.PrimaryText, bold: true);
        }

        var button = Button(box, name, ROW_VALUE_X, y, 420f, 110f, SpriteKeys.UI_BUTTON_PRIMARY, next);
        return Text(button.Owner, "Value", 0f, 0f, 390f, 90f, string.Empty, 38f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
    }
}
