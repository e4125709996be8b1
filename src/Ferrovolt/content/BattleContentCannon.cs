namespace Ferrovolt.Content;

/// <summary>
/// One cannon's tuning: a value per upgrade level for each of its four properties, and the price
/// of reaching each level (lined up with the values, so the first price is never charged).
/// </summary>
public sealed record BattleContentCannon
{
    public required BattleContentName Name { get; init; }

    public required int[] Damages { get; init; }

    public required float[] DamagesPrices { get; init; }

    public required int[] MaxTemperatures { get; init; }

    public required float[] MaxTemperaturesPrices { get; init; }

    /// <summary>Degrees added by each volley.</summary>
    public required float[] HeatingsRates { get; init; }

    public required float[] HeatingsRatesPrices { get; init; }

    /// <summary>Seconds between two cooling steps of 0.1 degree; a step takes at least one frame.</summary>
    public required float[] CoolingsRates { get; init; }

    public required float[] CoolingsRatesPrices { get; init; }
}
