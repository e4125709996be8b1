/*
 * Checks that DeferredHttpsGet calls the factory it was given only at the first GET, once for all
 * callers, and away from the caller's thread. One test counts the factory calls against a local
 * server; the other has a factory that throws.
 */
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

        // Four pool threads compete for the first GET, so a factory call that was not shared would
        // push the count above one.
        var answers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => deferred.GetAsync(server.Address))));

        Assert.Equal(1, made);
        Assert.All(answers, a => Assert.True(a.Succeeded, a.Error));
        Assert.True(deferred.Made);
    }

    [Fact]
    public async Task The_client_is_made_off_the_calling_thread_and_one_that_cannot_be_made_is_a_failed_download()
    {
        // Made on the caller's thread, the GET would not return before the maker gave up waiting.
        using var returned = new ManualResetEventSlim();
        var madeAfterReturn = false;
        using var deferred = new DeferredHttpsGet(() =>
        {
            // The wait succeeds only if GetAsync has already returned to the test, which then sets
            // the event.
            madeAfterReturn = returned.Wait(TimeSpan.FromSeconds(5));
            throw new InvalidOperationException("no handler");
        });

        var pending = deferred.GetAsync(new Uri("https://127.0.0.1:1/CrossPromotionGames.json"));
        returned.Set();
        // The factory's exception must arrive as a failed result carrying its message; if it were
        // thrown, this await would end the test.
        var result = await pending;

        Assert.True(madeAfterReturn);
        Assert.False(result.Succeeded);
        Assert.Contains("no handler", result.Error, StringComparison.Ordinal);
    }
}
