/*
 * Holds the running totals of play and converts them to and from one JSON object. FromJson
 * rebuilds the totals from a parsed object, replacing unusable kill entries and dates instead of
 * rejecting the whole object. NoteDay and AddKill carry the counting rules for days and kills,
 * while the other totals are plain properties that callers set. WriteJson and ToJson produce the
 * same properties in the same order, one through a writer and the other as a tree, so a new
 * statistic has to be added to both, to Names and to FromJson.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>The player's statistics, kept in stats.json beside the save and never in it.</summary>
public sealed class PlayStats
{
    public const string FILE_NAME = "stats.json";
    /// <summary>
    /// Bounds the kill list both when counting and when loading, so valid monster numbers run from
    /// 0 to 999.
    /// </summary>
    public const int MAX_MONSTERS = 1000;

    /// <summary>
    /// Whole seconds without an offset: fractions of a second are lost on saving, and Date reads
    /// the text back as local time.
    /// </summary>
    private const string DATE_FORMAT = "yyyy-MM-dd'T'HH:mm:ss";

    public double SecondsPlayed { get; set; }

    public long Volleys { get; set; }

    public long Overheats { get; set; }

    /// <summary>Kills by monster number (0 the first).</summary>
    public List<long> Kills { get; } = [];

    public double CoinsEarned { get; set; }

    public double CoinsSpent { get; set; }

    public long BestHit { get; set; }

    public long SponsorBreaks { get; set; }

    public long BankCollections { get; set; }

    /// <summary>Collections of a bank filled to its capacity.</summary>
    public long FullBankCollections { get; set; }

    /// <summary>Calendar days with play in them, and the last of them (a date, no time).</summary>
    public long DaysPlayed { get; set; }

    /// <summary>
    /// Null until a first day is noted; NoteDay only ever moves it forward.
    /// </summary>
    public DateTime? LastDayPlayed { get; set; }

    /// <summary>When the statistics began (the first run that kept them), on the device's clock.</summary>
    public DateTime? Started { get; set; }

    /// <summary>
    /// Adds up the list on each read, giving zero when it is empty; Sum is checked, so an overflow
    /// throws instead of wrapping.
    /// </summary>
    public long TotalKills => Kills.Sum();

    /// <summary>Counts the day of <paramref name="now"/> once, however often it is noted.</summary>
    public void NoteDay(DateTime now)
    {
        // Comparing with >= rather than == also ignores earlier days: after play on a Tuesday, a
        // clock set back to Monday adds nothing, and counting resumes on Wednesday.
        if (LastDayPlayed is { } last && last.Date >= now.Date)
        {
            return;
        }

        DaysPlayed++;
        LastDayPlayed = now.Date;
    }

    public void AddKill(int monster)
    {
        // A number outside the range is dropped silently; without this check a negative one would
        // fail as an index and a huge one would grow the list without limit.
        if (monster is < 0 or >= MAX_MONSTERS)
        {
            return;
        }

        // The list is only as long as the highest monster killed so far. With an empty list,
        // monster 3 first adds four zeros, then its own entry becomes 1.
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
            SecondsPlayed = SmallJsonFile.Double(o, Names.secondsPlayed.Value, log),
            Volleys = SmallJsonFile.Long(o, Names.volleys.Value, log),
            Overheats = SmallJsonFile.Long(o, Names.overheats.Value, log),
            CoinsEarned = SmallJsonFile.Double(o, Names.coinsEarned.Value, log),
            CoinsSpent = SmallJsonFile.Double(o, Names.coinsSpent.Value, log),
            BestHit = SmallJsonFile.Long(o, Names.bestHit.Value, log),
            SponsorBreaks = SmallJsonFile.Long(o, Names.sponsorBreaks.Value, log),
            BankCollections = SmallJsonFile.Long(o, Names.bankCollections.Value, log),
            FullBankCollections = SmallJsonFile.Long(o, Names.fullBankCollections.Value, log),
            DaysPlayed = SmallJsonFile.Long(o, Names.daysPlayed.Value, log),
        };
        // Kills has no setter, so its entries are added after the initializer. A missing or null
        // property leaves the list empty without a warning.
        if (o.TryGetPropertyValue(Names.kills.Value, out var kills) && kills is JsonArray list)
        {
            foreach (var item in list.Take(MAX_MONSTERS))
            {
                // An unusable entry (text, null, negative) becomes 0 instead of being skipped,
                // because position is the monster number: [5, "x", 2] loads as 5, 0, 2, keeping
                // the 2 on monster 2. Fractions are cut off, so 2.7 loads as 2.
                s.Kills.Add(item is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0d ? (long)Math.Min(d, long.MaxValue) : 0L);
            }
        }
        else if (kills is not null)
        {
            log.Warning("The kills in the statistics are not a list; they start again.");
        }

        s.Started = Date(o, Names.started.Value, log);
        // Only the calendar day is kept, even if the stored text carries a time.
        s.LastDayPlayed = Date(o, Names.lastDayPlayed.Value, log)?.Date;
        return s;
    }

    private static DateTime? Date(JsonObject o, string key, DebugLog log)
    {
        if (SmallJsonFile.Text(o, key) is not { } text)
        {
            return null;
        }

        // Parsing accepts more than DATE_FORMAT, so a date written in another invariant form still
        // loads.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var date))
        {
            return date;
        }

        log.Warning($"The date '{text}' in the statistics cannot be read; it starts again.");
        return null;
    }

    /// <summary>Writes the same object as <see cref="ToJson"/> does, allocating nothing: the names are
    /// encoded once and the dates formatted on the stack.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject();
        // The writer throws on NaN or infinity, so the totals held as doubles must be finite here.
        w.WriteNumber(Names.secondsPlayed, SecondsPlayed);
        w.WriteNumber(Names.volleys, Volleys);
        w.WriteNumber(Names.overheats, Overheats);
        w.WriteStartArray(Names.kills);
        foreach (var k in Kills)
        {
            w.WriteNumberValue(k);
        }

        w.WriteEndArray();
        w.WriteNumber(Names.coinsEarned, CoinsEarned);
        w.WriteNumber(Names.coinsSpent, CoinsSpent);
        w.WriteNumber(Names.bestHit, BestHit);
        w.WriteNumber(Names.sponsorBreaks, SponsorBreaks);
        w.WriteNumber(Names.bankCollections, BankCollections);
        w.WriteNumber(Names.fullBankCollections, FullBankCollections);
        w.WriteNumber(Names.daysPlayed, DaysPlayed);
        WriteDate(w, Names.started, Started);
        WriteDate(w, Names.lastDayPlayed, LastDayPlayed);
        w.WriteEndObject();
    }

    private static void WriteDate(Utf8JsonWriter w, JsonEncodedText name, DateTime? date)
    {
        // DATE_FORMAT yields 19 characters for any date, so 32 are enough and TryFormat does not
        // run out of room.
        Span<char> text = stackalloc char[32];
        // A null date writes no property at all, matching ToJson; Date turns the missing text back
        // into null.
        if (date is { } d && d.TryFormat(text, out var length, DATE_FORMAT, CultureInfo.InvariantCulture))
        {
            w.WriteString(name, text[..length]);
        }
    }

    public JsonObject ToJson()
    {
        var kills = new JsonArray();
        foreach (var k in Kills)
        {
            kills.Add(k);
        }

        // These literal names must stay identical to the encoded ones in Names, since FromJson
        // looks properties up by those.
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
            ["bankCollections"] = BankCollections,
            ["fullBankCollections"] = FullBankCollections,
            ["daysPlayed"] = DaysPlayed,
        };
        if (Started is { } date)
        {
            o["started"] = date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);
        }

        if (LastDayPlayed is { } day)
        {
            o["lastDayPlayed"] = day.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);
        }

        return o;
    }

    /// <summary>The file's names, encoded once; the file is read by them too, so they are encoded as
    /// it loads and never at a save.</summary>
    private static class Names
    {
        /// <summary>
        /// Each value serves twice: WriteJson passes the encoded form to the writer, and FromJson
        /// uses its Value as the lookup key. Changing a text here makes files saved under the old
        /// name lose that statistic on loading.
        /// </summary>
        public static readonly JsonEncodedText secondsPlayed = JsonEncodedText.Encode("secondsPlayed");
        public static readonly JsonEncodedText volleys = JsonEncodedText.Encode("volleys");
        public static readonly JsonEncodedText overheats = JsonEncodedText.Encode("overheats");
        public static readonly JsonEncodedText kills = JsonEncodedText.Encode("kills");
        public static readonly JsonEncodedText coinsEarned = JsonEncodedText.Encode("coinsEarned");
        public static readonly JsonEncodedText coinsSpent = JsonEncodedText.Encode("coinsSpent");
        public static readonly JsonEncodedText bestHit = JsonEncodedText.Encode("bestHit");
        public static readonly JsonEncodedText sponsorBreaks = JsonEncodedText.Encode("sponsorBreaks");
        public static readonly JsonEncodedText bankCollections = JsonEncodedText.Encode("bankCollections");
        public static readonly JsonEncodedText fullBankCollections = JsonEncodedText.Encode("fullBankCollections");
        public static readonly JsonEncodedText daysPlayed = JsonEncodedText.Encode("daysPlayed");
        public static readonly JsonEncodedText started = JsonEncodedText.Encode("started");
        public static readonly JsonEncodedText lastDayPlayed = JsonEncodedText.Encode("lastDayPlayed");
    }
}
