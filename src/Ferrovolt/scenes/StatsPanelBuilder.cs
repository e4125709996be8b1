/*
 * Builds the statistics dialog and hands its StatsPanel the elements it works with. Build lays out
 * the labelled numbers and the two tabs, then BuildChart and BuildTable each make a view in the
 * same place below, of which only the chart starts active. The chart's elements go to a
 * ProgressChart on its own view, while the table's rows and list go to the StatsPanel. Elements
 * are made empty or unplaced here, and both components receive them as arrays whose order matters.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// Builds the player's statistics panel (hidden): the numbers at the top, then two views under tabs,
/// the chart of the whole run and the scrolled table of kills by monster.
/// </summary>
public static class StatsPanelBuilder
{
    /// <summary>
    /// One pitch serves the rows' height, the list's wheel step and the panel's monsterRowPitch, so
    /// change it here rather than in one of them.
    /// </summary>
    public const float ROW_PITCH = 70f;
    public const float PLOT_WIDTH = 700f;
    public const float PLOT_HEIGHT = 480f;

    // Solid shades between the panel's fill and its border, so nothing behind shows through.
    private static readonly Color plotBack = Color.FromHex("#1B1C2E");
    private static readonly Color rowBack = Color.FromHex("#1F2133");
    private static readonly Color rowBackOdd = Color.FromHex("#25273B");

    public static StatsPanel Build(UiBuilder ui, SceneObject parent, string name, BattleTables tables)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(tables);
        var panel = new StatsPanel { monsterNames = [.. tables.Monsters.Select(m => (m.NameEs, m.NameEn))], monsterRowPitch = ROW_PITCH };
        var (root, box) = ui.Dialog(parent, name, 1000f, 1800f, 810f, "Tus estadísticas", "Your statistics", 68f);
        var values = new List<UiText>();
        var y = 710f;
        // Values keep the order of StatsPanel.labels, so index i is the number for label i. Rows
        // step down 62 from 710: the ninth sits at 214 and ends at 186, just above the tabs' top
        // at 172, and a tenth would run into them.
        foreach (var (spanish, english) in StatsPanel.labels)
        {
            ui.Translated(box, "Label" + values.Count, -210f, y, 520f, 56f, spanish, english, 34f, TextAlign.Left, ArtColors.SecondaryText);
            values.Add(Text(box, "Value" + values.Count, 250f, y, 400f, 56f, "0", 36f, TextAlign.Right, ArtColors.PrimaryText, bold: true));
            y -= 62f;
        }

        panel.values = [.. values];
        var chartTab = Button(box, "ChartTab", -170f, 130f, 320f, 84f, SpriteKeys.UI_BUTTON_PRIMARY, panel.ShowChart);
        ui.Translated(chartTab.Owner, "Label", 0f, 0f, 290f, 70f, "Gráfica", "Chart", 38f, bold: true);
        var tableTab = Button(box, "TableTab", 170f, 130f, 320f, 84f, SpriteKeys.UI_BUTTON_PRIMARY, panel.ShowTable);
        ui.Translated(tableTab.Owner, "Label", 0f, 0f, 290f, 70f, "Por monstruo", "By monster", 38f, bold: true);

        panel.chartTab = chartTab.Owner.GetComponent<UiImage>();
        panel.tableTab = tableTab.Owner.GetComponent<UiImage>();
        panel.chartView = BuildChart(ui, box);
        panel.tableView = BuildTable(box, panel, tables.Monsters.Count);
        panel.tableView.SetActive(false);

        var close = ui.EndDialog(root, box, panel, panel.Close);
        // EndDialog puts the close control at -640, which would lie over the views, whose bottom
        // is at -710; at -810 its top is at -750, clear of them.
        close.Owner.LocalPosition = close.Owner.LocalPosition with { Y = -810f };
        return panel;
    }

    private static SceneObject BuildChart(UiBuilder ui, SceneObject box)
    {
        var view = Node(box, "ChartView", 0f, -330f, 940f, 760f);
        // Made ahead of the buttons that call it, but added to the view only at the end, when its
        // fields are filled.
        var chart = new ProgressChart();
        var playTime = Button(view, "PlayTime", -200f, 330f, 340f, 66f, SpriteKeys.UI_BUTTON_SUCCESS, chart.ShowPlayTime);
        ui.Translated(playTime.Owner, "Label", 0f, 0f, 320f, 56f, "Tiempo de juego", "Play time", 30f, bold: true);
        var calendar = Button(view, "Calendar", 200f, 330f, 340f, 66f, SpriteKeys.UI_BUTTON_SUCCESS, chart.ShowCalendar);
        ui.Translated(calendar.Owner, "Label", 0f, 0f, 320f, 56f, "Días del calendario", "Calendar days", 30f, bold: true);

        var plot = Image(view, "Plot", 10f, 20f, PLOT_WIDTH, PLOT_HEIGHT, null, plotBack).Owner;
        var grid = new List<UiImage>();
        var gridLabels = new List<UiText>();
        var monsterLabels = new List<UiText>();
        for (var i = 0; i < ProgressChart.GRID_LINES; i++)
        {
            // Lines all start at the plot's centre, and are built before the series so that the
            // curves are drawn over them.
            grid.Add(Image(plot, $"Grid{i}", 0f, 0f, PLOT_WIDTH, 3f, null, ArtColors.SecondaryText.WithAlpha(0.3f)));
            gridLabels.Add(Text(plot, $"Decade{i}", -(PLOT_WIDTH / 2f) - 70f, 0f, 120f, 40f, string.Empty, 28f, TextAlign.Right, ArtColors.CoinGold, bold: true));
        }

        for (var i = 0; i < 5; i++)
        {
            monsterLabels.Add(Text(plot, $"Monster{i}", (PLOT_WIDTH / 2f) + 40f, 0f, 70f, 40f, string.Empty, 28f, TextAlign.Left, ArtColors.IceCyan, bold: true));
        }

        // The order is shared: series s and legend entry s both use colors[s], so a change of
        // order here must be made in the legend too.
        Color[] colors = [ArtColors.CoinGold, ArtColors.SuccessGreen, ArtColors.IceCyan];
        var series = new UiImage[colors.Length][];
        for (var s = 0; s < colors.Length; s++)
        {
            var line = Node(plot, $"Series{s}");
            series[s] = new UiImage[ProgressChart.SEGMENTS];
            for (var i = 0; i < ProgressChart.SEGMENTS; i++)
            {
                // Segments start with no size, so nothing of a curve shows until they are given
                // one.
                series[s][i] = Image(line, $"Segment{i}", 0f, 0f, 0f, 0f, null, colors[s]);
            }
        }

        var timeLabels = new List<UiText>();
        for (var i = 0; i < ProgressChart.X_LABELS; i++)
        {
            // Spreads the labels evenly from -350 to 350, which needs at least two of them because
            // of the division by X_LABELS - 1.
            var x = -(PLOT_WIDTH / 2f) + (PLOT_WIDTH * i / (ProgressChart.X_LABELS - 1));
            var align = i == 0 ? TextAlign.Left : i == ProgressChart.X_LABELS - 1 ? TextAlign.Right : TextAlign.Center;
            // Pulls the end labels inward by half their width of 160: the first is centred at
            // -270, so its left-aligned text starts exactly at the plot's edge, -350.
            var shift = i == 0 ? 80f : i == ProgressChart.X_LABELS - 1 ? -80f : 0f;
            timeLabels.Add(Text(plot, $"Time{i}", x + shift, -(PLOT_HEIGHT / 2f) - 30f, 160f, 40f, string.Empty, 28f, align, ArtColors.PrimaryText));
        }

        var empty = ui.Translated(plot, "Empty", 0f, 0f, PLOT_WIDTH - 60f, 100f, "La gráfica se dibuja mientras juegas.", "The chart fills in as you play.", 34f, TextAlign.Center, ArtColors.SecondaryText);

        (string Es, string En)[] legend = [("Monedas ganadas", "Coins earned"), ("Ingresos", "Income"), ("Monstruo más alto", "Highest monster")];
        for (var i = 0; i < legend.Length; i++)
        {
            // Three columns centred at -300, 0 and 300; each label box starts at x - 90, just
            // right of its colour key, which ends at x - 93.
            var x = -300f + (i * 300f);
            Image(view, $"Key{i}", x - 110f, -320f, 34f, 34f, null, colors[i]);
            ui.Translated(view, $"KeyLabel{i}", x + 30f, -320f, 240f, 50f, legend[i].Es, legend[i].En, 30f, TextAlign.Left, ArtColors.PrimaryText);
        }

        chart.plot = plot;
        chart.series = series;
        chart.grid = [.. grid];
        chart.gridLabels = [.. gridLabels];
        chart.monsterLabels = [.. monsterLabels];
        chart.timeLabels = [.. timeLabels];
        chart.empty = empty;
        chart.playTimeSwitch = playTime.Owner.GetComponent<UiImage>();
        chart.calendarSwitch = calendar.Owner.GetComponent<UiImage>();
        view.AddComponent(chart);
        return view;
    }

    private static SceneObject BuildTable(SceneObject box, StatsPanel panel, int monsters)
    {
        var view = Node(box, "TableView", 0f, -330f, 940f, 760f);
        var (list, rows) = ScrolledList.Build(view, "Kills", 0f, 900f, 680f, ROW_PITCH);
        var built = new List<(UiText, UiText)>();
        for (var i = 0; i < monsters; i++)
        {
            // Parked far below the window so that no row shows before it is placed; being 8
            // shorter than the pitch leaves a gap between neighbours.
            var row = Node(rows, $"Row{i}", 0f, -1e6f, 900f, ROW_PITCH - 8f);
            Image(row, "Back", 0f, 0f, 900f, ROW_PITCH - 8f, null, i % 2 == 0 ? rowBack : rowBackOdd);
            var name = Text(row, "Name", -120f, 0f, 620f, 54f, string.Empty, 34f, TextAlign.Left, ArtColors.PrimaryText);
            var kills = Text(row, "Kills", 320f, 0f, 220f, 54f, string.Empty, 36f, TextAlign.Right, ArtColors.CoinGold, bold: true);
            built.Add((name, kills));
        }

        // One pair of texts per monster, as many as the panel's monsterNames, since both counts
        // come from tables.Monsters.
        panel.monsterRows = [.. built];
        panel.monsterList = list;
        panel.noKills = Text(view, "NoKills", 0f, 0f, 820f, 80f, string.Empty, 36f, TextAlign.Center, ArtColors.SecondaryText);
        return view;
    }
}
