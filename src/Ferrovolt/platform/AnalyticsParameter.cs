using System.Globalization;

namespace Ferrovolt.Platform;

/// <summary>One named value of a usage event: a text (possibly none) or a number.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double number, bool isNumber)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Text = text;
        Number = number;
        IsNumber = isNumber;
    }

    public string Name { get; }

    /// <summary>The text value; null for a number, and for a text the caller did not have.</summary>
    public string? Text { get; }

    public double Number { get; }

    public bool IsNumber { get; }

    public static AnalyticsParameter Of(string name, string? text) => new(name, text, 0d, isNumber: false);

    public static AnalyticsParameter Of(string name, double number) => new(name, null, number, isNumber: true);

    /// <summary>The value as text: the text itself, or the number in invariant form.</summary>
    public string? ValueText => IsNumber ? Number.ToString("R", CultureInfo.InvariantCulture) : Text;

    public override string ToString() => $"{Name}={ValueText ?? "(none)"}";
}
