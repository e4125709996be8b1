/*
 * Serves one fixed answer to each connection on a loopback port, so that download code can be
 * tested without a real site. The constructor starts listening and launches AcceptLoop, which
 * hands each client to its own Serve task. Serve does the TLS handshake if wanted, reads the
 * request head, then runs the answer delegate chosen by Serving or Slow. The certificate is shared
 * by the servers and TrustingHandler, which accepts it by its hash. Dispose cancels the token that
 * the accept loop and the answers watch.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Ferrovolt.Desktop.Tests.Platform;

/// <summary>
/// A one-answer web server on 127.0.0.1 for the catalogue download: over TLS with a certificate of
/// its own (which only the tests' handler trusts), or plain HTTP. Each connection gets the same answer.
/// </summary>
internal sealed class LocalCatalogueServer : IDisposable
{
    /// <summary>
    /// Made on first use and then shared, so the RSA key is generated once and the handler compares
    /// against the same certificate the servers present. Lazy makes this hold when tests run in
    /// parallel.
    /// </summary>
    private static readonly Lazy<X509Certificate2> certificate = new(MakeCertificate);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Stream, CancellationToken, Task> answer;
    private readonly bool tls;
    /// <summary>
    /// Changed on the accept loop's thread and read from test threads, hence the Interlocked
    /// increment and the Volatile read.
    /// </summary>
    private int connections;

    private LocalCatalogueServer(bool tls, Func<Stream, CancellationToken, Task> answer)
    {
        this.tls = tls;
        this.answer = answer;
        // Listening starts before the constructor returns, so Port is already the real one and a
        // client can connect at once, even if the accept loop has not yet run.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public Uri Address => new($"{(tls ? "https" : "http")}://127.0.0.1:{Port}/CrossPromotionGames.json");

    /// <summary>
    /// Counts accepted connections before any handshake, so a client that rejects the certificate
    /// is counted too.
    /// </summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>A server that answers 200 with the body.</summary>
    /// <param name="withLength">False sends no Content-Length: the body ends when the connection closes.</param>
    public static LocalCatalogueServer Serving(byte[] body, bool tls = true, int status = 200, string? location = null, bool withLength = true) =>
        new(tls, async (stream, cancel) =>
        {
            // The length is in bytes, not characters. Without it, the end of the connection marks
            // the end of the body, which Connection: close announces.
            var length = withLength ? $"Content-Length: {body.Length}\r\n" : string.Empty;
            var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\n{length}Connection: close\r\n"
                + (location is null ? string.Empty : $"Location: {location}\r\n") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), cancel);
            await stream.WriteAsync(body, cancel);
        });

    /// <summary>
    /// The text is encoded first so that the length matches what is sent: "ñ" is one character but
    /// two bytes.
    /// </summary>
    public static LocalCatalogueServer Serving(string body, bool tls = true, int status = 200, string? location = null, bool withLength = true) =>
        Serving(Encoding.UTF8.GetBytes(body), tls, status, location, withLength);

    /// <summary>A server that sends its headers and then a byte now and then, never finishing.</summary>
    public static LocalCatalogueServer Slow() =>
        new(true, async (stream, cancel) =>
        {
            // The head promises 100000 bytes and one arrives with it. At one more every 200 ms the
            // rest would take over five hours, so the client's own limit or Dispose ends the
            // exchange. Because bytes keep coming, a limit on silence alone would not trigger.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n{"), cancel);
            while (!cancel.IsCancellationRequested)
            {
                await Task.Delay(200, cancel);
                await stream.WriteAsync(" "u8.ToArray(), cancel);
            }
        });

    /// <summary>A client handler that trusts this server's certificate and nothing else.</summary>
    public static SocketsHttpHandler TrustingHandler() => new()
    {
        AllowAutoRedirect = false,
        SslOptions = new SslClientAuthenticationOptions
        {
            RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetCertHashString() == certificate.Value.GetCertHashString(),
        },
    };

    public void Dispose()
    {
        // Cancelling comes first so that the accept loop and a waiting Slow answer stop. A task
        // that still asks for the token after the source is disposed gets an
        // ObjectDisposedException, which both AcceptLoop and Serve catch.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref connections);
            // Not awaited, so a slow or stuck client does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (tls)
                {
                    var ssl = new SslStream(stream);
                    await ssl.AuthenticateAsServerAsync(certificate.Value);
                    stream = ssl;
                }

                await ReadHead(stream);
                await answer(stream, stop.Token);
                await stream.FlushAsync();
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
            {
                // The client went away: that is what some of the tests are about.
            }
        }
    }

    /// <summary>
    /// Reads one byte at a time to stop exactly at the blank line that ends the request head. A
    /// read of 0 bytes means that the client has closed, which ends the loop too.
    /// </summary>
    private static async Task ReadHead(Stream stream)
    {
        var seen = new StringBuilder();
        var one = new byte[1];
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
        {
            seen.Append((char)one[0]);
        }
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // Clients connect by IP address, so the address must be among the certificate's
        // alternative names for the name to match.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The key and the first certificate are disposed on return. Exporting to PKCS#12 and
        // loading it back gives a certificate with its own private key, which the TLS server side
        // needs.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
