/*
 * Holds SubmitAsync on both stores to the answer of ScoreRiseCap.Judge. A table of named cases
 * gives the earlier best, the time since the last report and a way to work out the score; the
 * theory brings a fresh player to that state, submits once, and compares both the answer and the
 * stored row. Further tests cover wrong tokens, unknown players and a Redis server whose script
 * cache was emptied while the store was open.
 */
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// A report as one step of each store: the token, the best, the rise cap (the Redis script does the
/// ceiling's arithmetic itself, so both stores are held to the C# rule at its edges) and the write.
/// </summary>
// Shares a collection with the other class that needs the scripts to stay loaded (one flushes them).
[Collection(RedisScriptsCollection.NAME)]
public sealed class StoreSubmitTests
{
    /// <summary>
    /// Player creation and the seeding report both happen at this time in milliseconds. It is large
    /// enough that the case with a clock 60,000 ms behind still gives a positive time, 940,000.
    /// </summary>
    private const long T0 = 1_000_000;

    private static readonly ScoreRiseCap cap = ScoreRiseCap.FromShippedTables();

    /// <summary>
    /// A row carries only the store flag and the case's name, because the case holds a delegate;
    /// the test looks it up again by name. Ten cases on two stores make 20 rows.
    /// </summary>
    public static TheoryData<bool, string> Table()
    {
        var data = new TheoryData<bool, string>();
        foreach (var redis in new[] { false, true })
        {
            foreach (var name in cases.Keys)
            {
                data.Add(redis, name);
            }
        }

        return data;
    }

    // (best before, ms since the last report, score) → what the C# rule says.
    private static readonly Dictionary<string, (long? Best, long ElapsedMs, Func<long?, long, long> Score)> cases = new()
    {
        ["a first report of 0"] = (null, 0, (_, _) => 0),
        ["a first report at the ceiling"] = (null, 0, (b, e) => cap.Ceiling(0, e)),
        ["a first report one past the ceiling"] = (null, 0, (b, e) => cap.Ceiling(0, e) + 1),
        ["a report equal to the best"] = (500, 10_000, (b, _) => b!.Value),
        ["a report below the best"] = (500, 10_000, (b, _) => 10),
        ["a rise exactly to the ceiling after 1.234 s"] = (500, 1_234, (b, e) => cap.Ceiling(b!.Value, e)),
        ["a rise one past the ceiling after 1.234 s"] = (500, 1_234, (b, e) => cap.Ceiling(b!.Value, e) + 1),
        ["a report from a clock behind the last one"] = (500, -60_000, (b, e) => cap.Ceiling(b!.Value, e) + 1),
        ["a best near the largest score"] = (ScoreBoard.MAX_SCORE - 10, 1, (_, _) => ScoreBoard.MAX_SCORE),
        ["a rise over years, beyond the largest score"] = (1, 600_000_000_000_000, (_, _) => ScoreBoard.MAX_SCORE),
    };

    [SkippableTheory]
    [MemberData(nameof(Table))]
    public async Task EachStoreJudgesAReportAsTheRuleDoes(bool redis, string name)
    {
        var (best, elapsed, scoreOf) = cases[name];
        await using var scratch = await OpenAsync(redis);
        var hash = PlayerToken.Hash("token");
        var id = (await scratch.Store.CreatePlayerAsync("Ana", "ANA", hash, T0))!.Value;
        if (best is { } b)
        {
            // The seeding report uses a huge cap so that even a best just under MAX_SCORE is
            // accepted as a first report. It is sent at T0, so the last report time is T0 whether
            // or not a best was seeded.
            Assert.Equal(ReportOutcome.Raised, (await scratch.Store.SubmitAsync(id, hash, b, T0, new ScoreRiseCap(long.MaxValue / 4))).Outcome);
        }

        var score = scoreOf(best, elapsed);
        // The expectation comes from the C# rule on the same inputs, so a change to the shipped
        // tables moves both sides together. For the 1.234 s cases the report time is 1,001,234.
        var expected = cap.Judge(best, T0, score, T0 + elapsed);

        var stored = await scratch.Store.SubmitAsync(id, hash, score, T0 + elapsed, cap);

        // The answer carries the best and the report time as they were before this report, even
        // when it raised them.
        Assert.Equal(new StoredReport(expected, best, T0), stored);
        var after = (await scratch.Store.FindPlayerAsync(id))!;
        // Only a raise changes the row. A kept or refused report must leave the last report time
        // at T0 too, or it would shorten the time that the next rise is judged by.
        Assert.Equal(expected == ReportOutcome.Raised ? score : best, after.Best);
        Assert.Equal(expected == ReportOutcome.Raised ? T0 + elapsed : T0, after.LastReportMs);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreGuardTests.Stores), MemberType = typeof(StoreGuardTests))]
    public async Task AWrongTokenOrAnUnknownPlayerChangesNothing(bool redis)
    {
        await using var scratch = await OpenAsync(redis);
        var hash = PlayerToken.Hash("token");
        var id = (await scratch.Store.CreatePlayerAsync("Ana", "ANA", hash, T0))!.Value;

        Assert.Equal(ReportOutcome.Unauthorized, (await scratch.Store.SubmitAsync(id, PlayerToken.Hash("other"), 100, T0, cap)).Outcome);
        // Only one player exists, so id + 1 belongs to nobody. It gets the same answer as a wrong
        // token.
        Assert.Equal(ReportOutcome.Unauthorized, (await scratch.Store.SubmitAsync(id + 1, hash, 100, T0, cap)).Outcome);

        Assert.Null((await scratch.Store.FindPlayerAsync(id))!.Best);
        // The count covers players with a best, so a registered player whose report was turned
        // away leaves it at 0.
        Assert.Equal(0, await scratch.Store.CountAsync());
    }

    [SkippableFact]
    public async Task ARedisThatHasForgottenTheScriptsIsGivenThemAgain()
    {
        await using var scratch = await OpenAsync(redis: true);
        var hash = PlayerToken.Hash("token");
        var ana = (await scratch.Store.CreatePlayerAsync("Ana", "ANA", hash, T0))!.Value;
        // The client library allows a script flush only on a connection opened with allowAdmin,
        // hence a separate connection beside the store's own.
        using (var admin = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(RedisServer.Shared.Endpoint + ",allowAdmin=true"))
        {
            await admin.GetServers()[0].ScriptFlushAsync();
        }

        // The store was not reopened, so it still believes its scripts are loaded. Submitting and
        // creating are both tried, as each must recover from the flush.
        Assert.Equal(ReportOutcome.Raised, (await scratch.Store.SubmitAsync(ana, hash, 100, T0, cap)).Outcome);
        Assert.NotNull(await scratch.Store.CreatePlayerAsync("Bruno", "BRUNO", hash, T0));
        Assert.Equal(100, (await scratch.Store.FindPlayerAsync(ana))!.Best);
    }

    private static Task<StoreGuardTests.OpenStore> OpenAsync(bool redis) => StoreGuardTests.OpenAsync(redis);
}
