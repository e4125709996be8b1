namespace Ferrovolt.Platform;

/// <summary>Which players a leaderboard query covers.</summary>
public enum LeaderboardCollection
{
    Public,
    Friends,
}

/// <summary>Over which time a leaderboard query ranks.</summary>
public enum LeaderboardTimeSpan
{
    AllTime,
    Weekly,
    Daily,
}

/// <summary>One range of a leaderboard: from rank <see cref="Start"/> (1 is the top) for
/// <see cref="RowCount"/> rows; a start below 1 asks for rows centred on the player.</summary>
public sealed record LeaderboardQuery(string LeaderboardId, LeaderboardCollection Collection, LeaderboardTimeSpan TimeSpan, int Start, int RowCount)
{
    public bool CentredOnPlayer => Start < 1;
}
