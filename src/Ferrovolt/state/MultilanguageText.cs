using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>A text on screen with its Spanish and English wording.</summary>
public sealed class MultilanguageText
{
    public UiText? textComponent;
    public string spanish = string.Empty;
    public string english = string.Empty;

    public MultilanguageText()
    {
    }

    public MultilanguageText(UiText text, string spanishText, string englishText)
    {
        textComponent = text;
        spanish = spanishText;
        english = englishText;
    }
}
