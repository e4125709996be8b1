namespace Ferrovolt.Content;

/// <summary>
/// One property of a companion weapon: its value at each level and the price of reaching each
/// level. The prices line up with the values, so the first price is never charged.
/// </summary>
public sealed record BattleContentLevels
{
    public required float[] Values { get; init; }

    public required float[] Prices { get; init; }
}
