/*
 * Checks two choices made from the environment: whether there is a display, and which language the
 * game speaks. Both take their inputs as arguments, so the tests never touch the real environment.
 */
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Launch;

public class EnvironmentChoiceTests
{
    /// <summary>
    /// An empty variable counts as unset, and the last row finds a display with neither set because
    /// no display server is needed there.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_display_is_found_from_DISPLAY_or_WAYLAND_DISPLAY(string? display, string? wayland, bool needsServer, bool expected)
    {
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env, needsServer));
    }

    /// <summary>
    /// The first source that names a language wins: 'de-DE' beats 'es_ES', and an empty culture
    /// lets 'es_AR.UTF-8' give Spanish. 'C.UTF-8' names no language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "es-ES", "es_ES.UTF-8", SystemLanguage.English)]
    [InlineData(null, "es-ES", null, SystemLanguage.Spanish)]
    [InlineData(null, "ca-ES", null, SystemLanguage.Catalan)]
    [InlineData(null, "", "es_AR.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, "", "C.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, "", null, SystemLanguage.Unknown)]
    [InlineData(null, "de-DE", "es_ES", SystemLanguage.German)]
    public void The_language_comes_from_the_option_then_the_culture_then_the_locale(SystemLanguage? forced, string culture, string? lang, SystemLanguage expected)
    {
        Assert.Equal(expected, LanguageChoice.Resolve(forced, culture, null, lang));
    }

    [Fact]
    public void The_first_locale_variable_that_is_set_wins()
    {
        // The empty variable is passed over, then French is taken before Spanish is looked at.
        Assert.Equal(SystemLanguage.French, LanguageChoice.Resolve(null, "", "", "fr_FR.UTF-8", "es_ES.UTF-8"));
    }
}
