namespace Ferrovolt.Platform;

/// <summary>
/// The advertising service of a game that has none: it is ready at once and every load fails, so
/// every reward request takes the path without a video.
/// </summary>
public sealed class UnavailableAdService : IRewardedAdService
{
    public const int NO_SERVICE = 1;

    private static readonly AdError noService = new(NO_SERVICE, "No advertising service is available.");

    public static UnavailableAdService Instance { get; } = new();

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        onInitialized();
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedVideo?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        onLoaded(null, noService);
    }

    public bool CanShowAd(IRewardedVideo video) => false;

    // No video of this service exists, so there is never one to show or release.
    public void Show(IRewardedVideo video, Action onRewardEarned)
    {
    }

    public void Destroy(IRewardedVideo video)
    {
    }

    public string ErrorText(AdError error) => error?.Message ?? string.Empty;
}
