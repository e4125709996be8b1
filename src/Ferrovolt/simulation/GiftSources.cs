namespace Ferrovolt.Simulation;

/// <summary>What a player who takes gifts takes: the gift offer's coins and its income, the ad-coin
/// shop's sponsor breaks (and the cooling items their ad coins buy), the bank's doubled collection.
/// Taking some and not others shows which of them gives the gift player its lead.</summary>
[Flags]
public enum GiftSources
{
    None = 0,
    Coins = 1,
    Income = 2,
    Breaks = 4,
    Bank = 8,
    All = Coins | Income | Breaks | Bank,
}
