namespace Ferrovolt.Leaderboard;

/// <summary>The answer to a score report. Only <see cref="Raised"/> and <see cref="Kept"/> are accepted.</summary>
public enum ReportOutcome
{
    /// <summary>The report became the player's best.</summary>
    Raised,

    /// <summary>The report was not above the best, which stays as it was.</summary>
    Kept,

    /// <summary>No token, a wrong token or an unknown player.</summary>
    Unauthorized,

    /// <summary>A negative score, or one beyond what the board holds exactly.</summary>
    Invalid,

    /// <summary>The score rose faster than the game can raise it.</summary>
    TooFast,

    /// <summary>Too many requests; nothing was looked at.</summary>
    Refused,
}
