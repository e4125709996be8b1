using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// Gives the listed texts of a screen their Spanish or English wording once, before the screen's
/// first frame, following the language the game state detected at start. Texts written later by
/// other components (numbers, names) are theirs to word.
/// </summary>
public sealed class LanguageController : Component
{
    private const int SPANISH = 0;
    private const int ENGLISH = 1;

    public MultilanguageText[] multilanguageTexts = [];

    protected override void Start() => SetLanguageTexts();

    /// <summary>Applies the language to every listed text; a language other than the two changes nothing.</summary>
    public void SetLanguageTexts()
    {
        if (EstadoJuego.estadoJuego is not { } state)
        {
            Log.Warning($"No game state: the texts of '{Owner.Name}' keep their scene wording.");
            return;
        }

        var language = state.languageDetected;
        if (language is not (SPANISH or ENGLISH) || multilanguageTexts is null)
        {
            return;
        }

        foreach (var entry in multilanguageTexts)
        {
            if (entry?.textComponent is { } text)
            {
                text.Text = (language == ENGLISH ? entry.english : entry.spanish) ?? string.Empty;
            }
        }
    }
}
