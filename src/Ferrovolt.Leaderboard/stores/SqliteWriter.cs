using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// The one writer of a SQLite board: a connection kept open (its settings made once) with its
/// statements prepared, fed by a queue. Whatever has queued up while a transaction ran goes into the
/// next one (group commit), so a busy board pays one commit for many writes; each write learns its
/// result only once its transaction has committed, and what must follow a commit (the order in
/// memory) runs only then.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    /// <summary>The most writes one transaction takes, so an answer never waits behind a very long one.</summary>
    internal const int MAX_BATCH = 512;

    private readonly Channel<Job> queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly List<Job> batch = new(MAX_BATCH);
    private readonly List<Action> afterCommit = [];
    private readonly SqliteConnection connection;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly SqliteCommand dataVersion;
    private readonly SqliteCommand checkpoint;
    private readonly Action<SqliteWriter> changedElsewhere;
    private readonly Thread loop;
    private long lastDataVersion;
    private volatile bool checkpointWanted;

    /// <param name="changedElsewhere">Called on the writer, inside a transaction, when another connection has written the file since the last one.</param>
    public SqliteWriter(SqliteConnection connection, Action<SqliteWriter> changedElsewhere)
    {
        this.connection = connection;
        this.changedElsewhere = changedElsewhere;
        begin = Prepare("BEGIN IMMEDIATE;");
        commit = Prepare("COMMIT;");
        rollback = Prepare("ROLLBACK;");
        dataVersion = Prepare("PRAGMA data_version;");
        checkpoint = Prepare(SqliteCheckpointer.PASSIVE);
        lastDataVersion = (long)dataVersion.ExecuteScalar()!;
        // A thread of its own: between batches it waits on the queue itself, not in the thread pool's
        // queue behind the requests it is to answer.
        loop = new Thread(Run) { IsBackground = true, Name = "Leaderboard writer" };
        loop.Start();
    }

    public SqliteConnection Connection => connection;

    /// <summary>A statement of this connection, compiled once and run many times.</summary>
    public SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter(name, null));
        }

        command.Prepare();
        return command;
    }

    /// <summary>Runs <paramref name="write"/> on the writer inside a transaction; its result once that has committed.</summary>
    public Task<T> WriteAsync<T>(Func<SqliteWriter, T> write, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var job = new Job<T>(write);
        if (!queue.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(SqliteWriter), "The board is closed.");
        }

        return job.Result;
    }

    /// <summary>
    /// Asks for one checkpoint pass between two batches: with no commit beside it, it takes the whole
    /// log, so that the next transaction writes the log from its beginning again.
    /// </summary>
    public void FinishCheckpoint() => checkpointWanted = true;

    /// <summary>Runs <paramref name="action"/> once the current transaction has committed (never if it rolls back).</summary>
    public void AfterCommit(Action action) => afterCommit.Add(action);

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.Run(loop.Join).ConfigureAwait(false);
        foreach (var command in new[] { begin, commit, rollback, dataVersion, checkpoint })
        {
            command.Dispose();
        }
    }

    private void Run()
    {
        while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (batch.Count < MAX_BATCH && queue.Reader.TryRead(out var job))
            {
                batch.Add(job);
            }

            RunBatch();
            batch.Clear();
            afterCommit.Clear();
            if (checkpointWanted)
            {
                checkpointWanted = false;
                Checkpoint();
            }
        }
    }

    private void Checkpoint()
    {
        try
        {
            checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // The log stays as it is until the checkpointer asks again, after its next pass.
        }
    }

    private void RunBatch()
    {
        try
        {
            begin.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            batch.ForEach(job => job.Fail(e));
            return;
        }

        try
        {
            var version = (long)dataVersion.ExecuteScalar()!;
            if (version != lastDataVersion)
            {
                lastDataVersion = version;
                changedElsewhere(this);
            }

            foreach (var job in batch)
            {
                job.Run(this);
            }

            commit.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            // Nothing of the batch was kept: every write of it is told so, and memory stays as the file is.
            TryRollBack();
            batch.ForEach(job => job.Fail(e));
            return;
        }

        // The connection's own commits leave its data_version as it was: only another writer's move it.
        afterCommit.ForEach(action => action());
        batch.ForEach(job => job.Complete());
    }

    private void TryRollBack()
    {
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite already rolled back (a full disk or an I/O error ends the transaction itself).
        }
    }

    private abstract class Job
    {
        public abstract void Run(SqliteWriter writer);

        public abstract void Complete();

        public abstract void Fail(Exception error);
    }

    private sealed class Job<T>(Func<SqliteWriter, T> write) : Job
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? result;
        private Exception? error;

        public Task<T> Result => done.Task;

        // A write that fails on its own (a constraint, a row it cannot read) fails alone; the rest of its
        // batch commits, and the writer goes on with the next.
        public override void Run(SqliteWriter writer)
        {
            try
            {
                result = write(writer);
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or InvalidOperationException)
            {
                error = e;
            }
        }

        public override void Complete()
        {
            if (error is null)
            {
                done.TrySetResult(result!);
            }
            else
            {
                done.TrySetException(error);
            }
        }

        public override void Fail(Exception error) => done.TrySetException(error);
    }
}
