using System.Globalization;
using System.Runtime.InteropServices;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Platform;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// <c>ferrovolt remind ID --title T --text X [--play LABEL] [--icon FILE] [--data-dir DIR]</c>: run by a
/// reminder's timer, it shows the reminder as a desktop notification with a Play action (labelled in
/// the reminder's language; "Play" for a timer set by an earlier version), which starts the game
/// with <c>--from-reminder ID</c>. Stopping its unit (the player came back) takes the notification away.
/// </summary>
public static class RemindCommandLine
{
    public const string USAGE = "Usage: ferrovolt remind ID --title TEXT --text TEXT [--play LABEL] [--icon FILE] [--data-dir DIR]";
    public const string PLAY_LABEL = LocalNotification.ENGLISH_PLAY;

    public const string HELP = USAGE + """

        Shows reminder ID on the desktop as a notification with a Play button, which opens the game
        (on DIR, when given). The game's reminder timers run this; it waits until the notification is
        closed, played or taken away.
          --title TEXT   the notification's title
          --text TEXT    its text
          --icon FILE    the picture it shows (a PNG)
          --data-dir DIR the data folder the game opened by Play uses
        """;

    /// <summary>The reminder asked for, or null with the reason in <paramref name="error"/>.</summary>
    public static Reminder? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        if (args.Count == 0 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
        {
            error = "The reminder's identifier must be a whole number from 1 up.";
            return null;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Count; i += 2)
        {
            if (args[i] is not ("--title" or "--text" or "--play" or "--icon" or "--data-dir") || i + 1 >= args.Count || !values.TryAdd(args[i], args[i + 1]))
            {
                error = $"Unexpected argument '{args[i]}'.";
                return null;
            }
        }

        if (!values.TryGetValue("--title", out var title) || !values.TryGetValue("--text", out var text))
        {
            error = "A reminder needs --title and --text.";
            return null;
        }

        return new Reminder(id, title, text, values.GetValueOrDefault("--icon"), values.GetValueOrDefault("--data-dir"))
        {
            PlayLabel = values.GetValueOrDefault("--play") is { Length: > 0 } play ? play : PLAY_LABEL,
        };
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (args is ["--help"] or ["-h"])
        {
            stdout.WriteLine(HELP);
            return ExitCodes.OK;
        }

        if (Parse(args, out var error) is not { } reminder)
        {
            return UsageError.Report(stderr, "ferrovolt remind", error, USAGE);
        }

        using var stop = new CancellationTokenSource();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        bool play;
        try
        {
            play = DesktopNotifications.ShowAsync(reminder.Title, reminder.Text, reminder.Icon, reminder.PlayLabel, stop.Token).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is Tmds.DBus.Protocol.DBusExceptionBase or InvalidOperationException or IOException)
        {
            stderr.WriteLine($"ferrovolt remind: no desktop notification could be shown ({e.Message}).");
            return ExitCodes.FAILURE;
        }

        if (play)
        {
            var runner = new ProgramRunner();
            var hasSystemd = runner.Find(SystemdReminderScheduler.SYSTEMD_RUN) is not null;
            var (program, arguments) = PlayCommand(GameCommand.Current(), reminder, hasSystemd, Environment.GetEnvironmentVariable);
            var started = hasSystemd ? runner.Run(program, arguments).Succeeded : runner.Launch(program, arguments);
            if (!started)
            {
                stderr.WriteLine("ferrovolt remind: the game could not be started.");
                return ExitCodes.FAILURE;
            }
        }

        return ExitCodes.OK;
    }

    /// <summary>How Play starts the game. Under systemd it gets a unit of its own: a game started
    /// inside the reminder's unit would be stopped with it, when the reminder ends or is cancelled.</summary>
    public static (string Program, IReadOnlyList<string> Arguments) PlayCommand(GameCommand game, Reminder reminder, bool systemd, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(reminder);
        ArgumentNullException.ThrowIfNull(environment);
        if (!systemd)
        {
            return (game.Program, game.With(reminder.PlayArguments()));
        }

        return (SystemdReminderScheduler.SYSTEMD_RUN, SystemdReminderScheduler.GameUnitArguments(game, reminder.PlayArguments(), environment));
    }
}
