using System.Globalization;
using Ferrovolt.Leaderboard.Rules;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// The board in Redis: one sorted set of bests (kept with ZADD GT, ranked with ZREVRANK, read with
/// ZREVRANGE), one hash per player (name, token hash, the last report's time and a copy of the best,
/// which a board stored before the copy was kept lacks until the player's next raise) and one hash of
/// taken names. Members are zero-padded ids, so that Redis's reverse order among equal scores is the
/// later player first, as in every store.
/// Registrations and reports are Lua scripts, run by their SHA: each is one round trip and atomic,
/// so any number of service instances over one Redis give out a name once and keep every best.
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

    // Reports that queue up while Redis answers go together in one run of the report script.
    private readonly RedisBatcher submit;
    private readonly List<RedisBatcher> batchers = [];

    private RedisScoreStore(ConnectionMultiplexer connection, string prefix)
    {
        this.connection = connection;
        db = connection.GetDatabase();
        Prefix = prefix;
        board = prefix + "board";
        names = prefix + "names";
        nextId = prefix + "next-id";
        playerPrefix = prefix + "player:";
        submit = new RedisBatcher(connection, new RedisBatchScript(submitPrelude, ["id", "hash", "score", "now", "pps"], SUBMIT)
        {
            Keys = [board],
            Values = [playerPrefix],
        });
        batchers.Add(submit);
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

    /// <summary>The Redis connection, shared with the service's request limits.</summary>
    internal IConnectionMultiplexer Connection => connection;

    /// <summary>What every key of this board starts with.</summary>
    internal string Prefix { get; }

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        await db.PingAsync().ConfigureAwait(false);
        await register.LoadAsync(connection).ConfigureAwait(false);
        await raise.LoadAsync(connection).ConfigureAwait(false);
        await submit.LoadAsync().ConfigureAwait(false);
    }

    // One script, so a name is never taken without its player (or a player made without its name).
    private static readonly RedisScript register = new("""
        if redis.call('HEXISTS', KEYS[2], ARGV[1]) == 1 then return 0 end
        local id = redis.call('INCR', KEYS[1])
        redis.call('HSET', KEYS[2], ARGV[1], id)
        redis.call('HSET', ARGV[5] .. id, 'name', ARGV[2], 'token', ARGV[3], 'last', ARGV[4])
        return id
        """);

    // The run's own: the board, where players' hashes live, and the rule's constants.
    private static readonly string submitPrelude = string.Create(CultureInfo.InvariantCulture, $"""
        local board, players = KEYS[1], ARGV[1]
        local grace, max = {ScoreRiseCap.GRACE_SECONDS}, {ScoreBoard.MAX_SCORE}
        """);

    // A report in one step, as ScoreRiseCap.Judge decides it: the token's hash, then kept, too fast or
    // raised. Lua numbers are doubles, as C#'s are in Ceiling, so the ceiling comes out the same. One
    // call: the player's id, the token's hash, the score, now (ms) and the points a second. Answers
    // 0 for a token that is not the player's, else {outcome, best before or -1, last report ms}.
    // The player's hash keeps a copy of the best beside the token, written in the same step as the
    // board, so a report reads both with one HMGET; a player stored before the copy was kept has
    // none, and its best is read from the board until its next raise writes the copy.
    private const string SUBMIT = """
        local key = players .. id
        local player = redis.call('HMGET', key, 'token', 'last', 'best')
        if player[1] ~= hash then return 0 end
        local last, member = tonumber(player[2]) or 0, string.format('%018d', id)
        score = tonumber(score)
        local best = tonumber(player[3])
        if not best then best = tonumber(redis.call('ZSCORE', board, member)) end
        if best and score <= best then return {1, best, last} end
        local rise = (math.max(0, tonumber(now) - last) / 1000.0 + grace) * tonumber(pps)
        local ceiling = max
        if rise < max then ceiling = math.min(max, math.max(0, best or 0) + math.floor(rise)) end
        if score > ceiling then return {2, best or -1, last} end
        if redis.call('ZADD', board, 'GT', 'CH', score, member) == 0 then
          -- The board already held as much: raised without the copy (by a service that did not
          -- keep one). The board's best stands, and the copy follows it.
          local held = redis.call('ZSCORE', board, member)
          redis.call('HSET', key, 'best', held)
          return {1, tonumber(held), last}
        end
        redis.call('HSET', key, 'last', now, 'best', score)
        return {3, best or -1, last}
        """;

    // The best and the time of the report change together or not at all, and the copy of the best
    // in the player's hash follows the board's.
    private static readonly RedisScript raise = new("""
        redis.call('ZADD', KEYS[1], 'GT', ARGV[1], ARGV[2])
        redis.call('HSET', KEYS[2], 'last', ARGV[3], 'best', redis.call('ZSCORE', KEYS[1], ARGV[2]))
        """);

    private static readonly ReportOutcome[] submitted = [ReportOutcome.Unauthorized, ReportOutcome.Kept, ReportOutcome.TooFast, ReportOutcome.Raised];

    public async Task<long?> CreatePlayerAsync(string name, string nameKey, byte[] tokenHash, long nowMs, CancellationToken cancellationToken = default)
    {
        var id = (long)await register.EvaluateAsync(connection, db, [nextId, names], [nameKey, name, tokenHash, nowMs, playerPrefix]).ConfigureAwait(false);
        return id > 0 ? id : null;
    }

    public async Task<StoredReport> SubmitAsync(long id, byte[] tokenHash, long score, long nowMs, ScoreRiseCap cap, CancellationToken cancellationToken = default)
    {
        var answer = await submit.CallAsync(id, tokenHash, score, nowMs, cap.PointsPerSecond).ConfigureAwait(false);
        if (answer.Resp2Type != ResultType.Array)
        {
            return new StoredReport(ReportOutcome.Unauthorized, null, 0);
        }

        var judged = (RedisResult[])answer!;
        var best = (long)judged[1];
        return new StoredReport(submitted[(int)judged[0]], best < 0 ? null : best, (long)judged[2]);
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
        await raise.EvaluateAsync(connection, db, [board, PlayerKey(id)], [score, Member(id), nowMs]).ConfigureAwait(false);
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

    /// <summary>
    /// A batcher of a script over this board's connection, closed with the board (the service's request
    /// limits run theirs this way).
    /// </summary>
    internal RedisBatcher Batcher(RedisBatchScript script)
    {
        var batcher = new RedisBatcher(connection, script);
        lock (batchers)
        {
            batchers.Add(batcher);
        }

        return batcher;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var batcher in batchers)
        {
            await batcher.DisposeAsync().ConfigureAwait(false);
        }

        await connection.DisposeAsync().ConfigureAwait(false);
    }

    private RedisKey PlayerKey(long id) => playerPrefix + id.ToString(CultureInfo.InvariantCulture);

    private static RedisValue Member(long id) => id.ToString(ID_FORMAT, CultureInfo.InvariantCulture);

    private static string IdOf(RedisValue member) =>
        ScoreBoard.FormatId(long.Parse(member.ToString(), NumberStyles.None, CultureInfo.InvariantCulture));
}
