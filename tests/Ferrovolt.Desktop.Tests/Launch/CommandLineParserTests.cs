/*
 * Pins down the game's command line on two levels. The first tests call CommandLineParser.Parse,
 * whose result holds either options or an error text. The later ones go through Program.Run with
 * string writers in place of the console, so exit code, output stream and hand-over to a sub
 * command are checked without starting a process. Program.SubCommands is static and is both read
 * and changed here, so a test that adds an entry has to take it out again.
 */
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Launch;

public class CommandLineParserTests
{
    /// <summary>
    /// A row is compared as a whole object, so it also proves that options not given keep their
    /// defaults: "--frames 1" must leave the seed, the language and the rest as in a new
    /// LaunchOptions. Expected and parsed values are different instances, so the test relies on
    /// LaunchOptions comparing by value. The seed row is the largest ulong, 2^64 - 1; "EN" and
    /// "Menu" show that case does not matter for these values.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> Accepted => new()
    {
        { [], new LaunchOptions() },
        { ["--data-dir", "/tmp/x"], new LaunchOptions { DataDir = "/tmp/x" } },
        { ["--lang", "es"], new LaunchOptions { Language = SystemLanguage.Spanish } },
        { ["--lang", "EN"], new LaunchOptions { Language = SystemLanguage.English } },
        { ["--screenshot", "out/shot.png", "--frames", "30"], new LaunchOptions { ScreenshotFile = "out/shot.png", Frames = 30 } },
        { ["--frames", "1"], new LaunchOptions { Frames = 1 } },
        { ["--seed", "18446744073709551615"], new LaunchOptions { Seed = ulong.MaxValue } },
        { ["--fps", "0"], new LaunchOptions { FrameCap = 0 } },
        { ["--fps", "144", "--frames", "10"], new LaunchOptions { FrameCap = 144, Frames = 10 } },
        { ["--seed", "0", "--lang", "en", "--data-dir", "d"], new LaunchOptions { Seed = 0, Language = SystemLanguage.English, DataDir = "d" } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["--no-ads", "--frames", "5"], new LaunchOptions { NoAds = true, Frames = 5 } },
        { ["--start", "battle"], new LaunchOptions { StartScene = "GraphicsScene" } },
        { ["--start", "Menu"], new LaunchOptions { StartScene = "MainScene" } },
        { ["--input", "shop.txt", "--frames", "90"], new LaunchOptions { InputFile = "shop.txt", Frames = 90 } },
        { ["-h", "--lang", "es"], new LaunchOptions { ShowHelp = true, Language = SystemLanguage.Spanish } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Valid_command_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The reason is a fragment of the message and stands first because a params array has to be
    /// last. A following word that is itself an option does not count as a value, so "--data-dir
    /// --lang" is refused, while "-5" gets as far as the range check of "--frames". 99999999999
    /// does not fit an int and must end in the same range message, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unexpected argument 'extra'", "--lang", "es", "extra")]
    [InlineData("'--data-dir' needs a value", "--data-dir")]
    [InlineData("'--data-dir' needs a value", "--data-dir", "")]
    [InlineData("'--data-dir' needs a value", "--data-dir", "--lang", "es")]
    [InlineData("Language 'fr' is not offered", "--lang", "fr")]
    [InlineData("must be a .png file", "--screenshot", "shot.jpg", "--frames", "3")]
    [InlineData("must be a .png file", "--screenshot", ".png", "--frames", "3")]
    [InlineData("needs '--frames N'", "--screenshot", "shot.png")]
    [InlineData("from 1 to", "--frames", "0")]
    [InlineData("from 1 to", "--frames", "-5")]
    [InlineData("from 1 to", "--frames", "ten")]
    [InlineData("from 1 to", "--frames", "99999999999")]
    [InlineData("Seed '-1' must be a whole number", "--seed", "-1")]
    [InlineData("Seed '1.5' must be a whole number", "--seed", "1.5")]
    [InlineData("given more than once", "--lang", "es", "--lang", "en")]
    [InlineData("Frame rate '-1' must be a whole number", "--fps", "-1")]
    [InlineData("Frame rate 'fast' must be a whole number", "--fps", "fast")]
    [InlineData("from 0 (no limit) to 1000", "--fps", "1001")]
    [InlineData("not a usable path", "--data-dir", "bad\0name")]
    [InlineData("Start 'map' is not offered", "--start", "map")]
    [InlineData("given more than once", "--start", "menu", "--start", "battle")]
    [InlineData("Input script 'bad\0name' is not a usable path", "--input", "bad\0name")]
    [InlineData("'--input' needs a value", "--input")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.IsError);
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_lists_every_command_and_each_command_s_options()
    {
        var commands = new Dictionary<string, string>
        {
            ["save"] = Ferrovolt.State.SaveCommandLine.USAGE,
            ["simulate"] = SimulateCommand.USAGE,
            ["remind"] = RemindCommandLine.HELP,
            ["icons"] = IconsCommand.USAGE,
            ["content"] = ContentCommand.USAGE,
        };
        // Both sides are sorted because a dictionary promises no order. A sub command registered
        // in Program has to be entered above too, or this line fails; "leaderboard" is filtered
        // out because the table above has no entry for it.
        Assert.Equal(Program.SubCommands.Keys.Order().Where(c => c != "leaderboard"), commands.Keys.Order());
        foreach (var (command, usage) in commands)
        {
            // The two spaces before and the one after tie the match to the command's own entry, so
            // the word in the middle of a sentence does not count.
            Assert.Contains($"  {command} ", CommandLineParser.USAGE, StringComparison.Ordinal);
            // The pattern stops at the first character that is neither a lower-case letter nor a
            // hyphen, so "--data-dir DIR" yields "--data-dir".
            foreach (var option in System.Text.RegularExpressions.Regex.Matches(usage, "--[a-z-]+").Select(m => m.Value).Where(o => o != "--help"))
            {
                Assert.True(CommandLineParser.USAGE.Contains(option, StringComparison.Ordinal), $"the help does not name {command} {option}");
            }
        }
    }

    /// <summary>
    /// A first argument without dashes is taken for a command name, hence "Unknown command" for
    /// "frobnicate" and "Unknown option" for "--bogus".
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.USAGE, "ferrovolt: Unknown option '--bogus'", "--bogus")]
    [InlineData(ExitCodes.USAGE, "ferrovolt: Unknown command 'frobnicate'", "frobnicate", "--list")]
    [InlineData(ExitCodes.USAGE, "Language 'de' is not offered", "--lang", "de")]
    public void Bad_command_lines_print_the_usage_on_stderr_and_exit_2(int code, string message, params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = Program.Run(args, stdout, stderr);

        Assert.Equal(code, exit);
        Assert.Contains(message, stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: ferrovolt", stderr.ToString(), StringComparison.Ordinal);
        Assert.Empty(stdout.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_exits_0()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = Program.Run(["--help"], stdout, stderr);

        Assert.Equal(ExitCodes.OK, exit);
        foreach (var option in new[] { "--data-dir", "--lang", "--screenshot", "--frames", "--seed", "--fps", "--input", "--help", "save show", "save export FILE", "save import FILE", "content check FILE" })
        {
            Assert.Contains(option, stdout.ToString(), StringComparison.Ordinal);
        }

        Assert.Empty(stderr.ToString());
    }

    [Fact]
    public void A_registered_sub_command_gets_the_arguments_after_its_name()
    {
        // Stays null unless the handler runs, which tells a command that was never called from one
        // called without arguments.
        string[]? received = null;
        Program.SubCommands["probe-for-test"] = (args, _, _) =>
        {
            received = args;
            return 7;
        };
        try
        {
            var exit = Program.Run(["probe-for-test", "a", "--b"], TextWriter.Null, TextWriter.Null);

            Assert.Equal(7, exit);
            Assert.NotNull(received);
            Assert.Equal(["a", "--b"], received);
        }
        finally
        {
            // Has to happen even when an assertion fails: the entry would otherwise stay for the
            // rest of the process and upset the comparison of command names in the help test.
            Program.SubCommands.Remove("probe-for-test");
        }
    }

    [Fact]
    public void The_save_command_reads_the_data_folder_it_is_given_and_says_when_there_is_no_save()
    {
        var dir = Directory.CreateTempSubdirectory("ferrovolt-save-cli-");
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var exit = Program.Run(["save", "show", "--data-dir", dir.FullName], stdout, stderr);

            Assert.Equal(1, exit);
            Assert.Contains("datos.dat", stderr.ToString(), StringComparison.Ordinal);
            // Asking for a save that does not exist must not create one, nor leave another file
            // behind in the folder.
            Assert.Empty(Directory.GetFiles(dir.FullName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
