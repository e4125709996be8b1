/*
 * Assembles the web application that serves the board: listening addresses, certificate, body and
 * header limits, request limits and routes. Build checks the addresses first and throws before any
 * host is made, then registers the store and board, picks in-process or Redis limits by the
 * store's type, and puts the limiter ahead of the routes. It returns the application unstarted;
 * the caller starts it, may then ask BoundAddresses, and disposes it. AddressOf and TokenOf supply
 * the keys for both kinds of limit, so a caller is identified alike in either.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading.RateLimiting;
using Ferrovolt.Leaderboard.Rules;
using Ferrovolt.Leaderboard.Stores;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>
/// The board as an HTTP service (versioned routes under /v1, an OpenAPI description at
/// /openapi/v1.json and /health), with request bodies capped and requests limited per address
/// and per token. Over Redis the limits are kept in Redis too (<see cref="RedisRequestLimits"/>), so
/// that instances over one Redis share them; over SQLite they are this process's own.
/// </summary>
public static class LeaderboardServer
{
    /// <summary>
    /// Shared by the route that asks for the limit, the policy added in Build and the check in
    /// RedisRequestLimits.
    /// </summary>
    public const string REGISTER_POLICY = "register";

    /// <summary>Builds the service over <paramref name="store"/>; the store must be initialized.</summary>
    public static WebApplication Build(IScoreStore store, LeaderboardServerOptions options)
    {
        var addresses = options.Urls.Select(ListenAddress.Parse).ToList();
        X509Certificate2? certificate = null;
        // The certificate is loaded only when an https address needs it; with plain addresses
        // alone, a configured path is not even opened.
        if (addresses.Any(a => a.Https))
        {
            certificate = LoadCertificate(options);
        }

        var plainOutside = addresses.FirstOrDefault(a => !a.Https && !a.IsLoopback);
        if (plainOutside is not null)
        {
            throw new InvalidOperationException(
                "Plain http is only served on loopback addresses; use https with a certificate to serve other machines.");
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        if (options.ConfigureLogging is { } configureLogging)
        {
            // The default providers go first, or a console logger added by the callback would
            // print each entry a second time.
            builder.Logging.ClearProviders();
            configureLogging(builder.Logging);
        }

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            foreach (var address in addresses)
            {
                Action<Microsoft.AspNetCore.Server.Kestrel.Core.ListenOptions> configure = listen =>
                {
                    if (address.Https)
                    {
                        // Not null here: an https address in the list is what made Build load the
                        // certificate, or throw.
                        listen.UseHttps(certificate!);
                    }
                };
                // Localhost and any-addresses both carry a null Ip, so they must be told apart
                // before the last branch, which relies on Ip being set.
                if (address.Localhost)
                {
                    kestrel.ListenLocalhost(address.Port, configure);
                }
                else if (address.AnyIp)
                {
                    kestrel.ListenAnyIP(address.Port, configure);
                }
                else
                {
                    kestrel.Listen(address.Ip!, address.Port, configure);
                }
            }
        });

        // The container does not dispose an instance handed to it, so the store stays the caller's
        // to close, after the application.
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton<IScoreBoard>(services => new ScoreBoard(store, ScoreRiseCap.FromShippedTables(), options.Clock,
            services.GetRequiredService<ILoggerFactory>().CreateLogger<ScoreBoard>()));
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.MaxDepth = 8);
        builder.Services.AddOpenApi();
        // Only a Redis store gives a non-null value. The same test decides below which middleware
        // is used, and the two must agree: UseRateLimiter needs the services that AddRateLimiter
        // registers.
        var shared = store is RedisScoreStore redis ? new RedisRequestLimits(redis, options) : null;
        if (shared is null)
        {
            builder.Services.AddRateLimiter(limiter =>
            {
                limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
                // A request must pass both limiters, by address and then by token. With the
                // defaults, a token sending 30 requests at once gets about 10 through, though its
                // address could have made 100. Requests without a token face the address limit
                // alone.
                limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                    PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetTokenBucketLimiter(
                        AddressOf(context), _ => Bucket(options.AddressBurst, options.AddressPerSecond))),
                    PartitionedRateLimiter.Create<HttpContext, string>(context => TokenOf(context) is { } token
                        ? RateLimitPartition.GetTokenBucketLimiter(token, _ => Bucket(options.TokenBurst, options.TokenPerSecond))
                        : RateLimitPartition.GetNoLimiter(string.Empty)));
                // Applies on top of the global limiter, so a registration also draws on its
                // address's bucket.
                limiter.AddPolicy(REGISTER_POLICY, context => RateLimitPartition.GetFixedWindowLimiter(AddressOf(context), _ =>
                    new FixedWindowRateLimiterOptions { PermitLimit = options.RegistrationsPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
            });
        }

        var app = builder.Build();
        if (shared is null)
        {
            app.UseRateLimiter();
        }
        else
        {
            // WebApplication does its routing ahead of this middleware, which is why InvokeAsync
            // can already see the endpoint and its policy name.
            app.Use(shared.InvokeAsync);
        }

        app.MapOpenApi();
        LeaderboardEndpoints.Map(app);
        return app;
    }

    /// <summary>The addresses the started service actually listens on (a port 0 becomes the one given).</summary>
    public static IReadOnlyList<Uri> BoundAddresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
            .Select(a => new Uri(a)).ToList() ?? [];

    /// <summary>
    /// The limiter's options must be positive, so zero or negative settings are raised to 1 and
    /// cannot switch a limit off. With a burst of 100 and 50 a second, an empty bucket is full
    /// again after two seconds. QueueLimit 0 refuses at once instead of holding the request.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(int burst, int perSecond) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, perSecond),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    // The peer's own address: no forwarding header is trusted, since any caller could write one.
    internal static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    // Tokens are partitioned by their hash so the limiter never holds a token itself.
    internal static string? TokenOf(HttpContext context) =>
        LeaderboardEndpoints.BearerToken(context.Request) is { } token
            ? Convert.ToHexString(PlayerToken.Hash(token))
            : null;

    /// <summary>
    /// Reports its failures as InvalidOperationException, which ServeFailure.IsExpected accepts; a
    /// bare CryptographicException would get past it.
    /// </summary>
    private static X509Certificate2 LoadCertificate(LeaderboardServerOptions options)
    {
        if (string.IsNullOrEmpty(options.CertificatePath))
        {
            throw new InvalidOperationException("An https address needs a certificate (--cert FILE.pfx).");
        }

        try
        {
            return X509CertificateLoader.LoadPkcs12FromFile(options.CertificatePath, options.CertificatePassword);
        }
        catch (CryptographicException e)
        {
            // The inner exception must be kept: ServeFailure.Describe looks for it to tell a
            // certificate path that does not exist from a file that cannot be read.
            throw new InvalidOperationException($"The certificate {options.CertificatePath} could not be read: {e.Message}", e);
        }
    }
}
