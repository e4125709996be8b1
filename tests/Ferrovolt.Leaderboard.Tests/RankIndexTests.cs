using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>The board's order kept in memory reads exactly as sorting every best would, across many block splits and merges.</summary>
public sealed class RankIndexTests
{
    public static TheoryData<int, int> Sizes() => new()
    {
        { 1, 50 },
        { 40, 2_000 },
        { 5 * RankIndex.MAX_BLOCK, 20_000 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void RanksRangesAndTheCountMatchASortOfEveryBest(int players, int changes)
    {
        var random = new Random(players);
        var index = new RankIndex();
        var bests = new Dictionary<long, long>();

        // Half the players come from the file, in rank order; the rest arrive and rise (and fall, as a reload may) one by one.
        for (long id = 1; id <= players / 2; id++)
        {
            bests[id] = random.Next(0, 500);
        }

        index.Load(Sorted(bests).Select(e => (e.Key, e.Value)));
        for (var step = 0; step < changes; step++)
        {
            var id = random.NextInt64(1, players + 1);
            var best = random.Next(3) == 0 && bests.TryGetValue(id, out var old) ? old : random.Next(0, 500);
            index.Set(id, best);
            bests[id] = best;
        }

        var sorted = Sorted(bests);
        Assert.Equal(sorted.Count, index.Count);
        for (var position = 0; position < sorted.Count; position++)
        {
            Assert.Equal(position, index.Position(sorted[position].Key));
        }

        Assert.Null(index.Position(players + 1));
        foreach (var (offset, count) in new[] { (0, 8), (sorted.Count / 2, 100), (Math.Max(0, sorted.Count - 3), 8), (sorted.Count + 5, 8) })
        {
            var expected = sorted.Skip(offset).Take(count).Select((e, i) => new ScoreRow(ScoreBoard.FormatId(e.Key), offset + i + 1, e.Value));
            Assert.Equal(expected, index.Range(offset, count));
        }
    }

    // Best first; among equal bests the later (higher) id first, as every store ranks.
    private static List<KeyValuePair<long, long>> Sorted(Dictionary<long, long> bests) =>
        [.. bests.OrderByDescending(e => e.Value).ThenByDescending(e => e.Key)];
}
