using Ferrovolt.Leaderboard.Rules;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// Where the board is kept. The rules live in <see cref="ScoreBoard"/>; a store keeps names unique and
/// applies a report's checks in one atomic step (<see cref="SubmitAsync"/>), so that a report costs one
/// trip to the store and no second report or second service instance can slip in between. Ties rank
/// the later player first.
/// </summary>
public interface IScoreStore : IAsyncDisposable
{
    /// <summary>Creates the schema or keys the store needs. Safe to call again.</summary>
    Task InitializeAsync(CancellationToken cancellationToken = default);

    /// <summary>A new player's id, or null when <paramref name="nameKey"/> is already taken.</summary>
    Task<long?> CreatePlayerAsync(string name, string nameKey, byte[] tokenHash, long nowMs, CancellationToken cancellationToken = default);

    Task<StoredPlayer?> FindPlayerAsync(long id, CancellationToken cancellationToken = default);

    /// <summary>
    /// One report, atomic against every other write: <see cref="ReportOutcome.Unauthorized"/> when no player has
    /// <paramref name="id"/> with <paramref name="tokenHash"/>; <see cref="ReportOutcome.Kept"/> when the player has a
    /// best of at least <paramref name="score"/>; <see cref="ReportOutcome.TooFast"/> when the score is above
    /// <see cref="ScoreRiseCap.Ceiling"/> of the best since the last accepted report; otherwise the best becomes
    /// <paramref name="score"/>, the report time <paramref name="nowMs"/>, and the answer is <see cref="ReportOutcome.Raised"/>.
    /// </summary>
    Task<StoredReport> SubmitAsync(long id, byte[] tokenHash, long score, long nowMs, ScoreRiseCap cap, CancellationToken cancellationToken = default);

    /// <summary>Keeps the larger of the best and <paramref name="score"/>, and notes the report time.</summary>
    Task RaiseBestAsync(long id, long score, long nowMs, CancellationToken cancellationToken = default);

    /// <summary>Rows from zero-based position <paramref name="offset"/>, best first.</summary>
    Task<IReadOnlyList<ScoreRow>> RangeAsync(long offset, int count, CancellationToken cancellationToken = default);

    /// <summary>The player's zero-based position on the board, or null without a score.</summary>
    Task<long?> PositionAsync(long id, CancellationToken cancellationToken = default);

    Task<long> CountAsync(CancellationToken cancellationToken = default);

    Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<long> ids, CancellationToken cancellationToken = default);
}
