using System.Globalization;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Ferrovolt.Leaderboard;

/// <summary>
/// The board's rules over a store: names are checked, tokens are compared by hash, a best only
/// rises, and never faster than the game can raise it. A refused report is logged and changes nothing.
/// </summary>
public sealed partial class ScoreBoard : IScoreBoard
{
    /// <summary>Scores are kept exactly by every store (a Redis score is a double).</summary>
    public const long MAX_SCORE = (1L << 53) - 1;

    /// <summary>
    /// Upper limit on rows or ids served by one call; larger requests are cut down to it without an
    /// error.
    /// </summary>
    public const int MAX_ROWS = 100;

    private readonly IScoreStore store;
    private readonly ScoreRiseCap cap;
    private readonly TimeProvider clock;
    private readonly ILogger logger;

    public ScoreBoard(IScoreStore store, ScoreRiseCap cap, TimeProvider clock, ILogger? logger = null)
    {
        this.store = store;
        this.cap = cap;
        this.clock = clock;
        this.logger = logger ?? NullLogger.Instance;
    }

    public async Task<RegisterOutcome> RegisterAsync(string name, CancellationToken cancellationToken = default)
    {
        var clean = PlayerName.Clean(name);
        if (clean is null)
        {
            return RegisterOutcome.Failed(RegisterStatus.InvalidName);
        }

        // Only the hash goes to the store. The plain token leaves through the Registration below
        // and cannot be read back later, so a caller that loses it can no longer report for this
        // player.
        var token = PlayerToken.NewToken();
        var id = await store.CreatePlayerAsync(clean, PlayerName.Key(clean), PlayerToken.Hash(token), NowMs(), cancellationToken).ConfigureAwait(false);
        // A null id from the store is taken to mean that the name's key is already in use.
        return id is { } created
            ? new RegisterOutcome(RegisterStatus.Registered, new Registration(FormatId(created), token))
            : RegisterOutcome.Failed(RegisterStatus.NameTaken);
    }

    public async Task<ReportOutcome> ReportAsync(string playerId, string token, long score, CancellationToken cancellationToken = default)
    {
        if (ParseId(playerId) is not { } id)
        {
            // The id is not echoed: it came from outside and could carry anything into the log.
            LogRefused("?", "malformed player id");
            return ReportOutcome.Unauthorized;
        }

        if (!PlayerToken.IsPlausible(token))
        {
            LogRefused(playerId, "wrong token");
            return ReportOutcome.Unauthorized;
        }

        if (score is < 0 or > MAX_SCORE)
        {
            return await RefuseOutOfRangeAsync(id, playerId, token, cancellationToken).ConfigureAwait(false);
        }

        // The token, the best, the rise cap and the write are one step of the store: one trip, and
        // no other report (from this process or another instance) between the check and the write.
        var now = NowMs();
        var stored = await store.SubmitAsync(id, PlayerToken.Hash(token), score, now, cap, cancellationToken).ConfigureAwait(false);
        switch (stored.Outcome)
        {
            case ReportOutcome.Unauthorized:
                LogRefused(playerId, "wrong token");
                break;
            case ReportOutcome.TooFast:
                LogTooFast(playerId, stored.Best ?? 0, score, (now - stored.LastReportMs) / 1000.0);
                break;
        }

        return stored.Outcome;
    }

    /// <summary>
    /// Ranks start at 1 and store offsets at 0: rank 1 reads from offset 0, and a rank of 0 is
    /// treated the same. A count of 500 becomes 100 and a negative one 0.
    /// </summary>
    public Task<IReadOnlyList<ScoreRow>> TopAsync(int count, long firstRank = 1, CancellationToken cancellationToken = default) =>
        store.RangeAsync(Math.Max(0, firstRank - 1), Math.Clamp(count, 0, MAX_ROWS), cancellationToken);

    public async Task<IReadOnlyList<ScoreRow>> AroundAsync(string playerId, int count, CancellationToken cancellationToken = default)
    {
        count = Math.Clamp(count, 0, MAX_ROWS);
        if (ParseId(playerId) is not { } id || count == 0
            || await store.PositionAsync(id, cancellationToken).ConfigureAwait(false) is not { } position)
        {
            return [];
        }

        var total = await store.CountAsync(cancellationToken).ConfigureAwait(false);
        // Position counts from 0. With count 5 and total 10, position 4 starts at 2 and shows 2 to
        // 6; position 9 would start at 7 but is pulled back to 5, so the window stays full. An
        // even count shows one row more below the player than above. The inner Max keeps the upper
        // bound from going under 0 on a short board, where Clamp would throw.
        var start = Math.Clamp(position - (count - 1) / 2, 0, Math.Max(0, total - count));
        return await store.RangeAsync(start, count, cancellationToken).ConfigureAwait(false);
    }

    public Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken cancellationToken = default)
    {
        // The cut comes before parsing, so malformed entries use up places too. OfType drops the
        // nulls of ids that did not parse, and Distinct works on numbers, so "7" and "007" give
        // one profile.
        var ids = playerIds.Take(MAX_ROWS).Select(ParseId).OfType<long>().Distinct().ToList();
        return ids.Count == 0 ? Task.FromResult<IReadOnlyList<BoardProfile>>([]) : OrderedProfilesAsync(ids, cancellationToken);
    }

    public Task<long> CountAsync(CancellationToken cancellationToken = default) => store.CountAsync(cancellationToken);

    public static string FormatId(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A player id as the stores number them, or null for anything else.</summary>
    /// <remarks>With no number styles allowed, parsing takes ASCII digits only: no sign, space or separator.</remarks>
    public static long? ParseId(string? text) =>
        text is { Length: > 0 and <= 18 }
        && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
            ? id
            : null;

    /// <summary>
    /// Puts the store's rows into the order of the ids asked for, whatever order they came in, and
    /// drops ids without a row. The lookup works because the store's PlayerId strings are compared
    /// with FormatId's form.
    /// </summary>
    private async Task<IReadOnlyList<BoardProfile>> OrderedProfilesAsync(List<long> ids, CancellationToken cancellationToken)
    {
        var found = await store.ProfilesAsync(ids, cancellationToken).ConfigureAwait(false);
        var byId = found.ToDictionary(p => p.PlayerId);
        return ids.Select(FormatId).Where(byId.ContainsKey).Select(id => byId[id]).ToList();
    }

    // Only the player's own token learns that the score was the fault; anyone else is simply not let in.
    private async Task<ReportOutcome> RefuseOutOfRangeAsync(long id, string playerId, string token, CancellationToken cancellationToken)
    {
        var player = await store.FindPlayerAsync(id, cancellationToken).ConfigureAwait(false);
        if (player is null || !PlayerToken.Matches(token, player.TokenHash))
        {
            LogRefused(playerId, "wrong token");
            return ReportOutcome.Unauthorized;
        }

        LogRefused(playerId, "score out of range");
        return ReportOutcome.Invalid;
    }

    private long NowMs() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused a score report for player {PlayerId}: {Reason}")]
    private partial void LogRefused(string playerId, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused a score report for player {PlayerId}: {Score} from {Best} in {Seconds:F1} s is faster than the game allows")]
    private partial void LogTooFast(string playerId, long best, long score, double seconds);
}
