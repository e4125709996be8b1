using System.Threading.Channels;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// Sends the calls of one script that queue up while Redis answers the previous runs as a single
/// script run: Redis pays its per-script and per-read cost once for the lot, and each call is still
/// atomic (a script runs alone) and runs in the order the calls came (unless Redis has lost the script
/// meanwhile: the run that loads it again goes after those sent behind it). The script is written as the
/// body of <c>one(KEYS, ARGV)</c> for one call; what it returns is that call's answer.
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

    // ARGV: the number of calls, then for each its number of keys, of values, and the values; KEYS: every call's keys in turn.
    private const string LOOP = """

        local answers = {}
        local k, a = 1, 2
        for call = 1, tonumber(ARGV[1]) do
          local keys, values = {}, {}
          local nk, nv = tonumber(ARGV[a]), tonumber(ARGV[a + 1])
          a = a + 2
          for i = 1, nk do keys[i] = KEYS[k + i - 1] end
          for i = 1, nv do values[i] = ARGV[a + i - 1] end
          k, a = k + nk, a + nv
          answers[call] = one(keys, values)
        end
        """;

    private readonly Channel<Call> queue = Channel.CreateUnbounded<Call>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SemaphoreSlim inFlight = new(IN_FLIGHT, IN_FLIGHT);
    private readonly IConnectionMultiplexer connection;
    private readonly IDatabaseAsync db;
    private readonly RedisScript script;
    private readonly Task loop;

    /// <param name="prelude">Lua before <c>one</c>: locals that live for one run.</param>
    /// <param name="body">The body of <c>local function one(KEYS, ARGV)</c>.</param>
    /// <param name="epilogue">Lua run once every call of the run is answered, before the answers go back.</param>
    public RedisBatcher(IConnectionMultiplexer connection, string prelude, string body, string epilogue = "")
    {
        this.connection = connection;
        db = connection.GetDatabase();
        script = new RedisScript(prelude + "\nlocal function one(KEYS, ARGV)\n" + body + "\nend\n" + LOOP + "\n" + epilogue + "\nreturn answers\n");
        // On the thread pool (unlike the SQLite writer, which blocks on its file): a run's wait for Redis
        // holds no thread, and measured back to back this sends more reports a second than a thread of its own.
        loop = Task.Run(RunAsync);
    }

    public Task LoadAsync() => script.LoadAsync(connection);

    /// <summary>One call of the script with its own keys and values; its answer once its run is back.</summary>
    public Task<RedisResult> CallAsync(RedisKey[] keys, RedisValue[] values)
    {
        var call = new Call(keys, values);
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
        var keys = new List<RedisKey>(batch.Count * 2);
        var values = new List<RedisValue>(1 + batch.Count * 9) { batch.Count };
        foreach (var call in batch)
        {
            keys.AddRange(call.Keys);
            values.Add(call.Keys.Length);
            values.Add(call.Values.Length);
            values.AddRange(call.Values);
        }

        try
        {
            var answers = (RedisResult[])(await script.EvaluateAsync(connection, db, [.. keys], [.. values]).ConfigureAwait(false))!;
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

    private sealed record Call(RedisKey[] Keys, RedisValue[] Values)
    {
        public TaskCompletionSource<RedisResult> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
