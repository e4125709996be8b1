using Ferrovolt.Battle;

namespace Ferrovolt.Shops;

/// <summary>
/// The cannon's value and price arrays by their field names, which is how the cannon shop reaches
/// them: each is read as a sequence of numbers of its own type (whole for damage and temperature).
/// </summary>
public static class CannonArrays
{
    private static readonly Dictionary<string, Func<Cannon, double[]>> arrays = new(StringComparer.Ordinal)
    {
        [nameof(Cannon.damages)] = static k => [.. k.damages.Select(static v => (double)v)],
        [nameof(Cannon.maxTemperatures)] = static k => [.. k.maxTemperatures.Select(static v => (double)v)],
        [nameof(Cannon.heatingsRates)] = static k => [.. k.heatingsRates.Select(static v => (double)v)],
        [nameof(Cannon.coolingsRates)] = static k => [.. k.coolingsRates.Select(static v => (double)v)],
        [nameof(Cannon.damagesPrices)] = static k => [.. k.damagesPrices.Select(static v => (double)v)],
        [nameof(Cannon.maxTemperaturesPrices)] = static k => [.. k.maxTemperaturesPrices.Select(static v => (double)v)],
        [nameof(Cannon.heatingsRatesPrices)] = static k => [.. k.heatingsRatesPrices.Select(static v => (double)v)],
        [nameof(Cannon.coolingsRatesPrices)] = static k => [.. k.coolingsRatesPrices.Select(static v => (double)v)],
    };

    /// <summary>The named array of the cannon; an unknown name is refused.</summary>
    public static double[] Get(Cannon cannon, string fieldName)
    {
        ArgumentNullException.ThrowIfNull(cannon);
        return arrays.TryGetValue(fieldName, out var read)
            ? read(cannon)
            : throw new ArgumentException($"A cannon has no array named '{fieldName}'.", nameof(fieldName));
    }
}
