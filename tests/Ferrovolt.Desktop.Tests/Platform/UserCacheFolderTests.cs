/*
 * Checks which folder UserCacheFolder.For derives from HOME and XDG_CACHE_HOME. The variables come
 * from a lookup function, so the machine's real environment plays no part.
 */
using Ferrovolt.Desktop.Platform;

namespace Ferrovolt.Desktop.Tests.Platform;

public sealed class UserCacheFolderTests
{
    /// <summary>
    /// An absolute XDG_CACHE_HOME wins, even without HOME. Unset, empty or relative, it gives way
    /// to .cache under HOME, and without an absolute HOME the answer is null.
    /// </summary>
    public static TheoryData<string?, string?, string?> Linux => new()
    {
        { "/home/ana", "/var/cache/ana", "/var/cache/ana/ferrovolt/art" },
        { "/home/ana", null, "/home/ana/.cache/ferrovolt/art" },
        { "/home/ana", "", "/home/ana/.cache/ferrovolt/art" },
        { "/home/ana", "relative/cache", "/home/ana/.cache/ferrovolt/art" },
        { null, "/var/cache/ana", "/var/cache/ana/ferrovolt/art" },
        { null, null, null },
        { "not/absolute", null, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Linux))]
    public void On_Linux_the_cache_follows_the_XDG_rules(string? home, string? xdgCache, string? expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The XDG folders are Linux's.");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdgCache };

        Assert.Equal(expected, UserCacheFolder.For("art", name => environment.GetValueOrDefault(name)));
    }
}
