namespace Ferrovolt.Platform;

/// <summary>The share targets of a machine with neither a clipboard nor a mail program.</summary>
public sealed class UnavailableShareTargets : IShareTargets
{
    public static UnavailableShareTargets Instance { get; } = new();

    public bool CopyToClipboard(string text) => false;

    public bool OpenMail(string subject, string body) => false;
}
