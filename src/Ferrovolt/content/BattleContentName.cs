namespace Ferrovolt.Content;

/// <summary>A name shown to the player, in Spanish and in English.</summary>
public sealed record BattleContentName
{
    public required string Es { get; init; }

    public required string En { get; init; }

    /// <summary>The name in the game's language: 0 is Spanish, anything else English.</summary>
    public string For(int languageDetected) => languageDetected == 0 ? Es : En;
}
