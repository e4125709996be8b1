namespace Ferrovolt.Platform;

/// <summary>Drops every usage event: the sink of a world whose host gave none.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static NullAnalyticsSink Instance { get; } = new();

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
    }
}
