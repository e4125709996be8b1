namespace Ferrovolt.Leaderboard.Http;

/// <summary>The JSON bodies of the board's HTTP interface (names in camel case on the wire).</summary>
public sealed record RegisterRequest(string? Name);

public sealed record RegisterResponse(string PlayerId, string Token);

public sealed record ReportRequest(long Score);

public sealed record ReportResponse(string Outcome);

public sealed record ErrorResponse(string Error);

public sealed record HealthResponse(string Status, long Players);
