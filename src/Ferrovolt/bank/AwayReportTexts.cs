/*
 * Builds the sentences of the away panel from figures passed in, keeping no state between calls.
 * Away relies on Duration to turn seconds into words, while Full formats a moment itself. Language
 * 0 selects Spanish and any other number falls through to English.
 */
using System.Globalization;
using Ferrovolt.State;

namespace Ferrovolt.Bank;

/// <summary>The wording of the "while you were away" panel, in Spanish (language 0) and English.</summary>
public static class AwayReportTexts
{
    private const int SPANISH = 0;
    private const int MINUTES_PER_HOUR = 60;
    private const int MINUTES_PER_DAY = 24 * MINUTES_PER_HOUR;

    /// <summary>
    /// The fixed culture keeps digits, the time separator and English month names the same whatever
    /// the device's regional settings.
    /// </summary>
    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;
    private static readonly string[] spanishMonths = ["ene", "feb", "mar", "abr", "may", "jun", "jul", "ago", "sep", "oct", "nov", "dic"];

    public static string Title(int language) => language == SPANISH ? "Mientras no estabas" : "While you were away";

    public static string Away(int language, double seconds) =>
        language == SPANISH ? $"Has estado fuera {Duration(seconds)}." : $"You were away for {Duration(seconds)}.";

    public static string Earned(int language, float coins)
    {
        var amount = Utils.ValueConvertFloat(coins, "F2");
        return language == SPANISH ? $"El banco ha ganado {amount} monedas." : $"The bank earned {amount} coins.";
    }

    /// <summary>When the bank became full; the day is named only when it was not today.</summary>
    public static string Full(int language, DateTime since, DateTime now)
    {
        var time = since.ToString("HH:mm", numbers);
        // Calendar dates are compared, not hours passed: full at 23:50 and read at 00:10 already
        // names the day.
        var sameDay = since.Date == now.Date;
        if (language == SPANISH)
        {
            // Month runs from 1 to 12, hence the minus one: 3 March at 14:05 gives "el 3 mar a las
            // 14:05".
            var when = sameDay ? $"las {time}" : $"el {since.Day.ToString(numbers)} {spanishMonths[since.Month - 1]} a las {time}";
            return $"Banco lleno desde {when}: amplía su capacidad para seguir ganando";
        }

        var at = sameDay ? time : since.ToString("MMM d, HH:mm", numbers);
        return $"Bank full since {at}: raise its capacity to keep earning";
    }

    public static string Hint(int language) =>
        language == SPANISH ? "Haz clic o pulsa Esc para seguir" : "Click or press Esc to go on";

    /// <summary>Whole minutes, shortened to the two largest units: "5 min", "2 h 5 min", "3 d 4 h".</summary>
    public static string Duration(double seconds)
    {
        // NaN and negative times fail the comparison and count as zero; the upper bound keeps the
        // cast to long in range, even for infinity.
        var minutes = seconds > 0d ? (long)Math.Min(Math.Floor(seconds / 60d), long.MaxValue / 2) : 0L;
        var days = minutes / MINUTES_PER_DAY;
        var hours = minutes % MINUTES_PER_DAY / MINUTES_PER_HOUR;
        var rest = minutes % MINUTES_PER_HOUR;
        // Smaller units are dropped, not rounded: 273900 seconds are 4565 minutes, or 3 days, 4
        // hours and 5 minutes, shown as "3 d 4 h".
        if (days > 0)
        {
            return hours > 0 ? $"{days.ToString(numbers)} d {hours.ToString(numbers)} h" : $"{days.ToString(numbers)} d";
        }

        if (hours > 0)
        {
            return rest > 0 ? $"{hours.ToString(numbers)} h {rest.ToString(numbers)} min" : $"{hours.ToString(numbers)} h";
        }

        return $"{rest.ToString(numbers)} min";
    }
}
