/*
 * Builds the hotkey help as a dialog with one key cap and one translated sentence per entry of the
 * lines table, then ties it to a HelpOverlay that closes it. The table is display text only and
 * binds no keys, so a changed shortcut has to be edited here too.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>Builds the hotkey help panel, the same on every screen.</summary>
public static class HelpOverlayBuilder
{
    public const string NAME = "PanelHotkeys";

    /// <summary>
    /// Listed top to bottom as shown. Each key also becomes part of its row's object names, so keep
    /// keys distinct.
    /// </summary>
    private static readonly (string Key, string Spanish, string English)[] lines =
    [
        ("Space", "Disparar (mantén para seguir)", "Fire (hold to keep firing)"),
        ("C", "Usar un objeto de frío", "Use a cooling item"),
        ("← →", "Cambiar de monstruo", "Move between monsters"),
        ("1", "Mejoras", "Upgrades"),
        ("2", "Cañones", "Cannons"),
        ("3", "Varez", "Varez"),
        ("4", "Tienda de monedas de anuncio", "Ad-coin shop"),
        ("B", "Banco", "Bank"),
        ("M", "Silenciar todo el sonido", "Mute all sound"),
        ("Esc", "Atrás / menú", "Back / menu"),
        ("F11", "Pantalla completa", "Full screen"),
        ("F1  ?", "Esta ayuda", "This help"),
    ];

    public static HelpOverlay Build(UiBuilder ui, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(canvas);
        var overlay = new HelpOverlay();
        var (root, box) = ui.Dialog(canvas, NAME, 940f, 1500f, 640f, "Teclas", "Hotkeys");
        // Rows step down by 92 for caps 80 high, leaving 12 between them. Twelve entries run from
        // 500 to -512; more entries need a taller box.
        var y = 500f;
        foreach (var (key, spanish, english) in lines)
        {
            var cap = Image(box, "Key" + key, -300f, y, 200f, 80f, SpriteKeys.UI_BUTTON_PRIMARY);
            cap.SliceBorder = 32f;
            Text(cap.Owner, "Label", 0f, 0f, 180f, 70f, key, 38f, TextAlign.Center, ArtColors.PrimaryText, bold: true);
            ui.Translated(box, "Does" + key, 140f, y, 600f, 80f, spanish, english, 38f, TextAlign.Left, ArtColors.PrimaryText);
            y -= 92f;
        }

        // Finishes the dialog after its rows are in place, passing the overlay's own Close as the
        // closing action.
        ui.EndDialog(root, box, overlay, overlay.Close);
        return overlay;
    }
}
