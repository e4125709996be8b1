using System.Collections;
using Ferrovolt.Config;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>
/// The menu's share button: it opens the share sheet with a short invitation in the player's language
/// and the link to the game's store page, and reports the press and the outcome.
/// </summary>
public sealed class ShareController : Component
{
    public const string ORIGIN_HOME = "home";
    public const string UNKNOWN_TARGET = "unknown";
    public const string STORE_DETAILS_PATH = "/store/apps/details";

    public string subject = string.Empty;
    public string bodyText = string.Empty;
    public string body = string.Empty;
    public string gameURL = string.Empty;

    /// <summary>The sheet the invitation goes to; set by the scene.</summary>
    public IShareSheet? shareSheet;

    private RoutineHandle? sharing;

    /// <summary>The game's store page: the store's app-details page for the game's package.</summary>
    public static string StorePage => BuildConfig.STORE_ADDRESS + STORE_DETAILS_PATH + "?id=" + CrossPromotionController.MY_PACKAGE_NAME;

    protected override void Start()
    {
        var spanish = EstadoJuego.estadoJuego?.languageDetected == 0;
        subject = spanish ? "¡Estoy jugando a Ferrovolt!" : "Hey! I'm playing Ferrovolt!";
        bodyText = spanish ? "¡Usa tu propia estrategia y destruye a todos los monstruos!" : "Use your own strategy and destroy all the monsters!";
        body = subject + "\n\n" + bodyText + "\n\n";
        gameURL = StorePage;
    }

    /// <summary>The share button: the sheet opens at the end of this frame, after the press is logged.</summary>
    public void ShareButton()
    {
        SoundManager.soundManager?.playMenuButton(0.8f);
        RestartRoutine(ref sharing, ShareRoutine());
        Analytics.LogEvent(AnalyticsEvents.SHARE_BUTTON_CLICKED, AnalyticsParameter.Of(AnalyticsEvents.ORIGIN, ORIGIN_HOME));
    }

    private IAnalyticsSink Analytics => GamePlatform.Of(World).Analytics;

    private IEnumerator ShareRoutine()
    {
        yield return Wait.EndOfFrame;
        if (shareSheet is null)
        {
            Log.Warning("The share button has no share sheet to open.");
            yield break;
        }

        shareSheet.Share(subject, body, gameURL, Shared);
    }

    private void Shared(ShareResult result, string? target) =>
        Analytics.LogEvent(
            AnalyticsEvents.SHARE_ACTION,
            AnalyticsParameter.Of(AnalyticsEvents.SHARE_RESULT, result.ToString()),
            AnalyticsParameter.Of(AnalyticsEvents.SHARE_TARGET, target ?? UNKNOWN_TARGET));
}
