using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Bank;

/// <summary>
/// The "while you were away" panel: after the game was away for more than a minute, it tells the
/// player how long, what the bank earned in that time and, when the capacity stopped it, since when
/// the bank has been full. A click anywhere or the back key closes it.
/// </summary>
/// <remarks>
/// The panel is a modal layer whose shade is its back control: while it shows, nothing behind it
/// answers, and the back key closes it and goes no further.
/// </remarks>
public sealed class AwayReport : Component
{
    /// <summary>Absences of this many whole seconds or fewer are not worth a panel.</summary>
    public const double MIN_AWAY_SECONDS = 60d;

    /// <summary>The panel with its shade; hidden until there is something to report.</summary>
    public SceneObject? panel;
    public UiText? titleText;
    public UiText? awayText;
    public UiText? earnedText;

    /// <summary>The bank-full line; hidden when the capacity did not stop the bank.</summary>
    public UiText? fullText;
    public UiText? hintText;

    /// <summary>The summary on the panel, while it is shown.</summary>
    public AwaySummary? Shown { get; private set; }

    public bool IsShowing => panel is { ActiveSelf: true };

    /// <summary>Shows the summary when the game was away long enough and the bank has income to earn
    /// with (before the first income there is no bank to speak of). Returns whether it is shown.</summary>
    public bool Report(AwaySummary summary, float income)
    {
        ArgumentNullException.ThrowIfNull(summary);
        if (Math.Floor(summary.AwaySeconds) <= MIN_AWAY_SECONDS || !(income > 0f) || panel is null)
        {
            return false;
        }

        var language = EstadoJuego.estadoJuego?.languageDetected ?? 1;
        var now = Device.Clock.Now;
        SetText(titleText, AwayReportTexts.Title(language));
        SetText(awayText, AwayReportTexts.Away(language, summary.AwaySeconds));
        SetText(earnedText, AwayReportTexts.Earned(language, summary.Earned));
        SetText(hintText, AwayReportTexts.Hint(language));
        if (fullText is not null)
        {
            fullText.Owner.SetActive(summary.FullSince is not null);
            if (summary.FullSince is { } since)
            {
                fullText.Text = AwayReportTexts.Full(language, since, now);
            }
        }

        Shown = summary;
        panel.SetActive(true);
        return true;
    }

    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        panel!.SetActive(false);
        Shown = null;
        SoundManager.soundManager?.playMenuButton(0.8f);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
