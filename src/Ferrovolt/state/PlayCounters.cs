namespace Ferrovolt.State;

/// <summary>
/// What the battle tells the statistics in passing, without allocating: volleys, overheats and the
/// hardest hit since the statistics last took them. The statistics counter drains them every frame.
/// </summary>
public static class PlayCounters
{
    private static Tally Counts => RunState.Current.Part<Tally>();

    public static int Volleys => Counts.volleys;

    public static int Overheats => Counts.overheats;

    public static int BestHit => Counts.bestHit;

    public static int BankCollections => Counts.bankCollections;

    public static int FullBankCollections => Counts.fullBankCollections;

    public static void Volley() => Counts.volleys++;

    public static void Overheat() => Counts.overheats++;

    /// <summary>A collection of the bank; <paramref name="full"/> when it held its whole capacity.</summary>
    public static void BankCollected(bool full)
    {
        var counts = Counts;
        counts.bankCollections++;
        if (full)
        {
            counts.fullBankCollections++;
        }
    }

    /// <summary>Hands the bank's collections over and starts them again from nothing.</summary>
    public static (int Collections, int Full) TakeCollections()
    {
        var counts = Counts;
        var taken = (counts.bankCollections, counts.fullBankCollections);
        counts.bankCollections = counts.fullBankCollections = 0;
        return taken;
    }

    public static void Hit(int damage)
    {
        var counts = Counts;
        if (damage > counts.bestHit)
        {
            counts.bestHit = damage;
        }
    }

    /// <summary>Hands the counts over and starts them again from nothing.</summary>
    public static (int Volleys, int Overheats, int BestHit) Take()
    {
        var counts = Counts;
        var taken = (counts.volleys, counts.overheats, counts.bestHit);
        counts.volleys = counts.overheats = counts.bestHit = 0;
        return taken;
    }

    // This run's counts, kept in the run state.
    private sealed class Tally
    {
        public int volleys;
        public int overheats;
        public int bestHit;
        public int bankCollections;
        public int fullBankCollections;
    }
}
