namespace Ferrovolt.Leaderboard;

/// <summary>
/// The leaderboard as its users see it, whether it runs in this process or behind HTTP: register,
/// report a best, read the top, a window around a player and profiles.
/// </summary>
public interface IScoreBoard
{
    Task<RegisterOutcome> RegisterAsync(string name, CancellationToken cancellationToken = default);

    Task<ReportOutcome> ReportAsync(string playerId, string token, long score, CancellationToken cancellationToken = default);

    /// <summary>The best <paramref name="count"/> rows from <paramref name="firstRank"/> on, in rank order.</summary>
    Task<IReadOnlyList<ScoreRow>> TopAsync(int count, long firstRank = 1, CancellationToken cancellationToken = default);

    /// <summary>
    /// <paramref name="count"/> rows centred on the player's row (shifted inward at either end of the
    /// board); empty when the player has no score.
    /// </summary>
    Task<IReadOnlyList<ScoreRow>> AroundAsync(string playerId, int count, CancellationToken cancellationToken = default);

    /// <summary>The profiles of the ids that exist, in the order asked; unknown ids are left out.</summary>
    Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken cancellationToken = default);

    /// <summary>The number of players with a score.</summary>
    Task<long> CountAsync(CancellationToken cancellationToken = default);
}
