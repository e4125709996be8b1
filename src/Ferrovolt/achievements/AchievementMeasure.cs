namespace Ferrovolt.Achievements;

/// <summary>What an achievement counts: one of the player's statistics, a fact of the save, or an event.</summary>
public enum AchievementMeasure
{
    MonstersKilled,
    MonstersReached,
    CoinsEarned,
    BestHit,
    Volleys,
    Overheats,
    CannonsOwned,
    CompanionWeapons,
    BankCollections,
    SponsorBreaks,
    SecondsPlayed,
    DaysPlayed,

    // The hidden ones: a kill while the cannon is overheated, a return after a week away, and a
    // collection of a bank filled to its capacity.
    OverheatKills,
    WeekAwayReturns,
    FullBankCollections,
}
