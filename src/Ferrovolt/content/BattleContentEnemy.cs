namespace Ferrovolt.Content;

/// <summary>
/// One monster of the progression: what the battle needs of it and what its art is drawn from
/// (theme, seed, body hint, boss and wizard looks).
/// </summary>
public sealed record BattleContentEnemy
{
    public required BattleContentName Name { get; init; }

    public required string Theme { get; init; }

    /// <summary>Key of one of the document's backgrounds.</summary>
    public required string Background { get; init; }

    public required int ArtSeed { get; init; }

    public required string Body { get; init; }

    public required bool Boss { get; init; }

    public required bool Wizard { get; init; }

    public required int HealthPoints { get; init; }

    public required int Defense { get; init; }

    /// <summary>Seconds between two regeneration steps of one point; 0 is none.</summary>
    public required float RegenerationRate { get; init; }

    public required float ShieldProb { get; init; }

    public required float FailureProb { get; init; }

    public required float CoinsEarn { get; init; }

    public required float IncomeEarn { get; init; }
}
