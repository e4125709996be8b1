/*
 * Ties the limit on how fast a score may rise to the game's monster table, and checks the ceiling
 * worked out from it.
 */
using System.Text.Json;
using Ferrovolt.Leaderboard.Rules;

namespace Ferrovolt.Leaderboard.Tests;

public sealed class ScoreRiseCapTests
{
    [Fact]
    public void The_cap_comes_from_the_shipped_monster_table()
    {
        // Five levels up leads from the build output folder to the repository root.
        var tables = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Ferrovolt", "content", "battle.json");
        using var json = JsonDocument.Parse(File.ReadAllText(tables));
        var monsters = json.RootElement.GetProperty("enemies").GetArrayLength();

        var cap = ScoreRiseCap.FromShippedTables();

        // With 58 monsters this is 60 * 5 * 58 = 17,400.
        Assert.Equal(60L * 5 * monsters, cap.PointsPerSecond);
        Assert.Equal(17_400, cap.PointsPerSecond); // the figure the README states
    }

    /// <summary>
    /// Five seconds of grace are added to the elapsed time: 10,000 ms allows 15 * 17,400 = 261,000
    /// above the best. The last row is cut off at MAX_SCORE.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5 * 17_400)]
    [InlineData(1000, 10_000, 1000 + (15 * 17_400))]
    [InlineData(1000, -5_000, 1000 + (5 * 17_400))] // a clock that went back gives no more than the grace
    [InlineData(ScoreBoard.MAX_SCORE - 10, 1_000, ScoreBoard.MAX_SCORE)]
    public void The_ceiling_grows_with_the_time_since_the_previous_report(long best, long elapsedMs, long ceiling) =>
        Assert.Equal(ceiling, ScoreRiseCap.FromMonsterCount(58).Ceiling(best, elapsedMs));
}
