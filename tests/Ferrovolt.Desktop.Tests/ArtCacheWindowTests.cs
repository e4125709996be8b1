/*
 * Starts the real game as a child process with its cache folder redirected, and judges it mainly
 * by the one line on its error output that counts the sprites read from the cache and those drawn.
 * Run plays thirty frames and returns that output, and FirstFrameArt turns it into two numbers,
 * which the tests compare between starts that share a cache. Caches, data folders and screenshots
 * all lie under one temporary folder, which xUnit's new instance per test case keeps apart from
 * the other cases.
 */
using System.Text.RegularExpressions;

namespace Ferrovolt.Desktop.Tests;

/// <summary>The real game started twice on one cache folder, and on cache folders it cannot use.</summary>
public sealed partial class ArtCacheWindowTests : IDisposable
{
    private const string NO_DISPLAY = "No display (DISPLAY and WAYLAND_DISPLAY are unset): run the tests under 'xvfb-run -a' to include the art cache's window tests.";

    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-artrun-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_second_start_reads_the_first_frames_art_and_draws_none()
    {
        GameProcess.SkipWithoutDisplay(NO_DISPLAY);
        var cache = Path.Combine(folder, "cache");

        // The two runs get different names and so different data folders, which leaves the cache
        // as the only thing the second start can take over from the first.
        var (firstDrawn, firstRead) = FirstFrameArt(Run(cache, "one"));
        var (secondDrawn, secondRead) = FirstFrameArt(Run(cache, "two"));

        Assert.True(firstDrawn > 0 && firstRead == 0, $"a new cache drew {firstDrawn} and read {firstRead}");
        Assert.Equal(0, secondDrawn);
        // The bound is one-sided: reading more pictures than the first start drew is accepted,
        // reading fewer is not.
        Assert.True(secondRead >= firstDrawn, $"the second start read {secondRead} of the {firstDrawn} pictures the first drew");
        Assert.NotEmpty(Directory.EnumerateFiles(cache, "*.px", SearchOption.AllDirectories));
    }

    [SkippableTheory]
    [InlineData("a file")]
    [InlineData("damaged pictures")]
    public void A_cache_the_game_cannot_use_or_trust_costs_only_the_drawing(string what)
    {
        GameProcess.SkipWithoutDisplay(NO_DISPLAY);
        var cache = Path.Combine(folder, "cache");
        if (what == "a file")
        {
            // With a plain file at the cache's path, no folder can be made there or below it.
            File.WriteAllText(cache, "not a folder");
        }
        else
        {
            // A good run fills the cache first; the pictures then keep their names and lose only
            // their content, so the game meets files that exist but hold no picture.
            Run(cache, "first");
            foreach (var picture in Directory.EnumerateFiles(cache, "*.px", SearchOption.AllDirectories))
            {
                File.WriteAllText(picture, "garbage");
            }
        }

        var stderr = Run(cache, "again");

        var (drawn, read) = FirstFrameArt(stderr);
        Assert.True(drawn > 0 && read == 0, $"drew {drawn}, read {read}:\n{stderr}");
        Assert.Contains(what == "a file" ? "cannot be used" : "was not used", stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "again.png")), stderr);
    }

    private string Run(string cache, string name)
    {
        var shot = Path.Combine(folder, name + ".png");
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
        var (exit, stderr) = GameProcess.Run(environment, TimeSpan.FromMinutes(2), "--data-dir", Path.Combine(folder, name), "--screenshot", shot, "--frames", "30");
        Assert.True(exit == 0, $"exit code {exit}; stderr:\n{stderr}");
        return stderr;
    }

    /// <summary>
    /// The log line gives the read count first and the tuple the drawn count first, so the groups
    /// are taken by name, not by position.
    /// </summary>
    private static (int Drawn, int Read) FirstFrameArt(string stderr)
    {
        var line = FirstFrameLine().Match(stderr);
        Assert.True(line.Success, stderr);
        return (int.Parse(line.Groups["drawn"].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(line.Groups["read"].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"The first frame's art: (?<read>\d+) sprite\(s\) read from the cache, (?<drawn>\d+) drawn\.")]
    private static partial Regex FirstFrameLine();
}
