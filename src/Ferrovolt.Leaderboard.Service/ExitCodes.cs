namespace Ferrovolt.Leaderboard;

/// <summary>What ferrovolt-leaderboard tells its caller when it ends.</summary>
public static class ExitCodes
{
    public const int OK = 0;

    /// <summary>The service could not start (a port in use, a certificate or store it cannot open).</summary>
    public const int FAILURE = 1;

    /// <summary>The command line could not be read.</summary>
    public const int USAGE = 2;
}
