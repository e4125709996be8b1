namespace Ferrovolt.Platform;

/// <summary>A score as the platform gives it: whose, its rank (1 is best) and the platform's text of it.</summary>
public sealed record LeaderboardScore(string UserId, int Rank, string FormattedValue);

/// <summary>What a leaderboard query answered: its scores in rank order and the player's own score,
/// when the player has one on that board.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardScore> Scores, LeaderboardScore? PlayerScore)
{
    public static LeaderboardPage Empty { get; } = new([], null);
}
