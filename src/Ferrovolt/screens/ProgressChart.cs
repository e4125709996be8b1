using System.Globalization;
using System.Numerics;
using Ferrovolt.Achievements;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The chart of the player's whole run in the statistics: coins earned and income on a log scale
/// (left), the highest monster reached on a plain scale (right), over play time or calendar days. It
/// is drawn with the game's own screen images: every line is a thin rotated rectangle from a pool
/// made once, laid out again only when the chart is shown or its history changes.
/// </summary>
public sealed class ProgressChart : Component
{
    public const int SEGMENTS = 120;
    public const int GRID_LINES = 7;
    public const int X_LABELS = 4;
    public const float LINE_WIDTH = 7f;

    /// <summary>Below a minute of history the chart says it fills in as you play instead of drawing
    /// flat lines over an axis of "0 min" labels.</summary>
    public const double MIN_SPAN_SECONDS = 60d;

    /// <summary>The plot area; its size is the chart's, its origin the centre.</summary>
    public SceneObject? plot;

    /// <summary>The lines of coins earned, income and the highest monster, <see cref="SEGMENTS"/> each.</summary>
    public UiImage[][] series = [];

    public UiImage[] grid = [];
    public UiText[] gridLabels = [];
    public UiText[] monsterLabels = [];
    public UiText[] timeLabels = [];
    public UiText? empty;

    /// <summary>The two switches of the time axis: the chosen one bright, the other dimmed.</summary>
    public UiImage? playTimeSwitch;
    public UiImage? calendarSwitch;

    private readonly List<ProgressPoint> shown = new(SEGMENTS + 2);

    /// <summary>Whether the chart runs over calendar days rather than play time.</summary>
    public bool ByCalendar { get; private set; }

    /// <summary>The decades the log scale spans, as the last layout made them.</summary>
    public (int Low, int High) Decades { get; private set; }

    /// <summary>The points the last layout drew, oldest first.</summary>
    public IReadOnlyList<ProgressPoint> Shown => shown;

    protected override void OnEnable() => Redraw();

    protected override void Start()
    {
        if (ProgressHistoryRecorder.recorder is { } recorder)
        {
            recorder.Changed += RedrawIfShown;
        }
    }

    protected override void OnDestroy()
    {
        if (ProgressHistoryRecorder.recorder is { } recorder)
        {
            recorder.Changed -= RedrawIfShown;
        }
    }

    public void ShowPlayTime() => SetCalendar(false);

    public void ShowCalendar() => SetCalendar(true);

    private void SetCalendar(bool calendar)
    {
        ByCalendar = calendar;
        Redraw();
    }

    private void RedrawIfShown()
    {
        if (Owner.ActiveInHierarchy)
        {
            Redraw();
        }
    }

    /// <summary>Lays the chart out from the recorded history and the moment now.</summary>
    public void Redraw()
    {
        if (ProgressHistoryRecorder.recorder is not { } recorder || plot is null)
        {
            return;
        }

        var es = EstadoJuego.estadoJuego is { languageDetected: 0 };
        Layout(recorder.History.Points, recorder.Now(), es);
    }

    /// <summary>Picks at most <see cref="SEGMENTS"/> + 1 points evenly along the history, then the
    /// moment now, and draws them.</summary>
    public void Layout(IReadOnlyList<ProgressPoint> history, ProgressPoint now, bool es)
    {
        ArgumentNullException.ThrowIfNull(history);
        shown.Clear();
        var n = history.Count;
        var take = Math.Min(n, SEGMENTS);
        for (var i = 0; i < take; i++)
        {
            shown.Add(history[take == 1 ? n - 1 : (int)((long)i * (n - 1) / (take - 1))]);
        }

        if (shown.Count == 0 || now.PlaySeconds > shown[^1].PlaySeconds)
        {
            shown.Add(now);
        }

        Draw(es);
    }

