namespace Ferrovolt.Battle;

/// <summary>
/// The battle's running totals of damage dealt and coins paid by kills, kept without allocating so
/// the screen can show what a second of play brings. They only ever grow: a reader takes the
/// difference between two moments of its own.
/// </summary>
public static class BattleRates
{
    public static double Damage { get; private set; }

    public static double Coins { get; private set; }

    public static void Hit(int damage) => Damage += damage;

    public static void Paid(float coins) => Coins += coins;
}
