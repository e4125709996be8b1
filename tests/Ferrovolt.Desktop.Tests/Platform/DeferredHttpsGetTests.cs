using Ferrovolt.Desktop.Platform;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class DeferredHttpsGetTests
{
    [Fact]
    public async Task The_client_is_made_at_the_first_get_once_and_answers_through_it()
    {
        using var server = LocalCatalogueServer.Serving("""{ "gamesPromotion": [] }""");
        var made = 0;
        using var deferred = new DeferredHttpsGet(() =>
        {
            Interlocked.Increment(ref made);
            return new DesktopHttpsGet(LocalCatalogueServer.TrustingHandler());
        });
        Assert.False(deferred.Made);

        var answers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => deferred.GetAsync(server.Address))));

        Assert.Equal(1, made);
        Assert.All(answers, a => Assert.True(a.Succeeded, a.Error));
        Assert.True(deferred.Made);
    }
}
