using System.Globalization;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The player's statistics, written in the chosen notation and language each time the panel opens:
/// time played, volleys, overheats, kills (in all and by monster), coins earned and spent, the best
/// hit, sponsor breaks watched and the day the statistics began. Below them, either the chart of the
/// whole run or a scrolled table of the kills by monster, one row a monster.
/// </summary>
public sealed class StatsPanel : OverlayPanel
{
    /// <summary>The value texts, in the order of <see cref="labels"/>.</summary>
    public UiText[] values = [];

    /// <summary>The table's rows (name, kills), one per monster, and its scrolled window.</summary>
    public (UiText Name, UiText Kills)[] monsterRows = [];

    public UiScrollView? monsterList;

    public float monsterRowPitch = 70f;

    /// <summary>The line shown in the table's place while no monster has been killed.</summary>
    public UiText? noKills;

    public SceneObject? chartView;
    public SceneObject? tableView;
    public UiImage? chartTab;
    public UiImage? tableTab;

    /// <summary>Monster names by number: Spanish, English.</summary>
    public (string Es, string En)[] monsterNames = [];

    public static readonly (string Es, string En)[] labels =
    [
        ("Tiempo jugado", "Time played"),
        ("Ráfagas disparadas", "Volleys fired"),
        ("Sobrecalentamientos", "Overheats"),
        ("Monstruos derrotados", "Monsters killed"),
        ("Monedas ganadas", "Coins earned"),
        ("Monedas gastadas", "Coins spent"),
        ("Mejor golpe", "Best single hit"),
        ("Anuncios vistos", "Sponsor breaks watched"),
        ("Partida empezada", "Game started"),
    ];

    protected override void Opened() => Refresh();

    public void Refresh()
    {
        if (PlayStatsCounter.counter is not { } counter)
        {
            return;
        }

        counter.Take();
        var s = counter.Stats;
        var es = EstadoJuego.estadoJuego is { languageDetected: 0 };
        string[] texts =
        [
            Duration(s.SecondsPlayed),
            Count(s.Volleys),
            Count(s.Overheats),
            Count(s.TotalKills),
            Utils.ValueConvertFloat((float)s.CoinsEarned, "F2"),
            Utils.ValueConvertFloat((float)s.CoinsSpent, "F2"),
            Count(s.BestHit),
            Count(s.SponsorBreaks),
            s.Started?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "-",
        ];
        for (var i = 0; i < values.Length && i < texts.Length; i++)
        {
            values[i].Text = texts[i];
        }

        ByMonster(s, es);
        TabLook.Show(chartTab, tableTab, chartView?.ActiveSelf ?? true);
    }

    public void ShowChart() => ShowView(chart: true);

    public void ShowTable() => ShowView(chart: false);

    private void ShowView(bool chart)
    {
        chartView?.SetActive(chart);
        tableView?.SetActive(!chart);
        TabLook.Show(chartTab, tableTab, chart);
    }

    /// <summary>A count: whole below a thousand, shortened in the chosen notation from there.</summary>
    public static string Count(long n) => n < 1000 ? n.ToString(CultureInfo.InvariantCulture) : Utils.ValueConvertFloat(n, "F2");

    public static string Duration(double seconds)
    {
        var whole = (long)Math.Max(0d, seconds);
        var hours = whole / 3600;
        var minutes = whole % 3600 / 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours} h {minutes:00} min")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes} min {whole % 60:00} s");
    }

    /// <summary>Fills one table row per monster killed, in monster order; the rest are laid aside.</summary>
    private void ByMonster(PlayStats s, bool es)
    {
        var row = 0;
        for (var i = 0; i < s.Kills.Count && row < monsterRows.Length; i++)
        {
            if (s.Kills[i] == 0)
            {
                continue;
            }

            var (name, kills) = monsterRows[row];
            name.Text = string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {(i < monsterNames.Length ? (es ? monsterNames[i].Es : monsterNames[i].En) : "?")}");
            kills.Text = "×" + Count(s.Kills[i]);
            name.Owner.Parent!.LocalPosition = name.Owner.Parent.LocalPosition with { Y = -(monsterRowPitch / 2f) - (row * monsterRowPitch) };
            row++;
        }

        for (var i = row; i < monsterRows.Length; i++)
        {
            // Laid far below the window, where the list's culling keeps them hidden.
            var holder = monsterRows[i].Name.Owner.Parent!;
            holder.LocalPosition = holder.LocalPosition with { Y = -1e6f };
        }

        if (monsterList is not null)
        {
            monsterList.ContentHeight = row * monsterRowPitch;
            monsterList.ScrollTo(0f);
        }

        if (noKills is not null)
        {
            noKills.Owner.SetActive(row == 0);
            noKills.Text = es ? "Aún no has derrotado a ningún monstruo." : "No monster killed yet.";
        }
    }
}
