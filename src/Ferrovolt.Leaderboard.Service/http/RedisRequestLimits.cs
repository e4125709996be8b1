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
    // KEYS: the buckets. ARGV: burst and refill a second of each. A request takes one token from every
    // bucket or, when one is empty, none at all; answers 1 when it may go on. Each bucket is one string,
    // "tokens:ms", with its own expiry (the time it takes to fill up, and a second), so a quiet address
    // leaves nothing behind; the time is Redis's own, so the instances' clocks do not matter.
    private static readonly RedisScript buckets = new("""
        local clock = redis.call('TIME')
        local now = tonumber(clock[1]) * 1000 + math.floor(tonumber(clock[2]) / 1000)
        local levels = {}
        for i = 1, #KEYS do
          local burst, rate = tonumber(ARGV[2 * i - 1]), tonumber(ARGV[2 * i])
          local n = burst
          local bucket = redis.call('GET', KEYS[i])
          local colon = bucket and string.find(bucket, ':', 1, true)
          if colon then
            local was, at = tonumber(string.sub(bucket, 1, colon - 1)), tonumber(string.sub(bucket, colon + 1))
            if was and at then n = math.min(burst, was + math.max(0, now - at) * rate / 1000) end
          end
          if n < 1 then return 0 end
          levels[i] = n
        end
        for i = 1, #KEYS do
          local fill = math.ceil(tonumber(ARGV[2 * i - 1]) / tonumber(ARGV[2 * i]) * 1000) + 1000
          redis.call('SET', KEYS[i], string.format('%.3f:%d', levels[i] - 1, now), 'PX', fill)
        end
        return 1
        """);

    // KEYS: the window. ARGV: how many it lets through, its length in ms. Answers 1 when it may go on.
    private static readonly RedisScript window = new("""
        local n = redis.call('INCR', KEYS[1])
        if n == 1 then redis.call('PEXPIRE', KEYS[1], ARGV[2]) end
        if n > tonumber(ARGV[1]) then return 0 end
        return 1
        """);

    private readonly IConnectionMultiplexer connection;
    private readonly IDatabase db;
    private readonly string prefix;
    private readonly LeaderboardServerOptions options;
    private readonly RedisValue[] addressOnly;
    private readonly RedisValue[] addressAndToken;

    public RedisRequestLimits(RedisScoreStore store, LeaderboardServerOptions options)
    {
        connection = store.Connection;
        db = connection.GetDatabase();
        prefix = store.Prefix + "limit:";
        this.options = options;
        addressOnly = [Math.Max(1, options.AddressBurst), Math.Max(1, options.AddressPerSecond)];
        addressAndToken = [.. addressOnly, Math.Max(1, options.TokenBurst), Math.Max(1, options.TokenPerSecond)];
    }

    public async Task InvokeAsync(HttpContext context, Func<Task> next)
    {
        var address = LeaderboardServer.AddressOf(context);
        var token = LeaderboardServer.TokenOf(context);
        RedisKey addressKey = prefix + "address:" + address;
        var allowed = token is null
            ? await buckets.EvaluateAsync(connection, db, [addressKey], addressOnly).ConfigureAwait(false)
            : await buckets.EvaluateAsync(connection, db, [addressKey, prefix + "token:" + token], addressAndToken).ConfigureAwait(false);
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
