using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// A Lua script that Redis runs by its SHA: loaded once, then each call sends only the hash and the
/// arguments. When the server has forgotten it (a restart, SCRIPT FLUSH), it is loaded again and the
/// call is sent once more.
/// </summary>
internal sealed class RedisScript(string text)
{
    private byte[]? hash;

    public string Text { get; } = text;

    public bool IsLoaded => hash is not null;

    public async Task LoadAsync(IConnectionMultiplexer connection)
    {
        foreach (var server in connection.GetServers())
        {
            hash = await server.ScriptLoadAsync(Text).ConfigureAwait(false);
        }
    }

    public async Task<RedisResult> EvaluateAsync(IConnectionMultiplexer connection, IDatabaseAsync db, RedisKey[] keys, RedisValue[] values)
    {
        if (hash is { } loaded)
        {
            try
            {
                return await db.ScriptEvaluateAsync(loaded, keys, values).ConfigureAwait(false);
            }
            catch (RedisServerException e) when (e.Message.StartsWith("NOSCRIPT", StringComparison.Ordinal))
            {
                // Loaded again below.
            }
        }

        await LoadAsync(connection).ConfigureAwait(false);
        return await db.ScriptEvaluateAsync(hash!, keys, values).ConfigureAwait(false);
    }
}
