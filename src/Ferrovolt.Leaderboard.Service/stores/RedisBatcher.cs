using System.Threading.Channels;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// Sends the calls of one script that queue up while Redis answers the previous runs as a single
/// script run: Redis pays its per-script and per-read cost once for the lot, and each call is still
/// atomic (a script runs alone) and runs in the order the calls came (unless Redis has lost the script
/// meanwhile: the run that loads it again goes after those sent behind it). The script is written as the
/// body of <c>one(...)</c> for one call, whose parameters are the call's values; what it returns is that
/// call's answer. A run sends the batcher's own keys and values first (KEYS and ARGV[1..n], the same for
/// every run, read by the prelude), then every call's values in turn, and nothing else: no counts, no
/// tables built a call, so Redis spends its time on the calls' own work.
/// </summary>
internal sealed class RedisBatcher : IAsyncDisposable
{
    /// <summary>The most calls one run takes.</summary>
    internal const int MAX_BATCH = 256;

    /// <summary>
    /// Runs sent before the first has come back: enough that Redis never waits for the next one, few
    /// enough that calls still gather. Redis runs them in the order sent, on the one connection.
    /// </summary>
    internal const int IN_FLIGHT = 4;

    private readonly Channel<Call> queue = Channel.CreateUnbounded<Call>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SemaphoreSlim inFlight = new(IN_FLIGHT, IN_FLIGHT);
    private readonly IConnectionMultiplexer connection;
    private readonly IDatabaseAsync db;
    private readonly RedisScript script;
    private readonly RedisKey[] keys;
    private readonly RedisValue[] shared;
    private readonly int arity;
    private readonly Task loop;

    /// <param name="script">The script's parts and what every run sends with it.</param>
    public RedisBatcher(IConnectionMultiplexer connection, RedisBatchScript script)
    {
        this.connection = connection;
        db = connection.GetDatabase();
        keys = script.Keys;
        shared = script.Values;
        arity = script.Parameters.Length;
        this.script = new RedisScript(script.Text());
        // On the thread pool (unlike the SQLite writer, which blocks on its file): a run's wait for Redis
        // holds no thread, and measured back to back this sends more reports a second than a thread of its own.
        loop = Task.Run(RunAsync);
    }

    public Task LoadAsync() => script.LoadAsync(connection);

    /// <summary>One call of the script with its own values, one for each parameter; its answer once its run is back.</summary>
    public Task<RedisResult> CallAsync(params RedisValue[] values)
    {
        if (values.Length != arity)
        {
            throw new ArgumentException($"The script takes {arity} values a call, not {values.Length}.", nameof(values));
        }

        var call = new Call(values);
        if (!queue.Writer.TryWrite(call))
        {
            throw new ObjectDisposedException(nameof(RedisBatcher), "The board is closed.");
        }

        return call.Done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        var running = new List<Task>();
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            await inFlight.WaitAsync().ConfigureAwait(false);
            if (!script.IsLoaded)
            {
                // Loaded before a run is sent, so that two first runs cannot overtake each other while
                // both wait for the script to load.
                await LoadQuietlyAsync().ConfigureAwait(false);
            }

            var batch = new List<Call>(MAX_BATCH);
            while (batch.Count < MAX_BATCH && queue.Reader.TryRead(out var call))
            {
                batch.Add(call);
            }

            running.RemoveAll(task => task.IsCompleted);
            running.Add(RunBatchAsync(batch));
        }

        await Task.WhenAll(running).ConfigureAwait(false);
        inFlight.Dispose();
    }

    private async Task LoadQuietlyAsync()
    {
        try
        {
            await script.LoadAsync(connection).ConfigureAwait(false);
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            // Tried again by the run itself, whose calls are then told what went wrong.
        }
    }

    private async Task RunBatchAsync(List<Call> batch)
    {
        var values = new RedisValue[shared.Length + (batch.Count * arity)];
        shared.CopyTo(values, 0);
        for (var i = 0; i < batch.Count; i++)
        {
            batch[i].Values.CopyTo(values, shared.Length + (i * arity));
        }

        try
        {
            var answers = (RedisResult[])(await script.EvaluateAsync(connection, db, keys, values).ConfigureAwait(false))!;
            for (var i = 0; i < batch.Count; i++)
            {
                batch[i].Done.TrySetResult(answers[i]);
            }
        }
        catch (Exception e) when (e is RedisException or TimeoutException or InvalidCastException or IndexOutOfRangeException
            or InvalidOperationException or ArgumentException)
        {
            // Each call of a run that failed is told so. The scripts check what they read rather than fail on
            // it; should one fail anyway, what the calls before it wrote stays, and a retried report finds
            // its best already kept.
            batch.ForEach(call => call.Done.TrySetException(e));
        }
        finally
        {
            inFlight.Release();
        }
    }

    private sealed record Call(RedisValue[] Values)
    {
        public TaskCompletionSource<RedisResult> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
