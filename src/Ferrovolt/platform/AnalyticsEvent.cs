namespace Ferrovolt.Platform;

/// <summary>A usage event as a sink received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The value (as text) of the named parameter, or null when it is none or missing.</summary>
    public string? this[string parameterName] => IndexOf(parameterName) is var i and >= 0 ? Parameters[i].ValueText : null;

    public bool Has(string parameterName) => IndexOf(parameterName) >= 0;

    public override string ToString() => Parameters.Count == 0 ? Name : $"{Name}({string.Join(", ", Parameters)})";

    private int IndexOf(string parameterName)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == parameterName)
            {
                return i;
            }
        }

        return -1;
    }
}
