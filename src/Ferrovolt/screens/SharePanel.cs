using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Screens;

/// <summary>
/// The desktop's share sheet, drawn by the game: the invitation copied with the store link to the
/// clipboard, or a new mail with it in the mail program. Closing it shares nothing.
/// </summary>
/// <remarks>Lives on the panel's root, which carries a <see cref="ModalLayer"/>: while it is open
/// nothing behind it answers. Every showing reports exactly once.</remarks>
public sealed class SharePanel : Component, IShareSheet
{
    public const string TARGET_CLIPBOARD = "clipboard";
    public const string TARGET_MAIL = "mail";

    /// <summary>Where the invitation is shown before it is sent.</summary>
    public UiText? preview;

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

        Owner.SetActive(true);
    }

    /// <summary>The copy control: the invitation and its link go to the clipboard.</summary>
    public void CopyToClipboard()
    {
        var copied = Targets.CopyToClipboard(text + link);
        Finish(copied ? ShareResult.Shared : ShareResult.NotShared, TARGET_CLIPBOARD);
    }

    /// <summary>The mail control: a new message with the invitation and its link.</summary>
    public void SendMail()
    {
        var opened = Targets.OpenMail(subject, text + link);
        Finish(opened ? ShareResult.Shared : ShareResult.NotShared, TARGET_MAIL);
    }

    /// <summary>The close control (and the back key): nothing was shared.</summary>
    public void Dismiss() => Finish(ShareResult.NotShared, null);

    private IShareTargets Targets => GamePlatform.Of(World).ShareTargets;

    private void Finish(ShareResult result, string? target)
    {
        Owner.SetActive(false);
        var callback = done;
        done = null;
        callback?.Invoke(result, target);
    }
}
