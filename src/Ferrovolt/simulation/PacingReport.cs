using System.Globalization;
using System.Text;
using Ferrovolt.State;

namespace Ferrovolt.Simulation;

/// <summary>The pacing table of a run: its events, its hourly (or daily) samples and a verdict per target.</summary>
public sealed class PacingReport(PacingOptions options, IReadOnlyList<PacingEvent> events, IReadOnlyList<PacingSample> samples)
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    public PacingOptions Options { get; } = options;

    public IReadOnlyList<PacingEvent> Events { get; } = events;

    public IReadOnlyList<PacingSample> Samples { get; } = samples;

    /// <summary>A target: the moment it names and the range it must fall in, in seconds of play (or of the clock for the mixed player's last monster).</summary>
    public sealed record Target(string Moment, double Low, double High, Func<PacingReport, double?> Measure, string Unit = "s");

    public static IReadOnlyList<Target> Targets { get; } =
    [
        new("first kill", 12, 20, r => r.PlayAt(PacingEventKind.FirstKill)),
        new("first purchase possible (kills)", 1, 3, r => r.First(PacingEventKind.FirstPurchasePossible)?.Kills, "kills"),
        new("monster 4 unlocked", 180, 360, r => r.PlayAt(PacingEventKind.Unlock, "monster 4")),
        new("companion affordable", 900, 1800, r => r.PlayAt(PacingEventKind.CompanionAffordable)),
        new("second cannon affordable", 1800, 3600, r => r.PlayAt(PacingEventKind.CannonAffordable)),
        new("monster 13", 3600, 7200, r => r.PlayAt(PacingEventKind.Unlock, "monster 13")),
        new("monster 28", 10800, 21600, r => r.PlayAt(PacingEventKind.Unlock, "monster 28")),
        new("longest wait in the first hour", 0, 180, r => r.LongestWait(3600), "wait"),
        new("longest wait in hours 1–6", 0, 600, r => r.Samples.Count > 0 && r.Samples[^1].PlaySeconds > 3600 ? r.LongestWait(3600, 21600) : null, "wait"),
        new("largest rise of one purchase", 1, MAX_PURCHASE_RISE, r => r.LargestRise(), "factor"),
        new("last monster (clock)", 14 * 86400d, 28 * 86400d, r => r.First(PacingEventKind.LastMonster)?.ClockSeconds, "clock"),
    ];

    /// <summary>The most one purchase may multiply the kill rate by, at the moment it is bought.</summary>
    public const double MAX_PURCHASE_RISE = 2d;

    /// <summary>How much more income a player who takes every gift may have than without them, at 6 hours and at 30 days.</summary>
    public const double GIFT_INCOME_LIMIT = 3d;

    /// <summary>The largest factor one purchase multiplied the earning power by (the kill rate against the monster fought).</summary>
    public double? LargestRise() => LargestRisePurchase()?.PowerRatio;

    /// <summary>The purchase behind <see cref="LargestRise"/>.</summary>
    public PacingEvent? LargestRisePurchase() =>
        Events.Where(e => e.Kind is PacingEventKind.Purchase or PacingEventKind.Cannon or PacingEventKind.Companion or PacingEventKind.Weapon).MaxBy(e => e.PowerRatio);

    /// <summary>The income a second at the last sample at or before the given clock time (none when the run ended sooner).</summary>
    public float? IncomeAt(double clockSeconds) =>
        Samples.Count == 0 || Samples[^1].ClockSeconds < clockSeconds - 1d ? null : Samples.LastOrDefault(s => s.ClockSeconds <= clockSeconds + 1d)?.Income;

    public double? PlayAt(PacingEventKind kind, string? what = null) => First(kind, what)?.PlaySeconds;

    public PacingEvent? First(PacingEventKind kind, string? what = null) => Events.FirstOrDefault(e => e.Kind == kind && (what is null || e.What == what));

    /// <summary>The longest stretch of play without an unlock or a purchase, within the first seconds given.</summary>
    public double LongestWait(double within) => LongestWait(0d, within);

    /// <summary>The longest stretch of play without an unlock or a purchase between two moments of play
    /// (a stretch that began before <paramref name="from"/> counts from there).</summary>
    public double LongestWait(double from, double within)
    {
        var last = from;
        var longest = 0d;
        foreach (var e in Events.Where(e => e.Kind is PacingEventKind.Unlock or PacingEventKind.Purchase or PacingEventKind.Cannon or PacingEventKind.Companion or PacingEventKind.Weapon))
        {
            if (e.PlaySeconds > within)
            {
                break;
            }

            if (e.PlaySeconds >= from)
            {
                longest = Math.Max(longest, e.PlaySeconds - last);
                last = e.PlaySeconds;
            }
        }

        var played = Samples.Count > 0 ? Math.Min(within, Samples[^1].PlaySeconds) : 0d;
        return Math.Max(longest, played - last);
    }

    /// <summary>Whether a target can be judged in this run (reached, or the run played past its upper bound).</summary>
    public (string Value, string Verdict) Judge(Target target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Judge(target, target.Measure(this));
    }

    private (string Value, string Verdict) Judge(Target target, double? value)
    {
        var horizon = Samples.Count == 0 ? 0d : target.Unit == "clock" ? Samples[^1].ClockSeconds : Samples[^1].PlaySeconds;
        if (value is not { } v)
        {
            return target.Unit == "kills" || horizon > target.High ? ("not reached", "MISS") : ("not reached", "beyond run");
        }

        var shown = target.Unit == "kills" ? v.ToString("0", inv) : target.Unit == "factor" ? v.ToString("0.00", inv) + "×" : Duration(v);
        // A wait can never be too short, nor a purchase too small.
        var verdict = v < target.Low && !IsWait(target) && target.Unit != "factor" ? "early" : v > target.High ? "MISS" : "ok";
        return (shown, verdict);
    }

    /// <summary>How much sooner than without them a player who takes every gift and break may reach a
    /// moment: about twice as soon.</summary>
    public const double GIFT_SPEEDUP_LIMIT = 2.25d;

    /// <summary>A target for the player who takes every gift, judged beside the same seed's run without
    /// them: in its range, or sooner than the range by no more than <see cref="GIFT_SPEEDUP_LIMIT"/>.
    /// Gifts must never make a moment come later than its range.</summary>
    public (string Value, string Verdict, string Speedup) JudgeBeside(Target target, PacingReport withoutGifts)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(withoutGifts);
        var measured = target.Measure(this);
        var (value, verdict) = Judge(target, measured);
        if (measured is not { } with || target.Measure(withoutGifts) is not { } without || target.Unit is "kills" or "factor" || IsWait(target))
        {
            return (value, verdict, string.Empty);
        }

        var speedup = with > 0d ? without / with : double.PositiveInfinity;
        var shown = double.IsInfinity(speedup) ? "∞" : speedup.ToString("0.00", inv) + "×";
        if (verdict == "early")
        {
            verdict = speedup <= GIFT_SPEEDUP_LIMIT ? "ok" : "MISS";
        }

        return (value, verdict, shown);
    }

    private static bool IsWait(Target target) => target.Unit == "wait";

    /// <summary>The moments at which the income with every gift is held beside the income without: 6 hours and 30 days of the clock.</summary>
    public static IReadOnlyList<(string Moment, double ClockSeconds)> IncomeMoments { get; } = [("6 h", 6 * 3600d), ("30 d", 30 * 86400d)];

    /// <summary>The incomes a second without and with gifts at a moment of the clock, and whether the
    /// gifts stay within <see cref="GIFT_INCOME_LIMIT"/> times the income without them.</summary>
    public static (string Without, string With, string Verdict, string Ratio) JudgeIncome(PacingReport withoutGifts, PacingReport withGifts, double clockSeconds)
    {
        ArgumentNullException.ThrowIfNull(withoutGifts);
        ArgumentNullException.ThrowIfNull(withGifts);
        if (withoutGifts.IncomeAt(clockSeconds) is not { } without || withGifts.IncomeAt(clockSeconds) is not { } with)
        {
            return ("not reached", "not reached", "beyond run", string.Empty);
        }

        var ratio = without > 0f ? with / (double)without : with > 0f ? double.PositiveInfinity : 1d;
        return (Utils.ValueConvertFloat(without, "F2"), Utils.ValueConvertFloat(with, "F2"), ratio <= GIFT_INCOME_LIMIT ? "ok" : "MISS",
            double.IsInfinity(ratio) ? "∞" : ratio.ToString("0.00", inv) + "×");
    }

    /// <summary>Every player's targets side by side: one column a player; with gifts, a cell reads
    /// "without / with (how many times sooner)", and ✗ marks a miss.</summary>
    public static string Players(IReadOnlyList<(PacingPlayer Player, PacingReport WithoutGifts, PacingReport? WithGifts)> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (runs.Count == 0)
        {
            return string.Empty;
        }

        var o = runs[0].WithoutGifts.Options;
        var b = new StringBuilder(Header(o)).Append(inv, $", seed {o.Seed}, every player, {Frames(o)}\n\n| target | wanted |");
        foreach (var run in runs)
        {
            b.Append(' ').Append(run.Player.ToString().ToLowerInvariant()).Append(" |");
        }

        b.Append("\n|---|---|").Append(string.Concat(Enumerable.Repeat("---|", runs.Count))).Append('\n');
        foreach (var t in Targets)
        {
            b.Append(inv, $"| {t.Moment} | {Wanted(t)} |");
            foreach (var (_, without, with) in runs)
            {
                b.Append(' ').Append(Cell(t, without, with)).Append(" |");
            }

            b.Append('\n');
        }

        if (runs.All(r => r.WithGifts is not null))
        {
            foreach (var (moment, clock) in IncomeMoments)
            {
                b.Append(inv, $"| income at {moment} | gifts at most {GIFT_INCOME_LIMIT:0}× |");
                foreach (var (_, without, with) in runs)
                {
                    var (value, giftValue, verdict, ratio) = JudgeIncome(without, with!, clock);
                    b.Append(inv, $" {value} / {giftValue}{(ratio.Length > 0 ? $" ({ratio})" : string.Empty)}{Mark(verdict)} |");
                }

                b.Append('\n');
            }
        }

        return b.ToString();
    }

    /// <summary>One cell of the players' table: the value without gifts, then the one with gifts and how much sooner.</summary>
    public static string Cell(Target target, PacingReport withoutGifts, PacingReport? withGifts)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(withoutGifts);
        var (value, verdict) = withoutGifts.Judge(target);
        var cell = value + Mark(verdict);
        if (withGifts is not null)
        {
            var (giftValue, giftVerdict, speedup) = withGifts.JudgeBeside(target, withoutGifts);
            cell += " / " + giftValue + (speedup.Length > 0 ? $" ({speedup})" : string.Empty) + Mark(giftVerdict);
        }

        return cell;
    }

    private static string Mark(string verdict) => verdict is "ok" or "beyond run" ? string.Empty : " ✗";

    /// <summary>The targets of one seed without gifts and with all of them, side by side, then both full tables.</summary>
    public static string SideBySide(PacingReport withoutGifts, PacingReport withGifts)
    {
        ArgumentNullException.ThrowIfNull(withoutGifts);
        ArgumentNullException.ThrowIfNull(withGifts);
        var o = withoutGifts.Options;
        var b = new StringBuilder(Header(o)).Append(inv, $", seed {o.Seed}, without and with gifts, {Frames(o)}{Player(o)}\n\n");
        b.Append("| target | wanted | no gifts | verdict | all gifts | verdict | sooner by |\n|---|---|---|---|---|---|---|\n");
        foreach (var t in Targets)
        {
            var (value, verdict) = withoutGifts.Judge(t);
            var (giftValue, giftVerdict, speedup) = withGifts.JudgeBeside(t, withoutGifts);
            b.Append(inv, $"| {t.Moment} | {Wanted(t)} | {value} | {verdict} | {giftValue} | {giftVerdict} | {speedup} |\n");
        }

        foreach (var (moment, clock) in IncomeMoments)
        {
            var (value, giftValue, verdict, ratio) = JudgeIncome(withoutGifts, withGifts, clock);
            b.Append(inv, $"| income at {moment} | gifts at most {GIFT_INCOME_LIMIT:0}× | {value} |  | {giftValue} | {verdict} | {ratio} |\n");
        }

        b.Append("\n## Without gifts\n\n").Append(withoutGifts.Table());
        b.Append("\n## With every gift and break\n\n").Append(withGifts.Table());
        return b.ToString();
    }

    /// <summary>The first words of a table's title: the run's length, profile and click rate.</summary>
    private static string Header(PacingOptions o) =>
        string.Create(inv, $"Pacing: {o.Hours:0.#} h, {o.Profile.ToString().ToLowerInvariant()} profile, {o.ClicksPerSecond:0.#} clicks/s");

    /// <summary>The frame length the run played at, as the table says it.</summary>
    private static string Frames(PacingOptions o) => string.Create(inv, $"frames of 1/{Math.Round(1d / o.FrameSeconds):0} s");

    /// <summary>The player of a run, as the table says it.</summary>
    private static string Player(PacingOptions o) => ", player " + o.Player.ToString().ToLowerInvariant();

    private static string Wanted(Target t) => t.Unit switch
    {
        "kills" => $"{t.Low:0}–{t.High:0} kills",
        "factor" => string.Create(inv, $"at most {t.High:0.##}×"),
        _ => $"{Duration(t.Low)}–{Duration(t.High)}",
    };

    public string Table()
    {
        var b = new StringBuilder(Header(Options)).Append(inv, $", gifts {(Options.Gifts ? "all" : "none")}, seed {Options.Seed}, {Frames(Options)}{Player(Options)}\n\n");
        b.Append("| target | wanted | measured | verdict |\n|---|---|---|---|\n");
        foreach (var t in Targets)
        {
            var (value, verdict) = Judge(t);
            b.Append(inv, $"| {t.Moment} | {Wanted(t)} | {value} | {verdict} |\n");
        }

        b.Append("\n| played | clock | monster | level | coins | income/s | of first kills | purchases | overheats/min | bank collected |\n|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var s in Samples)
        {
            b.Append(inv, $"| {Duration(s.PlaySeconds)} | {Duration(s.ClockSeconds)} | {s.Reached} | {s.Level} | {Utils.ValueConvertFloat(s.Coins, "F1")} | {Utils.ValueConvertFloat(s.Income, "F2")} | {Utils.ValueConvertFloat(s.FirstKillIncome, "F2")} | {s.Purchases} | {s.OverheatsPerMinute:0.0} | {Utils.ValueConvertFloat(s.BankCollected, "F1")} |\n");
        }

        b.Append("\n| played | clock | event |\n|---|---|---|\n");
        foreach (var e in Events.Where(e => e.Kind is not PacingEventKind.Purchase))
        {
            b.Append(inv, $"| {Duration(e.PlaySeconds)} | {Duration(e.ClockSeconds)} | {e.What} |\n");
        }

        var bought = Events.Count(e => e.Kind == PacingEventKind.Purchase);
        b.Append(inv, $"\n{bought} upgrade levels bought; longest wait between unlocks or purchases: {Duration(LongestWait(double.PositiveInfinity))}.\n");
        if (LargestRisePurchase() is { } rise)
        {
            b.Append(inv, $"The largest rise of one purchase: {rise.What}, ×{rise.PowerRatio:0.00} at {Duration(rise.PlaySeconds)}.\n");
        }

        return b.ToString();
    }

    /// <summary>Every event as a CSV row, for a spreadsheet.</summary>
    public string Csv()
    {
        var b = new StringBuilder("gifts,play_seconds,clock_seconds,kind,what,kills\n");
        AppendCsvRows(b);
        return b.ToString();
    }

    /// <summary>Both runs of a side-by-side comparison in one CSV, told apart by their first column.</summary>
    public static string Csv(PacingReport withoutGifts, PacingReport withGifts)
    {
        ArgumentNullException.ThrowIfNull(withoutGifts);
        ArgumentNullException.ThrowIfNull(withGifts);
        var b = new StringBuilder("gifts,play_seconds,clock_seconds,kind,what,kills\n");
        withoutGifts.AppendCsvRows(b);
        withGifts.AppendCsvRows(b);
        return b.ToString();
    }

    private void AppendCsvRows(StringBuilder b)
    {
        var gifts = Options.Gifts ? "all" : "none";
        foreach (var e in Events)
        {
            b.Append(inv, $"{gifts},{e.PlaySeconds:0.##},{e.ClockSeconds:0.##},{e.Kind},\"{e.What.Replace("\"", "'", StringComparison.Ordinal)}\",{e.Kills}\n");
        }
    }

    public static string Duration(double seconds)
    {
        if (double.IsInfinity(seconds))
        {
            return "∞";
        }

        return seconds switch
        {
            < 120 => seconds.ToString("0.0", inv) + " s",
            < 7200 => (seconds / 60d).ToString("0.0", inv) + " min",
            < 172800 => (seconds / 3600d).ToString("0.00", inv) + " h",
            _ => (seconds / 86400d).ToString("0.0", inv) + " d",
        };
    }
}
