namespace Ferrovolt.Platform;

/// <summary>A loaded rewarded video, as an advertising service hands it out.</summary>
public interface IRewardedVideo
{
    /// <summary>The player closed the full-screen video, with or without the reward.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>The video could not be shown.</summary>
    event Action<AdError>? FullScreenContentFailed;
}
