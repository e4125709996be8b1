using Microsoft.Extensions.Logging;

namespace Ferrovolt.Leaderboard.Http;

/// <summary>How the HTTP board listens and how much it lets one caller ask.</summary>
public sealed class LeaderboardServerOptions
{
    /// <summary>Plain http is allowed on loopback addresses only; anything else must be https with a certificate.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:5080"];

    /// <summary>A PKCS#12 (.pfx) certificate for https addresses; its password, if any, comes from the environment.</summary>
    public string? CertificatePath { get; init; }

    public string? CertificatePassword { get; init; }

    /// <summary>Largest request body, in bytes; a longer one is refused before it is read.</summary>
    public long MaxBodyBytes { get; init; } = 4096;

    /// <summary>Requests one address may make: a burst, refilled at a steady rate a second.</summary>
    public int AddressBurst { get; init; } = 100;

    public int AddressPerSecond { get; init; } = 50;

    /// <summary>Score reports one token may make: a burst, refilled at a steady rate a second.</summary>
    public int TokenBurst { get; init; } = 10;

    public int TokenPerSecond { get; init; } = 2;

    /// <summary>Registrations one address may make a minute.</summary>
    public int RegistrationsPerMinute { get; init; } = 20;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where the service's own log goes (the console when unset).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
