using Ferrovolt.Battle;

namespace Ferrovolt.Shops;

/// <summary>
/// The cannon's value and price arrays by their field names, which is how the cannon shop reaches
/// them: each is read as a sequence of numbers of its own type (whole for damage and temperature).
/// </summary>
public static class CannonArrays
{
    private static readonly Dictionary<string, Func<Cannon, CannonArray>> arrays = new(StringComparer.Ordinal)
    {
        [nameof(Cannon.damages)] = static k => new(k.damages),
        [nameof(Cannon.maxTemperatures)] = static k => new(k.maxTemperatures),
        [nameof(Cannon.heatingsRates)] = static k => new(k.heatingsRates),
        [nameof(Cannon.coolingsRates)] = static k => new(k.coolingsRates),
        [nameof(Cannon.damagesPrices)] = static k => new(k.damagesPrices),
        [nameof(Cannon.maxTemperaturesPrices)] = static k => new(k.maxTemperaturesPrices),
        [nameof(Cannon.heatingsRatesPrices)] = static k => new(k.heatingsRatesPrices),
        [nameof(Cannon.coolingsRatesPrices)] = static k => new(k.coolingsRatesPrices),
    };

    /// <summary>The named array of the cannon; an unknown name is refused.</summary>
    public static CannonArray Get(Cannon cannon, string fieldName)
    {
        ArgumentNullException.ThrowIfNull(cannon);
        return arrays.TryGetValue(fieldName, out var read)
            ? read(cannon)
            : throw new ArgumentException($"A cannon has no array named '{fieldName}'.", nameof(fieldName));
    }
}
