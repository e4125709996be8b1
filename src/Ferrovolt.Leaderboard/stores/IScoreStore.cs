namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// Where the board is kept. A store checks nothing but name uniqueness; the rules live in
/// <see cref="ScoreBoard"/>, so every store behaves alike. Ties rank the later player first.
/// </summary>
public interface IScoreStore : IAsyncDisposable
{
    /// <summary>Creates the schema or keys the store needs. Safe to call again.</summary>
    Task InitializeAsync(CancellationToken cancellationToken = default);

    /// <summary>A new player's id, or null when <paramref name="nameKey"/> is already taken.</summary>
    Task<long?> CreatePlayerAsync(string name, string nameKey, byte[] tokenHash, long nowMs, CancellationToken cancellationToken = default);

    Task<StoredPlayer?> FindPlayerAsync(long id, CancellationToken cancellationToken = default);

    /// <summary>Keeps the larger of the best and <paramref name="score"/>, and notes the report time.</summary>
    Task RaiseBestAsync(long id, long score, long nowMs, CancellationToken cancellationToken = default);

    /// <summary>Rows from zero-based position <paramref name="offset"/>, best first.</summary>
    Task<IReadOnlyList<ScoreRow>> RangeAsync(long offset, int count, CancellationToken cancellationToken = default);

    /// <summary>The player's zero-based position on the board, or null without a score.</summary>
    Task<long?> PositionAsync(long id, CancellationToken cancellationToken = default);

    Task<long> CountAsync(CancellationToken cancellationToken = default);

    Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<long> ids, CancellationToken cancellationToken = default);
}
