namespace Ferrovolt.Desktop.Launch;

/// <summary>What the process tells its caller when it ends.</summary>
public static class ExitCodes
{
    public const int OK = 0;

    /// <summary>The game could not run (no display, no window) or stopped on an error.</summary>
    public const int FAILURE = 1;

    /// <summary>The command line could not be read.</summary>
    public const int USAGE = 2;
}
