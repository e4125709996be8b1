namespace Ferrovolt.Desktop.Tests;

/// <summary>The source checkout the tests were built from, for the tests that read its scripts and README.</summary>
internal static class Checkout
{
    /// <summary>The folder above the test output that holds packaging/build.sh, or null when the tests run elsewhere.</summary>
    public static string? Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "build.sh")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
