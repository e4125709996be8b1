using System.Security.Cryptography;
using Ferrovolt.Leaderboard.Rules;
using Microsoft.Data.Sqlite;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// The board in one SQLite file (write-ahead log on), the embedded default. Every write goes to one
/// writer with a connection kept open, which commits whatever has queued up together; the ranks,
/// ranges and count are read from the board's order kept in memory (<see cref="RankIndex"/>), which the
/// writer changes after each commit; names are read through pooled connections. The order is read
/// from the file at start, and again when another process has written the file.
/// </summary>
public sealed class SqliteScoreStore : IScoreStore
{

    private readonly string connectionString;
    private readonly RankIndex order = new();
    private SqliteWriter? writer;
    private SqliteCheckpointer? checkpointer;
    private SqliteCommand? insertPlayer;
    private SqliteCommand? findPlayer;
    private SqliteCommand? raiseBest;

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

    /// <summary>Log frames beyond which the writer finishes a checkpoint pass (smaller in tests).</summary>
    internal int CheckpointFinishFrames { get; init; } = SqliteCheckpointer.FINISH_FRAMES;

    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        if (writer is not null)
        {
            return;
        }

        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
            await PrepareFileAsync(connection, cancellationToken).ConfigureAwait(false);
            LoadOrder(connection);
        }
        catch
        {
            // A file that cannot be opened leaves no connection behind; the caller is told why.
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var started = new SqliteWriter(connection, w => LoadOrder(w.Connection));
        try
        {
            checkpointer = new SqliteCheckpointer(connectionString, CheckpointFinishFrames, started.FinishCheckpoint);
        }
        catch (SqliteException)
        {
            // No board half open: the writer and its connection go with the checkpointer that failed.
            await started.DisposeAsync().ConfigureAwait(false);
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        writer = started;
        insertPlayer = writer.Prepare("""
            INSERT INTO players (name, name_key, token_hash, best, last_report_ms)
            VALUES ($name, $key, $hash, NULL, $now)
            ON CONFLICT (name_key) DO NOTHING
            RETURNING id;
            """, "$name", "$key", "$hash", "$now");
        findPlayer = writer.Prepare("SELECT token_hash, best, last_report_ms FROM players WHERE id = $id;", "$id");
        raiseBest = writer.Prepare("UPDATE players SET best = $best, last_report_ms = $now WHERE id = $id;", "$id", "$best", "$now");
    }

    public Task<long?> CreatePlayerAsync(string name, string nameKey, byte[] tokenHash, long nowMs, CancellationToken cancellationToken = default) =>
        Writer.WriteAsync<long?>(_ =>
        {
            var command = insertPlayer!;
            command.Parameters[0].Value = name;
            command.Parameters[1].Value = nameKey;
            command.Parameters[2].Value = tokenHash;
            command.Parameters[3].Value = nowMs;
            return command.ExecuteScalar() is long created ? created : null;
        }, cancellationToken);

    public async Task<StoredPlayer?> FindPlayerAsync(long id, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenReaderAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, token_hash, best, last_report_ms FROM players WHERE id = $id;";
        command.Parameters.AddWithValue("$id", id);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        return new StoredPlayer(id, reader.GetString(0), (byte[])reader.GetValue(1),
            reader.IsDBNull(2) ? null : reader.GetInt64(2), reader.GetInt64(3));
    }

    public Task<StoredReport> SubmitAsync(long id, byte[] tokenHash, long score, long nowMs, ScoreRiseCap cap, CancellationToken cancellationToken = default) =>
        Writer.WriteAsync(_ =>
        {
            if (ReadForWrite(id) is not { } before || !CryptographicOperations.FixedTimeEquals(before.TokenHash, tokenHash))
            {
                return new StoredReport(ReportOutcome.Unauthorized, null, 0);
            }

            var outcome = cap.Judge(before.Best, before.LastReportMs, score, nowMs);
            if (outcome == ReportOutcome.Raised)
            {
                WriteBest(id, score, nowMs);
            }

            return new StoredReport(outcome, before.Best, before.LastReportMs);
        }, cancellationToken);

    public Task RaiseBestAsync(long id, long score, long nowMs, CancellationToken cancellationToken = default) =>
        Writer.WriteAsync(_ =>
        {
            if (ReadForWrite(id) is { } before)
            {
                WriteBest(id, Math.Max(before.Best ?? score, score), nowMs);
            }

            return true;
        }, cancellationToken);

    public Task<IReadOnlyList<ScoreRow>> RangeAsync(long offset, int count, CancellationToken cancellationToken = default) =>
        Task.FromResult<IReadOnlyList<ScoreRow>>(count <= 0 ? [] : order.Range(Math.Max(0, offset), count));

    public Task<long?> PositionAsync(long id, CancellationToken cancellationToken = default) => Task.FromResult(order.Position(id));

    public Task<long> CountAsync(CancellationToken cancellationToken = default) => Task.FromResult(order.Count);

    public async Task<IReadOnlyList<BoardProfile>> ProfilesAsync(IReadOnlyList<long> ids, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenReaderAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.CreateCommand();
        // One parameter per id: nothing from outside becomes part of the statement.
        var names = ids.Select((_, i) => "$id" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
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

    public async ValueTask DisposeAsync()
    {
        if (writer is { } open)
        {
            writer = null;
            checkpointer?.Dispose();
            checkpointer = null;
            await open.DisposeAsync().ConfigureAwait(false);
            foreach (var command in new[] { insertPlayer, findPlayer, raiseBest })
            {
                command?.Dispose();
            }

            await open.Connection.DisposeAsync().ConfigureAwait(false);
        }

        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private SqliteWriter Writer => writer ?? throw new InvalidOperationException("The board is not open (InitializeAsync first) or is closed.");

    // On the writer only: the player as the running transaction sees it.
    private StoredPlayer? ReadForWrite(long id)
    {
        var command = findPlayer!;
        command.Parameters[0].Value = id;
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new StoredPlayer(id, string.Empty, (byte[])reader.GetValue(0), reader.IsDBNull(1) ? null : reader.GetInt64(1), reader.GetInt64(2))
            : null;
    }

    // On the writer only: the new best in the file now, in the order once the transaction has committed.
    private void WriteBest(long id, long best, long nowMs)
    {
        var command = raiseBest!;
        command.Parameters[0].Value = id;
        command.Parameters[1].Value = best;
        command.Parameters[2].Value = nowMs;
        command.ExecuteNonQuery();
        Writer.AfterCommit(() => order.Set(id, best));
    }

    private static async Task PrepareFileAsync(SqliteConnection connection, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        // With the write-ahead log, NORMAL keeps the file whole through a crash and syncs at checkpoints
        // rather than at every commit. These are set once, on the one connection that writes; its page
        // cache holds a large board's rows. Its commits never checkpoint (a checkpoint inside a commit
        // held the whole batch for its copy and syncs): the checkpointer does, beside it. The ranks
        // come from the order in memory, so the file keeps no index by best, which every raised best
        // would otherwise have to move.
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = NORMAL;
            PRAGMA wal_autocheckpoint = 0;
            PRAGMA cache_size = -65536;
            CREATE TABLE IF NOT EXISTS players (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                token_hash BLOB NOT NULL,
                best INTEGER NULL,
                last_report_ms INTEGER NOT NULL
            );
            DROP INDEX IF EXISTS players_by_best;
            """;
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    private void LoadOrder(SqliteConnection connection)
    {
        var ranked = new List<(long Id, long Best)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT id, best FROM players WHERE best IS NOT NULL;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                ranked.Add((reader.GetInt64(0), reader.GetInt64(1)));
            }
        }

        order.Load(ranked);
    }

    // Readers need no settings of their own: only the writer writes.
    private async Task<SqliteConnection> OpenReaderAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken).ConfigureAwait(false);
        return connection;
    }
}
