using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Services;

/// <summary>A client whose answer never comes.</summary>
internal sealed class PendingHttpsGet : IHttpsGet
{
    public Task<HttpsGetResult> GetAsync(Uri address) => new TaskCompletionSource<HttpsGetResult>().Task;
}
