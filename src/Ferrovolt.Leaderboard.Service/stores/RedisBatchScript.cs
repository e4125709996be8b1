using System.Globalization;
using System.Text;
using StackExchange.Redis;

namespace Ferrovolt.Leaderboard.Stores;

/// <summary>
/// A script for <see cref="RedisBatcher"/>: Lua run once a run (<paramref name="Prelude"/>, which reads
/// the run's own <see cref="Keys"/> and <see cref="Values"/>: ARGV[1] to ARGV[n]; the calls' values start at
/// ARGV[first], <c>stride</c> to a call), the body of
/// <c>local function one(...)</c> over the named <paramref name="Parameters"/> of one call, and Lua run
/// once every call of the run is answered (<paramref name="Epilogue"/>), before the answers go back.
/// </summary>
internal sealed record RedisBatchScript(string Prelude, string[] Parameters, string Body, string Epilogue = "")
{
    public string[] Parameters { get; } = Parameters.Length > 0
        ? Parameters
        : throw new ArgumentException("A call has at least one value: the run counts its calls by them.", nameof(Parameters));

    public RedisKey[] Keys { get; init; } = [];

    public RedisValue[] Values { get; init; } = [];

    /// <summary>The whole script: the calls' values follow the run's own in ARGV, one parameter after another.</summary>
    public string Text()
    {
        var n = Parameters.Length;
        var arguments = string.Join(", ", Enumerable.Range(0, n).Select(i => i == 0 ? "ARGV[a]" : string.Create(CultureInfo.InvariantCulture, $"ARGV[a + {i}]")));
        return new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"local first, stride = {Values.Length + 1}, {n}")
            .AppendLine(Prelude)
            .Append("local function one(").AppendJoin(", ", Parameters).AppendLine(")")
            .AppendLine(Body)
            .AppendLine("end")
            .AppendLine("local answers, count = {}, 0")
            .AppendLine("for a = first, #ARGV, stride do")
            .AppendLine("  count = count + 1")
            .AppendLine(CultureInfo.InvariantCulture, $"  answers[count] = one({arguments})")
            .AppendLine("end")
            .AppendLine(Epilogue)
            .AppendLine("return answers")
            .ToString();
    }
}
