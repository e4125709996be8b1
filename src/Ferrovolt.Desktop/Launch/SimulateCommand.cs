/*
 * Turns the command's arguments into simulation options, runs the simulator once or several times,
 * and writes the resulting tables and optional event rows. Run first has TryParse fill the
 * options, then opens the CSV file, and only then starts the runs. How many runs follow depends on
 * two flags kept outside the options: one pairs a run without gifts with a run with them, the
 * other repeats the work for each player. Progress and errors go to the error stream, so standard
 * output carries the tables alone and can be redirected.
 */
using System.Globalization;
using Ferrovolt.Achievements;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Simulation;

namespace Ferrovolt.Desktop.Launch;

/// <summary>
/// The "simulate" command: plays the game headless with a bot and prints its pacing table. It needs
/// no display, and shows its progress on the error stream for long runs.
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// The ranges and defaults told here are plain text, while TryParse enforces its own checks and
    /// PacingOptions supplies the defaults, so a change there must be repeated here by hand.
    /// </summary>
    public const string USAGE = """
        Usage:
          ferrovolt simulate --hours H [--profile active|mixed] [--clicks-per-second C] [--gifts none|all|both] [--seed N] [--fps F] [--player bot|saver|eager|all] [--take LIST] [--csv FILE]
        Plays H hours of the clock with a bot on the shipped game and prints the pacing table.
          --profile active   clicks all the time (default); mixed: three 20-minute sessions a day, away the rest
          --clicks-per-second C   the bot's click rate (default 4)
          --gifts all        takes every gift and sponsor break (default none); both: plays the seed
                             without and with them and prints the targets side by side
          --seed N           the seed of the game's chances (default 1)
          --fps F            simulated frames a second, 10 to 1000 (default 30); the game keeps its
                             timers' cadence at any, so the results do not depend on it
          --player bot       how the player buys: bot (default) saves up to two minutes for the best
                             gain per coin; saver saves up to ten minutes for what pays best; eager buys
                             the cheapest useful thing at once; all plays each and prints them side by side
          --take LIST        which gifts the gift player takes, among coins,income,breaks,bank
                             (default all of them): the gift's coins and income, the sponsor breaks,
                             the bank's doubled collection
          --csv FILE         also writes every event to FILE
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (!TryParse(args, out var options, out var csv, out var problem, out var both, out var allPlayers))
        {
            // TryParse also returns false for --help, and then leaves the problem empty. That is
            // the sole sign that separates a request for help, which exits with OK, from a usage
            // error.
            if (problem.Length > 0)
            {
                return UsageError.Report(stderr, "ferrovolt simulate", problem, USAGE);
            }

            stderr.WriteLine(USAGE);
            return ExitCodes.OK;
        }

        // A file that cannot be written is told before the run, not after it.
        using var csvFile = csv is null ? null : OpenCsv(csv, stderr);
        // A null writer is normal when no file was asked for; with a path it means OpenCsv failed
        // and has already reported why.
        if (csv is not null && csvFile is null)
        {
            return ExitCodes.FAILURE;
        }

        PacingReport Play(PacingOptions run, string label)
        {
            // Starting at -1 lets the first report through even at 0 percent.
            var last = -1;
            var report = new PacingSimulator(run).Run(share =>
            {
                var percent = (int)(share * 100d);
                // The simulator may report far more often than the whole percentage changes, so
                // only a new number is written: shares 0.421 and 0.428 both give 42 and print
                // once.
                if (percent != last)
                {
                    last = percent;
                    stderr.Write($"\rsimulating{label} {percent,3}%");
                }
            });
            // The carriage return moves back over the progress line, and " done" is as wide as "
            // 100%", so nothing of the last percentage stays visible.
            stderr.WriteLine($"\rsimulating{label} done");
            // The count check guards the index from the end below, which would throw on an empty
            // history.
            if (ProgressHistoryRecorder.recorder is { } recorder && recorder.History.Count > 0)
            {
                var history = recorder.History;
                // The last point's play time is in seconds; 5400 is printed as 1.5 h.
                var played = history.Points[^1].PlaySeconds;
                stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"progress history: {history.Count} points, {history.FileBytes} bytes after {played / 3600d:0.#} h of play (at most {ProgressHistory.Bound(played)} points)"));
            }

            return report;
        }

        (string Table, string Rows) PlayOne(PacingOptions run, string label)
        {
            if (!both)
            {
                var report = Play(run, label);
                return (report.Table(), report.Csv());
            }

            // Both runs are copies of the same options that differ in Gifts alone, seed included,
            // so the two columns can be compared.
            var without = Play(run with { Gifts = false }, label + " without gifts");
            var with = Play(run with { Gifts = true }, label + " with gifts");
            return (PacingReport.SideBySide(without, with), PacingReport.Csv(without, with));
        }

        string table, rows;
        if (allPlayers)
        {
            var tables = new List<string>();
            var csvRows = new System.Text.StringBuilder();
            // PlayOne returns finished text, but the comparison across players needs the reports
            // themselves, so this branch makes its own runs and keeps them. The second report is
            // null when gifts are not compared.
            var pairs = new List<(PacingPlayer, PacingReport, PacingReport?)>();
            foreach (var player in Enum.GetValues<PacingPlayer>())
            {
                var run = options with { Player = player };
                var name = " " + PlayerName(player);
                // With both set, this run is forced to go without gifts; otherwise it keeps
                // whatever --gifts chose.
                var without = Play(run with { Gifts = both ? false : run.Gifts }, name + (both ? " without gifts" : string.Empty));
                var with = both ? Play(run with { Gifts = true }, name + " with gifts") : null;
                pairs.Add((player, without, with));
                tables.Add(with is null ? without.Table() : PacingReport.SideBySide(without, with));
                csvRows.Append(with is null ? without.Csv() : PacingReport.Csv(without, with));
            }

            table = PacingReport.Players(pairs) + "\n" + string.Join("\n", tables);
            rows = csvRows.ToString();
        }
        else
        {
            (table, rows) = PlayOne(options, string.Empty);
        }

        // The table is printed before the file is written, so a failing disk does not cost the
        // user the result of a long run.
        stdout.Write(table);
        if (csvFile is not null)
        {
            try
            {
                csvFile.Write(rows);
                // The writer buffers, so a full disk may show only when the text is flushed; doing
                // it inside the try turns that into a message and a failure code.
                csvFile.Flush();
            }
            catch (IOException e)
            {
                stderr.WriteLine($"ferrovolt simulate: cannot write '{csv}': {e.Message}");
                return ExitCodes.FAILURE;
            }
        }

        return ExitCodes.OK;
    }

    private static StreamWriter? OpenCsv(string path, TextWriter stderr)
    {
        try
        {
            // Opening empties an existing file at once, before the simulation has produced
            // anything.
            return new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"ferrovolt simulate: cannot write '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>The name of a player on the command line and in the tables.</summary>
    public static string PlayerName(PacingPlayer player) => player.ToString().ToLowerInvariant();

    /// <summary>The gifts named in a comma-separated list (coins, income, breaks, bank), or none when one is unknown.</summary>
    public static GiftSources? ParseSources(string list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var taken = GiftSources.None;
        // Empty entries are dropped, so "coins,,bank" gives Coins and Bank, and a list of nothing
        // but commas gives None, which is a valid answer and not null.
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            GiftSources? one = part switch
            {
                "coins" => GiftSources.Coins,
                "income" => GiftSources.Income,
                "breaks" => GiftSources.Breaks,
                "bank" => GiftSources.Bank,
                _ => null,
            };
            if (one is null)
            {
                // One unknown name rejects the whole list: "coins,gold" gives null, not Coins.
                return null;
            }

            taken |= one.Value;
        }

        return taken;
    }

    /// <summary>Reads the options; <paramref name="both"/> says "--gifts both" asked for the two runs side by side.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out PacingOptions options, out string? csv, out string problem, out bool both) =>
        TryParse(args, out options, out csv, out problem, out both, out _);

    /// <summary>Reads the options; <paramref name="allPlayers"/> says "--player all" asked for every player side by side.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out PacingOptions options, out string? csv, out string problem, out bool both, out bool allPlayers)
    {
        ArgumentNullException.ThrowIfNull(args);
        both = false;
        allPlayers = false;
        options = new PacingOptions(0d);
        csv = null;
        problem = string.Empty;
        double? hours = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help is tested before the check for a value, since it takes none. It counts only
            // where an option name is expected: after --csv it would be taken as the file's name.
            if (name is "--help" or "-h")
            {
                return false;
            }

            if (i + 1 >= args.Count)
            {
                problem = $"'{name}' needs a value.";
                return false;
            }

            // Advancing here consumes the value, so the loop's own step lands on the next option
            // name.
            var value = args[++i];
            switch (name)
            {
                // A guard that fails falls through to the default case, which is why one message
                // there covers bad values and unknown options alike. The range also shuts out NaN
                // and infinity, and tops out at 8760 hours.
                case "--hours" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0d && h <= 24d * 365d:
                    hours = h;
                    break;
                case "--profile" when value is "active" or "mixed":
                    options = options with { Profile = value == "mixed" ? PacingProfile.Mixed : PacingProfile.Active };
                    break;
                case "--clicks-per-second" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var c) && c > 0f && c <= ShootInput.MAX_VOLLEYS_PER_SECOND:
                    options = options with { ClicksPerSecond = c };
                    break;
                case "--gifts" when value is "none" or "all" or "both":
                    // For "both" this leaves Gifts false, which does no harm because the paired
                    // runs set it themselves.
                    options = options with { Gifts = value == "all" };
                    both = value == "both";
                    break;
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    options = options with { Seed = s };
                    break;
                case "--fps" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f >= PacingOptions.MIN_FRAMES_PER_SECOND && f <= PacingOptions.MAX_FRAMES_PER_SECOND:
                    options = options with { FramesPerSecond = f };
                    break;
                case "--player" when value == "all":
                    allPlayers = true;
                    break;
                // FirstOrDefault gives the enum's default value when no name matches, so the name
                // is compared again; without that, a misspelt player would silently become the
                // default one. Names are lower case, so "Bot" is refused.
                case "--player" when Enum.GetValues<PacingPlayer>().FirstOrDefault(p => PlayerName(p) == value) is var player && PlayerName(player) == value:
                    options = options with { Player = player };
                    break;
                case "--take" when ParseSources(value) is { } taken:
                    options = options with { Taken = taken };
                    break;
                case "--csv":
                    csv = value;
                    break;
                default:
                    problem = $"'{value}' is not a value for '{name}' (or '{name}' is not an option).";
                    return false;
            }
        }

        // Kept apart from the options as a nullable, so a missing --hours can be told from a given
        // one; "--hours 0" has already failed in the switch.
        if (hours is not { } hh)
        {
            problem = "--hours is required.";
            return false;
        }

        options = options with { Hours = hh };
        return true;
    }
}
