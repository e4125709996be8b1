namespace Ferrovolt.Platform;

/// <summary>The sheet where the player picks how to share: it takes a subject, a text and a link, and reports back once.</summary>
public interface IShareSheet
{
    /// <summary>Shows the sheet; <paramref name="done"/> gets the outcome and the picked target's
    /// identifier (null when none was picked), on the main thread.</summary>
    void Share(string subject, string text, string link, Action<ShareResult, string?> done);
}
