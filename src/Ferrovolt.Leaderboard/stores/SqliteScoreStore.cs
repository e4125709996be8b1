/*
 * Keeps players and their best scores in one table and answers ranking questions from a partial
 * index over those who have a score. InitializeAsync must run before the other operations, since
 * it creates the table they query. Each operation opens its own connection through OpenAsync and
 * disposes it at the end; creating a player and raising a best also pass through WriteAsync, which
 * lets one writer of this store run at a time, while reads skip that gate.
 */
using Microsoft.Data.Sqlite;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// The board in one SQLite file (write-ahead log on), the embedded default. Every operation opens a
/// pooled connection, so the store can be used from many requests at once.
/// </summary>
public sealed class SqliteScoreStore : IScoreStore
{
    /// <summary>
    /// Shared by the index and the ranking queries: SQLite uses a partial index only when the
    /// query's condition implies the index's own. It must start with the column name, because
    /// PositionAsync puts "o." or "p." in front of it.
    /// </summary>
    private const string RANKED = "best IS NOT NULL";
    /// <summary>
    /// Matches the column order of players_by_best, so rows come out of the index already sorted.
    /// PositionAsync spells out the same order as comparisons, so the two must change together.
    /// </summary>
    private const string ORDER = "best DESC, id DESC";

    private readonly string connectionString;

