using System.Globalization;
using System.Text;

namespace Ferrovolt.Leaderboard.Rules;

/// <summary>
/// Display names: trimmed, 1 to 24 characters as they are drawn (grapheme clusters), each carrying
/// at most <see cref="MAX_MARKS"/> combining marks, no control, format (bidi) or unassigned
/// characters, and unique per board without regard to case or to look-alike letters (see
/// <see cref="NameSkeleton"/>).
/// </summary>
public static class PlayerName
{
    public const int MAX_LENGTH = 24;

    /// <summary>The most combining marks (accents and the like) on one drawn character: enough for
    /// any written language's letters, too few to stack a row of marks across the board.</summary>
    public const int MAX_MARKS = 3;

    /// <summary>The trimmed name when it may be shown, or null.</summary>
    public static string? Clean(string? raw)
    {
        if (raw is null)
        {
            return null;
        }

        var name = raw.Trim().Normalize(NormalizationForm.FormC);
        var length = 0;
        for (var at = 0; at < name.Length; length++)
        {
            var cluster = StringInfo.GetNextTextElementLength(name, at);
            if (length >= MAX_LENGTH || Marks(name.AsSpan(at, cluster)) > MAX_MARKS)
            {
                return null;
            }

            at += cluster;
        }

        if (length < 1)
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
    public static string Key(string cleanName) => NameSkeleton.Of(cleanName);

    private static int Marks(ReadOnlySpan<char> cluster)
    {
        var marks = 0;
        foreach (var rune in cluster.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                marks++;
            }
        }

        return marks;
    }
}
