using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>Which language the device reports: the command line's, else the system's.</summary>
public static class LanguageChoice
{
    /// <param name="forced">The language given with --lang, if any.</param>
    /// <param name="uiCultureName">The process's UI culture name ("es-ES"; empty for the invariant culture).</param>
    /// <param name="localeVariables">LC_ALL, LC_MESSAGES and LANG, in that order of precedence.</param>
    public static SystemLanguage Resolve(SystemLanguage? forced, string? uiCultureName, params string?[] localeVariables)
    {
        if (forced is { } language)
        {
            return language;
        }

        var fromCulture = SystemLanguages.FromCode(uiCultureName);
        if (fromCulture != SystemLanguage.Unknown)
        {
            return fromCulture;
        }

        foreach (var variable in localeVariables)
        {
            if (!string.IsNullOrWhiteSpace(variable))
            {
                return SystemLanguages.FromCode(variable);
            }
        }

        return SystemLanguage.Unknown;
    }
}
