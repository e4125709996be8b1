using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The desktop's share sheet, drawn by the game: the invitation copied with the store link to the
/// clipboard, or a new mail with it in the mail program. Closing it shares nothing; a line in the
/// box says that the invitation was copied, or why nothing could be sent.
/// </summary>
/// <remarks>Lives on the panel's root, which carries a <see cref="ModalLayer"/>: while it is open
/// nothing behind it answers. Every showing reports exactly once.</remarks>
public sealed class SharePanel : Component, IShareSheet
{
    public const string TARGET_CLIPBOARD = "clipboard";
    public const string TARGET_MAIL = "mail";

    /// <summary>Where the invitation is shown before it is sent.</summary>
    public UiText? preview;

    /// <summary>The line that says what a control did: copied, or why nothing could be sent.</summary>
    public UiText? statusText;

    private string subject = string.Empty;
    private string text = string.Empty;
    private string link = string.Empty;
    private Action<ShareResult, string?>? done;

    public void Share(string subject, string text, string link, Action<ShareResult, string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Dismiss();
        this.subject = subject ?? string.Empty;
        this.text = text ?? string.Empty;
        this.link = link ?? string.Empty;
        this.done = done;
        if (preview is not null)
        {
            preview.Text = this.text + this.link;
        }

        statusText?.Owner.SetActive(false);
        Owner.SetActive(true);
    }

    /// <summary>The copy control: the invitation and its link go to the clipboard.</summary>
    /// <remarks>The panel stays open on a line that says it was copied (or why not), so the click shows.</remarks>
    public void CopyToClipboard()
    {
        var copied = Targets.CopyToClipboard(text + link);
        Report(copied ? ShareResult.Shared : ShareResult.NotShared, TARGET_CLIPBOARD);
        Say(copied, copied
            ? ("Copiado con el enlace: pégalo donde quieras.", "Copied with the link: paste it anywhere.")
            : ("No se pudo usar el portapapeles; no se ha copiado nada.", "The clipboard could not be used; nothing was copied."));
    }

    /// <summary>The mail control: a new message with the invitation and its link. When no mail
    /// program opens, the panel stays and says so; the copy control still works.</summary>
    public void SendMail()
    {
        var opened = Targets.OpenMail(subject, text + link);
        if (opened)
        {
            Finish(ShareResult.Shared, TARGET_MAIL);
            return;
        }

        Report(ShareResult.NotShared, TARGET_MAIL);
        Say(false, ("No se pudo abrir el programa de correo. Copia la invitación en su lugar.", "No mail program could be opened. Copy the invitation instead."));
    }

    /// <summary>The close control (and the back key): nothing was shared.</summary>
    public void Dismiss() => Finish(ShareResult.NotShared, null);

    private IShareTargets Targets => GamePlatform.Of(World).ShareTargets;

    private void Finish(ShareResult result, string? target)
    {
        Owner.SetActive(false);
        Report(result, target);
    }

    /// <summary>Tells the caller once per showing; later controls of the same showing report nothing.</summary>
    private void Report(ShareResult result, string? target)
    {
        var callback = done;
        done = null;
        callback?.Invoke(result, target);
    }

    private void Say(bool good, (string Spanish, string English) line)
    {
        if (statusText is null)
        {
            return;
        }

        statusText.Text = EstadoJuego.estadoJuego is { languageDetected: 0 } ? line.Spanish : line.English;
        statusText.Color = good ? ArtColors.SuccessGreen : ArtColors.WarningAmber;
        statusText.Owner.SetActive(true);
    }
}
