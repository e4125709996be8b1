namespace Ferrovolt.Leaderboard.Http;

/// <summary>The names of accepted report outcomes on the wire.</summary>
public static class ReportWire
{
    public static string Name(ReportOutcome outcome) => outcome == ReportOutcome.Raised ? "raised" : "kept";

    public static ReportOutcome Parse(string? name) => name == "raised" ? ReportOutcome.Raised : ReportOutcome.Kept;
}
