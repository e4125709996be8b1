namespace Ferrovolt.Bank;

/// <summary>
/// The bank's arithmetic for the time the game was away: the whole seconds since it left and the
/// amount they add, at one <c>income</c> per second.
/// </summary>
/// <remarks>
/// The seconds are the span rounded to the nearest whole second, halves to the even neighbour, and
/// held in 32 bits. A clock set back before the leaving moment gives no seconds (the bank never
/// loses coins), and a span past the 32-bit range (more than 68 years) fills the bank, which that
/// much time would have done anyway. An amount that would no longer be a number is never stored.
/// </remarks>
public static class AwayCredit
{
    /// <summary>The whole seconds from <paramref name="closeTime"/> to <paramref name="now"/>, and
    /// whether the span ran past what 32 bits hold (the seconds are then <see cref="int.MaxValue"/>).</summary>
    public static (int Seconds, bool BeyondRange) ElapsedSeconds(DateTime closeTime, DateTime now)
    {
        var seconds = Math.Round((now - closeTime).TotalSeconds, MidpointRounding.ToEven);
        if (!(seconds > 0d))
        {
            return (0, false);
        }

        return seconds > int.MaxValue ? (int.MaxValue, true) : ((int)seconds, false);
    }

    /// <summary>The amount after the away credit. No capacity is applied here (the filling loop holds
    /// the amount at the capacity right after), except that a span past the 32-bit range, or a credit
    /// too large for a float, fills the bank to <paramref name="capacity"/>.</summary>
    public static float Credit(float amount, float income, int seconds, bool beyondRange, float capacity)
    {
        // A stored amount that is not a number would never fill again: the bank starts from empty,
        // or from full when the amount was beyond any number.
        if (!float.IsFinite(amount))
        {
            amount = float.IsPositiveInfinity(amount) ? capacity : 0f;
        }

        if (!(income > 0f) || !float.IsFinite(income) || seconds <= 0)
        {
            return amount;
        }

        var credited = amount + (income * seconds);
        return beyondRange || !float.IsFinite(credited) ? Math.Max(amount, capacity) : credited;
    }
}
