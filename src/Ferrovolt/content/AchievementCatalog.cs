/*
 * Joins two tables by their measure to make the achievement list: the thresholds in Families and
 * the bilingual texts inside Build. Build runs once, from the static initialiser of All, and turns
 * each threshold into one tier with an id, a numeral and finished Spanish and English
 * descriptions, worded by Amount or Hours. Find then looks an id up in that ready list. Static
 * initialisers run in textual order, so whatever Build reads from a static field has to be
 * declared above All.
 */
using System.Globalization;
using Ferrovolt.Achievements;

namespace Ferrovolt.Content;

/// <summary>
/// Every achievement of the game, in the order the panel lists them: twelve families of tiers and
/// three hidden ones. They carry no reward; the thresholds follow the pacing of the shipped tables
/// (the last tier of a family is a long-run goal).
/// </summary>
public static class AchievementCatalog
{
    /// <summary>
    /// Indexed by a tier's place in its family, so a family can have at most six thresholds. A
    /// seventh would throw while the class initialises, and every later use of the class would fail
    /// with it.
    /// </summary>
    private static readonly string[] numerals = ["I", "II", "III", "IV", "V", "VI"];

    /// <summary>The families as their thresholds, for the tables that test them.</summary>
    public static IReadOnlyList<(AchievementMeasure Measure, double[] Thresholds)> Families { get; } =
    [
        (AchievementMeasure.MonstersKilled, [10, 100, 1_000, 10_000, 100_000]),
        (AchievementMeasure.MonstersReached, [5, 10, 20, 35, 58]),
        (AchievementMeasure.CoinsEarned, [1e3, 1e6, 1e9, 1e12]),
        (AchievementMeasure.BestHit, [100, 10_000, 1_000_000]),
        (AchievementMeasure.Volleys, [1_000, 10_000, 100_000]),
        (AchievementMeasure.Overheats, [10, 100, 1_000]),
        (AchievementMeasure.CannonsOwned, [2, 3, 4]),
        (AchievementMeasure.CompanionWeapons, [1, 2, 4]),
        (AchievementMeasure.BankCollections, [10, 100, 1_000]),
        (AchievementMeasure.SponsorBreaks, [1, 10, 50]),
        (AchievementMeasure.SecondsPlayed, [3_600, 36_000, 360_000]),
        (AchievementMeasure.DaysPlayed, [3, 7, 30]),
    ];

    // After the families, which it is built from.
    public static IReadOnlyList<Achievement> All { get; } = Build();

