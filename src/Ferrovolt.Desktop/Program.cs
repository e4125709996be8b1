using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.State;

namespace Ferrovolt.Desktop;

/// <summary>The ferrovolt command: the game, or one of its sub-commands when the first argument names one.</summary>
public static class Program
{
    /// <summary>Sub-commands by name; each gets the arguments after its name.</summary>
    internal static Dictionary<string, Func<string[], TextWriter, TextWriter, int>> SubCommands { get; } = new(StringComparer.Ordinal)
    {
        // ferrovolt save show|export|import: the saved progress, for players and support.
        ["save"] = (args, stdout, stderr) => SaveCommandLine.Run(args, DataFolderChoice.Usable(DataFolderChoice.Candidates(null)), stdout, stderr, new SystemClock()),

        // ferrovolt simulate --hours H ...: the pacing of the shipped tables, played by a bot without a display.
        ["simulate"] = SimulateCommand.Run,

        // ferrovolt leaderboard ...: the score service is its own program now; say which.
        ["leaderboard"] = (_, _, stderr) =>
        {
            stderr.WriteLine(CommandLineParser.SERVICE_MOVED);
            return ExitCodes.USAGE;
        },

        // ferrovolt content check FILE: the rules a battle tables document breaks, for whoever edits one.
        ["content"] = ContentCommand.Run,

        // ferrovolt icons DIR | --ico FILE | --icns FILE: the game's icon for the packages.
        ["icons"] = IconsCommand.Run,

        // ferrovolt remind ID ...: run by a reminder's timer to show it on the desktop.
        ["remind"] = RemindCommandLine.Run,
    };

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error);
    }

    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            if (SubCommands.TryGetValue(args[0], out var command))
            {
                return command(args[1..], stdout, stderr);
            }

            return Usage(stderr, $"Unknown command '{args[0]}'.");
        }

        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            return Usage(stderr, parsed.Error);
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLineParser.USAGE);
            return ExitCodes.OK;
        }

        InputScript? input = null;
        if (options.InputFile is { } inputFile)
        {
            var (script, error) = InputScript.Load(inputFile);
            if (script is null)
            {
                stderr.WriteLine($"ferrovolt: {error}");
                return ExitCodes.USAGE;
            }

            input = script;
        }

        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayServer) is { } problem)
        {
            var again = RelaunchHint.Command(Environment.ProcessPath, typeof(Program).Assembly.Location, Environment.CurrentDirectory, args, File.Exists);
            stderr.WriteLine(DisplayCheck.Advice(problem, again));
            return ExitCodes.FAILURE;
        }

        return GameLauncher.Launch(options, stderr, input);
    }

    private static int Usage(TextWriter stderr, string? error) => UsageError.Report(stderr, "ferrovolt", error, CommandLineParser.USAGE);
}
