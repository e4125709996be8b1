namespace Ferrovolt.Platform;

/// <summary>Where the game's usage events go: an event name with named parameters.</summary>
/// <remarks>A sink never throws: a failure is its own to log, and the game goes on.</remarks>
public interface IAnalyticsSink
{
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}
