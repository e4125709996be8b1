using System.Text.Json.Serialization;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>The JSON bodies of the board's HTTP interface (names in camel case on the wire).</summary>
public sealed record RegisterRequest(string? Name);

public sealed record RegisterResponse(string PlayerId, string Token);

/// <summary>A report: its score is required and is a JSON number (a text such as "300" is refused,
/// although the web's defaults would read it).</summary>
public sealed record ReportRequest([property: JsonRequired, JsonNumberHandling(JsonNumberHandling.Strict)] long Score);

public sealed record ReportResponse(string Outcome);

public sealed record ErrorResponse(string Error);

public sealed record HealthResponse(string Status, long Players);
