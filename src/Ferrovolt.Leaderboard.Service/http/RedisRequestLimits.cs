using Ferrovolt.Leaderboard.Stores;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>
/// The request limits kept in Redis, beside the board, so that every service instance over one
/// Redis counts the same buckets: a token bucket per address and per token (one script for both,
/// on Redis's own clock, so the instances' clocks do not matter) and a fixed window of
/// registrations per address. What is refused gets 429 before its body is read.
/// </summary>
internal sealed class RedisRequestLimits
{
    // The buckets' levels, read once a run (all of them with one MGET) and written back once at its end, each as one string
    // "tokens:ms" with its own expiry (the time it takes to fill up, and a second), so a quiet address
    // leaves nothing behind. The time is Redis's own, so the instances' clocks do not matter. The run's
    // own values: the keys' prefix, then burst and refill a second of the address's bucket and of the token's.
    private const string BUCKETS_PRELUDE = """
        local clock = redis.call('TIME')
        local now = tonumber(clock[1]) * 1000 + math.floor(tonumber(clock[2]) / 1000)
        local addresses, tokens = ARGV[1] .. 'address:', ARGV[1] .. 'token:'
        local addressBurst, addressRate = tonumber(ARGV[2]), tonumber(ARGV[3])
        local tokenBurst, tokenRate = tonumber(ARGV[4]), tonumber(ARGV[5])
        local stored, names = {}, {}
        local function wanted(key)
          if stored[key] == nil then
            stored[key] = false
            names[#names + 1] = key
          end
        end
        -- From ARGV[first] on: each call's address and token.
        for a = first, #ARGV, stride do
          wanted(addresses .. ARGV[a])
          if ARGV[a + 1] ~= '' then wanted(tokens .. ARGV[a + 1]) end
        end
        local read = redis.call('MGET', unpack(names))
        for i = 1, #names do stored[names[i]] = read[i] end
        local levels, fills = {}, {}
        local function level(key, burst, rate)
          if levels[key] == nil then
            local n = burst
            local bucket = stored[key]
            local colon = bucket and string.find(bucket, ':', 1, true)
            if colon then
              local was, at = tonumber(string.sub(bucket, 1, colon - 1)), tonumber(string.sub(bucket, colon + 1))
              if was and at then n = math.min(burst, was + math.max(0, now - at) * rate / 1000) end
            end
            levels[key] = n
            fills[key] = math.ceil(burst / rate * 1000) + 1000
          end
          return levels[key]
        end
        """;

    // One call: the address and the token's hash ('' without a token). The request takes one token
    // from each of its buckets or, when one is empty, none at all. Answers 1 when it may go on.
    private const string BUCKETS = """
        local a = addresses .. address
        if level(a, addressBurst, addressRate) < 1 then return 0 end
        if token ~= '' then
          local t = tokens .. token
          if level(t, tokenBurst, tokenRate) < 1 then return 0 end
          levels[t] = levels[t] - 1
        end
        levels[a] = levels[a] - 1
        return 1
        """;

    private const string BUCKETS_EPILOGUE = """
        for key, n in pairs(levels) do
          redis.call('SET', key, string.format('%.3f:%d', n, now), 'PX', fills[key])
        end
        """;

    // KEYS: the window. ARGV: how many it lets through, its length in ms. Answers 1 when it may go on.
    private static readonly RedisScript window = new("""
        local n = redis.call('INCR', KEYS[1])
        if n == 1 then redis.call('PEXPIRE', KEYS[1], ARGV[2]) end
        if n > tonumber(ARGV[1]) then return 0 end
        return 1
        """);

    // Requests that queue up while Redis answers are checked together in one run.
    private readonly RedisBatcher buckets;
    private readonly IConnectionMultiplexer connection;
    private readonly IDatabase db;
    private readonly string prefix;
    private readonly LeaderboardServerOptions options;

    public RedisRequestLimits(RedisScoreStore store, LeaderboardServerOptions options)
    {
        connection = store.Connection;
        db = connection.GetDatabase();
        prefix = store.Prefix + "limit:";
        this.options = options;
        buckets = store.Batcher(new RedisBatchScript(BUCKETS_PRELUDE, ["address", "token"], BUCKETS, BUCKETS_EPILOGUE)
        {
            Values = [prefix, Math.Max(1, options.AddressBurst), Math.Max(1, options.AddressPerSecond),
                Math.Max(1, options.TokenBurst), Math.Max(1, options.TokenPerSecond)],
        });
    }

    public async Task InvokeAsync(HttpContext context, Func<Task> next)
    {
        var address = LeaderboardServer.AddressOf(context);
        var token = LeaderboardServer.TokenOf(context);
        var allowed = await buckets.CallAsync(address, token ?? string.Empty).ConfigureAwait(false);
        if ((int)allowed == 1 && IsRegistration(context))
        {
            allowed = await window.EvaluateAsync(connection, db, [prefix + "register:" + address],
                [options.RegistrationsPerMinute, (long)TimeSpan.FromMinutes(1).TotalMilliseconds]).ConfigureAwait(false);
        }

        if ((int)allowed != 1)
        {
            context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }

        await next().ConfigureAwait(false);
    }

    private static bool IsRegistration(HttpContext context) =>
        context.GetEndpoint()?.Metadata.GetMetadata<EnableRateLimitingAttribute>()?.PolicyName == LeaderboardServer.REGISTER_POLICY;
}
