namespace Ferrovolt.Simulation;

/// <summary>What happened in a simulated run: an unlock, a level-up, a purchase, a moment a target names.</summary>
public enum PacingEventKind
{
    FirstKill,
    FirstPurchasePossible,
    Unlock,
    LevelUp,
    Purchase,
    Companion,
    Cannon,
    Weapon,
    CompanionAffordable,
    CannonAffordable,
    LastMonster,
}

/// <summary>One event of a run, stamped with the seconds played and the seconds of the clock since the start;
/// a purchase also carries how many times its earning power against the monster fought it left (1 for other events).</summary>
public sealed record PacingEvent(double PlaySeconds, double ClockSeconds, PacingEventKind Kind, string What, int Kills = 0, double PowerRatio = 1d);

/// <summary>The state of a run at the end of a simulated hour (or day): progress, coins, income and heat, and
/// how much of the income the first kills of the monsters reached pay (the rest came from gifts and repeated
/// kills of the last monster).</summary>
public sealed record PacingSample(double PlaySeconds, double ClockSeconds, int Reached, int Level, float Coins, float Income, int Purchases, float OverheatsPerMinute, float BankCollected,
    float FirstKillIncome = 0f);
