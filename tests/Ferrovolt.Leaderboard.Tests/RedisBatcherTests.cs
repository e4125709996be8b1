using Ferrovolt.Leaderboard.Stores;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>Calls gathered into one script run are each answered with their own result, in the order they came, and a failed run fails its calls rather than leaving them waiting.</summary>
// Shares a collection with the other class that needs the scripts to stay loaded (one flushes them).
[Collection(RedisScriptsCollection.NAME)]
public sealed class RedisBatcherTests
{
    [SkippableFact]
    public async Task ManyCallsAtOnceEachGetTheirOwnAnswer()
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        using var connection = await ConnectionMultiplexer.ConnectAsync(RedisServer.Shared.Endpoint);
        RedisKey counter = "batcher-" + Guid.NewGuid().ToString("N");
        await using var batcher = new RedisBatcher(connection, new RedisBatchScript("local seen, counter = 0, KEYS[1]", ["by", "label"], """
            seen = seen + 1
            return {redis.call('INCRBY', counter, tonumber(by)), label, seen}
            """) { Keys = [counter] });

        var calls = Enumerable.Range(1, 2000).Select(i => batcher.CallAsync(1, "call " + i)).ToList();
        var answers = await Task.WhenAll(calls);

        // Each call added one: the counts it saw are 1 to 2,000, each once, and rise in the order the calls were made.
        var totals = answers.Select(a => (long)((RedisResult[])a!)[0]).ToList();
        Assert.Equal(Enumerable.Range(1, 2000).Select(i => (long)i), totals);
        Assert.Equal(Enumerable.Range(1, 2000).Select(i => "call " + i), answers.Select(a => (string)((RedisResult[])a!)[1]!));
        // And they went in runs of more than one call (the third value counts the calls of its run so far).
        Assert.Contains(answers, a => (long)((RedisResult[])a!)[2] > 1);
    }

    [SkippableFact]
    public async Task ARunThatFailsFailsItsCalls()
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        using var connection = await ConnectionMultiplexer.ConnectAsync(RedisServer.Shared.Endpoint);
        await using var batcher = new RedisBatcher(connection, new RedisBatchScript(string.Empty, ["key"], "return redis.call('INCR', key)"));
        var text = "batcher-text-" + Guid.NewGuid().ToString("N");
        await connection.GetDatabase().StringSetAsync(text, "not a number");

        var failed = await Assert.ThrowsAnyAsync<RedisException>(() => batcher.CallAsync(text));
        Assert.Contains("not an integer", failed.Message, StringComparison.Ordinal);

        var counter = "batcher-" + Guid.NewGuid().ToString("N");
        Assert.Equal(1L, (long)await batcher.CallAsync(counter));
    }

    [SkippableFact]
    public async Task ACallWithTheWrongNumberOfValuesIsRefusedBeforeItIsSent()
    {
        Skip.If(RedisServer.Shared.Missing is not null, RedisServer.Shared.Missing);
        using var connection = await ConnectionMultiplexer.ConnectAsync(RedisServer.Shared.Endpoint);
        await using var batcher = new RedisBatcher(connection, new RedisBatchScript(string.Empty, ["a", "b"], "return a .. b"));

        // Sent among right ones, a short call would shift every later call's values.
        var calls = new[] { batcher.CallAsync("x", "1"), batcher.CallAsync("y", "2") };
        Assert.Throws<ArgumentException>(() => { _ = batcher.CallAsync("z"); });
        Assert.Throws<ArgumentException>(() => new RedisBatchScript(string.Empty, [], "return 1"));

        Assert.Equal(["x1", "y2"], (await Task.WhenAll(calls)).Select(a => (string)a!));
    }
}
