namespace Ferrovolt.Content;

/// <summary>A battle background: the key the art is drawn under and the theme it paints.</summary>
public sealed record BattleContentBackground
{
    public required string Key { get; init; }

    public required string Theme { get; init; }
}
