using System.Globalization;
using System.Text;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The player's statistics, written in the chosen notation and language each time the panel opens:
/// time played, volleys, overheats, kills (in all and by monster), coins earned and spent, the best
/// hit, sponsor breaks watched and the day the statistics began.
/// </summary>
public sealed class StatsPanel : Component
{
    /// <summary>The value texts, in the order of <see cref="labels"/>.</summary>
    public UiText[] values = [];

    public UiText? killsByMonster;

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

    protected override void OnEnable()
    {
        Owner.SetAsLastSibling();
        Refresh();
    }

    public void Close()
    {
        SoundManager.soundManager?.playMenuButton(1f);
        Owner.SetActive(false);
    }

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

        if (killsByMonster is not null)
        {
            killsByMonster.Text = ByMonster(s, es);
        }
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

    private string ByMonster(PlayStats s, bool es)
    {
        var text = new StringBuilder();
        for (var i = 0; i < s.Kills.Count; i++)
        {
            if (s.Kills[i] == 0)
            {
                continue;
            }

            var name = i < monsterNames.Length ? (es ? monsterNames[i].Es : monsterNames[i].En) : $"#{i + 1}";
            text.Append(text.Length == 0 ? string.Empty : " · ").Append(name).Append(" ×").Append(Count(s.Kills[i]));
        }

        return text.Length > 0 ? text.ToString() : es ? "Aún no has derrotado a ningún monstruo." : "No monster killed yet.";
    }
}
