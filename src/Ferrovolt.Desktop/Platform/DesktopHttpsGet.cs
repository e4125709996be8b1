/*
 * Turns one GET into an HttpsGetResult that holds either the decoded text or a reason for failure.
 * GetAsync checks the address, then the status, the declared length, the bytes received and the
 * encoding, and returns at the first check that fails. One HttpClient is shared by the calls and
 * lives until Dispose, while each call has its own time limit and buffer.
 */
using System.Net;
using System.Text;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// The promotion catalogue's one GET: HTTPS only, no redirects, 5 seconds for the whole answer and at
/// most 256 KB of UTF-8 text. Anything else is a failed download, never an exception.
/// </summary>
public sealed class DesktopHttpsGet : IHttpsGet, IDisposable
{
    public const int MAX_BYTES = 256 * 1024;

    public static TimeSpan DefaultTimeout { get; } = TimeSpan.FromSeconds(5);

    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;

    /// <param name="handler">The connection handler; tests pass one that trusts their own certificate.</param>
    public DesktopHttpsGet(HttpMessageHandler? handler = null, TimeSpan? timeout = null, int maxBytes = MAX_BYTES)
    {
        // A redirect could lead to a plain http address; the catalogue has one fixed address.
        client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = DefaultTimeout }, disposeHandler: true)
        {
            // The client's own limit is off because the token made in GetAsync bounds the call,
            // including the body read after SendAsync has returned.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        this.timeout = timeout ?? DefaultTimeout;
        this.maxBytes = maxBytes;
    }

    public async Task<HttpsGetResult> GetAsync(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        // IsAbsoluteUri has to be tested first, since Scheme throws on a relative address.
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            return HttpsGetResult.Failed("only https addresses are fetched");
        }

        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            // Returning at the headers lets the status and declared length be judged before the
            // body is read.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                return HttpsGetResult.Failed($"the server answered {(int)response.StatusCode}");
            }

            // A missing Content-Length is null, which compares as false here, so the read below
            // must enforce the limit too.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return HttpsGetResult.Failed("the catalogue is too large");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            // The spare byte tells a full answer from an oversized one: with 262144 allowed,
            // reading 262145 bytes proves the excess without reading further.
            var buffer = new byte[maxBytes + 1];
            var length = 0;
            int read;
            // A read may return fewer bytes than asked, so the loop goes on until the stream ends
            // (0) or the buffer is full.
            while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), cancel.Token).ConfigureAwait(false)) > 0)
            {
                length += read;
            }

            if (length > maxBytes)
            {
                return HttpsGetResult.Failed("the catalogue is too large");
            }

            // The strict decoder throws on malformed bytes instead of putting in replacement
            // characters, and the catch below turns that into a failure.
            var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(buffer, 0, length);
            return HttpsGetResult.Of(text);
        }
        catch (OperationCanceledException)
        {
            return HttpsGetResult.Failed("the server did not answer in time");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or DecoderFallbackException or InvalidOperationException)
        {
            return HttpsGetResult.Failed(e.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
