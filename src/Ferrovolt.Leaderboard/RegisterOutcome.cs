namespace Ferrovolt.Leaderboard;

public enum RegisterStatus
{
    Registered,
    InvalidName,
    NameTaken,
    Refused,
}

/// <summary>The answer to a registration: the new player, or why there is none.</summary>
public sealed record RegisterOutcome(RegisterStatus Status, Registration? Player)
{
    public static RegisterOutcome Failed(RegisterStatus status) => new(status, null);
}
