/*
 * Drives the "content" sub command through Program.Run and checks its exit code and both output
 * streams. The tables come from the resource embedded in the game's assembly, are edited as JSON
 * where a test needs them broken, and are written to a temporary folder for the command to read.
 * xUnit builds a new instance for each test case, so a case has its own folder, which Dispose
 * deletes afterwards.
 */
using System.Text.Json.Nodes;
using Ferrovolt.Content;
using Ferrovolt.Desktop.Launch;

namespace Ferrovolt.Desktop.Tests.Launch;

/// <summary>"ferrovolt content check FILE": the shipped tables pass, edited ones are listed with
/// every rule they break, and a wrong command line is a usage error.</summary>
public sealed class ContentCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ferrovolt-content-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A resource that is missing or renamed gives a null stream here, and the StreamReader
    /// constructor then throws, so the test fails before the command is run.
    /// </summary>
    private static string Shipped()
    {
        using var stream = typeof(BattleContent).Assembly.GetManifestResourceStream(BattleContent.RESOURCE_NAME)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Writes the text, if there is any, to battle.json and runs the command; null leaves the
    /// folder empty. The file is not passed on by itself: the caller names it in args, which follow
    /// the word "content".
    /// </summary>
    private (int Exit, string Out, string Err) Check(string? text, params string[] args)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(dir, "battle.json"), text);
        }

        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var exit = Program.Run(["content", .. args], stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    private string TablesFile => Path.Combine(dir, "battle.json");

    [Fact]
    public void The_shipped_tables_keep_every_rule()
    {
        var (exit, output, errors) = Check(Shipped(), "check", TablesFile);

        Assert.Equal(ExitCodes.OK, exit);
        Assert.Contains("keep every rule", output, StringComparison.Ordinal);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The first string is only a label, which the test below turns into the real edit; the second
    /// is looked for in the error text without regard to case.
    /// </summary>
    public static TheoryData<string, string> Edits => new()
    {
        { "a negative monster health", "break their rules" },
        { "not JSON at all", "not well formed" },
        { "a member the game does not know", "noSuchTable" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Edited_tables_are_refused_with_the_reason_and_exit_1(string edit, string reason)
    {
        var json = JsonNode.Parse(Shipped())!;
        string text;
        switch (edit)
        {
            case "a negative monster health":
                // One value in the first enemy is changed and the rest stays as shipped, so the
                // refusal can only come from this number.
                json["enemies"]![0]!["healthPoints"] = -5;
                text = json.ToJsonString();
                break;
            case "not JSON at all":
                text = "{ this is not json";
                break;
            // Serves the unknown member, but also catches a label added to Edits without a case of
            // its own.
            default:
                json["noSuchTable"] = 1;
                text = json.ToJsonString();
                break;
        }

        var (exit, output, errors) = Check(text, "check", TablesFile);

        Assert.Equal(ExitCodes.FAILURE, exit);
        Assert.Empty(output);
        Assert.StartsWith(TablesFile + ": ", errors, StringComparison.Ordinal);
        Assert.Contains(reason, errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_file_that_cannot_be_read_says_so_and_exits_1()
    {
        var (exit, _, errors) = Check(null, "check", Path.Combine(dir, "missing.json"));

        Assert.Equal(ExitCodes.FAILURE, exit);
        Assert.Contains("cannot read", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bare InlineData passes no arguments, so the command line is just "content".
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("check")]
    [InlineData("lint", "battle.json")]
    [InlineData("check", "a.json", "b.json")]
    public void A_wrong_command_line_is_a_usage_error(params string[] args)
    {
        var (exit, _, errors) = Check(null, args);

        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains(ContentCommand.USAGE, errors, StringComparison.Ordinal);
    }
}
