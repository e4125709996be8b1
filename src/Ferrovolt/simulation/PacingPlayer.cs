namespace Ferrovolt.Simulation;

/// <summary>How a simulated player chooses what to buy. All of them fight alike (push the next monster
/// when it should fall within three minutes, otherwise farm the best-paying one) and buy through the
/// shops' own operations; they differ only in what they buy and when.</summary>
public enum PacingPlayer
{
    /// <summary>Saves for the offer with the best gain per coin only when farming pays for it within
    /// two minutes, buying what costs no more than 30 seconds of coins on the way; otherwise buys the
    /// best offer it can pay for now.</summary>
    Bot,

    /// <summary>Saves for the offer that pays best, looking up to ten minutes of coins ahead, and buys
    /// nothing else meanwhile; after ten minutes without a purchase it buys the best it can pay for.</summary>
    Saver,

    /// <summary>Buys the cheapest offer that adds anything, as soon as the coins pay for it.</summary>
    Eager,
}
