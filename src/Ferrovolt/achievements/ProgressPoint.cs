namespace Ferrovolt.Achievements;

/// <summary>
/// One point of the player's progress: the play time it was taken at, the wall-clock moment, the
/// coins earned in all, the income and the highest monster reached (1 the first).
/// </summary>
public readonly record struct ProgressPoint(double PlaySeconds, DateTime At, double CoinsEarned, float Income, int HighestMonster);
