using System.Globalization;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// The board in Redis: one sorted set of bests (kept with ZADD GT, ranked with ZREVRANK, read with
/// ZREVRANGE), one hash per player and one hash of taken names. Members are zero-padded ids, so
/// that Redis's reverse order among equal scores is the later player first, as in every store.
/// </summary>
public sealed class RedisScoreStore : IScoreStore
{
    private const string ID_FORMAT = "D18";

    private readonly ConnectionMultiplexer connection;
    private readonly IDatabase db;
    private readonly RedisKey board;
    private readonly RedisKey names;
    private readonly RedisKey nextId;
    private readonly string playerPrefix;

    private RedisScoreStore(ConnectionMultiplexer connection, string prefix)
    {
        this.connection = connection;
        db = connection.GetDatabase();
        board = prefix + "board";
        names = prefix + "names";
        nextId = prefix + "next-id";
        playerPrefix = prefix + "player:";
    }

    /// <summary>Connects to Redis at <paramref name="endpoint"/> (host:port); keys start with <paramref name="prefix"/>.</summary>
    public static async Task<RedisScoreStore> ConnectAsync(string endpoint, string prefix = "ferrovolt:")
    {
        var options = ConfigurationOptions.Parse(endpoint);
        options.AbortOnConnectFail = true;
        options.ConnectTimeout = 5000;
        options.SyncTimeout = 5000;
        options.AsyncTimeout = 5000;
        var connection = await ConnectionMultiplexer.ConnectAsync(options).ConfigureAwait(false);
        return new RedisScoreStore(connection, prefix);
    }

    public Task InitializeAsync(CancellationToken cancellationToken = default) => db.PingAsync();

    // One script, so a name is never taken without its player (or a player made without its name).
    private const string REGISTER = """
        local id = redis.call('INCR', KEYS[1])
        if redis.call('HSETNX', KEYS[2], ARGV[1], id) == 0 then return 0 end
        redis.call('HSET', ARGV[5] .. id, 'name', ARGV[2], 'token', ARGV[3], 'last', ARGV[4])
        return id
        """;

    public async Task<long?> CreatePlayerAsync(string name, string nameKey, byte[] tokenHash, long nowMs, CancellationToken cancellationToken = default)
    {
        var id = (long)await db.ScriptEvaluateAsync(REGISTER, [nextId, names], [nameKey, name, tokenHash, nowMs, playerPrefix]).ConfigureAwait(false);
        return id > 0 ? id : null;
    }

    public async Task<StoredPlayer?> FindPlayerAsync(long id, CancellationToken cancellationToken = default)
    {
        var fieldsTask = db.HashGetAsync(PlayerKey(id), ["name", "token", "last"]);
        var bestTask = db.SortedSetScoreAsync(board, Member(id));
        var fields = await fieldsTask.ConfigureAwait(false);
        var best = await bestTask.ConfigureAwait(false);
        if (fields[0].IsNull || fields[1].IsNull)
        {
            return null;
        }

        return new StoredPlayer(id, fields[0].ToString(), (byte[])fields[1]!, best is { } b ? (long)b : null, (long)fields[2]);
    }

    public async Task RaiseBestAsync(long id, long score, long nowMs, CancellationToken cancellationToken = default)
    {
        // The best and the time of the report change together or not at all.
        var both = db.CreateTransaction();
        _ = both.SortedSetAddAsync(board, Member(id), score, SortedSetWhen.GreaterThan);
        _ = both.HashSetAsync(PlayerKey(id), "last", nowMs);
        await both.ExecuteAsync().ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<ScoreRow>> RangeAsync(long offset, int count, CancellationToken cancellationToken = default)
    {
        if (count <= 0)
        {
            return [];
        }

        var entries = await db.SortedSetRangeByRankWithScoresAsync(board, offset, offset + count - 1, Order.Descending).ConfigureAwait(false);
        return entries.Select((e, i) => new ScoreRow(IdOf(e.Element), offset + i + 1, (long)e.Score)).ToList();
    }

    public Task<long?> PositionAsync(long id, CancellationToken cancellationToken = default) =>
        db.SortedSetRankAsync(board, Member(id), Order.Descending);

    public Task<long> CountAsync(CancellationToken cancellationToken = default) => db.SortedSetLengthAsync(board);

    public async Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<long> ids, CancellationToken cancellationToken = default)
    {
        var lookups = ids.Select(id => db.HashGetAsync(PlayerKey(id), "name")).ToList();
        var found = await Task.WhenAll(lookups).ConfigureAwait(false);
        return ids.Zip(found).Where(p => !p.Second.IsNull)
            .Select(p => new BoardProfile(ScoreBoard.FormatId(p.First), p.Second.ToString())).ToList();
    }

    public async ValueTask DisposeAsync() => await connection.DisposeAsync().ConfigureAwait(false);

    private RedisKey PlayerKey(long id) => playerPrefix + id.ToString(CultureInfo.InvariantCulture);

    private static RedisValue Member(long id) => id.ToString(ID_FORMAT, CultureInfo.InvariantCulture);

    private static string IdOf(RedisValue member) =>
        ScoreBoard.FormatId(long.Parse(member.ToString(), NumberStyles.None, CultureInfo.InvariantCulture));
}
