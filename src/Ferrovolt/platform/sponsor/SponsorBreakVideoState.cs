namespace Ferrovolt.Platform.Sponsor;

/// <summary>Where a sponsor break's video is in its life.</summary>
public enum SponsorBreakVideoState
{
    /// <summary>Loaded and never shown: it can be shown.</summary>
    Loaded,

    /// <summary>On screen.</summary>
    Showing,

    /// <summary>Shown and closed: it cannot be shown again.</summary>
    Shown,

    /// <summary>Released: it raises no more events.</summary>
    Destroyed,
}
