/*
 * Implements IScoreBoard by turning each call into a request to the routes of LeaderboardEndpoints
 * and the status code back into an outcome. Ids are checked with ScoreBoard.ParseId first, so a
 * malformed one is answered here without a request. Reads go through GetAsync, which accepts
 * nothing but 200, while the two writes map several codes themselves. ReadAsync and Unexpected
 * turn unusable answers into HttpRequestException. The HttpClient belongs to the caller and is not
 * disposed here.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>
/// The board behind its HTTP interface. A refusal comes back as the same outcome the in-process
/// board gives; a service that cannot be reached, answers late or answers nonsense throws
/// <see cref="HttpRequestException"/> (or <see cref="TaskCanceledException"/> on a time-out).
/// </summary>
public sealed class HttpScoreBoard : IScoreBoard
{
    /// <summary>
    /// The web defaults write camel case names and match them without regard to case, which is the
    /// form the service's JSON takes.
    /// </summary>
    private static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient http;

    /// <summary>Uses <paramref name="http"/>, whose base address is the service's root and whose time-out bounds every call.</summary>
    public HttpScoreBoard(HttpClient http) => this.http = http;

    public async Task<RegisterOutcome> RegisterAsync(string name, CancellationToken cancellationToken = default)
    {
        // The path has no leading slash, so it is resolved beneath the base address; a slash in
        // front would drop any path that address carries.
        using var response = await http.PostAsJsonAsync("v1/players", new RegisterRequest(name), json, cancellationToken).ConfigureAwait(false);
        switch (response.StatusCode)
        {
            case HttpStatusCode.Created:
                var body = await ReadAsync<RegisterResponse>(response, cancellationToken).ConfigureAwait(false);
                return new RegisterOutcome(RegisterStatus.Registered, new Registration(body.PlayerId, body.Token));
            case HttpStatusCode.BadRequest:
                return RegisterOutcome.Failed(RegisterStatus.InvalidName);
            case HttpStatusCode.Conflict:
                return RegisterOutcome.Failed(RegisterStatus.NameTaken);
            // The service's rate limiter sends 429 before the board is asked, which is why Refused
            // can appear here although ScoreBoard does not produce it.
            case HttpStatusCode.TooManyRequests:
                return RegisterOutcome.Failed(RegisterStatus.Refused);
            default:
                throw Unexpected(response);
        }
    }

    public async Task<ReportOutcome> ReportAsync(string playerId, string token, long score, CancellationToken cancellationToken = default)
    {
        // A malformed id gets the outcome ScoreBoard would give it, without a round trip.
        if (ScoreBoard.ParseId(playerId) is null)
        {
            return ReportOutcome.Unauthorized;
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, $"v1/players/{Uri.EscapeDataString(playerId)}/scores")
        {
            Content = JsonContent.Create(new ReportRequest(score), options: json),
        };
        // Without a token the header is left out, and the service then answers 401, which becomes
        // Unauthorized below.
        if (!string.IsNullOrEmpty(token))
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        using var response = await http.SendAsync(request, cancellationToken).ConfigureAwait(false);
        // Both accepted outcomes arrive as 200, so the body has to tell Raised from Kept. The
        // others are told by status alone: 422 is a score that rose too fast, and 413, a body over
        // the server's size limit, counts as Invalid like 400. A code not listed throws, so a new
        // refusal on the server needs a case here as well.
        return response.StatusCode switch
        {
            HttpStatusCode.OK => ReportWire.Parse((await ReadAsync<ReportResponse>(response, cancellationToken).ConfigureAwait(false)).Outcome),
            HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => ReportOutcome.Unauthorized,
            HttpStatusCode.UnprocessableEntity => ReportOutcome.TooFast,
            HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge => ReportOutcome.Invalid,
            HttpStatusCode.TooManyRequests => ReportOutcome.Refused,
            _ => throw Unexpected(response),
        };
    }

    /// <summary>
    /// Invariant formatting keeps the numbers in the query independent of the machine's culture.
    /// Limits are not applied here; the board behind the service clamps count and rank.
    /// </summary>
    public Task<IReadOnlyList<ScoreRow>> TopAsync(int count, long firstRank = 1, CancellationToken cancellationToken = default) =>
        GetAsync<IReadOnlyList<ScoreRow>>(FormattableString.Invariant($"v1/scores/top?count={count}&from={firstRank}"), cancellationToken);

    /// <summary>
    /// The id can go into the path unescaped because ParseId has let through ASCII digits only.
    /// </summary>
    public Task<IReadOnlyList<ScoreRow>> AroundAsync(string playerId, int count, CancellationToken cancellationToken = default) =>
        ScoreBoard.ParseId(playerId) is null
            ? Task.FromResult<IReadOnlyList<ScoreRow>>([])
            : GetAsync<IReadOnlyList<ScoreRow>>(FormattableString.Invariant($"v1/scores/around/{playerId}?count={count}"), cancellationToken);

    public Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken cancellationToken = default)
    {
        // Malformed ids are dropped before the cut, so they take no places, and the cut keeps the
        // list within the number the route accepts; with more it would answer 400. Duplicates do
        // take places, and the board merges them.
        var ids = playerIds.Where(id => ScoreBoard.ParseId(id) is not null).Take(ScoreBoard.MAX_ROWS).ToList();
        return ids.Count == 0
            ? Task.FromResult<IReadOnlyList<BoardProfile>>([])
            : GetAsync<IReadOnlyList<BoardProfile>>("v1/players?ids=" + string.Join(',', ids), cancellationToken);
    }

    /// <summary>
    /// The count has no route of its own; it is the Players field of the health answer.
    /// </summary>
    public async Task<long> CountAsync(CancellationToken cancellationToken = default) =>
        (await GetAsync<HealthResponse>("health", cancellationToken).ConfigureAwait(false)).Players;

    /// <summary>
    /// Awaits the body inside the method, so the response is not disposed until it has been read.
    /// </summary>
    private async Task<T> GetAsync<T>(string path, CancellationToken cancellationToken)
    {
        using var response = await http.GetAsync(path, cancellationToken).ConfigureAwait(false);
        return response.StatusCode == HttpStatusCode.OK
            ? await ReadAsync<T>(response, cancellationToken).ConfigureAwait(false)
            : throw Unexpected(response);
    }

    /// <summary>
    /// Gives callers one exception type for bad content: a JSON null and JSON that does not parse
    /// or fit T both become HttpRequestException. Cancellation passes through unchanged.
    /// </summary>
    private static async Task<T> ReadAsync<T>(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        try
        {
            return await response.Content.ReadFromJsonAsync<T>(json, cancellationToken).ConfigureAwait(false)
                ?? throw new HttpRequestException("The leaderboard answered with an empty body.");
        }
        catch (JsonException e)
        {
            throw new HttpRequestException("The leaderboard answered with a body it should not have.", e);
        }
    }

    /// <summary>
    /// Carries the status code in the exception too, so a caller can tell a 503 from a 404 without
    /// reading the message.
    /// </summary>
    private static HttpRequestException Unexpected(HttpResponseMessage response) =>
        new($"The leaderboard answered {(int)response.StatusCode} {response.ReasonPhrase}.", null, response.StatusCode);
}