    // SQLite takes one writer at a time; queueing writers here spares them its busy-wait back-off.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteScoreStore(string path)
    {
        Path = path;
        // The gate covers only this instance; when something else holds the file's lock, a command
        // retries for up to the 10 second default timeout before it fails.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Path { get; }

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        // SQLite creates a missing file but not a missing folder. The full path is taken first
        // because a bare file name has no directory part of its own.
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        // WAL mode is stored in the file, so setting it here covers later connections.
        // AUTOINCREMENT never reuses an id, which keeps "higher id" meaning "later player" for
        // ties. A null best marks a player without a score, who stays out of the index.
        command.CommandText = $"""
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS players (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                token_hash BLOB NOT NULL,
                best INTEGER NULL,
                last_report_ms INTEGER NOT NULL
            );
            CREATE INDEX IF NOT EXISTS players_by_best ON players (best DESC, id DESC) WHERE {RANKED};
            """;
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task<long?> CreatePlayerAsync(string name, string nameKey, byte[] tokenHash, long nowMs, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        // The unique constraint on name_key decides whether the name is taken, in the same
        // statement that inserts, so two simultaneous registrations cannot both win.
        command.CommandText = """
            INSERT INTO players (name, name_key, token_hash, best, last_report_ms)
            VALUES ($name, $key, $hash, NULL, $now)
            ON CONFLICT (name_key) DO NOTHING
            RETURNING id;
            """;
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$key", nameKey);
        command.Parameters.AddWithValue("$hash", tokenHash);
        command.Parameters.AddWithValue("$now", nowMs);
        // On a conflict no row is inserted and RETURNING yields nothing, so the result is not a
        // long and the caller gets null.
        return await WriteAsync(command, cancellationToken).ConfigureAwait(false) is long created ? created : null;
    }

    public async Task<StoredPlayer?> FindPlayerAsync(long id, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, token_hash, best, last_report_ms FROM players WHERE id = $id;";
        command.Parameters.AddWithValue("$id", id);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        // Ordinals follow the column order of the SELECT. A null best is passed on as null, which
        // keeps "no score yet" distinct from a score of 0.
        return new StoredPlayer(id, reader.GetString(0), (byte[])reader.GetValue(1),
            reader.IsDBNull(2) ? null : reader.GetInt64(2), reader.GetInt64(3));
    }

    public async Task RaiseBestAsync(long id, long score, long nowMs, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        // SQLite's two-argument MAX is null if either side is, hence the COALESCE: a first report
        // of 300 stores 300, and 300 against a best of 500 leaves 500. The report time moves in
        // both cases. An unknown id changes no row and raises no error.
        command.CommandText = """
            UPDATE players SET best = MAX(COALESCE(best, $score), $score), last_report_ms = $now WHERE id = $id;
            """;
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$score", score);
        command.Parameters.AddWithValue("$now", nowMs);
        await WriteAsync(command, cancellationToken).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<ScoreRow>> RangeAsync(long offset, int count, CancellationToken cancellationToken = default)
    {
        // A negative LIMIT means no limit in SQLite, so this guard also keeps a negative count
        // from asking for the whole board.
        if (count <= 0)
        {
            return [];
        }

        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT id, best FROM players WHERE {RANKED} ORDER BY {ORDER} LIMIT $count OFFSET $offset;";
        command.Parameters.AddWithValue("$count", count);
        command.Parameters.AddWithValue("$offset", offset);
        var rows = new List<ScoreRow>(count);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            // The rank is computed before the row is added, so with offset 20 the first row gets
            // 20 + 0 + 1 = 21.
            rows.Add(new ScoreRow(ScoreBoard.FormatId(reader.GetInt64(0)), offset + rows.Count + 1, reader.GetInt64(1)));
        }

        return rows;
    }

    /// <summary>
    /// Counts the players ranked ahead. With bests of 900 (id 1), 700 (id 2) and 700 (id 5), id 2
    /// has one higher score and one later tie, so its position is 2, which RangeAsync shows as rank
    /// 3.
    /// </summary>
    public async Task<long?> PositionAsync(long id, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        // Two range counts along the index: a single count with an OR would read the whole table.
        command.CommandText = $"""
            SELECT (SELECT COUNT(*) FROM players o WHERE o.{RANKED} AND o.best > p.best)
                 + (SELECT COUNT(*) FROM players o WHERE o.{RANKED} AND o.best = p.best AND o.id > p.id)
            FROM players p WHERE p.id = $id AND p.{RANKED};
            """;
        command.Parameters.AddWithValue("$id", id);
        var position = await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        // An unknown player, or one without a best, produces no row and so null rather than
        // position 0.
        return position is long found ? found : null;
    }

    public async Task<long> CountAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM players WHERE {RANKED};";
        return (long)(await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) ?? 0L);
    }

    public async Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<long> ids, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        // One parameter per id: nothing from outside becomes part of the statement.
        var names = ids.Select((_, i) => "$id" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // An empty id list gives "IN ()", which SQLite accepts and matches to nothing. Unknown ids
        // are left out, a repeated id yields one row, and no order is promised, so match results
        // by id and not by index.
        command.CommandText = $"SELECT id, name FROM players WHERE id IN ({string.Join(", ", names)});";
        for (var i = 0; i < ids.Count; i++)
        {
            command.Parameters.AddWithValue(names[i], ids[i]);
        }

        var profiles = new List<BoardProfile>(ids.Count);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            profiles.Add(new BoardProfile(ScoreBoard.FormatId(reader.GetInt64(0)), reader.GetString(1)));
        }

        return profiles;
    }

    public ValueTask DisposeAsync()
    {
        // No write may be running or waiting by now, since WriteAsync still needs the gate to
        // release it.
        writeGate.Dispose();
        // This connection is never opened; its connection string only identifies which pool to
        // clear, so that idle pooled connections let go of the file.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }

    /// <summary>Runs a writing statement behind the write gate; its first value, if it returns any.</summary>
    private async Task<object?> WriteAsync(SqliteCommand command, CancellationToken cancellationToken)
    {
        // Waiting stays outside the try: a cancelled wait never took the slot, and releasing it
        // anyway would break the one-writer count.
        await writeGate.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            // ExecuteScalarAsync also runs statements that return no rows, such as the UPDATE, and
            // then gives null.
            return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            writeGate.Release();
        }
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it, which hands it back to the
    /// pool.
    /// </summary>
    private async Task<SqliteConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken).ConfigureAwait(false);

        // With the write-ahead log, NORMAL keeps the file whole through a crash and syncs at checkpoints
        // rather than at every report; it is a setting of each connection, not of the file.
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous = NORMAL;";
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        return connection;
    }
}
