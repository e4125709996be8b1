using System.Globalization;
using Ferrovolt.Leaderboard.Tests;
using StackExchange.Redis;

namespace Ferrovolt.LeaderboardLoad;

/// <summary>
/// What Redis's one thread spent, read from INFO cpu and INFO commandstats before and after a run:
/// its CPU time and each command's calls and time, told a report or a request (everything the run
/// made Redis do, the readers' calls included, divided by the reports or requests answered).
/// </summary>
internal sealed record RedisCpu(double CpuSeconds, IReadOnlyDictionary<string, (long Calls, long Usec)> Commands)
{
    public static async Task<RedisCpu> ReadAsync()
    {
        await using var connection = await ConnectionMultiplexer.ConnectAsync(RedisServer.Shared.Endpoint + ",allowAdmin=true");
        var server = connection.GetServer(connection.GetEndPoints()[0]);
        var cpu = await server.InfoAsync("cpu");
        var seconds = cpu.SelectMany(g => g).Where(p => p.Key is "used_cpu_sys" or "used_cpu_user")
            .Sum(p => double.Parse(p.Value, CultureInfo.InvariantCulture));
        var commands = new Dictionary<string, (long, long)>();
        foreach (var pair in (await server.InfoAsync("commandstats")).SelectMany(g => g))
        {
            // cmdstat_evalsha: calls=10,usec=200,usec_per_call=20.00,...
            var fields = pair.Value.Split(',').Select(f => f.Split('=')).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]);
            commands[pair.Key.Replace("cmdstat_", string.Empty, StringComparison.Ordinal)] =
                (long.Parse(fields["calls"], CultureInfo.InvariantCulture), long.Parse(fields["usec"], CultureInfo.InvariantCulture));
        }

        return new RedisCpu(seconds, commands);
    }

    public string Per(RedisCpu before, long count, string what)
    {
        var per = (double)Math.Max(1, count);
        var lines = Commands
            .Select(c => (c.Key, Calls: c.Value.Calls - before.Commands.GetValueOrDefault(c.Key).Calls, Usec: c.Value.Usec - before.Commands.GetValueOrDefault(c.Key).Usec))
            .Where(c => c.Calls > 0)
            .OrderByDescending(c => c.Usec)
            .Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Key} {c.Calls / per:F3} calls, {c.Usec / per:F2} us"));
        return string.Create(CultureInfo.InvariantCulture,
            $"redis: {(CpuSeconds - before.CpuSeconds) * 1e6 / per:F2} us of Redis CPU {what}; {what}: {string.Join("; ", lines)}.");
    }
}
