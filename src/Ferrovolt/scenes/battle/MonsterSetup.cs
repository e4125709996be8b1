namespace Ferrovolt.Scenes.Battle;

/// <summary>What the battle scene needs to build one monster.</summary>
public sealed record MonsterSetup(
    int Index,
    string NameEs,
    string NameEn,
    string Theme,
    string Background,
    int Seed,
    string? Body,
    bool Boss,
    bool Wizard,
    int HealthPoints,
    int Defense,
    float RegenerationRate,
    float ShieldProb,
    float FailureProb,
    float CoinsEarn,
    float IncomeEarn);
