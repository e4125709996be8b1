/*
 * Maps a locale name to a language by its leading part alone, ignoring region, encoding and letter
 * case; a blank code gives Unknown, an unlisted one Other.
 */
namespace Ferrovolt.Engine;

/// <summary>The language the operating system is set to.</summary>
public enum SystemLanguage
{
    Unknown,
    Spanish,
    Catalan,
    Basque,
    English,
    French,
    German,
    Italian,
    Portuguese,
    Galician,
    Other,
}

public static class SystemLanguages
{
    /// <summary>The language of an ISO 639 code or a locale name such as "es_ES.UTF-8" or "ca-ES".</summary>
    public static SystemLanguage FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return SystemLanguage.Unknown;
        }

        var c = code.Trim();
        // The earliest separator wins: "es_ES.UTF-8" is cut at index 2, leaving "es".
        var cut = c.IndexOfAny(['_', '-', '.', '@']);
        if (cut >= 0)
        {
            c = c[..cut];
        }

        // Invariant casing matters: under Turkish rules "it" would not become "IT". "C.UTF-8"
        // arrives here as "C", and "_ES" as an empty text; both give Unknown.
        return c.ToUpperInvariant() switch
        {
            "ES" => SystemLanguage.Spanish,
            "CA" => SystemLanguage.Catalan,
            "EU" => SystemLanguage.Basque,
            "EN" => SystemLanguage.English,
            "FR" => SystemLanguage.French,
            "DE" => SystemLanguage.German,
            "IT" => SystemLanguage.Italian,
            "PT" => SystemLanguage.Portuguese,
            "GL" => SystemLanguage.Galician,
            "C" or "POSIX" or "" => SystemLanguage.Unknown,
            _ => SystemLanguage.Other,
        };
    }
}
