namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// The tests that flush Redis's scripts and those that count on the order of batched script runs (which a
/// reload may change) never run at the same time.
/// </summary>
[CollectionDefinition(NAME)]
public sealed class RedisScriptsCollection
{
    public const string NAME = "Redis scripts";
}
