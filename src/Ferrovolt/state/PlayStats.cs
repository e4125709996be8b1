/*
 * Holds the running totals that PlayStatsCounter raises during play, and converts them to and from
 * JSON. FromJson builds the object when the counter awakens and ToJson feeds each save. Both spell
 * out the same property names, so a name changed in only one of them loses that total at the next
 * load. A kills list or start date of the wrong form is dropped with a warning while the other
 * totals are kept.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>The player's statistics, kept in stats.json beside the save and never in it.</summary>
public sealed class PlayStats
{
    public const string FILE_NAME = "stats.json";
    /// <summary>
    /// Bounds the kills list both when counting and when loading, so valid monster numbers run from
    /// 0 to 999.
    /// </summary>
    public const int MAX_MONSTERS = 1000;

    public double SecondsPlayed { get; set; }

    public long Volleys { get; set; }

    public long Overheats { get; set; }

    /// <summary>Kills by monster number (0 the first).</summary>
    public List<long> Kills { get; } = [];

    public double CoinsEarned { get; set; }

    public double CoinsSpent { get; set; }

    public long BestHit { get; set; }

    public long SponsorBreaks { get; set; }

    /// <summary>When the statistics began (the first run that kept them), on the device's clock.</summary>
    public DateTime? Started { get; set; }

    public long TotalKills => Kills.Sum();

    public void AddKill(int monster)
    {
        if (monster is < 0 or >= MAX_MONSTERS)
        {
            return;
        }

        // Pads with zeros so that the index stays the monster number: a first kill of monster 3 on
        // an empty list gives 0, 0, 0, 1.
        while (Kills.Count <= monster)
        {
            Kills.Add(0);
        }

        Kills[monster]++;
    }

    public static PlayStats FromJson(JsonObject o, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(log);
        var s = new PlayStats
        {
            SecondsPlayed = SmallJsonFile.Double(o, "secondsPlayed", log),
            Volleys = SmallJsonFile.Long(o, "volleys", log),
            Overheats = SmallJsonFile.Long(o, "overheats", log),
            CoinsEarned = SmallJsonFile.Double(o, "coinsEarned", log),
            CoinsSpent = SmallJsonFile.Double(o, "coinsSpent", log),
            BestHit = SmallJsonFile.Long(o, "bestHit", log),
            SponsorBreaks = SmallJsonFile.Long(o, "sponsorBreaks", log),
        };
        if (o.TryGetPropertyValue("kills", out var kills) && kills is JsonArray list)
        {
            foreach (var item in list.Take(MAX_MONSTERS))
            {
                // An unusable entry (not a number, or negative) becomes 0 instead of being
                // skipped, since skipping would shift later counts to the wrong monster. Fractions
                // are cut off.
                s.Kills.Add(item is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0d ? (long)Math.Min(d, long.MaxValue) : 0L);
            }
        }
        else if (kills is not null)
        {
            log.Warning("The kills in the statistics are not a list; they start again.");
        }

        if (SmallJsonFile.Text(o, "started") is { } started)
        {
            if (DateTime.TryParse(started, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var date))
            {
                // When no date is set here, Started stays null and PlayStatsCounter fills in the
                // current time.
                s.Started = date;
            }
            else
            {
                log.Warning($"The start date '{started}' in the statistics cannot be read; it starts again.");
            }
        }

        return s;
    }

    public JsonObject ToJson()
    {
        var kills = new JsonArray();
        foreach (var k in Kills)
        {
            kills.Add(k);
        }

        var o = new JsonObject
        {
            ["secondsPlayed"] = SecondsPlayed,
            ["volleys"] = Volleys,
            ["overheats"] = Overheats,
            ["kills"] = kills,
            ["coinsEarned"] = CoinsEarned,
            ["coinsSpent"] = CoinsSpent,
            ["bestHit"] = BestHit,
            ["sponsorBreaks"] = SponsorBreaks,
        };
        if (Started is { } date)
        {
            // Written to the whole second without an offset, which FromJson reads back as local
            // time.
            o["started"] = date.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        }

        return o;
    }
}
