/*
 * Exercises SqliteScoreStore on real database files in temporary folders, mostly through the
 * scratch store that StoreGuardTests.OpenAsync hands out. The tests start many writes at once,
 * write to the same file through a second store or a raw connection, or prepare the file by hand
 * before the store opens it. Results are then read back through the store, and in the first test
 * through a second store on the same path, so an answer is checked against the file and not only
 * against the store that gave it. A store has to be initialized before it is written to, and it
 * refuses writes again once disposed.
 */
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>The SQLite board's one writer: writes that arrive together commit together, and nothing is lost or misreported on the way.</summary>
public sealed class SqliteWriterTests
{
    [Fact]
    public async Task ManyWritesAtOnceAllLandAndADuplicateNameFailsAloneNotItsBatch()
    {
        await using var scratch = await StoreGuardTests.OpenAsync(redis: false);
        var store = scratch.Store;
        var cap = new ScoreRiseCap(1_000_000);

        // 400 registrations at once, every fourth a name already asked for: they share batches with the rest.
        var names = Enumerable.Range(0, 400).Select(i => "Gunner" + (i % 4 == 3 ? i - 1 : i)).ToList();
        // Every index with remainder 3 repeats the name before it, so "Gunner2" is asked for at 2
        // and 3, and 400 calls carry 300 distinct names. Either of the two calls may win, which is
        // why the asserts count ids and do not look at who got them.
        var ids = await Task.WhenAll(names.Select(n => Task.Run(() => store.CreatePlayerAsync(n, n.ToUpperInvariant(), PlayerToken.Hash(n), 0))));
        Assert.Equal(300, ids.Count(id => id is not null));
        Assert.Equal(300, ids.Where(id => id is not null).Distinct().Count());

        // Zip puts each id back beside its name, and the losers' nulls drop out. The token was
        // hashed from the name, so it fits whichever of the two calls created the player.
        var created = names.Zip(ids).Where(p => p.Second is not null).ToList();
        // The index counts within the 300 created players, so the scores are 100 to 399 with no
        // ties, and created[0] holds the lowest.
        var reports = await Task.WhenAll(created.Select((p, i) => Task.Run(() => store.SubmitAsync(p.Second!.Value, PlayerToken.Hash(p.First), 100 + i, 1, cap))));
        Assert.All(reports, r => Assert.Equal(ReportOutcome.Raised, r.Outcome));

        // What the writer answered is in the file: a store opened afresh reads the same board.
        var folder = scratch.Folder!;
        // The first store is still open here, so this one reads what is already committed and not
        // what a closing store might write.
        await using var reopened = new SqliteScoreStore(Path.Combine(folder, "board.db"));
        await reopened.InitializeAsync();
        Assert.Equal(300, await reopened.CountAsync());
        Assert.Equal(await store.RangeAsync(0, 300), await reopened.RangeAsync(0, 300));
        // Positions count from zero: the lowest of 300 scores has 299 players ahead of it, which
        // is created.Count - 1.
        Assert.Equal(created.Count - 1, await reopened.PositionAsync(created[0].Second!.Value));
    }

    [Fact]
    public async Task AWriteByAnotherConnectionIsInTheOrderByTheNextWrite()
    {
        await using var scratch = await StoreGuardTests.OpenAsync(redis: false);
        // This second store is on the same file, so its writes reach the table without passing
        // through the scratch store.
        await using var other = new SqliteScoreStore(Path.Combine(scratch.Folder!, "board.db"));
        await other.InitializeAsync();
        var cap = new ScoreRiseCap(1_000_000);
        var ana = (await scratch.Store.CreatePlayerAsync("Ana", "ANA", PlayerToken.Hash("a"), 0))!.Value;
        var bruno = (await other.CreatePlayerAsync("Bruno", "BRUNO", PlayerToken.Hash("b"), 0))!.Value;

        // The order matters: the foreign write comes first and the scratch store's own write
        // second. The test asks only that Bruno's score is in the order after that second write,
        // not at once.
        await other.SubmitAsync(bruno, PlayerToken.Hash("b"), 900, 1, cap);
        await scratch.Store.SubmitAsync(ana, PlayerToken.Hash("a"), 500, 1, cap);

        Assert.Equal([(bruno, 900L), (ana, 500L)], (await scratch.Store.RangeAsync(0, 8)).Select(r => (ScoreBoard.ParseId(r.PlayerId)!.Value, r.Score)));
        Assert.Equal(1, await scratch.Store.PositionAsync(ana));
    }

