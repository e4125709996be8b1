using System.Text.Json;

namespace Ferrovolt.Leaderboard.Rules;

/// <summary>
/// How fast the game can raise a score. A kill of monster i adds at most 5 × (i + 1) points, a
/// monster dies at most once a frame, and the game runs at 60 frames a second, so no honest score
/// rises faster than 60 × 5 × (number of monsters) a second. A report may rise by that much per
/// second since the player's previous report (or registration), plus a few seconds' grace for
/// clocks and requests in flight.
/// </summary>
public sealed class ScoreRiseCap
{
    public const int FRAMES_PER_SECOND = 60;
    public const int POINTS_PER_MONSTER_STEP = 5;
    public const double GRACE_SECONDS = 5;

    public ScoreRiseCap(long pointsPerSecond) => PointsPerSecond = pointsPerSecond;

    public long PointsPerSecond { get; }

    /// <summary>The cap from the shipped monster table.</summary>
    public static ScoreRiseCap FromShippedTables()
    {
        var assembly = typeof(ScoreRiseCap).Assembly;
        using var stream = assembly.GetManifestResourceStream("Ferrovolt.Leaderboard.battle.json")
            ?? throw new InvalidOperationException("The battle tables are missing from the leaderboard build.");
        using var document = JsonDocument.Parse(stream);
        return FromMonsterCount(document.RootElement.GetProperty("enemies").GetArrayLength());
    }

    public static ScoreRiseCap FromMonsterCount(int monsters) =>
        new((long)FRAMES_PER_SECOND * POINTS_PER_MONSTER_STEP * Math.Max(1, monsters));

    /// <summary>
    /// What becomes of a report of <paramref name="score"/> by a player whose best is <paramref name="best"/>
    /// (null before the first report) and whose last accepted report was at <paramref name="lastReportMs"/>:
    /// kept when it is no higher than the best, too fast above the ceiling, otherwise raised. A store that
    /// cannot run this code (a Redis script) applies the same steps with the same arithmetic.
    /// </summary>
    public ReportOutcome Judge(long? best, long lastReportMs, long score, long nowMs) =>
        best is { } b && score <= b ? ReportOutcome.Kept
        : score > Ceiling(best ?? 0, nowMs - lastReportMs) ? ReportOutcome.TooFast
        : ReportOutcome.Raised;

    /// <summary>The highest score a player whose best is <paramref name="best"/> may report after <paramref name="elapsedMs"/>.</summary>
    public long Ceiling(long best, long elapsedMs)
    {
        var seconds = Math.Max(0, elapsedMs) / 1000.0 + GRACE_SECONDS;
        var rise = seconds * PointsPerSecond;
        return rise >= ScoreBoard.MAX_SCORE ? ScoreBoard.MAX_SCORE : Math.Min(ScoreBoard.MAX_SCORE, Math.Max(0, best) + (long)rise);
    }
}
