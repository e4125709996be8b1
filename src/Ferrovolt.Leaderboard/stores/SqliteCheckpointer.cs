using Microsoft.Data.Sqlite;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// Copies a SQLite board's write-ahead log back into the file on a connection and thread of its own,
/// so that the copy and its syncs run beside the writer instead of inside one of its commits (where
/// SQLite's own checkpoint would hold every report of that batch and of the queue behind it). A pass
/// runs every <see cref="INTERVAL_MS"/> milliseconds and takes what has been committed by then,
/// without waiting for the writer; the log starts again from its beginning only once a pass has taken
/// all of it, so when a busy writer keeps the log longer than <see cref="FINISH_FRAMES"/>, the writer
/// is asked to take the few frames that came in during the pass itself, between two batches.
/// </summary>
internal sealed class SqliteCheckpointer : IDisposable
{
    internal const int INTERVAL_MS = 100;

    /// <summary>
    /// Log frames (pages) beyond which the writer finishes a pass: 32,768 pages is 128 MiB, about a
    /// second of the busiest writing measured, so the writer pauses for it about once a second at most.
    /// </summary>
    internal const int FINISH_FRAMES = 32_768;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand passive;
    private readonly int finishFrames;
    private readonly Action finishOnWriter;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread loop;

    /// <param name="connectionString">The board's file; the checkpointer opens a connection of its own.</param>
    /// <param name="finishFrames">Log frames beyond which <paramref name="finishOnWriter"/> is called.</param>
    /// <param name="finishOnWriter">Asks the writer to run one pass itself between two batches.</param>
    public SqliteCheckpointer(string connectionString, int finishFrames, Action finishOnWriter)
    {
        this.finishFrames = finishFrames;
        this.finishOnWriter = finishOnWriter;
        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            passive = connection.CreateCommand();
            passive.CommandText = PASSIVE;
            loop = new Thread(Run) { IsBackground = true, Name = "Leaderboard checkpointer" };
            loop.Start();
        }
        catch
        {
            // A store that cannot open its checkpointer leaves no connection of it behind.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A pass that waits for no one: the frames committed so far that no reader still needs.</summary>
    internal const string PASSIVE = "PRAGMA wal_checkpoint(PASSIVE);";

    public void Dispose()
    {
        stop.Cancel();
        loop.Join();
        passive.Dispose();
        connection.Dispose();
        stop.Dispose();
    }

    private void Run()
    {
        while (!stop.Token.WaitHandle.WaitOne(INTERVAL_MS))
        {
            try
            {
                using var reader = passive.ExecuteReader();
                // A pass that runs beside a busy writer never ends with the log empty: the writer has
                // committed again meanwhile. Past a length, the writer takes what is left.
                if (reader.Read() && reader.GetInt64(1) > finishFrames)
                {
                    finishOnWriter();
                }
            }
            catch (SqliteException)
            {
                // A pass that could not run (a full disk, an I/O error) leaves the log as it was; the
                // next pass takes it.
            }
        }
    }
}