    [Fact]
    public async Task ABoardFileWithTheEarlierIndexByBestOpensWithItsRanks()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-writer-").FullName;
        var path = Path.Combine(folder, "board.db");
        try
        {
            // The block closes this connection before the store opens the file, so the store meets
            // a finished table with its older index.
            await using (var old = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path}"))
            {
                await old.OpenAsync();
                await using var command = old.CreateCommand();
                // AUTOINCREMENT numbers the rows in the order listed: Ana 1, Bruno 2, Carla 3,
                // Dora 4. Carla has no best, so the partial index leaves her out.
                command.CommandText = """
                    PRAGMA journal_mode = WAL;
                    CREATE TABLE players (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE,
                        token_hash BLOB NOT NULL, best INTEGER NULL, last_report_ms INTEGER NOT NULL);
                    CREATE INDEX players_by_best ON players (best DESC, id DESC) WHERE best IS NOT NULL;
                    INSERT INTO players (name, name_key, token_hash, best, last_report_ms) VALUES
                        ('Ana', 'ANA', zeroblob(32), 500, 1), ('Bruno', 'BRUNO', zeroblob(32), 900, 1),
                        ('Carla', 'CARLA', zeroblob(32), NULL, 1), ('Dora', 'DORA', zeroblob(32), 500, 1);
                    """;
                await command.ExecuteNonQueryAsync();
            }

            await using var store = new SqliteScoreStore(path);
            await store.InitializeAsync();

            // Ana and Dora tie at 500 and the higher id goes first, so Dora (4) is rank 2 and Ana
            // (1) rank 3. Ranks count from one, while PositionAsync below counts from zero and
            // gives Ana 2.
            Assert.Equal([new ScoreRow("2", 1, 900), new ScoreRow("4", 2, 500), new ScoreRow("1", 3, 500)], await store.RangeAsync(0, 8));
            Assert.Equal(2, await store.PositionAsync(1));
            Assert.Null(await store.PositionAsync(3));
            Assert.Equal(3, await store.CountAsync());
            // A player without a best is missing from the ranks and the count, yet her profile can
            // still be read.
            Assert.Equal(new BoardProfile("3", "Carla"), Assert.Single(await store.ProfilesAsync([3])));
        }
        finally
        {
            // Disposed connections go back to a pool that can keep the file open, so the pools are
            // emptied before the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AFileThatIsNotABoardIsRefusedClearlyAndLeftAsItWas()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-writer-").FullName;
        var path = Path.Combine(folder, "board.db");
        try
        {
            await File.WriteAllTextAsync(path, "not a database, and long enough to fill what SQLite reads as its header.................");
            var store = new SqliteScoreStore(path);

            var refused = await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => store.InitializeAsync());
            Assert.Contains("not a database", refused.Message, StringComparison.Ordinal);
            // Reading the text back shows that the failed open did not write its own header over
            // the start of the file.
            Assert.StartsWith("not a database", await File.ReadAllTextAsync(path), StringComparison.Ordinal);
            await store.DisposeAsync();
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ARowItCannotReadFailsItsOwnReportAndTheWriterGoesOn()
    {
        await using var scratch = await StoreGuardTests.OpenAsync(redis: false);
        var cap = new ScoreRiseCap(1_000_000);
        var hash = PlayerToken.Hash("a");
        var ana = (await scratch.Store.CreatePlayerAsync("Ana", "ANA", hash, 0))!.Value;
        var bruno = (await scratch.Store.CreatePlayerAsync("Bruno", "BRUNO", hash, 0))!.Value;
        await using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(scratch.Folder!, "board.db")}"))
        {
            // Written by hand, or by something else: a token kept as a text.
            await other.OpenAsync();
            await using var command = other.CreateCommand();
            // A text now stands where the hash bytes were, so reading Bruno's token throws
            // InvalidCastException, while Ana's row is untouched.
            command.CommandText = $"UPDATE players SET token_hash = 'not a hash' WHERE id = {bruno};";
            await command.ExecuteNonQueryAsync();
        }

        // Both reports are started before either is awaited, so they can wait in the writer
        // together, with the failing one first.
        var reports = new[] { scratch.Store.SubmitAsync(bruno, hash, 50, 1, cap), scratch.Store.SubmitAsync(ana, hash, 70, 1, cap) };
        await Assert.ThrowsAsync<InvalidCastException>(() => reports[0]);
        Assert.Equal(ReportOutcome.Raised, (await reports[1]).Outcome);
        Assert.Equal(ReportOutcome.Raised, (await scratch.Store.SubmitAsync(ana, hash, 90, 2, cap)).Outcome);
        // Ana's second report proves that the writer still runs. Bruno never got a best, so she is
        // the only row.
        Assert.Equal([new ScoreRow(ScoreBoard.FormatId(ana), 1, 90)], await scratch.Store.RangeAsync(0, 8));
    }

    [Fact]
    public async Task ABoardThatIsClosedOrNotOpenSaysSo()
    {
        var folder = Directory.CreateTempSubdirectory("ferrovolt-writer-").FullName;
        try
        {
            var store = new SqliteScoreStore(Path.Combine(folder, "board.db"));
            // The store exists but InitializeAsync has not run, so the write must fail with a
            // message and not wait for a writer.
            var notOpen = await Assert.ThrowsAsync<InvalidOperationException>(() => store.CreatePlayerAsync("Ana", "ANA", new byte[32], 0));
            Assert.Contains("not open", notOpen.Message, StringComparison.Ordinal);

            await store.InitializeAsync();
            await store.DisposeAsync();
            await Assert.ThrowsAsync<InvalidOperationException>(() => store.SubmitAsync(1, new byte[32], 5, 0, new ScoreRiseCap(1)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
