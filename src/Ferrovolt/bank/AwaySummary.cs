namespace Ferrovolt.Bank;

/// <summary>
/// What the bank did while the game was away, for the "while you were away" panel: how long it was
/// away, what the bank kept of that time's income and, when the capacity stopped it, since when it
/// has been full. It only describes the credit; it never changes it.
/// </summary>
public sealed record AwaySummary(double AwaySeconds, float Earned, DateTime? FullSince)
{
    /// <summary>The summary of one away credit: the amount before it, the amount it gave (before the
    /// filling loop holds it at the capacity), the income and the capacity.</summary>
    public static AwaySummary Of(DateTime closeTime, DateTime now, float before, float credited, float income, float capacity)
    {
        var away = Math.Max(0d, (now - closeTime).TotalSeconds);
        var start = float.IsFinite(before) ? before : 0f;
        var kept = Math.Min(credited, capacity);
        var earned = Math.Max(0f, kept - start);
        DateTime? fullSince = null;
        if (income > 0f && credited >= capacity)
        {
            // Full already when the game left: it has been full at least since then.
            var toFill = start >= capacity ? 0d : (capacity - (double)start) / income;
            fullSince = closeTime.AddSeconds(Math.Min(toFill, away));
        }

        return new AwaySummary(away, earned, fullSince);
    }
}
