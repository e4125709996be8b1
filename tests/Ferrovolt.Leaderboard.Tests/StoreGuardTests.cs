/*
 * Checks that RaiseBestAsync and SubmitAsync never lower a player's best, on both the SQLite and
 * the Redis store. Each theory runs once per store, opens a scratch store, creates one player and
 * sends scores in sequence or in parallel before reading the best back. OpenAsync and the
 * OpenStore it returns are also used by the writer and submit tests, which rely on its disposal to
 * close the store and remove its folder.
 */
using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// Each store keeps a player's best by itself: the board's check before writing reads a best that a
/// second report of the same player may raise in between, so only the store's own write can hold it.
/// </summary>
public sealed class StoreGuardTests
{
    /// <summary>
    /// False selects SQLite and true selects Redis; OpenAsync takes the same flag.
    /// </summary>
    public static TheoryData<bool> Stores() => [false, true];

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task A_lower_score_written_after_a_higher_one_leaves_the_higher(bool redis)
    {
        await using var scratch = await OpenAsync(redis);
        var id = await NewPlayerAsync(scratch.Store);

        await scratch.Store.RaiseBestAsync(id, 500, 1);
        await scratch.Store.RaiseBestAsync(id, 100, 2);

        Assert.Equal(500L, (await scratch.Store.FindPlayerAsync(id))!.Best);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Two_reports_of_one_player_that_race_keep_the_higher(bool redis)
    {
        await using var scratch = await OpenAsync(redis);
        var id = await NewPlayerAsync(scratch.Store);

        // Round after round, a higher and a lower report arrive together, in either order.
        for (var round = 1; round <= 40; round++)
        {
            var high = round * 1000L;
            // Each low score still beats the previous round's high: round 2 sends 2000 and 1500
            // over a best of 1000. A late low write would therefore show if the store compared
            // with a stale best.
            var low = high - 500;
            Task[] both = round % 2 == 0
                ? [Task.Run(() => scratch.Store.RaiseBestAsync(id, high, round)), Task.Run(() => scratch.Store.RaiseBestAsync(id, low, round))]
                : [Task.Run(() => scratch.Store.RaiseBestAsync(id, low, round)), Task.Run(() => scratch.Store.RaiseBestAsync(id, high, round))];
            await Task.WhenAll(both);
            Assert.Equal(high, (await scratch.Store.FindPlayerAsync(id))!.Best);
        }

        // 7919 shares no factor with 200, so the remainders are 0 to 199 once each in mixed order.
        // The scores run from 100000 to 100199, all above the 40000 left by the last round.
        var many = Enumerable.Range(1, 200).Select(i => (i * 7919L) % 200 + 100_000).ToList();
        await Task.WhenAll(many.Select(score => Task.Run(() => scratch.Store.RaiseBestAsync(id, score, 99))));
        Assert.Equal(many.Max(), (await scratch.Store.FindPlayerAsync(id))!.Best);
        // Single also proves that 200 raises left one row for the player and not several.
        Assert.Equal(many.Max(), Assert.Single(await scratch.Store.RangeAsync(0, 10)).Score);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Reports_of_one_player_that_race_through_the_one_step_keep_the_highest(bool redis)
    {
        await using var scratch = await OpenAsync(redis);
        var hash = Rules.PlayerToken.Hash("token");
        var id = (await scratch.Store.CreatePlayerAsync("Ana", "ANA", hash, 0))!.Value;
        var cap = new Rules.ScoreRiseCap(1_000_000);

        // The same mixing gives 1000 to 1299, each once. The cap of 1,000,000 is wide enough that
        // no report is refused for its rise.
        var many = Enumerable.Range(1, 300).Select(i => (i * 7919L) % 300 + 1_000).ToList();
        var outcomes = await Task.WhenAll(many.Select(score => Task.Run(() => scratch.Store.SubmitAsync(id, hash, score, 1, cap))));

        Assert.Equal(many.Max(), (await scratch.Store.FindPlayerAsync(id))!.Best);
        Assert.Equal(many.Max(), Assert.Single(await scratch.Store.RangeAsync(0, 10)).Score);
        // Each was judged against the best as the previous step left it: raised or kept, never refused or lost.
        Assert.All(outcomes, o => Assert.True(o.Outcome is ReportOutcome.Raised or ReportOutcome.Kept, o.ToString()));
        Assert.All(outcomes.Where(o => o.Outcome == ReportOutcome.Kept), o => Assert.NotNull(o.Best));
    }

    private static async Task<long> NewPlayerAsync(IScoreStore store) =>
        (await store.CreatePlayerAsync("Ana", "ANA", new byte[32], 0))!.Value;

    internal static async Task<OpenStore> OpenAsync(bool redis)
    {
        // Skip.If ends the test by throwing, which only the skippable attributes report as a skip.
        // Plain facts may call this only with redis false, where the condition cannot hold.
        Skip.If(redis && RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        var (store, folder) = await ScratchStore.OpenAsync(redis, "guard");
        return new OpenStore(store, folder);
    }

    internal sealed record OpenStore(IScoreStore Store, string? Folder) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            // The store goes first, since it holds the files in the folder open. A null Folder
            // means there is nothing on disk to remove.
            await Store.DisposeAsync();
            if (Folder is not null)
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
    }
}
