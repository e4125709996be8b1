using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// The battle's running totals of damage dealt and coins paid by kills, kept without allocating so
/// the screen can show what a second of play brings. They only ever grow: a reader takes the
/// difference between two moments of its own. The totals belong to the run (<see cref="RunState"/>).
/// </summary>
public static class BattleRates
{
    private static Totals Run => RunState.Current.Part<Totals>();

    public static double Damage => Run.damage;

    public static double Coins => Run.coins;

    public static void Hit(int damage) => Run.damage += damage;

    public static void Paid(float coins) => Run.coins += coins;

    private sealed class Totals
    {
        public double damage;
        public double coins;
    }
}
