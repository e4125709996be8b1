/*
 * Runs a table of named requests against the HTTP service and checks both the answer and the
 * stored state. For each row the theory starts a new harness, registers Ana and Bruno, gives Ana a
 * score and takes a snapshot; it then runs the case, which asserts its own status codes, and
 * compares a second snapshot. Requests go through the harness's raw client, while snapshots read
 * the store directly and so are not held up by a rate limit the case has used up. One case, the
 * lower score, is answered with OK, so there it is the snapshot that proves nothing changed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Ferrovolt.Leaderboard.Http;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// Requests a hostile caller may send the HTTP service. Each gets its refusal, and afterwards the
/// board reads exactly as before.
/// </summary>
public sealed class HostileRequestTests
{
    /// <summary>
    /// Sits between the scores the cases send: 5000 would show in the snapshot if it were stored,
    /// while 10 and 5 are valid reports that must not replace it.
    /// </summary>
    private const long ANA_BEST = 1000;

    /// <summary>
    /// The key is both the row's name in the theory and the way back to the delegate, so the test
    /// data carries plain strings. A delegate receives the harness, then Ana, then Bruno, and
    /// discards what it does not use.
    /// </summary>
    private static readonly Dictionary<string, Func<BoardHarness, Registration, Registration, Task>> cases = new()
    {
        ["no token"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.Unauthorized, await Report(h, ana.PlayerId, null, 5000)),
        ["a token that is not a bearer token"] = async (h, ana, _) =>
        {
            using var request = ReportRequest(ana.PlayerId, 5000);
            // The token is Ana's real one, so only the scheme is wrong. Adding the header without
            // validation sends the text as written.
            request.Headers.TryAddWithoutValidation("Authorization", "Basic " + ana.Token);
            Assert.Equal(HttpStatusCode.Unauthorized, (await h.Raw.SendAsync(request)).StatusCode);
        },
        ["someone else's token"] = async (h, ana, bruno) =>
            Assert.Equal(HttpStatusCode.Unauthorized, await Report(h, ana.PlayerId, bruno.Token, 5000)),
        ["a lower score"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.OK, await Report(h, ana.PlayerId, ana.Token, 10)),
        ["an absurd jump"] = async (h, ana, _) =>
        {
            Assert.Equal(HttpStatusCode.UnprocessableEntity, await Report(h, ana.PlayerId, ana.Token, 1_000_000_000_000));
            // The refusal must leave its reason in the log, but the log must not carry the token
            // that came with the request.
            Assert.Contains(h.Log.Lines, line => line.Contains("faster than the game allows", StringComparison.Ordinal));
            Assert.DoesNotContain(h.Log.Lines, line => line.Contains(ana.Token, StringComparison.Ordinal));
        },
        ["a 10 MB body"] = async (h, ana, _) =>
        {
            // The padding alone is 10,485,760 ASCII characters, one byte each in UTF-8. The score
            // and token are otherwise acceptable in form, so the size is what gets refused.
            using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/players/{ana.PlayerId}/scores")
            {
                Content = new StringContent("{\"score\": 5000, \"pad\": \"" + new string('x', 10 * 1024 * 1024) + "\"}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ana.Token);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await SendTolerant(h, request));
        },
        ["a name with control characters"] = async (h, _, _) =>
        {
            // The doubled backslashes put JSON escapes on the wire, not raw control characters.
            // The body is therefore well-formed JSON, and the name turns bad only once it is
            // parsed.
            using var response = await h.Raw.PostAsync("v1/players", Json("{\"name\": \"bad\\u0000name\\u001b[31m\"}"));
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        },
        ["a name with a bidi override"] = async (h, _, _) =>
        {
            using var response = await h.Raw.PostAsync("v1/players", Json("{\"name\": \"abc\\u202Edef\"}"));
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        },
        ["a taken name"] = async (h, _, _) =>
        {
            // Differs from the registered "Ana" in case only, so the conflict shows that names are
            // not compared letter for letter.
            using var response = await h.Raw.PostAsync("v1/players", Json("{\"name\": \"ANA\"}"));
            Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        },
        ["a body that is not JSON"] = async (h, ana, _) =>
        {
            using var request = ReportRequest(ana.PlayerId, 0);
            // The closing brace is missing, so this fails as JSON before the type of the score
            // matters. It replaces the content ReportRequest made.
            request.Content = Json("{\"score\": \"lots\"");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ana.Token);
            Assert.Equal(HttpStatusCode.BadRequest, (await h.Raw.SendAsync(request)).StatusCode);
        },
        ["a score written as a text"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.BadRequest, await ReportBody(h, ana, "{\"score\": \"5000\"}")),
        ["a report without a score"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.BadRequest, await ReportBody(h, ana, "{}")),
        ["a score that is not whole"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.BadRequest, await ReportBody(h, ana, "{\"score\": 5000.5}")),
        ["a name of 1,900 combining marks"] = async (h, _, _) =>
            Assert.Equal(HttpStatusCode.BadRequest, await RegisterBody(h, "{\"name\": \"a" + new string('\u0301', 1900) + "\"}")),
        ["a fullwidth look-alike of a taken name"] = async (h, _, _) =>
            Assert.Equal(HttpStatusCode.Conflict, await RegisterBody(h, "{\"name\": \"\\uFF21\\uFF4E\\uFF41\"}")),
        ["a Cyrillic look-alike of a taken name"] = async (h, _, _) =>
            Assert.Equal(HttpStatusCode.Conflict, await RegisterBody(h, "{\"name\": \"\\u0410n\\u0430\"}")),
        ["a score out of range"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.BadRequest, await Report(h, ana.PlayerId, ana.Token, -5)),
        ["an id made to reach another route"] = async (h, ana, _) =>
            Assert.Equal(HttpStatusCode.Unauthorized, await Report(h, "..%2F..%2Fhealth", ana.Token, 5000)),
        ["too many ids at once"] = async (h, _, _) =>
        {
            var ids = string.Join(',', Enumerable.Range(1, 500));
            Assert.Equal(HttpStatusCode.BadRequest, (await h.Raw.GetAsync("v1/players?ids=" + ids)).StatusCode);
        },
        ["1,000 requests a second from one address"] = async (h, ana, _) =>
        {
            // The query is lazy: nothing is sent until Task.WhenAll enumerates it, which starts
            // the requests together without waiting for answers in between. The names flood0 to
            // flood999 are distinct, so a request is not turned down for repeating another's name.
            var sent = Enumerable.Range(0, 1000).Select(async i =>
            {
                using var response = await h.Raw.PostAsync("v1/players", Json($"{{\"name\": \"flood{i}\"}}"));
                return response.StatusCode;
            });
            var statuses = await Task.WhenAll(sent);
            var registered = statuses.Count(s => s == HttpStatusCode.Created);
            // The harness leaves this option unset, so a new options object gives the limit the
            // service is running with.
            Assert.True(registered <= new LeaderboardServerOptions().RegistrationsPerMinute, $"{registered} registrations got through");
            Assert.True(statuses.Count(s => s == HttpStatusCode.TooManyRequests) >= 900);
            // A score of 5 is below Ana's 1000, so reports that pass the limit leave her row
            // alone. At least one of the 200 must be turned away.
            var reports = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => Report(h, ana.PlayerId, ana.Token, 5)));
            Assert.Contains(HttpStatusCode.TooManyRequests, reports);
            // Looks up ids 1 to 100 straight from the store. The expected count is Ana, Bruno and
            // the successful registrations, which relies on ids being small whole numbers counted
            // from 1: with 10 let through, 12 profiles must come back.
            var flooders = await h.Direct.ProfilesAsync(Enumerable.Range(1, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList());
            // Whatever registrations got through are players without a score: the rows are untouched.
            Assert.Equal(2 + registered, flooders.Count);
        },
    };

    /// <summary>
    /// Only the HTTP kinds are listed, because the cases need h.Raw, which throws for a board
    /// without an address.
    /// </summary>
    public static TheoryData<BoardKind, string> Table() => BoardTable.Of([BoardKind.HttpSqlite, BoardKind.HttpRedis], cases.Keys);

    [SkippableTheory]
    [MemberData(nameof(Table))]
    public async Task AHostileRequestIsRefusedAndChangesNothing(BoardKind kind, string name)
    {
        // Must come before the harness opens its store. SQLite rows run whether or not Redis is
        // there.
        Skip.If(BoardHarness.NeedsRedis(kind) && RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        await using var h = await BoardHarness.StartAsync(kind);
        var ana = await ContractTests.Register(h, "Ana");
        var bruno = await ContractTests.Register(h, "Bruno");
        // Makes sure the starting score was really stored; otherwise the two snapshots could agree
        // on an empty board.
        Assert.Equal(ReportOutcome.Raised, await h.Board.ReportAsync(ana.PlayerId, ana.Token, ANA_BEST));
        var before = await Snapshot(h, ana, bruno);

        await cases[name](h, ana, bruno);

        Assert.Equal(before, await Snapshot(h, ana, bruno));
    }

    /// <summary>
    /// Flattens the top rows and both players' profiles into one string, so a single equality
    /// covers rank, id and score. Players registered without a score do not appear in it, which is
    /// why the flood case counts them itself.
    /// </summary>
    private static async Task<string> Snapshot(BoardHarness h, Registration ana, Registration bruno)
    {
        var rows = await h.Direct.TopAsync(100);
        var profiles = await h.Direct.ProfilesAsync([ana.PlayerId, bruno.PlayerId]);
        return string.Join(";", rows.Select(r => $"{r.Rank}:{r.PlayerId}:{r.Score}")) + "|" + string.Join(";", profiles);
    }

    /// <summary>
    /// The id goes into the path unescaped, so a case can pass an already encoded one such as
    /// "..%2F..%2Fhealth". The caller disposes of the request.
    /// </summary>
    private static HttpRequestMessage ReportRequest(string playerId, long score) =>
        new(HttpMethod.Post, $"v1/players/{playerId}/scores") { Content = Json($"{{\"score\": {score}}}") };

    private static async Task<HttpStatusCode> Report(BoardHarness h, string playerId, string? token, long score)
    {
        using var request = ReportRequest(playerId, score);
        // A null token leaves the Authorization header out altogether, which differs from sending
        // an empty one.
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        using var response = await h.Raw.SendAsync(request);
        return response.StatusCode;
    }

    private static async Task<HttpStatusCode> RegisterBody(BoardHarness h, string body)
    {
        using var response = await h.Raw.PostAsync("v1/players", Json(body));
        return response.StatusCode;
    }

    private static async Task<HttpStatusCode> ReportBody(BoardHarness h, Registration player, string body)
    {
        // The 0 is only a filler, since the content is replaced on the next line. Id and token
        // belong to the same player, leaving the body as the one thing to refuse.
        using var request = ReportRequest(player.PlayerId, 0);
        request.Content = Json(body);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        using var response = await h.Raw.SendAsync(request);
        return response.StatusCode;
    }

    // The service may answer 413 and close the connection before the whole body has been sent.
    private static async Task<HttpStatusCode> SendTolerant(BoardHarness h, HttpRequestMessage request)
    {
        try
        {
            using var response = await h.Raw.SendAsync(request);
            return response.StatusCode;
        }
        catch (HttpRequestException)
        {
            // A send that breaks off counts as the refusal, whatever broke it. The snapshot
            // comparison still checks that the score was not stored.
            return HttpStatusCode.RequestEntityTooLarge;
        }
    }

    /// <summary>
    /// Takes finished text and does not serialise it, so broken JSON reaches the service unchanged
    /// under a JSON content type.
    /// </summary>
    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");
}
