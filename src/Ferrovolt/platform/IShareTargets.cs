namespace Ferrovolt.Platform;

/// <summary>Where the desktop's share panel can send the invitation.</summary>
/// <remarks>Both answer whether the invitation left; neither throws.</remarks>
public interface IShareTargets
{
    /// <summary>Puts the text on the system clipboard.</summary>
    bool CopyToClipboard(string text);

    /// <summary>Opens the mail program with a new message of that subject and body.</summary>
    bool OpenMail(string subject, string body);
}
