/*
 * Maps the HTTP routes onto IScoreBoard calls and turns each outcome into a status code and a JSON
 * body. LeaderboardServer.Build calls Map once; after that the framework calls the handlers,
 * filling their parameters from the route, query, body and services. The handlers keep no state,
 * and the rules on names, scores and tokens are left to the board. BearerToken also serves
 * LeaderboardServer.TokenOf, so the request limits and the score route read the same token from a
 * header.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>The routes of the board's HTTP interface, version 1.</summary>
public static class LeaderboardEndpoints
{
    /// <summary>
    /// Follows the board's own row limit, so changing that also changes how many ids Profiles
    /// accepts.
    /// </summary>
    public const int MAX_IDS = ScoreBoard.MAX_ROWS;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/health", Health).WithName("Health");
        var v1 = app.MapGroup("/v1");
        // The policy name is what ties this route to its limit: the in-process limiter looks it
        // up, and RedisRequestLimits compares it in the endpoint's metadata. Without it
        // registrations would have only the general limits.
        v1.MapPost("/players", Register).WithName("Register").RequireRateLimiting(LeaderboardServer.REGISTER_POLICY);
        v1.MapPost("/players/{playerId}/scores", Report).WithName("ReportScore");
        v1.MapGet("/scores/top", Top).WithName("TopScores");
        v1.MapGet("/scores/around/{playerId}", Around).WithName("ScoresAroundPlayer");
        v1.MapGet("/players", Profiles).WithName("Profiles");
    }

    /// <summary>The token of an "Authorization: Bearer ..." header, if there is one.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        // A missing header becomes an empty string here, which fails the prefix test and gives
        // null. "Bearer abc" gives "abc".
        var header = request.Headers.Authorization.ToString();
        const string BEARER = "Bearer ";
        return header.StartsWith(BEARER, StringComparison.Ordinal) && header.Length > BEARER.Length
            ? header[BEARER.Length..].Trim()
            : null;
    }

    /// <summary>
    /// Counts through the board, so "ok" is sent only after the board has answered.
    /// </summary>
    private static async Task<Ok<HealthResponse>> Health(IScoreBoard board, CancellationToken cancellationToken) =>
        TypedResults.Ok(new HealthResponse("ok", await board.CountAsync(cancellationToken).ConfigureAwait(false)));

    private static async Task<Results<Created<RegisterResponse>, BadRequest<ErrorResponse>, Conflict<ErrorResponse>>> Register(
        RegisterRequest request, IScoreBoard board, CancellationToken cancellationToken)
    {
        // A body without a name is passed on as an empty one, leaving the board to judge it like
        // any other name.
        var outcome = await board.RegisterAsync(request.Name ?? string.Empty, cancellationToken).ConfigureAwait(false);
        return outcome switch
        {
            { Status: RegisterStatus.Registered, Player: { } p } =>
                TypedResults.Created($"/v1/players?ids={p.PlayerId}", new RegisterResponse(p.PlayerId, p.Token)),
            { Status: RegisterStatus.NameTaken } => TypedResults.Conflict(new ErrorResponse("name taken")),
            _ => TypedResults.BadRequest(new ErrorResponse("invalid name")),
        };
    }

    private static async Task<IResult> Report(string playerId, ReportRequest request, HttpRequest http, IScoreBoard board,
        CancellationToken cancellationToken)
    {
        // Without a token the answer is given before the board is asked; whether a token belongs
        // to playerId is for ReportAsync to say.
        var token = BearerToken(http);
        if (token is null)
        {
            return Unauthorized();
        }

        var outcome = await board.ReportAsync(playerId, token, request.Score, cancellationToken).ConfigureAwait(false);
        // Raised and Kept are both successes, told apart only in the body. An outcome not listed
        // here, such as one added later, is answered as "invalid score" with 400.
        return outcome switch
        {
            ReportOutcome.Raised or ReportOutcome.Kept => TypedResults.Ok(new ReportResponse(ReportWire.Name(outcome))),
            ReportOutcome.Unauthorized => Unauthorized(),
            ReportOutcome.TooFast => TypedResults.UnprocessableEntity(new ErrorResponse("too fast")),
            _ => TypedResults.BadRequest(new ErrorResponse("invalid score")),
        };
    }

    // A refused token gets the same answer whether it was missing, malformed or wrong.
    private static JsonHttpResult<ErrorResponse> Unauthorized() =>
        TypedResults.Json(new ErrorResponse("unauthorized"), statusCode: StatusCodes.Status401Unauthorized);

    /// <summary>
    /// The optional parameters come last because C# demands it; a query without them asks for 8
    /// rows from 1.
    /// </summary>
    private static async Task<Ok<IReadOnlyList<ScoreRow>>> Top(IScoreBoard board, CancellationToken cancellationToken, int count = 8, long from = 1) =>
        TypedResults.Ok(await board.TopAsync(count, from, cancellationToken).ConfigureAwait(false));

    private static async Task<Ok<IReadOnlyList<ScoreRow>>> Around(string playerId, IScoreBoard board, CancellationToken cancellationToken, int count = 3) =>
        TypedResults.Ok(await board.AroundAsync(playerId, count, cancellationToken).ConfigureAwait(false));

    private static async Task<Results<Ok<IReadOnlyList<BoardProfile>>, BadRequest<ErrorResponse>>> Profiles(
        IScoreBoard board, CancellationToken cancellationToken, string ids = "")
    {
        // Blank entries are dropped, so "a, b,,c" counts as three ids, while a repeated id counts
        // each time. No ids at all gives an empty list, which still goes to the board.
        var list = ids.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (list.Length > MAX_IDS)
        {
            return TypedResults.BadRequest(new ErrorResponse("too many ids"));
        }

        return TypedResults.Ok(await board.ProfilesAsync(list, cancellationToken).ConfigureAwait(false));
    }
}
