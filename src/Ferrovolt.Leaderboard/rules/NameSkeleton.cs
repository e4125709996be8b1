using System.Text;

namespace Ferrovolt.Leaderboard.Rules;

/// <summary>
/// The form two display names are compared in, so a name that only looks like a taken one is taken
/// too: compatibility normalisation (NFKC folds fullwidth letters and digits, ligatures, superscripts
/// and the like into the plain ones), upper case, then the capitals of Cyrillic and Greek that are
/// drawn as a Latin capital become that capital. The table is the common look-alikes of those scripts,
/// not the whole of Unicode's confusables; a plain Latin name keeps the form the board has always
/// compared names in (its upper case).
/// </summary>
public static class NameSkeleton
{
    /// <summary>Cyrillic and Greek capitals (and a few small letters that have no capital drawn
    /// like it) with the Latin capital they are drawn as.</summary>
    private static readonly Dictionary<char, char> lookAlikes = new()
    {
        // Cyrillic
        ['А'] = 'A',
        ['В'] = 'B',
        ['С'] = 'C',
        ['Е'] = 'E',
        ['Н'] = 'H',
        ['І'] = 'I',
        ['Ӏ'] = 'I',
        ['Ј'] = 'J',
        ['К'] = 'K',
        ['М'] = 'M',
        ['О'] = 'O',
        ['Р'] = 'P',
        ['Ԛ'] = 'Q',
        ['Ѕ'] = 'S',
        ['Т'] = 'T',
        ['Х'] = 'X',
        ['У'] = 'Y',
        ['Ү'] = 'Y',
        ['Ԝ'] = 'W',
        ['Һ'] = 'H',
        ['Ԁ'] = 'D',

        // Greek
        ['Α'] = 'A',
        ['Β'] = 'B',
        ['Ε'] = 'E',
        ['Ζ'] = 'Z',
        ['Η'] = 'H',
        ['Ι'] = 'I',
        ['Κ'] = 'K',
        ['Μ'] = 'M',
        ['Ν'] = 'N',
        ['Ο'] = 'O',
        ['Ρ'] = 'P',
        ['Τ'] = 'T',
        ['Υ'] = 'Y',
        ['Χ'] = 'X',
        ['Ϲ'] = 'C',
        ['Ϳ'] = 'J',

        // Latin small letters whose capital is drawn otherwise
        ['ı'] = 'I',
        ['ſ'] = 'S',
    };

    /// <summary>The name's comparison form.</summary>
    public static string Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var folded = name.Normalize(NormalizationForm.FormKC);
        var builder = new StringBuilder(folded.Length);
        foreach (var c in folded)
        {
            var upper = char.ToUpperInvariant(c);
            builder.Append(lookAlikes.TryGetValue(c, out var latin) || lookAlikes.TryGetValue(upper, out latin) ? latin : upper);
        }

        return builder.ToString().Normalize(NormalizationForm.FormC);
    }
}
