using System.Globalization;
using Ferrovolt.Achievements;
using Ferrovolt.Content;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The achievements panel, from the main menu and the battle's menu: every achievement in catalogue
/// order with its progress bar, the day it was earned and the count earned. Hidden ones read "???"
/// until earned. Its texts are written when it opens, in the chosen language and notation.
/// </summary>
public sealed class AchievementsPanel : OverlayPanel
{
    public const string HIDDEN = "???";

    /// <summary>One row per achievement of <see cref="AchievementCatalog.All"/>, in its order.</summary>
    public AchievementRow[] rows = [];

    public UiText? count;

    protected override void Opened() => Refresh();

    public void Refresh()
    {
        if (AchievementKeeper.keeper is not { } keeper)
        {
            return;
        }

        keeper.Check(announce: true);
        var es = EstadoJuego.estadoJuego is { languageDetected: 0 };
        var all = AchievementCatalog.All;
        if (count is not null)
        {
            count.Text = string.Create(CultureInfo.InvariantCulture, $"{keeper.Book.EarnedCount} / {all.Count}");
        }

        for (var i = 0; i < rows.Length && i < all.Count; i++)
        {
            Write(rows[i], all[i], keeper, es);
        }
    }

    private static void Write(AchievementRow row, Achievement a, AchievementKeeper keeper, bool es)
    {
        var earned = keeper.Book.IsEarned(a);
        var secret = a.Hidden && !earned;
        row.Icon.SpriteKey = earned ? SpriteKeys.ICON_STAR : SpriteKeys.ICON_LOCK;
        row.Icon.Color = earned ? Color.White : new Color(1f, 1f, 1f, 0.55f);
        row.Name.Text = secret ? HIDDEN : a.Name(es);
        row.Name.Color = earned ? ArtColors.CoinGold : ArtColors.PrimaryText;
        row.Description.Text = secret ? (es ? "Un logro oculto." : "A hidden achievement.") : a.Description(es);
        var value = earned ? a.Threshold : Math.Min(keeper.Measure(a.Measure), a.Threshold);
        if (row.Bar.FillImage is { } fill)
        {
            fill.Color = earned ? ArtColors.SuccessGreen : ArtColors.PriceBlue;
        }

        row.Bar.MaxValue = 1f;
        row.Bar.Value = (float)(value / a.Threshold);
        row.Progress.Text = secret ? HIDDEN : $"{Amount(a, value)} / {Amount(a, a.Threshold)}";
        row.Date.Text = keeper.Book.EarnedAt(a) is { } at && at != DateTime.MinValue
            ? at.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
            : earned ? "—" : string.Empty;
    }

    /// <summary>A measure as the panel writes it: hours for play time, shortened counts otherwise.</summary>
    public static string Amount(Achievement a, double value)
    {
        ArgumentNullException.ThrowIfNull(a);
        return a.Measure == AchievementMeasure.SecondsPlayed
            ? string.Create(CultureInfo.InvariantCulture, $"{Math.Floor(value / 360d) / 10d:0.#} h")
            : value < 1000d ? ((long)value).ToString(CultureInfo.InvariantCulture) : Utils.ValueConvertFloat((float)value, "F2");
    }
}
