using Ferrovolt.Content;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// <c>ferrovolt content check FILE</c>: reads a battle tables document as the game would and lists
/// every rule it breaks, so a person editing battle.json sees the reasons before starting the game.
/// Exit 0 when the tables keep every rule, 1 when they break one (or cannot be read), 2 on a usage error.
/// </summary>
public static class ContentCommand
{
    public const string USAGE = "Usage: ferrovolt content check FILE   (checks a battle tables document, such as src/Ferrovolt/content/battle.json)";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (args is ["--help"] or ["-h"])
        {
            stdout.WriteLine(USAGE);
            return ExitCodes.OK;
        }

        if (args is not ["check", var file] || file.StartsWith('-'))
        {
            var problem = args switch
            {
                [] => "Say what to do: 'check FILE'.",
                ["check"] => "A battle tables file to check is needed.",
                [not "check", ..] => $"Unknown content command '{args[0]}'.",
                _ => $"Unexpected argument '{args[^1]}'.",
            };
            return UsageError.Report(stderr, "ferrovolt content", problem, USAGE);
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ferrovolt content check: cannot read '{file}': {e.Message}");
            return ExitCodes.FAILURE;
        }

        try
        {
            BattleContent.Parse(text);
        }
        catch (BattleContentException e)
        {
            stderr.WriteLine($"{file}: {e.Message}");
            return ExitCodes.FAILURE;
        }

        stdout.WriteLine($"{file}: the battle tables keep every rule.");
        return ExitCodes.OK;
    }
}
