namespace Ferrovolt.Leaderboard;

/// <summary>
/// A new player's id and the secret token that every later write of that player must carry.
/// The board keeps only the token's hash, so this is the one time it is seen.
/// </summary>
public sealed record Registration(string PlayerId, string Token);
