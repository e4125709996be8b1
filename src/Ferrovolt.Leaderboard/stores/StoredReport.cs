namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// What a store did with one report: <see cref="ReportOutcome.Unauthorized"/>, <see cref="ReportOutcome.Kept"/>,
/// <see cref="ReportOutcome.TooFast"/> or <see cref="ReportOutcome.Raised"/>, with the best and the time of the
/// previous accepted report as they were before it (null and 0 for an unknown player).
/// </summary>
public readonly record struct StoredReport(ReportOutcome Outcome, long? Best, long LastReportMs);
