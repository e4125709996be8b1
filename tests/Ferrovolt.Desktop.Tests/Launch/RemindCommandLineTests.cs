/*
 * Follows a desktop reminder from its command line to the game it opens. RemindCommandLine.Parse
 * turns the arguments into a Reminder, PlayArguments gives the options for the game, and
 * PlayCommand wraps them into a program with its arguments. The last tests close the circle by
 * giving "--from-reminder" back to CommandLineParser, which accepts the same positive identifiers.
 */
using Ferrovolt.Desktop.Launch;

namespace Ferrovolt.Desktop.Tests.Launch;

public sealed class RemindCommandLineTests
{
    [Fact]
    public void A_reminder_reads_its_identifier_texts_icon_and_data_folder_and_its_play_opens_the_same_save()
    {
        var reminder = RemindCommandLine.Parse(["4", "--title", "¡El banco está lleno!", "--text", "¡Recoge tu dinero!", "--icon", "/d/i.png", "--data-dir", "/d"], out var error);

        Assert.Null(error);
        Assert.Equal(new Reminder(4, "¡El banco está lleno!", "¡Recoge tu dinero!", "/d/i.png", "/d"), reminder);
        // The identifier and the data folder are all that goes on to the game; title, text and
        // icon matter only to the reminder itself. Without a data folder the option is left out
        // altogether, not passed with an empty value.
        Assert.Equal(["--from-reminder", "4", "--data-dir", "/d"], reminder!.PlayArguments());
        Assert.Equal(["--from-reminder", "4"], (reminder with { DataDir = null }).PlayArguments());

        // A timer set by an earlier version names no label: its action says "Play".
        Assert.Equal("Play", reminder.PlayLabel);
        Assert.Equal("Jugar", RemindCommandLine.Parse(["4", "--title", "t", "--text", "x", "--play", "Jugar"], out _)!.PlayLabel);
    }

    /// <summary>
    /// The bar separates the arguments. The rows cover an identifier that is absent, zero, negative
    /// or not a number, a missing title, "--text" without its value, an unknown option and a
    /// repeated one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0|--title|t|--text|x")]
    [InlineData("-3|--title|t|--text|x")]
    [InlineData("abc|--title|t|--text|x")]
    [InlineData("1|--text|x")]
    [InlineData("1|--title|t|--text")]
    [InlineData("1|--title|t|--text|x|--exec|sh")]
    [InlineData("1|--title|t|--title|u|--text|x")]
    public void A_malformed_reminder_is_refused_with_the_usage(string line)
    {
        // Removing empty entries matters for the first row: "" becomes an empty argument list
        // instead of a list with one empty string.
        var args = line.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var stderr = new StringWriter();

        Assert.Null(RemindCommandLine.Parse(args, out var error));
        Assert.NotNull(error);
        Assert.Equal(2, RemindCommandLine.Run(args, TextWriter.Null, stderr));
        Assert.Contains(RemindCommandLine.USAGE, stderr.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_shows_the_usage_and_every_option(string help)
    {
        var stdout = new StringWriter();

        Assert.Equal(0, Program.Run(["remind", help], stdout, TextWriter.Null));

        Assert.StartsWith(RemindCommandLine.USAGE, stdout.ToString(), StringComparison.Ordinal);
        foreach (var option in new[] { "--title", "--text", "--icon", "--data-dir" })
        {
            Assert.Contains($"  {option} ", stdout.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Play_starts_the_game_in_a_unit_of_its_own_with_the_session_so_the_reminders_end_does_not_stop_it()
    {
        // The game is started here as dotnet plus its dll, so the command has arguments of its
        // own, which must stay ahead of those from the reminder.
        var game = new Ferrovolt.Desktop.Platform.GameCommand("/usr/bin/dotnet", ["/opt/f/ferrovolt.dll"]);
        var reminder = new Reminder(3, "t", "x", null, "/d");
        var env = new Dictionary<string, string> { ["DISPLAY"] = ":0", ["XAUTHORITY"] = "/home/p/.Xauthority" };

        // Variables are read through the function passed in, so the real environment of the test
        // run has no influence. Names missing from env give null, and the expected list below has
        // "--setenv" just for the two that are set.
        var (program, arguments) = RemindCommandLine.PlayCommand(game, reminder, systemd: true, v => env.GetValueOrDefault(v));
        var (plain, direct) = RemindCommandLine.PlayCommand(game, reminder, systemd: false, v => env.GetValueOrDefault(v));

        Assert.Equal("systemd-run", program);
        // The "--" ends the options of systemd-run; what follows is the game's command line, so
        // "--from-reminder" and "--data-dir" are not taken as options of systemd-run.
        Assert.Equal(["--user", "--collect", "--quiet", "--setenv=DISPLAY=:0", "--setenv=XAUTHORITY=/home/p/.Xauthority", "--", "/usr/bin/dotnet", "/opt/f/ferrovolt.dll", "--from-reminder", "3", "--data-dir", "/d"], arguments);
        Assert.Equal("/usr/bin/dotnet", plain);
        Assert.Equal(["/opt/f/ferrovolt.dll", "--from-reminder", "3", "--data-dir", "/d"], direct);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("2147483647", int.MaxValue)]
    public void The_game_opened_from_a_reminder_knows_which(string value, int id) =>
        Assert.Equal(id, CommandLineParser.Parse(["--from-reminder", value]).Options!.FromReminder);

    /// <summary>
    /// 2147483648 is one more than int.MaxValue and must be refused, not wrapped round to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("x")]
    [InlineData("2147483648")]
    public void A_bad_reminder_identifier_is_a_usage_error(string value) =>
        Assert.True(CommandLineParser.Parse(["--from-reminder", value]).IsError);
}
