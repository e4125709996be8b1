using System.Text.RegularExpressions;

namespace Ferrovolt.Desktop.Tests;

/// <summary>A newcomer's headless set-up: the packages the README lists are the ones .ci/run installs.</summary>
public sealed partial class HeadlessSetupTests
{
    [SkippableFact]
    public void The_readme_lists_the_packages_the_ci_script_installs()
    {
        var root = Checkout.Root();
        Skip.If(root is null, "The tests do not run from a checkout, so there is no README to read.");
        var script = File.ReadAllText(Path.Combine(root!, ".ci", "run"));
        var readme = File.ReadAllText(Path.Combine(root!, "README.md"));

        var installed = ScriptPackages().Match(script).Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        // The sound library's name depends on the release; the script picks whichever the archive has.
        Assert.Contains("packages+=(libasound2)", script, StringComparison.Ordinal);
        installed.Add("libasound2");
        var listed = ReadmePackages().Match(readme).Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.NotEmpty(listed);
        Assert.Equal(installed.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
    }

    [GeneratedRegex(@"^packages=\(([^)]*)\)", RegexOptions.Multiline)]
    private static partial Regex ScriptPackages();

    [GeneratedRegex(@"apt-get install -y --no-install-recommends ([^\n]*)")]
    private static partial Regex ReadmePackages();
}
