using System.Globalization;
using System.Text;

namespace Ferrovolt.Leaderboard.Rules;

/// <summary>
/// Display names: trimmed, 1 to 24 printable characters, no control, format (bidi) or unassigned
/// characters, and unique per board without regard to case.
/// </summary>
public static class PlayerName
{
    public const int MAX_LENGTH = 24;

    /// <summary>The trimmed name when it may be shown, or null.</summary>
    public static string? Clean(string? raw)
    {
        if (raw is null)
        {
            return null;
        }

        var name = raw.Trim().Normalize(NormalizationForm.FormC);
        var enumerator = StringInfo.GetTextElementEnumerator(name);
        var length = 0;
        while (enumerator.MoveNext())
        {
            length++;
        }

        if (length is < 1 or > MAX_LENGTH)
        {
            return null;
        }

        foreach (var rune in name.EnumerateRunes())
        {
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                case UnicodeCategory.OtherNotAssigned:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.Surrogate:
                    return null;
                case UnicodeCategory.SpaceSeparator when rune.Value != ' ':
                    return null;
            }
        }

        return name;
    }

    /// <summary>The form two names are compared in for uniqueness.</summary>
    public static string Key(string cleanName) => cleanName.ToUpperInvariant();
}
