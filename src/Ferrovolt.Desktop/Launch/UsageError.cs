namespace Ferrovolt.Desktop.Launch;

/// <summary>How a command answers arguments it cannot take: the reason after the command's name, then its usage.</summary>
public static class UsageError
{
    /// <returns><see cref="ExitCodes.USAGE"/>, for the command to exit with.</returns>
    public static int Report(TextWriter stderr, string command, string? error, string usage)
    {
        ArgumentNullException.ThrowIfNull(stderr);
        stderr.WriteLine($"{command}: {error}");
        stderr.WriteLine(usage);
        return ExitCodes.USAGE;
    }
}
