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

    public static void Volley() => Volleys++;

    public static void Overheat() => Overheats++;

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
