using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Services;

/// <summary>An HTTPS client whose answers the test gives, one per request (the last one repeats).</summary>
internal sealed class ScriptedHttpsGet(params HttpsGetResult[] answers) : IHttpsGet
{
    public List<Uri> Requests { get; } = [];

    public Task<HttpsGetResult> GetAsync(Uri address)
    {
        Requests.Add(address);
        var answer = answers.Length == 0 ? HttpsGetResult.Failed("no answer") : answers[Math.Min(Requests.Count, answers.Length) - 1];
        return Task.FromResult(answer);
    }
}
