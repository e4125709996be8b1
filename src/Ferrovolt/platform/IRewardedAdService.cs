namespace Ferrovolt.Platform;

/// <summary>
/// The part of a rewarded-video advertising service the game uses: get ready, load one video for an
/// ad unit, show it, release it.
/// </summary>
/// <remarks>
/// Every callback and every event of a video runs on the game's main thread, inside a frame of the
/// world (or inside the call that caused it), because their handlers post notifications and change
/// the game state and the screen. An implementation that hears from another thread queues what it
/// hears and hands it over from a component's frame moment. Callbacks may come at once, inside the
/// call, or frames later; callers must accept both.
/// </remarks>
public interface IRewardedAdService
{
    /// <summary>Gets the service ready; the callback runs once, when it is.</summary>
    void Initialize(Action onInitialized);

    /// <summary>
    /// Loads one rewarded video for the ad unit with a plain request (no targeting, no extras). The
    /// callback gets either the video or the reason there is none.
    /// </summary>
    void LoadRewarded(string adUnitId, Action<IRewardedVideo?, AdError?> onLoaded);

    /// <summary>Whether the video can be shown now (loaded, not yet shown, not destroyed).</summary>
    bool CanShowAd(IRewardedVideo video);

    /// <summary>
    /// Shows the video full screen. The callback runs when the player has watched enough to earn the
    /// reward; the video's closed event follows when the player closes it. When showing is impossible
    /// the video's failed event runs instead.
    /// </summary>
    void Show(IRewardedVideo video, Action onRewardEarned);

    /// <summary>Releases the video; it raises no more events. Destroying it again does nothing.</summary>
    void Destroy(IRewardedVideo video);

    /// <summary>A readable text of the error, as the usage events carry it.</summary>
    string ErrorText(AdError error);
}
