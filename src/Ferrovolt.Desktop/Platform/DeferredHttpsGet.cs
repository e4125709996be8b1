using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// An HTTPS client made at its first GET. Most starts find the promotion catalogue saved and fetch
/// nothing, and the framework's HTTP client (its assemblies and connection handler) then stays out of
/// the game's memory; the type that makes it is named only inside the factory.
/// </summary>
public sealed class DeferredHttpsGet(Func<IHttpsGet> make) : IHttpsGet, IDisposable
{
    private readonly Lazy<IHttpsGet> client = new(make ?? throw new ArgumentNullException(nameof(make)), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Whether a GET has made the client.</summary>
    public bool Made => client.IsValueCreated;

    /// <summary>Starts the GET on a worker, so that the first one, which loads and makes the client,
    /// costs the calling frame nothing; a client that cannot be made is a failed download.</summary>
    public Task<HttpsGetResult> GetAsync(Uri address) => Task.Run(async () =>
    {
        IHttpsGet made;
        try
        {
            made = client.Value;
        }
        catch (Exception e)
        {
            return HttpsGetResult.Failed($"no HTTPS client: {e.Message}");
        }

        return await made.GetAsync(address).ConfigureAwait(false);
    });

    public void Dispose()
    {
        if (client.IsValueCreated && client.Value is IDisposable made)
        {
            made.Dispose();
        }
    }
}
