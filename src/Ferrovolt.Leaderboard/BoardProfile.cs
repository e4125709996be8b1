namespace Ferrovolt.Leaderboard;

/// <summary>What the board tells about a player: the id and the display name.</summary>
public sealed record BoardProfile(string PlayerId, string Name);
