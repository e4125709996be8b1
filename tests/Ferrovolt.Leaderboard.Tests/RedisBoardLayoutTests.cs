using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// A player's hash keeps a copy of the best beside the token, so a report reads both at once. A board
/// stored before the copy was kept (a hash of name, token and last, the best on the board alone) is
/// judged by the board's best and gains the copy with its next raise; a board raised without the copy
/// keeps its best, and the copy follows it.
/// </summary>
// Shares a collection with the other class that needs the scripts to stay loaded (one flushes them).
[Collection(RedisScriptsCollection.NAME)]
public sealed class RedisBoardLayoutTests
{
    private const long T0 = 1_000_000;
    private const long BEST = 500;

    private static readonly ScoreRiseCap cap = ScoreRiseCap.FromShippedTables();

    // (ms after the last report, score from the board's best and the ceiling) → what the rule says of a best of 500.
    public static TheoryData<string, long, int> OlderBoards() => new()
    {
        { "a score below the best", 10_000, -100 },
        { "a score equal to the best", 10_000, 0 },
        { "a rise exactly to the ceiling", 1_234, 1 },
        { "a rise one past the ceiling", 1_234, 2 },
    };

    [SkippableTheory]
    [MemberData(nameof(OlderBoards))]
    public async Task APlayerStoredWithoutTheCopyIsJudgedByTheBoardsBest(string name, long elapsed, int kind)
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        await using var board = await OlderBoard.OpenAsync();
        var score = kind switch
        {
            1 => cap.Ceiling(BEST, elapsed),
            2 => cap.Ceiling(BEST, elapsed) + 1,
            _ => BEST + kind,
        };
        var expected = cap.Judge(BEST, T0, score, T0 + elapsed);

        var stored = await board.Store.SubmitAsync(board.Id, board.Hash, score, T0 + elapsed, cap);

        Assert.True(expected == stored.Outcome, name);
        Assert.Equal(new StoredReport(expected, BEST, T0), stored);
        var best = expected == ReportOutcome.Raised ? score : BEST;
        Assert.Equal(best, (await board.Store.FindPlayerAsync(board.Id))!.Best);
        // A raise writes the copy; otherwise the hash is as the older layout left it.
        Assert.Equal(expected == ReportOutcome.Raised ? best : RedisValue.Null, await board.CopyAsync());
    }

    [SkippableFact]
    public async Task ABoardRaisedWithoutTheCopyKeepsItsBestAndTheCopyFollows()
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        await using var board = await OlderBoard.OpenAsync();
        var generous = new ScoreRiseCap(1_000_000);
        Assert.Equal(ReportOutcome.Raised, (await board.Store.SubmitAsync(board.Id, board.Hash, 600, T0 + 1_000, generous)).Outcome);
        Assert.Equal(600, (long)await board.CopyAsync());

        // Raised on the board alone, as a service that kept no copy did.
        await board.Redis.SortedSetAddAsync(board.Key("board"), board.Member, 900);
        var stored = await board.Store.SubmitAsync(board.Id, board.Hash, 700, T0 + 2_000, generous);

        Assert.Equal(new StoredReport(ReportOutcome.Kept, 900, T0 + 1_000), stored);
        Assert.Equal(900, (await board.Store.FindPlayerAsync(board.Id))!.Best);
        Assert.Equal(900, (long)await board.CopyAsync());
        Assert.Equal(new StoredReport(ReportOutcome.Raised, 900, T0 + 1_000), await board.Store.SubmitAsync(board.Id, board.Hash, 950, T0 + 3_000, generous));
    }

    [SkippableFact]
    public async Task ABestRaisedDirectlyMovesTheCopyOnlyUpwards()
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        await using var board = await OlderBoard.OpenAsync();

        await board.Store.RaiseBestAsync(board.Id, 800, T0 + 1);
        await board.Store.RaiseBestAsync(board.Id, 300, T0 + 2);

        Assert.Equal(800, (long)await board.CopyAsync());
        Assert.Equal(new StoredReport(ReportOutcome.Kept, 800, T0 + 2), await board.Store.SubmitAsync(board.Id, board.Hash, 700, T0 + 3, cap));
    }

    /// <summary>A fresh board holding one player, Ana, in the older layout: best 500 on the board, last report at T0.</summary>
    private sealed class OlderBoard : IAsyncDisposable
    {
        private readonly ConnectionMultiplexer connection;
        private readonly string prefix;

        private OlderBoard(RedisScoreStore store, ConnectionMultiplexer connection, long id)
        {
            Store = store;
            this.connection = connection;
            prefix = store.Prefix;
            Id = id;
        }

        public RedisScoreStore Store { get; }

        public long Id { get; }

        public byte[] Hash { get; } = PlayerToken.Hash("token");

        public IDatabase Redis => connection.GetDatabase();

        public string Member => Id.ToString("D18", System.Globalization.CultureInfo.InvariantCulture);

        public static async Task<OlderBoard> OpenAsync()
        {
            var store = (RedisScoreStore)(await ScratchStore.OpenAsync(redis: true, "layout")).Store;
            var connection = await ConnectionMultiplexer.ConnectAsync(RedisServer.Shared.Endpoint);
            var id = (await store.CreatePlayerAsync("Ana", "ANA", PlayerToken.Hash("token"), T0))!.Value;
            var board = new OlderBoard(store, connection, id);
            await board.Redis.SortedSetAddAsync(board.Key("board"), board.Member, BEST);
            return board;
        }

        public RedisKey Key(string name) => prefix + name;

        public Task<RedisValue> CopyAsync() => Redis.HashGetAsync(Key("player:" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture)), "best");

        public async ValueTask DisposeAsync()
        {
            await Store.DisposeAsync();
            await connection.DisposeAsync();
        }
    }
}
