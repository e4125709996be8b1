namespace Ferrovolt.Leaderboard.Stores;

/// <summary>A player as a store keeps it: the token only as its SHA-256 hash.</summary>
public sealed record StoredPlayer(long Id, string Name, byte[] TokenHash, long? Best, long LastReportMs);
