/*
 * Holds the board's rules as named cases and runs each against every kind of board. `Table` pairs
 * the kinds with the case names, and `EveryBoardKeepsTheContract` starts a fresh harness for each
 * pair, looks the case up by name and runs it. Cases use `h.Board`, so the same assertions hold
 * for a store called directly and for one behind HTTP. `Register` and `Seed` prepare players and
 * fail the case early if the setup itself is refused.
 */
using Ferrovolt.Leaderboard.Rules;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// One table of what every board must do, run against the stores in this process and the HTTP
/// service over each store.
/// </summary>
public sealed class ContractTests
{
    /// <summary>
    /// The key is both the name shown for the test and the lookup key, so it must be unique. A case
    /// added here runs on all board kinds without further wiring.
    /// </summary>
    private static readonly Dictionary<string, Func<BoardHarness, Task>> cases = new()
    {
        ["registration gives an id, a 256-bit token and the trimmed name"] = async h =>
        {
            var player = await Register(h, "  Ana  ");
            Assert.NotNull(ScoreBoard.ParseId(player.PlayerId));
            // 256 bits are 32 bytes, which take 43 characters in base64 without padding.
            Assert.Equal(43, player.Token.Length);
            var profile = Assert.Single(await h.Board.ProfilesAsync([player.PlayerId]));
            Assert.Equal(new BoardProfile(player.PlayerId, "Ana"), profile);
        },
        ["two players get different ids and tokens"] = async h =>
        {
            var a = await Register(h, "Ana");
            var b = await Register(h, "Bruno");
            Assert.NotEqual(a.PlayerId, b.PlayerId);
            Assert.NotEqual(a.Token, b.Token);
        },
        ["a name is unique per board, whatever its case"] = async h =>
        {
            await Register(h, "Ana");
            Assert.Equal(RegisterStatus.NameTaken, (await h.Board.RegisterAsync("aNA")).Status);
            // Names are compared after trimming as well as without case, so padding does not get
            // round the rule.
            Assert.Equal(RegisterStatus.NameTaken, (await h.Board.RegisterAsync(" Ana ")).Status);
        },
        ["a name asked for by many at once is given once"] = async h =>
        {
            // Ten registrations run at once. Exactly one may win, and the losers must get
            // `NameTaken` rather than some other failure, so checking and claiming the name has to
            // act as one step in the store.
            var outcomes = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => h.Board.RegisterAsync("Ana")));
            Assert.Single(outcomes, o => o.Status == RegisterStatus.Registered);
            Assert.All(outcomes.Where(o => o.Status != RegisterStatus.Registered), o => Assert.Equal(RegisterStatus.NameTaken, o.Status));
        },
        ["names that cannot be shown are refused"] = async h =>
        {
            // Covers empty and blank names, one character over the limit of 24, control
            // characters, a text direction override and a zero-width space.
            foreach (var name in new[] { "", "   ", new string('x', 25), "a\u0007b", "evil\u202Eemag", "tab\there", "line\nbreak", "zero\u200Bwidth" })
            {
                Assert.Equal(RegisterStatus.InvalidName, (await h.Board.RegisterAsync(name)).Status);
            }

            // 24 of these letters take 48 bytes in UTF-8, so the limit counts characters and not
            // bytes. The count stays 0 even after this success, because it counts players with a
            // score.
            Assert.Equal(RegisterStatus.Registered, (await h.Board.RegisterAsync(new string('ñ', 24))).Status);
            Assert.Equal(0, await h.Board.CountAsync());
        },
        ["a player without a report has no row and no window"] = async h =>
        {
            var player = await Register(h, "Ana");
            Assert.Empty(await h.Board.TopAsync(8));
            Assert.Empty(await h.Board.AroundAsync(player.PlayerId, 3));
            Assert.Equal(0, await h.Board.CountAsync());
        },
        ["a report raises the best and a lower one never lowers it"] = async h =>
        {
            var player = await Register(h, "Ana");
            Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(player.PlayerId, player.Token, 500));
            Assert.Equal(ReportOutcome.Kept, await h.Board.ReportAsync(player.PlayerId, player.Token, 200));
            // Repeating the best score is `Kept`, not `Raised`: only a strictly higher score, such
            // as 501, counts as a rise.
            Assert.Equal(ReportOutcome.Kept, await h.Board.ReportAsync(player.PlayerId, player.Token, 500));
            Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(player.PlayerId, player.Token, 501));
            Assert.Equal(new ScoreRow(player.PlayerId, 1, 501), Assert.Single(await h.Board.TopAsync(8)));
        },
        ["a score of zero is a row"] = async h =>
        {
            var player = await Register(h, "Ana");
            // A first report of 0 is `Raised`, so a store must tell "no score yet" apart from a
            // score of zero.
            Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(player.PlayerId, player.Token, 0));
            Assert.Equal(new ScoreRow(player.PlayerId, 1, 0), Assert.Single(await h.Board.TopAsync(8)));
        },
        ["the top is in rank order, equal scores the later player first, paged by first rank"] = async h =>
        {
            // P1 and P3 both have 30. P3 registered and reported later, so it takes rank 2 and P1
            // rank 3.
            var players = await Seed(h, 10, 30, 20, 30, 50);
            var top = await h.Board.TopAsync(8);
            Assert.Equal([players[4].PlayerId, players[3].PlayerId, players[1].PlayerId, players[2].PlayerId, players[0].PlayerId], top.Select(r => r.PlayerId));
            Assert.Equal([1L, 2, 3, 4, 5], top.Select(r => r.Rank));
            Assert.Equal([50L, 30, 30, 20, 10], top.Select(r => r.Score));
            // Ranks start at 1 and keep their place on the whole board, so a page of two from rank
            // 3 holds ranks 3 and 4. A start past the last rank gives an empty page, not an error.
            var page = await h.Board.TopAsync(2, firstRank: 3);
            Assert.Equal([(3L, players[1].PlayerId), (4L, players[2].PlayerId)], page.Select(r => (r.Rank, r.PlayerId)));
            Assert.Empty(await h.Board.TopAsync(8, firstRank: 9));
        },
        ["a window is centred on the player and shifted inward at the ends"] = async h =>
        {
            // Scores fall in seeding order, so `players[i]` has rank i + 1. A window of 3 around
            // rank 4 is 3 to 5; around rank 1 it shifts to 1 to 3, and around rank 7 to 5 to 7,
            // keeping its full size.
            var players = await Seed(h, 100, 90, 80, 70, 60, 50, 40);
            Assert.Equal([3L, 4, 5], (await h.Board.AroundAsync(players[3].PlayerId, 3)).Select(r => r.Rank));
            Assert.Equal([1L, 2, 3], (await h.Board.AroundAsync(players[0].PlayerId, 3)).Select(r => r.Rank));
            Assert.Equal([5L, 6, 7], (await h.Board.AroundAsync(players[6].PlayerId, 3)).Select(r => r.Rank));
            Assert.Equal([2L, 3, 4, 5, 6], (await h.Board.AroundAsync(players[3].PlayerId, 5)).Select(r => r.Rank));
            Assert.Equal(players[3].PlayerId, (await h.Board.AroundAsync(players[3].PlayerId, 3))[1].PlayerId);
        },
        ["a window on a board shorter than it is the whole board"] = async h =>
        {
            var players = await Seed(h, 5, 9);
            Assert.Equal([1L, 2], (await h.Board.AroundAsync(players[0].PlayerId, 3)).Select(r => r.Rank));
        },
        ["profiles come in the order asked, unknown and malformed ids left out"] = async h =>
        {
            var a = await Register(h, "Ana");
            var b = await Register(h, "Bruno");
            // One id is well formed but unknown and one is not an id at all. Both are dropped
            // silently, so the result can be shorter than the request and must be matched by id,
            // not by position.
            var profiles = await h.Board.ProfilesAsync([b.PlayerId, "999999", "x'; DROP TABLE players; --", a.PlayerId]);
            Assert.Equal([("Bruno", b.PlayerId), ("Ana", a.PlayerId)], profiles.Select(p => (p.Name, p.PlayerId)));
        },
        ["a wrong, missing or another player's token changes nothing"] = async h =>
        {
            var a = await Register(h, "Ana");
            var b = await Register(h, "Bruno");
            await h.Board.ReportAsync(a.PlayerId, a.Token, 100);
            // Tries a real token of another player, an empty one, the right one with a character
            // added, and a real token with an unknown id. All get the same answer, and the 100
            // reported before must survive.
            Assert.Equal(ReportOutcome.Unauthorized, await h.Board.ReportAsync(a.PlayerId, b.Token, 900));
            Assert.Equal(ReportOutcome.Unauthorized, await h.Board.ReportAsync(a.PlayerId, "", 900));
            Assert.Equal(ReportOutcome.Unauthorized, await h.Board.ReportAsync(a.PlayerId, a.Token + "x", 900));
            Assert.Equal(ReportOutcome.Unauthorized, await h.Board.ReportAsync("424242", a.Token, 900));
            Assert.Equal(new ScoreRow(a.PlayerId, 1, 100), Assert.Single(await h.Board.TopAsync(8)));
        },
        ["a score may rise only as fast as the game can raise it"] = async h =>
        {
            var cap = ScoreRiseCap.FromShippedTables();
            var a = await Register(h, "Ana");
            // A new player may score at most the grace allowance at once: one point more is
            // `TooFast`, the exact amount is accepted.
            var grace = (long)(cap.PointsPerSecond * ScoreRiseCap.GRACE_SECONDS);
            Assert.Equal(ReportOutcome.TooFast, await h.Board.ReportAsync(a.PlayerId, a.Token, grace + 1));
            Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(a.PlayerId, a.Token, grace));
            h.Clock.Advance(TimeSpan.FromSeconds(60));
            // After 60 seconds, 66 seconds' worth of points is too much and 60 seconds' worth is
            // fine. The refused report comes first, which also shows that it uses up nothing of
            // the allowance.
            Assert.Equal(ReportOutcome.TooFast, await h.Board.ReportAsync(a.PlayerId, a.Token, grace + cap.PointsPerSecond * 66));
            Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(a.PlayerId, a.Token, grace + cap.PointsPerSecond * 60));
            Assert.Equal(grace + cap.PointsPerSecond * 60, Assert.Single(await h.Board.TopAsync(1)).Score);
        },
        ["negative scores and scores beyond exact storage are refused"] = async h =>
        {
            var a = await Register(h, "Ana");
            Assert.Equal(ReportOutcome.Invalid, await h.Board.ReportAsync(a.PlayerId, a.Token, -1));
            // The largest long must come back as `Invalid` rather than `TooFast`, so the range
            // check decides before the rate check.
            Assert.Equal(ReportOutcome.Invalid, await h.Board.ReportAsync(a.PlayerId, a.Token, long.MaxValue));
            Assert.Equal(0, await h.Board.CountAsync());
        },
        ["counts and row limits"] = async h =>
        {
            await Seed(h, 1, 2, 3);
            Assert.Equal(3, await h.Board.CountAsync());
            Assert.Equal(2, (await h.Board.TopAsync(2)).Count);
            // Zero and negative limits give an empty list instead of an error.
            Assert.Empty(await h.Board.TopAsync(0));
            Assert.Empty(await h.Board.TopAsync(-5));
        },
    };

    public static TheoryData<BoardKind, string> Table() => BoardTable.Of(Enum.GetValues<BoardKind>(), cases.Keys);

    [SkippableTheory]
    [MemberData(nameof(Table))]
    public async Task EveryBoardKeepsTheContract(BoardKind kind, string name)
    {
        // Boards on Redis are skipped, with the reason shown, when no server is available. This
        // comes before the harness starts, since starting would already open the store.
        Skip.If(BoardHarness.NeedsRedis(kind) && RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        // Each row gets an empty board of its own, which is why cases can reuse names such as
        // "Ana". It is disposed even when an assertion fails.
        await using var harness = await BoardHarness.StartAsync(kind);
        await cases[name](harness);
    }

    internal static async Task<Registration> Register(BoardHarness h, string name)
    {
        var outcome = await h.Board.RegisterAsync(name);
        Assert.Equal(RegisterStatus.Registered, outcome.Status);
        return outcome.Player!;
    }

    /// <summary>Players "P0", "P1", ... registered in order, each with the score given.</summary>
    internal static async Task<List<Registration>> Seed(BoardHarness h, params long[] scores)
    {
        // Players are added one after another, so registration and report order follow the scores
        // given. No time is added between reports, so each score must fit the grace allowance or
        // the setup fails with `TooFast`.
        var players = new List<Registration>();
        for (var i = 0; i < scores.Length; i++)
        {
            var player = await Register(h, "P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(player.PlayerId, player.Token, scores[i]));
            players.Add(player);
        }

        return players;
    }
}
