namespace Ferrovolt.Leaderboard;

/// <summary>One row of the board: a player's best score and its rank (1 is best).</summary>
public sealed record ScoreRow(string PlayerId, long Rank, long Score);
