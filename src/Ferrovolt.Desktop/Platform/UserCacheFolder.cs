namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// Where the game keeps what it can make again (the drawn art): the user's cache folder of the
/// platform ($XDG_CACHE_HOME or ~/.cache on Linux, ~/Library/Caches on macOS, the local application
/// data on Windows), in a folder of the game's own. A relative XDG_CACHE_HOME is ignored, as the
/// XDG rules say; with no home at all there is no cache folder and the art is drawn at every start.
/// </summary>
public static class UserCacheFolder
{
    public const string GAME_FOLDER = "ferrovolt";

    /// <summary>The folder for one kind of cached things ("art"), or null when the user has no cache folder.</summary>
    public static string? For(string kind, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(environment);
        var root = Root(environment);
        return root is null ? null : Path.Combine(root, GAME_FOLDER, kind);
    }

    private static string? Root(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            return Absolute(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
        }

        var home = Absolute(environment("HOME"));
        if (OperatingSystem.IsMacOS())
        {
            return home is null ? null : Path.Combine(home, "Library", "Caches");
        }

        return Absolute(environment("XDG_CACHE_HOME")) ?? (home is null ? null : Path.Combine(home, ".cache"));
    }

    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;
}
