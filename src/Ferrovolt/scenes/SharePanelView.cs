/*
 * Assembles the share dialog by hand from UiBuilder's modal parts, with a SharePanel on the shade
 * that answers the controls. Build hands the panel its preview and status texts, then ties the
 * close icon to the back key and to presses outside the box, and hides the shade last.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>Builds the desktop's share panel over a shade: the invitation as it will be sent, and
/// the controls that copy it, mail it or close the panel.</summary>
public static class SharePanelView
{
    public static SharePanel Build(UiBuilder ui, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var (shade, box, modal) = ui.ModalPanel(canvas, "SharePanel", 900f, 900f, 350f, "Comparte Ferrovolt", "Share Ferrovolt", 66f, titleHeight: 110f);
        var panel = shade.AddComponent(new SharePanel());

        var preview = Panel(box, "Preview", 0f, 110f, 800f, 330f, null).Owner;
        // Starts empty and is kept by the panel; unlike Translated, Text leaves wrapping off, so
        // it is switched on next for a long invitation.
        panel.preview = Text(preview, "Invitation", 0f, 0f, 760f, 300f, string.Empty, 36f, TextAlign.Left, ArtColors.PrimaryText);
        panel.preview.Wrap = true;

        var copy = Button(box, "Copy", 0f, -140f, 720f, 130f, SpriteKeys.UI_BUTTON_PRIMARY, panel.CopyToClipboard);
        ui.Translated(copy.Owner, "Label", 0f, 0f, 660f, 100f, "Copiar con el enlace", "Copy with the link", 50f, bold: true);
        var mail = Button(box, "Mail", 0f, -285f, 720f, 130f, SpriteKeys.UI_BUTTON_WARNING, panel.SendMail);
        ui.Translated(mail.Owner, "Label", 0f, 0f, 660f, 100f, "Enviar por correo", "Send by mail", 50f, bold: true);
        panel.statusText = Text(box, "Status", 0f, -385f, 820f, 80f, string.Empty, 32f, TextAlign.Center, ArtColors.SuccessGreen, bold: true);
        panel.statusText.Wrap = true;
        panel.statusText.Owner.SetActive(false);
        var close = CloseIcon(box, 370f, 370f, 110f, 70f, panel.Dismiss);
        // The back key and a press outside both click this one control, so each way of closing
        // runs panel.Dismiss.
        modal.BackControls.Add(close);
        CloseOnPressOutside(shade, box, close);
        shade.SetActive(false);
        return panel;
    }
}
