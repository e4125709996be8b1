using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Raylib_cs;

namespace Ferrovolt.Desktop.Platform;

/// <summary>The desktop's share targets: raylib's clipboard, and the mail program through xdg-open and a mailto: link.</summary>
public sealed class DesktopShareTargets(DebugLog log, ProgramRunner runner, Func<string, bool>? clipboard = null) : IShareTargets
{
    public const string OPENER = "xdg-open";

    private readonly Func<string, bool> clipboard = clipboard ?? RaylibClipboard;

    public bool CopyToClipboard(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var copied = clipboard(text);
        log.Info(copied ? "The invitation was copied to the clipboard." : "The clipboard could not take the invitation.");
        return copied;
    }

    public bool OpenMail(string subject, string body)
    {
        var link = MailtoFor(subject, body);
        var opened = runner.Launch(OPENER, [link]);
        if (!opened)
        {
            log.Warning("No mail program could be opened (xdg-open is missing or failed).");
        }

        return opened;
    }

    /// <summary>A new mail with that subject and body, every character escaped so the link stays one address.</summary>
    public static string MailtoFor(string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(body);

        // Mail programs read line breaks in a mailto: body as CR LF.
        var lines = body.ReplaceLineEndings("\r\n");
        return "mailto:?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(lines);
    }

    private static bool RaylibClipboard(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }
}
