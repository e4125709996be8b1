using Ferrovolt.Engine;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>The words of a sponsor break in the player's language.</summary>
public sealed record SponsorBreakTexts(string Title, string Line, string Earned)
{
    public static SponsorBreakTexts Spanish { get; } = new(
        "Pausa del patrocinador",
        "Mira la pausa hasta el final para ganar tu recompensa.",
        "¡Recompensa conseguida!");

    public static SponsorBreakTexts English { get; } = new(
        "Sponsor break",
        "Watch the break to the end to earn your reward.",
        "Reward earned!");

    /// <summary>The texts for the game state's language choice: 0 Spanish, anything else English.</summary>
    public static SponsorBreakTexts For(int languageDetected) => languageDetected == 0 ? Spanish : English;

    /// <summary>The language choice the game state makes from the system language.</summary>
    public static int LanguageOf(SystemLanguage language) =>
        language is SystemLanguage.Spanish or SystemLanguage.Catalan or SystemLanguage.Basque ? 0 : 1;
}
