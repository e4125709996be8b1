/*
 * Checks the options of the "simulate" command by calling SimulateCommand.TryParse, and the whole
 * command by calling Program.Run with string writers in place of the console. The parsing tests
 * look at the returned options, the problem text and the extra flags for "both" and "all". The
 * tests that really play ask for 0.01 hours to stay short, and then look for fixed pieces of the
 * printed report. Those pieces also pin the defaults, because the runs leave most options out. The
 * class sits in the game statics collection since the played scenes use process-wide state.
 */
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Tests.Platform;
using Ferrovolt.Simulation;

namespace Ferrovolt.Desktop.Tests.Launch;

/// <summary>The "simulate" command's options, and a short run through the command itself (which plays
/// the game's scenes in this process, so it runs apart from the other tests).</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class SimulateCommandTests
{
    /// <summary>
    /// Each refused row breaks one rule: no hours given, negative hours, an unknown word for the
    /// gifts, and an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--hours", "2", "--profile", "mixed", "--gifts", "all", "--seed", "4", "--clicks-per-second", "6" }, true)]
    [InlineData(new[] { "--profile", "mixed" }, false)]
    [InlineData(new[] { "--hours", "-1" }, false)]
    [InlineData(new[] { "--hours", "2", "--gifts", "some" }, false)]
    [InlineData(new[] { "--hours" }, false)]
    public void The_command_reads_its_options(string[] args, bool valid)
    {
        var ok = SimulateCommand.TryParse(args, out var options, out _, out var problem, out _);

        Assert.Equal(valid, ok);
        if (valid)
        {
            // The whole options value is compared, so "--gifts all" has to become true and
            // "--clicks-per-second 6" has to become 6f, while whatever the constructor is not
            // given here must keep its default.
            Assert.Equal(new PacingOptions(2, PacingProfile.Mixed, 6f, true, 4), options);
        }
        else
        {
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void Both_plays_the_seed_without_and_with_gifts()
    {
        Assert.True(SimulateCommand.TryParse(["--hours", "1", "--gifts", "both"], out var options, out _, out _, out var both));
        Assert.True(both);
        // With "both" the options describe the run without gifts, and the separate flag asks for
        // the second run with them.
        Assert.False(options.Gifts);
        Assert.True(SimulateCommand.TryParse(["--hours", "1", "--gifts", "all"], out _, out _, out _, out both));
        Assert.False(both);

        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Assert.Equal(ExitCodes.OK, Program.Run(["simulate", "--hours", "0.01", "--gifts", "both"], stdout, stderr));
        Assert.Contains("| target | wanted | no gifts | verdict | all gifts | verdict | sooner by |", stdout.ToString(), StringComparison.Ordinal);
        // The 0.01 hours are printed as "0 h", and the profile, the clicks and the seed are the
        // defaults because the command line names none of them.
        Assert.Contains("Pacing: 0 h, active profile, 4 clicks/s, gifts all, seed 1", stdout.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// "all" sets the extra flag and leaves the player in the options at Bot. Names are matched by
    /// case, so "Saver" is refused although "saver" is accepted.
    /// </summary>
    [Theory]
    [InlineData("bot", PacingPlayer.Bot, false, true)]
    [InlineData("saver", PacingPlayer.Saver, false, true)]
    [InlineData("eager", PacingPlayer.Eager, false, true)]
    [InlineData("all", PacingPlayer.Bot, true, true)]
    [InlineData("Saver", PacingPlayer.Bot, false, false)]
    [InlineData("greedy", PacingPlayer.Bot, false, false)]
    public void The_player_is_one_of_the_options(string value, PacingPlayer player, bool all, bool valid)
    {
        var ok = SimulateCommand.TryParse(["--hours", "1", "--player", value], out var options, out _, out var problem, out _, out var allPlayers);

        Assert.Equal(valid, ok);
        // An accepted value must leave the problem text empty. For a refused one both sides are
        // the same string, and the text is checked further down.
        Assert.Equal(valid ? string.Empty : problem, problem);
        if (valid)
        {
            Assert.Equal(player, options.Player);
            Assert.Equal(all, allPlayers);
        }
        else
        {
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void Every_player_is_played_and_shown_side_by_side()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // Both options that multiply the runs are combined here: three players, each without and
        // with gifts, in one report.
        Assert.Equal(ExitCodes.OK, Program.Run(["simulate", "--hours", "0.01", "--player", "all", "--gifts", "both"], stdout, stderr));
        var text = stdout.ToString();
        Assert.Contains("| target | wanted | bot | saver | eager |", text, StringComparison.Ordinal);
        Assert.Contains("| income at 6 h | gifts at most 3× |", text, StringComparison.Ordinal);
        foreach (var name in new[] { "bot", "saver", "eager" })
        {
            Assert.Contains($"without and with gifts, frames of 1/30 s, player {name}", text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A null expectation means the list is refused. Names are combined as flags, so "bank,bank" is
    /// just Bank. One unknown or wrongly cased name refuses the whole list, "all" is no source name
    /// here, and "," holds only empty names and gives None.
    /// </summary>
    [Theory]
    [InlineData("coins", GiftSources.Coins)]
    [InlineData("income,breaks,bank", GiftSources.Income | GiftSources.Breaks | GiftSources.Bank)]
    [InlineData("coins,income,breaks,bank", GiftSources.All)]
    [InlineData("bank,bank", GiftSources.Bank)]
    [InlineData("Coins", null)]
    [InlineData("coins,video", null)]
    [InlineData("all", null)]
    [InlineData(",", GiftSources.None)]
    public void The_gifts_taken_are_named_in_a_list(string value, GiftSources? taken)
    {
        var ok = SimulateCommand.TryParse(["--hours", "1", "--gifts", "all", "--take", value], out var options, out _, out var problem, out _);

        Assert.Equal(taken is not null, ok);
        if (taken is { } t)
        {
            Assert.Equal(t, options.Taken);
            // Takes needs each flag it is asked about, not just one of them: with Coins alone,
            // asking for All gives false.
            Assert.Equal(t == GiftSources.All, options.Takes(GiftSources.All));
        }
        else
        {
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void Every_gift_is_taken_unless_the_list_says_otherwise()
    {
        Assert.True(SimulateCommand.TryParse(["--hours", "1", "--gifts", "all"], out var options, out _, out _, out _));
        Assert.Equal(GiftSources.All, options.Taken);
        // Taken is still All in this copy, so the false answer comes from Gifts alone: without
        // gifts no list of sources counts.
        Assert.False((options with { Gifts = false }).Takes(GiftSources.Coins));
    }

    /// <summary>
    /// Zero marks a refused value. The range is 10 to 1000 with both ends included, so 9 and 1001
    /// fall just outside it, and "30.5" fails because whole numbers are needed.
    /// </summary>
    [Theory]
    [InlineData("60", 60)]
    [InlineData("10", 10)]
    [InlineData("1000", 1000)]
    [InlineData("9", 0)]
    [InlineData("1001", 0)]
    [InlineData("-30", 0)]
    [InlineData("30.5", 0)]
    public void The_frame_rate_is_one_of_the_options(string value, int fps)
    {
        var ok = SimulateCommand.TryParse(["--hours", "1", "--fps", value], out var options, out _, out var problem, out _);

        Assert.Equal(fps > 0, ok);
        if (ok)
        {
            Assert.Equal(fps, options.FramesPerSecond);
            // The floats are compared exactly, which holds as long as the property also divides in
            // single precision: 60 gives 1f / 60.
            Assert.Equal(1f / fps, options.FrameSeconds);
        }
        else
        {
            Assert.Contains("--fps", problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(new string[0], "frames of 1/30 s")]
    [InlineData(new[] { "--fps", "60" }, "frames of 1/60 s")]
    public void A_short_run_prints_the_pacing_table_and_the_frame_length_it_played_at(string[] more, string frames)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        // The extra options are spliced in at the end; the empty row leaves the frame rate at its
        // default of 30.
        var code = Program.Run(["simulate", "--hours", "0.01", .. more], stdout, stderr);

        Assert.Equal(ExitCodes.OK, code);
        Assert.Contains("| first kill |", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains($"Pacing: 0 h, active profile, 4 clicks/s, gifts none, seed 1, {frames}", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_csv_file_that_cannot_be_written_is_told_before_the_run()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        // The new GUID makes sure the parent folder does not exist, so the file cannot be created
        // there.
        var csv = Path.Combine(Path.GetTempPath(), "ferrovolt-no-such-folder-" + Guid.NewGuid().ToString("N"), "events.csv");

        Assert.Equal(ExitCodes.FAILURE, Program.Run(["simulate", "--hours", "1", "--csv", csv], stdout, stderr));

        Assert.StartsWith($"ferrovolt simulate: cannot write '{csv}'", stderr.ToString(), StringComparison.Ordinal);
        // Neither progress text nor a report may appear, which shows that the file was tried
        // before the requested hour was simulated.
        Assert.DoesNotContain("simulating", stderr.ToString(), StringComparison.Ordinal);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void A_bad_option_is_a_usage_error()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        // "x" is not a number of hours, so the exit code is the one for wrong usage and the usage
        // text goes to stderr.
        Assert.Equal(ExitCodes.USAGE, Program.Run(["simulate", "--hours", "x"], stdout, stderr));
        Assert.Contains("Usage:", stderr.ToString(), StringComparison.Ordinal);
    }
}