    private void Draw(bool es)
    {
        var size = plot!.Size;
        var (x0, x1) = (X(shown[0]), X(shown[^1]));
        var span = Math.Max(x1 - x0, 1e-9);
        var blank = shown.Count < 2 || (ByCalendar ? TimeSpan.FromTicks((long)(x1 - x0)).TotalSeconds : x1 - x0) < MIN_SPAN_SECONDS;

        // One log scale for the two amounts of coins, whole decades from the smallest to the largest.
        var low = double.MaxValue;
        var high = 1d;
        var topMonster = 1;
        foreach (var p in shown)
        {
            // Amounts below one coin (no income yet) sit on the bottom line, at 1.
            foreach (var v in (ReadOnlySpan<double>)[p.CoinsEarned, p.Income])
            {
                low = Math.Min(low, Math.Max(v, 1d));
                high = Math.Max(high, v);
            }

            topMonster = Math.Max(topMonster, p.HighestMonster);
        }

        var lowDecade = low == double.MaxValue ? 0 : (int)Math.Floor(Math.Log10(low));
        var highDecade = Math.Max(lowDecade + 1, (int)Math.Ceiling(Math.Log10(high)));
        Decades = (lowDecade, highDecade);
        // Round steps for the four spaces between the monster labels.
        var monsterTop = Math.Max(20, (int)Math.Ceiling(topMonster / 20d) * 20);

        float Px(ProgressPoint p) => (float)(((X(p) - x0) / span) - 0.5d) * size.X;
        float Log(double v) => (float)(((Math.Log10(Math.Max(v, Math.Pow(10, lowDecade))) - lowDecade) / (highDecade - lowDecade)) - 0.5d) * size.Y;
        float Linear(int m) => ((float)m / monsterTop - 0.5f) * size.Y;

        DrawLine(series[0], blank, p => new Vector2(Px(p), Log(p.CoinsEarned)));
        DrawLine(series[1], blank, p => new Vector2(Px(p), Log(p.Income)));
        DrawLine(series[2], blank, p => new Vector2(Px(p), Linear(p.HighestMonster)));

        // Grid lines at whole decades (every second one when there are many) and their labels.
        var step = Math.Max(1, (int)Math.Ceiling((highDecade - lowDecade) / (double)(GRID_LINES - 1)));
        for (var i = 0; i < grid.Length; i++)
        {
            var decade = lowDecade + (i * step);
            var on = decade <= highDecade;
            grid[i].Owner.SetActive(on);
            gridLabels[i].Owner.SetActive(on);
            if (!on)
            {
                continue;
            }

            var y = Log(Math.Pow(10, decade));
            grid[i].Owner.LocalPosition = new Vector3(0f, y, 0f);
            gridLabels[i].Owner.LocalPosition = gridLabels[i].Owner.LocalPosition with { Y = y };
            gridLabels[i].Text = decade == 0 ? "1" : Utils.ValueConvertFloat(MathF.Pow(10f, decade), "F0");
        }

        for (var i = 0; i < monsterLabels.Length; i++)
        {
            var m = monsterTop * i / (monsterLabels.Length - 1);
            monsterLabels[i].Owner.SetActive(true);
            monsterLabels[i].Owner.LocalPosition = monsterLabels[i].Owner.LocalPosition with { Y = Linear(m) };
            monsterLabels[i].Text = m.ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < timeLabels.Length; i++)
        {
            timeLabels[i].Owner.SetActive(!blank);
            var t = x0 + (span * i / (timeLabels.Length - 1));
            timeLabels[i].Text = ByCalendar ? new DateTime((long)t).ToString(es ? "dd/MM" : "MM-dd", CultureInfo.InvariantCulture) : PlayTime(t);
        }

        empty?.Owner.SetActive(blank);
        TabLook.Show(playTimeSwitch, calendarSwitch, !ByCalendar);
    }

    private double X(ProgressPoint p) => ByCalendar ? p.At.Ticks : p.PlaySeconds;

    private static string PlayTime(double seconds) =>
        seconds < 3600d ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 60d:0} min")
        : seconds < 86400d * 3 ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600d:0.#} h")
        : string.Create(CultureInfo.InvariantCulture, $"{seconds / 86400d:0.#} d");

    private void DrawLine(UiImage[] segments, bool blank, Func<ProgressPoint, Vector2> at)
    {
        for (var i = 0; i < segments.Length; i++)
        {
            var piece = segments[i].Owner;
            if (blank || i + 1 >= shown.Count)
            {
                piece.SetActive(false);
                continue;
            }

            var a = at(shown[i]);
            var b = at(shown[i + 1]);
            var d = b - a;
            piece.SetActive(true);
            piece.LocalPosition = new Vector3((a + b) / 2f, 0f);
            piece.LocalRotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            piece.Size = new Vector2(d.Length() + LINE_WIDTH, LINE_WIDTH);
        }
    }
}
