namespace Ferrovolt.Platform;

/// <summary>Keeps every usage event in memory, in order: for tests and the headless host.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        events.Add(new AnalyticsEvent(name, parameters.ToArray()));

    public void Clear() => events.Clear();
}
