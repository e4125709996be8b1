/*
 * Turns the argument list into a ParseResult that holds either a complete set of options or one
 * error message. Parse walks the list once, left to right, building up an immutable LaunchOptions
 * by copying it with each setting, and stops at the first argument it cannot accept. Options that
 * take a value go through a small reader, which returns the converted value or returns null and
 * fills in the error text. Rules that involve two options are checked after the walk, so the order
 * in which they were typed does not matter. Bad input is reported in the result, while a null list
 * throws.
 */
using System.Globalization;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>The outcome of reading the command line: options, or the reason they could not be read.</summary>
public sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// Rests on Error alone: Fail leaves Options null and sets Error, while a successful parse sets
    /// Options and leaves Error null. Test this before using Options.
    /// </summary>
    public bool IsError => Error is not null;
}

/// <summary>Reads the game's command-line options. Pure: no files, no environment, no console.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// The highest frame count ReadFrames accepts, itself included; its error message quotes the
    /// same constant.
    /// </summary>
    public const int MAX_FRAMES = 10_000_000;

    /// <summary>
    /// The highest value ReadFrameCap accepts, itself included. Zero is also accepted and means no
    /// limit.
    /// </summary>
    public const int MAX_FRAME_CAP = 1000;

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line, so text moved
    /// left of them would not compile. Defaults and limits in it are typed by hand and must be kept
    /// in step with the code. The commands are listed for the reader only: Parse itself answers a
    /// word such as 'save' with "Unexpected argument".
    /// </summary>
    public const string USAGE = """
        Usage: ferrovolt [options]
               ferrovolt COMMAND ... (ferrovolt COMMAND --help shows one command's help)

        Options:
          --data-dir DIR       Keep the save and the log in DIR (default: the user's data folder).
          --lang es|en         Show the game in Spanish or English (default: the system language).
          --screenshot FILE    Write a PNG picture of the window to FILE after the frames given
                               by --frames, then quit. Needs --frames.
          --frames N           Run N frames, then quit as if the window had been closed.
          --seed N             Fix the random source (a whole number from 0 up), to replay a run.
          --fps N              Hold the window to N frames a second (default 60; 0 = no limit).
          --start menu|battle  Open on the main menu (default) or straight on the battle.
          --no-ads             Offer no sponsor breaks, so the game's paths without a video show.
          --from-reminder ID   Say the game was opened from the reminder ID (reminders pass it).
          --input FILE         Replay the inputs written in FILE at their frames (clicks, keys, wheel,
                               pointer moves), to reach a screen reproducibly; see the README.
          --leaderboard URL    Use the leaderboard service at URL (https, or http on this machine)
                               instead of the board kept in the data folder.
          --help, -h           Show this help.

        Commands:
          save show [--data-dir DIR]          Print the saved progress as JSON (exit 1: no save, 2: unreadable).
          save export FILE [--data-dir DIR]   Copy the current save out to FILE.
          save import FILE [--data-dir DIR]   Check FILE, keep the current save as a backup, put FILE in its place
                                              (close the game first).
          simulate --hours H [options]        Play H hours with a bot on the shipped tables, headless, and print
                                              the pacing table. Its options:
              --profile active|mixed          clicking all the time (default), or three 20-minute sessions a day
              --clicks-per-second C           the bot's click rate (default 4)
              --gifts none|all|both           take no gift (default), every gift and sponsor break, or play both ways
              --seed N                        the seed of the game's chances (default 1)
              --player bot|saver|eager|all    how the player buys (default bot), or every player side by side
              --take LIST                     which gifts the gift player takes, of coins,income,breaks,bank (default all)
              --csv FILE                      also write every event to FILE
          remind ID --title T --text X [--play LABEL] [--icon FILE] [--data-dir DIR]
                                              Show a reminder on the desktop (its timer runs this).
          content check FILE                  List every rule the battle tables in FILE break (exit 1), as the game
                                              would refuse them at start; a copy of src/Ferrovolt/content/battle.json.
          icons DIR                           Draw the game's icon into DIR/hicolor/NxN/apps/ferrovolt.png in the
                                              desktop's usual sizes (the packages are built with it).
          icons --ico FILE | --icns FILE      Draw the same pictures as one Windows (.ico) or macOS (.icns) icon.

        The leaderboard service that --leaderboard URL reports to is its own program: ferrovolt-leaderboard serve.
        """;

    /// <summary>What "ferrovolt leaderboard" answers: the score service is hosted by its own program.</summary>
    public const string SERVICE_MOVED =
        "ferrovolt: the leaderboard service is its own program now: run 'ferrovolt-leaderboard serve' (see 'ferrovolt-leaderboard --help').";

    /// <summary>
    /// Returns at the first problem, so a user with two mistakes sees only the earlier one. An
    /// empty list succeeds with the defaults of LaunchOptions.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help only sets a flag and the walk goes on, so '--help --bogus' is still an error.
            // Being handled before the duplicate check, this flag may be repeated, as may
            // --no-ads.
            if (arg is "--help" or "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }

            if (arg is "--no-ads")
            {
                options = options with { NoAds = true };
                continue;
            }

            // This list and the switch below must name the same options. The switch's last arm
            // reads a seed, so a name added only here would have its value parsed as a seed.
            if (arg is not ("--data-dir" or "--lang" or "--screenshot" or "--frames" or "--seed" or "--fps" or "--start" or "--input" or "--leaderboard" or "--from-reminder"))
            {
                return Fail(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");
            }

            if (!seen.Add(arg))
            {
                return Fail($"Option '{arg}' is given more than once.");
            }

            // A following '--' is taken as the next option, so '--seed --fps 30' says that --seed
            // needs a value instead of swallowing '--fps'. A single dash passes: '-5' reaches the
            // seed reader, which refuses it with its own message.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"Option '{arg}' needs a value.");
            }

            // Moves the index onto the value, so the loop's own step lands on the next option:
            // with '--seed 7 --no-ads', i goes from 0 to 1 here and then to 2.
            var value = args[++i];
            string? error = null;
            // When a reader returns null the options stay as they were, and the error it set is
            // picked up just after the switch.
            options = arg switch
            {
                "--data-dir" => ReadPath(value, "Data folder", ref error) is { } dir ? options with { DataDir = dir } : options,
                "--lang" => ReadLanguage(value, ref error) is { } lang ? options with { Language = lang } : options,
                "--screenshot" => ReadScreenshot(value, ref error) is { } file ? options with { ScreenshotFile = file } : options,
                "--frames" => ReadFrames(value, ref error) is { } n ? options with { Frames = n } : options,
                "--leaderboard" => Platform.Leaderboard.LeaderboardAddress.Read(value, out error) is { } url ? options with { Leaderboard = url } : options,
                "--fps" => ReadFrameCap(value, ref error) is { } cap ? options with { FrameCap = cap } : options,
                "--from-reminder" => ReadReminder(value, ref error) is { } id ? options with { FromReminder = id } : options,
                "--start" => ReadStart(value, ref error) is { } scene ? options with { StartScene = scene } : options,
                "--input" => ReadPath(value, "Input script", ref error) is { } input ? options with { InputFile = input } : options,
                _ => ReadSeed(value, ref error) is { } seed ? options with { Seed = seed } : options,
            };
            if (error is not null)
            {
                return Fail(error);
            }
        }

        // Checked once all arguments are read, so --frames may come before or after --screenshot.
        // It also applies when --help was given.
        if (options.ScreenshotFile is not null && options.Frames is null)
        {
            return Fail("Option '--screenshot' needs '--frames N' to say when to take the picture.");
        }

        return new ParseResult(options, null);
    }

    /// <summary>
    /// Drops the options gathered so far, so a caller cannot start with half of a command line.
    /// </summary>
    private static ParseResult Fail(string error) => new(null, error);

    /// <summary>
    /// Looks only at the characters, without touching the disk, and hands the path back as typed,
    /// so a relative path stays relative. The invalid set depends on the platform.
    /// </summary>
    private static string? ReadPath(string value, string what, ref string? error)
    {
        if (value.Contains('\0', StringComparison.Ordinal) || value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            error = $"{what} '{value}' is not a usable path.";
            return null;
        }

        return value;
    }

    /// <summary>
    /// Upper-casing makes 'es', 'Es' and 'ES' equal, but the whole word must match: 'es-MX' is
    /// refused.
    /// </summary>
    private static SystemLanguage? ReadLanguage(string value, ref string? error)
    {
        switch (value.ToUpperInvariant())
        {
            case "ES":
                return SystemLanguage.Spanish;
            case "EN":
                return SystemLanguage.English;
            default:
                error = $"Language '{value}' is not offered: use 'es' or 'en'.";
                return null;
        }
    }

    /// <summary>
    /// Returns the scene's own NAME constant instead of the typed word, so renaming a scene leaves
    /// the option's words unchanged.
    /// </summary>
    private static string? ReadStart(string value, ref string? error)
    {
        switch (value.ToUpperInvariant())
        {
            case "MENU":
                return Scenes.MainScene.NAME;
            case "BATTLE":
                return Scenes.GraphicsScene.NAME;
            default:
                error = $"Start '{value}' is not offered: use 'menu' or 'battle'.";
                return null;
        }
    }

    private static string? ReadScreenshot(string value, ref string? error)
    {
        // The length test refuses a bare '.png', which is four characters with no name before it;
        // 'a.PNG' passes because case is ignored.
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
        {
            error = $"Screenshot file '{value}' must be a .png file.";
            return null;
        }

        return value;
    }

    private static int? ReadFrames(string value, ref string? error)
    {
        // NumberStyles.None admits digits only, so '+5', ' 5' and '1,000' fail, and a number too
        // big for an int fails in the same way. Zero parses but is stopped by the lower bound.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MAX_FRAMES)
        {
            error = $"Frame count '{value}' must be a whole number from 1 to {MAX_FRAMES}.";
            return null;
        }

        return n;
    }

    private static int? ReadReminder(string value, ref string? error)
    {
        // Zero is refused, and the only upper limit is that of an int.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
        {
            error = $"Reminder '{value}' must be a whole number from 1 up.";
            return null;
        }

        return id;
    }

    private static int? ReadFrameCap(string value, ref string? error)
    {
        // No lower bound is needed, because a minus sign already fails to parse; 0 and 1000 pass,
        // 1001 does not.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > MAX_FRAME_CAP)
        {
            error = $"Frame rate '{value}' must be a whole number from 0 (no limit) to {MAX_FRAME_CAP}.";
            return null;
        }

        return n;
    }

    private static ulong? ReadSeed(string value, ref string? error)
    {
        // Covers the full ulong range: 18446744073709551615 is accepted, and one more overflows,
        // which makes TryParse return false and gives the error below.
        if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
        {
            error = $"Seed '{value}' must be a whole number from 0 to {ulong.MaxValue}.";
            return null;
        }

        return seed;
    }
}
