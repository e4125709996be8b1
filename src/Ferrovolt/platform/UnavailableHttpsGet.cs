namespace Ferrovolt.Platform;

/// <summary>A client with no network: every GET fails at once.</summary>
public sealed class UnavailableHttpsGet : IHttpsGet
{
    public static UnavailableHttpsGet Instance { get; } = new();

    public Task<HttpsGetResult> GetAsync(Uri address) => Task.FromResult(HttpsGetResult.Failed("no network client"));
}
