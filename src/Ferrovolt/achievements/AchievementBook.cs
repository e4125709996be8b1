using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Achievements;

/// <summary>
/// The achievements earned, each with the moment it was earned, and the few events that only the
/// achievements count (kills while overheated, returns after a week). Kept in achievements.json beside
/// the save and never in it: whatever the file loses, the statistics earn again at the next check.
/// </summary>
public sealed class AchievementBook
{
    public const string FILE_NAME = "achievements.json";
    private const string DATE_FORMAT = "yyyy-MM-dd'T'HH:mm:ss";

    // Room for every achievement from the start: earning one never grows the table.
    private readonly Dictionary<string, DateTime> earned = new(AchievementCatalog.All.Count, StringComparer.Ordinal);

    public long OverheatKills { get; set; }

    public long WeekAwayReturns { get; set; }

    public int EarnedCount => earned.Count;

    public bool IsEarned(Achievement achievement) => earned.ContainsKey(achievement?.Id ?? string.Empty);

    public DateTime? EarnedAt(Achievement achievement) =>
        earned.TryGetValue(achievement?.Id ?? string.Empty, out var at) ? at : null;

    /// <summary>Marks the achievement earned at <paramref name="now"/>; false when it already was.</summary>
    public bool Earn(Achievement achievement, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        return earned.TryAdd(achievement.Id, now);
    }

    /// <summary>Earns every achievement the measures reach and that was not earned, adding it to
    /// <paramref name="newly"/> in catalogue order.</summary>
    public void Check(AchievementMeasures measures, DateTime now, List<Achievement> newly)
    {
        ArgumentNullException.ThrowIfNull(measures);
        ArgumentNullException.ThrowIfNull(newly);
        var all = AchievementCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (measures[a.Measure] >= a.Threshold && !earned.ContainsKey(a.Id))
            {
                earned.Add(a.Id, now);
                newly.Add(a);
            }
        }
    }

    public static AchievementBook FromJson(JsonObject o, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(log);
        var book = new AchievementBook
        {
            OverheatKills = SmallJsonFile.Long(o, Names.overheatKills.Value, log),
            WeekAwayReturns = SmallJsonFile.Long(o, Names.weekAwayReturns.Value, log),
        };
        if (!o.TryGetPropertyValue(Names.earned.Value, out var node) || node is null)
        {
            return book;
        }

        if (node is not JsonObject list)
        {
            log.Warning("The earned achievements are not a list of names and dates; the statistics earn them again.");
            return book;
        }

        foreach (var (id, value) in list)
        {
            if (AchievementCatalog.Find(id) is null)
            {
                log.Warning($"The achievement '{id}' is not one of the game's; it is left out.");
                continue;
            }

            // A date that cannot be read keeps the achievement: it was earned, only the day is lost.
            var at = value is JsonValue v && v.TryGetValue<string>(out var text)
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var date) ? date : DateTime.MinValue;
            if (at == DateTime.MinValue)
            {
                log.Warning($"The date of the achievement '{id}' cannot be read; it stays earned.");
            }

            book.earned[id] = at;
        }

        return book;
    }

    /// <summary>Writes the same object as <see cref="ToJson"/> does, allocating nothing: the names are
    /// encoded once and the dates formatted on the stack.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject();
        w.WriteStartObject(Names.earned);
        Span<char> text = stackalloc char[32];
        var all = AchievementCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (!earned.TryGetValue(all[i].Id, out var at))
            {
                continue;
            }

            if (at != DateTime.MinValue && at.TryFormat(text, out var length, DATE_FORMAT, CultureInfo.InvariantCulture))
            {
                w.WriteString(Names.ids[i], text[..length]);
            }
            else
            {
                w.WriteNull(Names.ids[i]);
            }
        }

        w.WriteEndObject();
        w.WriteNumber(Names.overheatKills, OverheatKills);
        w.WriteNumber(Names.weekAwayReturns, WeekAwayReturns);
        w.WriteEndObject();
    }

    public JsonObject ToJson()
    {
        var list = new JsonObject();
        foreach (var a in AchievementCatalog.All)
        {
            if (earned.TryGetValue(a.Id, out var at))
            {
                list[a.Id] = at == DateTime.MinValue ? null : at.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);
            }
        }

        return new JsonObject
        {
            [Names.earned.Value] = list,
            [Names.overheatKills.Value] = OverheatKills,
            [Names.weekAwayReturns.Value] = WeekAwayReturns,
        };
    }

    /// <summary>The file's names, encoded once; the file is read by them too, so they are encoded as
    /// it loads and never at a save.</summary>
    private static class Names
    {
        public static readonly JsonEncodedText earned = JsonEncodedText.Encode("earned");
        public static readonly JsonEncodedText overheatKills = JsonEncodedText.Encode("overheatKills");
        public static readonly JsonEncodedText weekAwayReturns = JsonEncodedText.Encode("weekAwayReturns");

        /// <summary>Each achievement's id, in catalogue order.</summary>
        public static readonly JsonEncodedText[] ids = [.. AchievementCatalog.All.Select(a => JsonEncodedText.Encode(a.Id))];
    }
}
