using System.Globalization;

namespace Ferrovolt.State;

/// <summary>How amounts are written: the game's own K/M/B texts, or powers of ten.</summary>
public enum NumberNotation
{
    /// <summary>"1.50K", "2.00M", "3.10B".</summary>
    Letters,

    /// <summary>One digit before the point: "1.23e9".</summary>
    Scientific,

    /// <summary>Powers of ten in steps of three: "12.30e9".</summary>
    Engineering,
}

/// <summary>
/// The chosen notation for every amount the game writes. Below a thousand every notation writes the
/// number as the game does; from a thousand the powers-of-ten notations take over from the letters.
/// </summary>
public static class NumberTexts
{
    private const string MANTISSA = "F2";
    private static readonly CultureInfo numbers = CultureInfo.InvariantCulture;

    /// <summary>The notation in use for the whole run (the settings set it).</summary>
    public static NumberNotation Current
    {
        get => RunState.Current.Value<NumberNotation>();
        set => RunState.Current.Value<NumberNotation>() = value;
    }

    /// <summary>The value in powers of ten, or null when the letters (or the plain number) stand.</summary>
    public static string? PowerOfTen(double value, NumberNotation notation)
    {
        if (!UsesPowerOfTen(value, notation))
        {
            return null;
        }

        var (mantissa, exponent) = Split(value, notation);
        return mantissa.ToString(MANTISSA, numbers) + "e" + exponent.ToString(numbers);
    }

    /// <summary>Whether the notation writes the value in powers of ten (else the letters or the plain number stand).</summary>
    public static bool UsesPowerOfTen(double value, NumberNotation notation) =>
        notation != NumberNotation.Letters && double.IsFinite(value) && value >= 1000d;

    /// <summary>Writes what <see cref="PowerOfTen"/> returns for a value that <see cref="UsesPowerOfTen"/>
    /// into the characters, allocating nothing; false when they are too few.</summary>
    public static bool TryWritePowerOfTen(double value, NumberNotation notation, Span<char> into, out int written)
    {
        var (mantissa, exponent) = Split(value, notation);
        written = 0;
        if (!mantissa.TryFormat(into, out var m, MANTISSA, numbers) || m >= into.Length)
        {
            return false;
        }

        into[m] = 'e';
        if (!exponent.TryFormat(into[(m + 1)..], out var e, default, numbers))
        {
            return false;
        }

        written = m + 1 + e;
        return true;
    }

    private static (double Mantissa, int Exponent) Split(double value, NumberNotation notation)
    {
        var exponent = (int)Math.Floor(Math.Log10(value));
        if (notation == NumberNotation.Engineering)
        {
            exponent -= ((exponent % 3) + 3) % 3;
        }

        var mantissa = Math.Round(value / Math.Pow(10d, exponent), 2, MidpointRounding.AwayFromZero);

        // Rounding may carry into the next power: 9.999e5 is written 1.00e6.
        var step = notation == NumberNotation.Engineering ? 3 : 1;
        if (mantissa >= Math.Pow(10d, step))
        {
            exponent += step;
            mantissa = Math.Round(value / Math.Pow(10d, exponent), 2, MidpointRounding.AwayFromZero);
        }

        return (mantissa, exponent);
    }
}
