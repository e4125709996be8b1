namespace Ferrovolt.State;

/// <summary>
/// What the battle tells the statistics in passing, without allocating: volleys, overheats and the
/// hardest hit since the statistics last took them. The statistics counter drains them every frame.
/// </summary>
public static class PlayCounters
{
    public static int Volleys { get; private set; }

    public static int Overheats { get; private set; }

    public static int BestHit { get; private set; }

    public static int BankCollections { get; private set; }

    public static int FullBankCollections { get; private set; }

    public static void Volley() => Volleys++;

    public static void Overheat() => Overheats++;

    /// <summary>A collection of the bank; <paramref name="full"/> when it held its whole capacity.</summary>
    public static void BankCollected(bool full)
    {
        BankCollections++;
        if (full)
        {
            FullBankCollections++;
        }
    }

    /// <summary>Hands the bank's collections over and starts them again from nothing.</summary>
    public static (int Collections, int Full) TakeCollections()
    {
        var taken = (BankCollections, FullBankCollections);
        BankCollections = FullBankCollections = 0;
        return taken;
    }

    public static void Hit(int damage)
    {
        if (damage > BestHit)
        {
            BestHit = damage;
        }
    }

    /// <summary>Hands the counts over and starts them again from nothing.</summary>
    public static (int Volleys, int Overheats, int BestHit) Take()
    {
        var taken = (Volleys, Overheats, BestHit);
        Volleys = Overheats = BestHit = 0;
        return taken;
    }
}