    /// <summary>
    /// Scans the list in order and compares ids exactly, case included: "kills-1" finds the first
    /// tier of the kills family, "Kills-1" gives null.
    /// </summary>
    public static Achievement? Find(string id)
    {
        foreach (var a in All)
        {
            if (a.Id == id)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>A threshold in words: "1,000" / "1.000", "1 million" / "1 millón", and so on.</summary>
    public static string Amount(double n, bool spanish)
    {
        (double Size, string Es, string Ess, string En)[] large =
        [
            (1e12, "billón", "billones", "trillion"),
            (1e9, "mil millones", "mil millones", "billion"),
            (1e6, "millón", "millones", "million"),
        ];
        // Sizes run from largest to smallest, so the first one that fits is the right one: 1e9
        // stops at "billion" and is never written as 1000 million.
        foreach (var (size, es, ess, en) in large)
        {
            if (n >= size)
            {
                var count = n / size;
                var whole = count.ToString("0.##", CultureInfo.InvariantCulture);
                // Spanish counts on the long scale, so 1e12 is "1 billón" and 1e9 is "mil
                // millones". The latter already contains its number and drops the count when it is
                // one: 1e9 gives "mil millones", 2e9 gives "2 mil millones".
                return spanish ? (size == 1e9 ? (count == 1d ? es : $"{whole} {es}") : $"{whole} {(count == 1d ? es : ess)}") : $"{whole} {en}";
            }
        }

        // Below a million the cast drops any fraction, then the digits are grouped: 10000 becomes
        // "10,000", and "10.000" in Spanish.
        var grouped = ((long)n).ToString("#,0", CultureInfo.InvariantCulture);
        return spanish ? grouped.Replace(',', '.') : grouped;
    }

    /// <summary>
    /// Rounds to whole hours without grouping: 3600 seconds give "1 hour", 360000 give "100 hours".
    /// </summary>
    private static string Hours(double seconds, bool spanish)
    {
        var hours = seconds / 3600d;
        var n = hours.ToString("0", CultureInfo.InvariantCulture);
        return spanish ? $"{n} {(hours == 1d ? "hora" : "horas")}" : $"{n} {(hours == 1d ? "hour" : "hours")}";
    }

    private static List<Achievement> Build()
    {
        // Family texts: names, and descriptions with {0} for the threshold (singular when it is 1).
        (AchievementMeasure Measure, string Id, string NameEs, string NameEn, string Es, string En, string? OneEs, string? OneEn)[] texts =
        [
            (AchievementMeasure.MonstersKilled, "kills", "Cazamonstruos", "Monster hunter", "Derrota a {0} monstruos.", "Kill {0} monsters.", null, null),
            (AchievementMeasure.MonstersReached, "reached", "Explorador", "Explorer", "Llega al monstruo n.º {0}.", "Reach monster number {0}.", null, null),
            (AchievementMeasure.CoinsEarned, "coins", "Tesoro", "Treasure", "Gana {0} monedas en total.", "Earn {0} coins in all.", null, null),
            (AchievementMeasure.BestHit, "hit", "Golpe maestro", "Mighty blow", "Causa {0} puntos de daño de un solo golpe.", "Deal {0} damage in a single hit.", null, null),
            (AchievementMeasure.Volleys, "volleys", "Artillero", "Gunner", "Dispara {0} ráfagas.", "Fire {0} volleys.", null, null),
            (AchievementMeasure.Overheats, "overheats", "Al límite", "On the edge", "Aguanta {0} sobrecalentamientos.", "Sit out {0} overheats.", null, null),
            (AchievementMeasure.CannonsOwned, "cannons", "Coleccionista", "Collector", "Consigue {0} cañones.", "Own {0} cannons.", null, null),
            (AchievementMeasure.CompanionWeapons, "weapons", "Armería de Varez", "Varez's armoury", "Dale a Varez {0} armas.", "Give Varez {0} weapons.", "Dale a Varez su primera arma.", "Give Varez his first weapon."),
            (AchievementMeasure.BankCollections, "bank", "Banquero", "Banker", "Recoge el banco {0} veces.", "Collect the bank {0} times.", null, null),
            (AchievementMeasure.SponsorBreaks, "sponsor", "Buen espectador", "Good audience", "Mira {0} pausas del patrocinador.", "Watch {0} sponsor breaks.", "Mira una pausa del patrocinador.", "Watch a sponsor break."),
            (AchievementMeasure.SecondsPlayed, "time", "Constancia", "Staying power", "Juega {0} en total.", "Play {0} in all.", null, null),
            (AchievementMeasure.DaysPlayed, "days", "Vuelve mañana", "See you tomorrow", "Juega en {0} días distintos.", "Play on {0} different days.", null, null),
        ];

        var all = new List<Achievement>();
        foreach (var (measure, thresholds) in Families)
        {
            // Every measure in Families needs a row in texts. Without one, Find returns a default
            // tuple whose null description makes string.Format throw during initialisation.
            var t = Array.Find(texts, x => x.Measure == measure);
            for (var i = 0; i < thresholds.Length; i++)
            {
                var n = thresholds[i];
                // The singular texts serve only a threshold of exactly one, and only where the row
                // has them; otherwise the {0} text is used.
                var one = n == 1d;
                // Spanish puts "de" between a million (or more) and what it counts.
                var es = measure == AchievementMeasure.SecondsPlayed ? Hours(n, true) : Amount(n, true) + (n >= 1e6 ? " de" : string.Empty);
                // English needs no linking word: 1e6 coins read "Earn 1 million coins in all."
                // beside "Gana 1 millón de monedas en total."
                var en = measure == AchievementMeasure.SecondsPlayed ? Hours(n, false) : Amount(n, false);
                // The id carries the tier's position counted from one, so the third kills
                // threshold, 1000, is "kills-3" and "Monster hunter III". Inserting a threshold in
                // the middle of a family moves the ids after it to other goals.
                all.Add(new Achievement(
                    $"{t.Id}-{i + 1}", measure, n, i + 1, Hidden: false,
                    $"{t.NameEs} {numerals[i]}", $"{t.NameEn} {numerals[i]}",
                    one && t.OneEs is not null ? t.OneEs : string.Format(CultureInfo.InvariantCulture, t.Es, es),
                    one && t.OneEn is not null ? t.OneEn : string.Format(CultureInfo.InvariantCulture, t.En, en)));
            }
        }

        // The hidden ones stand outside the families: tier 0, no numeral, a fixed id, and a
        // threshold of one, so a single occurrence is the goal. Added last, they close the list.
        all.Add(new Achievement("hidden-overheat-kill", AchievementMeasure.OverheatKills, 1, 0, Hidden: true,
            "¡Al rojo vivo!", "Red hot!", "Derrota a un monstruo con el cañón sobrecalentado.", "Kill a monster while the cannon is overheated."));
        all.Add(new Achievement("hidden-week-away", AchievementMeasure.WeekAwayReturns, 1, 0, Hidden: true,
            "El regreso", "The return", "Vuelve a jugar tras una semana fuera.", "Come back after a week away."));
        all.Add(new Achievement("hidden-full-bank", AchievementMeasure.FullBankCollections, 1, 0, Hidden: true,
            "Hasta la última moneda", "To the last coin", "Recoge el banco lleno hasta la última moneda.", "Collect the bank filled to the last coin."));
        return all;
    }
}
