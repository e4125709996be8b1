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
        new("last monster (clock)", 14 * 86400d, 28 * 86400d, r => r.First(PacingEventKind.LastMonster)?.ClockSeconds, "clock"),
    ];

    public double? PlayAt(PacingEventKind kind, string? what = null) => First(kind, what)?.PlaySeconds;

    public PacingEvent? First(PacingEventKind kind, string? what = null) => Events.FirstOrDefault(e => e.Kind == kind && (what is null || e.What == what));

    /// <summary>The longest stretch of play without an unlock or a purchase, within the first seconds given.</summary>
    public double LongestWait(double within)
    {
        var last = 0d;
        var longest = 0d;
        foreach (var e in Events.Where(e => e.Kind is PacingEventKind.Unlock or PacingEventKind.Purchase or PacingEventKind.Cannon or PacingEventKind.Companion or PacingEventKind.Weapon))
        {
            if (e.PlaySeconds > within)
            {
                break;
            }

            longest = Math.Max(longest, e.PlaySeconds - last);
            last = e.PlaySeconds;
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

        var shown = target.Unit == "kills" ? v.ToString("0", inv) : Duration(v);
        // A wait can never be too short.
        var verdict = v < target.Low && !IsWait(target) ? "early" : v > target.High ? "MISS" : "ok";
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
        if (measured is not { } with || target.Measure(withoutGifts) is not { } without || target.Unit == "kills" || IsWait(target))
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

    /// <summary>The targets of one seed without gifts and with all of them, side by side, then both full tables.</summary>
    public static string SideBySide(PacingReport withoutGifts, PacingReport withGifts)
    {
        ArgumentNullException.ThrowIfNull(withoutGifts);
        ArgumentNullException.ThrowIfNull(withGifts);
        var o = withoutGifts.Options;
        var b = new StringBuilder(Header(o)).Append(inv, $", seed {o.Seed}, without and with gifts, {Frames(o)}\n\n");
        b.Append("| target | wanted | no gifts | verdict | all gifts | verdict | sooner by |\n|---|---|---|---|---|---|---|\n");
        foreach (var t in Targets)
        {
            var (value, verdict) = withoutGifts.Judge(t);
            var (giftValue, giftVerdict, speedup) = withGifts.JudgeBeside(t, withoutGifts);
            b.Append(inv, $"| {t.Moment} | {Wanted(t)} | {value} | {verdict} | {giftValue} | {giftVerdict} | {speedup} |\n");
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

    private static string Wanted(Target t) => t.Unit == "kills" ? $"{t.Low:0}–{t.High:0} kills" : $"{Duration(t.Low)}–{Duration(t.High)}";

    public string Table()
    {
        var b = new StringBuilder(Header(Options)).Append(inv, $", gifts {(Options.Gifts ? "all" : "none")}, seed {Options.Seed}, {Frames(Options)}\n\n");
        b.Append("| target | wanted | measured | verdict |\n|---|---|---|---|\n");
        foreach (var t in Targets)
        {
            var (value, verdict) = Judge(t);
            b.Append(inv, $"| {t.Moment} | {Wanted(t)} | {value} | {verdict} |\n");
        }

        b.Append("\n| played | clock | monster | level | coins | income/s | purchases | overheats/min | bank collected |\n|---|---|---|---|---|---|---|---|---|\n");
        foreach (var s in Samples)
        {
            b.Append(inv, $"| {Duration(s.PlaySeconds)} | {Duration(s.ClockSeconds)} | {s.Reached} | {s.Level} | {Utils.ValueConvertFloat(s.Coins, "F1")} | {Utils.ValueConvertFloat(s.Income, "F2")} | {s.Purchases} | {s.OverheatsPerMinute:0.0} | {Utils.ValueConvertFloat(s.BankCollected, "F1")} |\n");
        }

        b.Append("\n| played | clock | event |\n|---|---|---|\n");
        foreach (var e in Events.Where(e => e.Kind is not PacingEventKind.Purchase))
        {
            b.Append(inv, $"| {Duration(e.PlaySeconds)} | {Duration(e.ClockSeconds)} | {e.What} |\n");
        }

        var bought = Events.Count(e => e.Kind == PacingEventKind.Purchase);
        b.Append(inv, $"\n{bought} upgrade levels bought; longest wait between unlocks or purchases: {Duration(LongestWait(double.PositiveInfinity))}.\n");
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
