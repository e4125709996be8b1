using System.Buffers.Binary;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>
/// The SQLite board's log is copied back into the file beside the writer: it starts again from its
/// beginning while reports keep coming, and what was answered is on disk when the process dies.
/// </summary>
public sealed class SqliteCheckpointerTests
{
    [Fact]
    public async Task UnderReportsThatNeverPauseTheLogStartsAgainAndStaysShort()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-checkpoint-").FullName;
        var path = Path.Combine(folder, "board.db");
        try
        {
            await using var store = new SqliteScoreStore(path) { CheckpointFinishFrames = 64 };
            await store.InitializeAsync();
            var ids = await Task.WhenAll(Enumerable.Range(0, 2000).Select(i =>
                store.CreatePlayerAsync("Gunner" + i, "GUNNER" + i, PlayerToken.Hash("t"), 0)));
            var started = LogRestarts(path);

            // 64 clients that each send the next report as soon as the last is answered: the writer
            // always has a batch waiting, so a checkpoint beside it never finds the log all taken.
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            var written = 0L;
            var largest = 0L;
            await Task.WhenAll(Enumerable.Range(0, 64).Select(client => Task.Run(async () =>
            {
                var random = new Random(client);
                for (var score = 1L; !stop.IsCancellationRequested; score++)
                {
                    var id = ids[random.Next(ids.Length)]!.Value;
                    await store.RaiseBestAsync(id, score * 64 + client, score);
                    Interlocked.Increment(ref written);
                    if (client == 0)
                    {
                        largest = Math.Max(largest, new FileInfo(path + "-wal").Length);
                    }
                }
            })));

            Assert.True(LogRestarts(path) - started >= 2, $"the log started again {LogRestarts(path) - started} times in {written} writes");
            Assert.True(largest < 96L << 20, $"the log grew to {largest} bytes, {LogRestarts(path) - started} restarts, {written} writes");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task EveryAnsweredReportIsInTheFilesAKilledProcessLeaves()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-crash-").FullName;
        var crashed = Directory.CreateTempSubdirectory("ferrovolt-crashed-").FullName;
        try
        {
            var path = Path.Combine(folder, "board.db");
            await using var store = new SqliteScoreStore(path);
            await store.InitializeAsync();
            var cap = new ScoreRiseCap(1_000_000);
            var ids = await Task.WhenAll(Enumerable.Range(0, 300).Select(i =>
                store.CreatePlayerAsync("Gunner" + i, "GUNNER" + i, PlayerToken.Hash("t" + i), 0)));
            var answers = await Task.WhenAll(ids.Select((id, i) => store.SubmitAsync(id!.Value, PlayerToken.Hash("t" + i), 100 + i, 1, cap)));
            Assert.All(answers, a => Assert.Equal(ReportOutcome.Raised, a.Outcome));

            // The files as they are while the store is still open: what a killed process leaves
            // (its last commits in the log, no checkpoint at close).
            foreach (var file in Directory.GetFiles(folder))
            {
                using var from = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var to = File.Create(Path.Combine(crashed, Path.GetFileName(file)));
                from.CopyTo(to);
            }

            await using var reopened = new SqliteScoreStore(Path.Combine(crashed, "board.db"));
            await reopened.InitializeAsync();
            Assert.Equal(300, await reopened.CountAsync());
            Assert.Equal(await store.RangeAsync(0, 300), await reopened.RangeAsync(0, 300));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(crashed, recursive: true);
        }
    }

    // The log's header counts the times it started again from its beginning (its checkpoint sequence).
    private static long LogRestarts(string path)
    {
        using var log = new FileStream(path + "-wal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        log.ReadExactly(header);
        return BinaryPrimitives.ReadUInt32BigEndian(header[12..]);
    }
}
