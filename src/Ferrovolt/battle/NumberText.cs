using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// Writes a number into a text as characters, so the battle's counters that change every hit or
/// every cooling step make no string in the frame. A number too long for the buffer is written as a
/// string instead. In a world nobody sees (<see cref="GameWorld.Unseen"/>) nothing is written: no rule
/// reads these counters back, and writing them was most of what a cooling step cost there.
/// </summary>
public static class NumberText
{
    private const int BUFFER = 32;

    /// <summary>The number in the invariant culture and the format, then the suffix.</summary>
    public static void SetNumber<T>(this UiText text, T value, string? format = null, string suffix = "")
        where T : ISpanFormattable
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(suffix);
        if (Unseen(text))
        {
            return;
        }

        Span<char> chars = stackalloc char[BUFFER];
        if (value.TryFormat(chars, out var n, format, CultureInfo.InvariantCulture) && suffix.AsSpan().TryCopyTo(chars[n..]))
        {
            text.SetText(chars[..(n + suffix.Length)]);
        }
        else
        {
            text.Text = value.ToString(format, CultureInfo.InvariantCulture) + suffix;
        }
    }

    /// <summary>The amount shortened as <see cref="Utils.ValueConvertFloat"/> writes it, then the suffix.</summary>
    public static void SetShortAmount(this UiText text, float value, string format, string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(suffix);
        if (Unseen(text))
        {
            return;
        }

        Span<char> chars = stackalloc char[BUFFER];
        if (Utils.TryValueConvertFloat(value, format, chars, out var n) && suffix.AsSpan().TryCopyTo(chars[n..]))
        {
            text.SetText(chars[..(n + suffix.Length)]);
        }
        else
        {
            text.Text = Utils.ValueConvertFloat(value, format) + suffix;
        }
    }

    private static bool Unseen(UiText text) => text.Owner?.World is { Unseen: true };
}
