/*
 * Pairs a store with a way in; `ContractTests.Table` covers every value.
 */
namespace Ferrovolt.Leaderboard.Tests;

public enum BoardKind
{
    InProcessSqlite,
    InProcessRedis,
    HttpSqlite,
    HttpRedis,
}
