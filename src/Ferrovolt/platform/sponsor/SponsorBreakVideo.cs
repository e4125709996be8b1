/*
 * Carries one break's ad unit and state, and passes its closing or failure on to subscribers
 * through the internal Raise methods, until Release marks it destroyed and drops them.
 */
namespace Ferrovolt.Platform.Sponsor;

/// <summary>A loaded sponsor break, as the sponsor-break service hands it out.</summary>
public sealed class SponsorBreakVideo : IRewardedVideo
{
    internal SponsorBreakVideo(SponsorBreakAdService service, string adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId;
    }

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public string AdUnitId { get; }

    public SponsorBreakVideoState State { get; internal set; } = SponsorBreakVideoState.Loaded;

    internal SponsorBreakAdService Service { get; }

    internal void RaiseClosed()
    {
        if (State != SponsorBreakVideoState.Destroyed)
        {
            FullScreenContentClosed?.Invoke();
        }
    }

    internal void RaiseFailed(AdError error)
    {
        if (State != SponsorBreakVideoState.Destroyed)
        {
            FullScreenContentFailed?.Invoke(error);
        }
    }

    /// <summary>
    /// Clearing the events drops the present subscribers; the Destroyed state is needed too, since
    /// both Raise methods check it and so ignore handlers added afterwards.
    /// </summary>
    internal void Release()
    {
        State = SponsorBreakVideoState.Destroyed;
        FullScreenContentClosed = null;
        FullScreenContentFailed = null;
    }
}
