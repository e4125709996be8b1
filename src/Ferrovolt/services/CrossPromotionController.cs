using System.Collections;
using System.Numerics;
using Ferrovolt.Config;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>
/// The menu's promotion panel: it shows the maker's promotions from the catalogue (downloaded once a
/// run, or the copy shipped with the game, which shows while a failed download waits out its
/// <see cref="CatalogueRetry"/>), one at a time in turn or by weight, or several at once,
/// and opens a promotion's store page when it is clicked.
/// </summary>
/// <remarks>
/// Showing the panel starts it over; hiding it stops everything it was doing. The menu hides and
/// shows it again at the end of each promotion video, which brings the next promotion.
/// </remarks>
public sealed partial class CrossPromotionController : Component
{
    public const string MY_PACKAGE_NAME = "com.Quillon.Ferrovolt";
    public const string CATALOGUE_PATH = "/CrossPromotionGames.json";
    public const string FREQUENCY = "frequency";
    public const float STATE_WAIT_SECONDS = 5f;

    /// <summary>A video not prepared by then gives way to the promotion's picture.</summary>
    public const float VIDEO_PREPARE_SECONDS = 10f;

    public const float OUT_OF_VIEW = 10000f;
    public const string BADGE_ES = "googlePlayES";
    public const string BADGE_EN = "googlePlayEN";

    /// <summary>The catalogue shipped inside the game.</summary>
    public string jsonLocalFile = string.Empty;

    /// <summary>Says on the screen when a promotion's page could not be opened (the scene hands it
    /// the menu's link notice).</summary>
    public Action? linkFailed;

    /// <summary>True: one promotion at a time in the panel itself; false: one promotion per slot.</summary>
    public bool oneVideo = true;

    /// <summary>The store badge, whose picture follows the language.</summary>
    public UiImage? storeImage;

    public List<GameData> targetGames = [];
    public string selectionCriteria = string.Empty;
    public List<UiBar> loadingSliders = [];
    public List<RoutineHandle> loadingCoroutines = [];

    /// <summary>The maker's web server; empty asks nobody.</summary>
    public string serverAddress = BuildConfig.PROMOTION_SERVER;

    // Where each video player's object rests when it is in view, so moving it away and back never drifts.
    private readonly Dictionary<SceneObject, Vector3> homes = [];

    protected override void Start()
    {
        if (storeImage is not null)
        {
            storeImage.SpriteKey = EstadoJuego.estadoJuego?.languageDetected == 0 ? BADGE_ES : BADGE_EN;
        }
    }

    protected override void OnEnable()
    {
        if (jsonLocalFile.Length == 0)
        {
            jsonLocalFile = PromotionCatalogue.ShippedText();
        }

        loadingSliders.Clear();
        loadingCoroutines.Clear();
        foreach (var slot in Slots())
        {
            if (slot.Player is { } player)
            {
                MoveAway(player);
            }

            if (slot.Bar is { } bar)
            {
                loadingSliders.Add(bar);
                bar.Owner.SetActive(true);
                loadingCoroutines.Add(StartRoutine(LoadingBarSweep.Sweep(bar, Time)));
            }
        }

        StartRoutine(WaitForCatalogue());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        foreach (var slot in Slots())
        {
            slot.Video?.Stop();
            slot.Surface?.Owner.SetActive(false);
            slot.Player?.SetActive(false);
            slot.Picture?.Owner.SetActive(false);
            if (slot.Title is { } title)
            {
                title.Text = string.Empty;
            }
        }
    }

    // ---- Routines ----

    private IEnumerator WaitForCatalogue()
    {
        var since = Time.ScaledTime;
        yield return Wait.Until(() => EstadoJuego.estadoJuego is not null || Time.ScaledTime - since > STATE_WAIT_SECONDS);
        if (EstadoJuego.estadoJuego is not { } state)
        {
            Owner.Parent?.SetActive(false);
            yield break;
        }

        if (state.gamesPromotion is { } stored && state.crossPromotionSuccessFromServer)
        {
            ShowPromotions(stored);
            yield break;
        }

        yield return FetchCatalogue(state);
    }

    private IEnumerator FetchCatalogue(EstadoJuego state)
    {
        HttpsGetResult? answer = null;
        if (CatalogueAddress(serverAddress) is { } address && state.catalogueRetry.Due(Time.RealTime))
        {
            var download = GamePlatform.Of(World).Https.GetAsync(address);
            yield return Wait.Until(() => download.IsCompleted);
            answer = download.IsCompletedSuccessfully ? download.Result : HttpsGetResult.Failed("the download broke off");
        }

        var downloaded = answer is { Succeeded: true } ? PromotionCatalogue.Parse(answer.Text) : null;
        if (downloaded is not null)
        {
            state.gamesPromotion = downloaded;
            state.crossPromotionSuccessFromServer = true;
            state.catalogueRetry.Succeeded();
        }
        else
        {
            if (answer is not null)
            {
                state.catalogueRetry.Failed(Time.RealTime);
                Log.Info($"Promotion catalogue not downloaded ({answer.Error ?? "not a catalogue"}); the shipped one is shown, and the server is asked again in a while.");
            }

            state.gamesPromotion = PromotionCatalogue.Parse(jsonLocalFile) ?? new GamesPromotion();
        }

        ShowPromotions(state.gamesPromotion);
    }

    /// <summary>The catalogue's address on the maker's server, or null when none (or no https one) is configured.</summary>
    public static Uri? CatalogueAddress(string? server)
    {
        if (string.IsNullOrWhiteSpace(server)
            || !Uri.TryCreate(server.TrimEnd('/') + CATALOGUE_PATH, UriKind.Absolute, out var address)
            || address.Scheme != Uri.UriSchemeHttps
            || string.IsNullOrEmpty(address.Host)
            || address.AbsolutePath != CATALOGUE_PATH)
        {
            return null;
        }

        return address;
    }
}
