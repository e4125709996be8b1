using System.Globalization;
using Ferrovolt.State;

namespace Ferrovolt.Shops;

/// <summary>The number texts the shops show.</summary>
public static class ShopTexts
{
    public const string MAX = "MAX";
    public const string PRICE_FORMAT = "F2";

    // Shop texts follow the rest of the game: one decimal point everywhere, whatever the machine's locale.
    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    /// <summary>The float with no fixed number of decimals and no trailing zeros: 10 reads "10", 12.5 "12.5".</summary>
    public static string General(float value) => value.ToString(numbers);

    /// <summary>A general upgrade's value in its display form.</summary>
    public static string Display(DisplayForm form, float value) => form switch
    {
        DisplayForm.Percent => General(value) + "%",
        DisplayForm.Degrees => General(value) + "ºC",
        DisplayForm.Seconds => General(value) + " s",
        DisplayForm.Factor => "x" + General(value),
        DisplayForm.Amount => Utils.ValueConvertFloat(value, PRICE_FORMAT),
        _ => General(value),
    };

    public static string Price(float price) => Utils.ValueConvertFloat(price, PRICE_FORMAT);

    /// <summary>Spanish (language 0) or English, as the game state chose.</summary>
    public static string Pick(string spanish, string english) =>
        EstadoJuego.estadoJuego is { languageDetected: 0 } ? spanish : english;
}
