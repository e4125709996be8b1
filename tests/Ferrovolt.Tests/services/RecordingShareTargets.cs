using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Services;

/// <summary>Share targets that keep what they were given and answer as told.</summary>
internal sealed class RecordingShareTargets : IShareTargets
{
    public List<string> Clipboard { get; } = [];

    public List<(string Subject, string Body)> Mails { get; } = [];

    public bool Works { get; set; } = true;

    public bool CopyToClipboard(string text)
    {
        Clipboard.Add(text);
        return Works;
    }

    public bool OpenMail(string subject, string body)
    {
        Mails.Add((subject, body));
        return Works;
    }
}
