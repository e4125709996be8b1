/*
 * Checks how achievements are defined, earned, saved and measured. Most tests feed an
 * AchievementMeasures to a fresh AchievementBook, or earn entries directly, and look at what the
 * book reports. The file tests send a book through SmallJsonFile over a folder in memory and read
 * it back with a DebugLog, whose warnings tell a clean read from a repaired one. The tests share
 * only a fixed date, so they can run in any order.
 */
using System.Text;
using Ferrovolt.Achievements;
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Achievements;

public sealed class AchievementBookTests
{
    /// <summary>
    /// A fixed moment in whole seconds, so expected dates do not depend on when the tests run.
    /// </summary>
    private static readonly DateTime day = new(2027, 1, 3, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Makes one case for each threshold in the catalogue's families, so a tier added there is
    /// tested with no change here. Tiers count from one: thresholds[0] belongs to tier 1.
    /// </summary>
    public static TheoryData<AchievementMeasure, int, double> Tiers()
    {
        var data = new TheoryData<AchievementMeasure, int, double>();
        foreach (var (measure, thresholds) in AchievementCatalog.Families)
        {
            for (var i = 0; i < thresholds.Length; i++)
            {
                data.Add(measure, i + 1, thresholds[i]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Tiers))]
    public void Each_tier_is_earned_at_its_threshold_and_not_a_step_before(AchievementMeasure measure, int tier, double threshold)
    {
        // Single throws unless exactly one achievement has this measure and tier, so a missing or
        // doubled tier fails here.
        var achievement = AchievementCatalog.All.Single(a => a.Measure == measure && a.Tier == tier);
        var book = new AchievementBook();
        var measures = new AchievementMeasures();
        var newly = new List<Achievement>();

        // Just below: the smallest step the measure moves by (one, or a second of play).
        measures[measure] = threshold - 1d;
        // The same list goes to both checks and is not cleared between them. For tier 3, this
        // check adds tiers 1 and 2 and the next adds tier 3.
        book.Check(measures, day, newly);
        Assert.DoesNotContain(achievement, newly);

        measures[measure] = threshold;
        book.Check(measures, day, newly);
        Assert.Contains(achievement, newly);

        // Every lower tier of the family came with it, none of the higher ones.
        Assert.All(newly, a => Assert.True(a.Measure == measure && a.Tier <= tier));
        // With the line above, this also rules out repeats: a lower tier reported again by the
        // second check would push the count past the tier. It relies on a family's thresholds
        // lying at least one apart.
        Assert.Equal(tier, newly.Count);
    }

    [Fact]
    public void The_catalogue_has_about_forty_in_twelve_families_and_three_hidden()
    {
        var all = AchievementCatalog.All;
        Assert.InRange(all.Count, 38, 48);
        Assert.Equal(all.Count, all.Select(a => a.Id).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(12, all.Where(a => !a.Hidden).Select(a => a.Measure).Distinct().Count());
        // Compares the whole sequence, so there must be exactly three hidden achievements, in this
        // catalogue order.
        Assert.Equal(
            [AchievementMeasure.OverheatKills, AchievementMeasure.WeekAwayReturns, AchievementMeasure.FullBankCollections],
            all.Where(a => a.Hidden).Select(a => a.Measure));
        Assert.All(all, a => Assert.False(string.IsNullOrWhiteSpace(a.NameEs + a.NameEn + a.DescriptionEs + a.DescriptionEn)));
        Assert.All(all, a => Assert.NotEqual(a.NameEs, a.DescriptionEs));
    }

    /// <summary>
    /// The cases pin number wording that differs by language: thousands are grouped with a dot in
    /// Spanish and a comma in English, and 10^12 is "1 billón" but "1 trillion", while 10^9 is "mil
    /// millones" but "1 billion". Others cover the singular, as in "1 hora".
    /// </summary>
    [Theory]
    [InlineData("kills-3", "Cazamonstruos III", "Derrota a 1.000 monstruos.", "Monster hunter III", "Kill 1,000 monsters.")]
    [InlineData("coins-3", "Tesoro III", "Gana mil millones de monedas en total.", "Treasure III", "Earn 1 billion coins in all.")]
    [InlineData("coins-4", "Tesoro IV", "Gana 1 billón de monedas en total.", "Treasure IV", "Earn 1 trillion coins in all.")]
    [InlineData("hit-3", "Golpe maestro III", "Causa 1 millón de puntos de daño de un solo golpe.", "Mighty blow III", "Deal 1 million damage in a single hit.")]
    [InlineData("time-1", "Constancia I", "Juega 1 hora en total.", "Staying power I", "Play 1 hour in all.")]
    [InlineData("sponsor-1", "Buen espectador I", "Mira una pausa del patrocinador.", "Good audience I", "Watch a sponsor break.")]
    [InlineData("reached-5", "Explorador V", "Llega al monstruo n.º 58.", "Explorer V", "Reach monster number 58.")]
    public void Names_and_descriptions_say_the_threshold_in_each_language(string id, string nameEs, string descriptionEs, string nameEn, string descriptionEn)
    {
        var a = AchievementCatalog.Find(id)!;
        Assert.Equal((nameEs, descriptionEs, nameEn, descriptionEn), (a.NameEs, a.DescriptionEs, a.NameEn, a.DescriptionEn));
    }

    [Fact]
    public void An_achievement_is_earned_once_and_keeps_its_first_date()
    {
        var book = new AchievementBook();
        var measures = new AchievementMeasures { [AchievementMeasure.Volleys] = 5_000 };
        var first = new List<Achievement>();
        book.Check(measures, day, first);
        // A second list keeps the later check apart: at 50,000 volleys only tier 2 may appear, as
        // tier 1 was reported at 5,000.
        var again = new List<Achievement>();
        measures[AchievementMeasure.Volleys] = 50_000;
        book.Check(measures, day.AddDays(1), again);

        Assert.Equal(["volleys-1"], first.Select(a => a.Id));
        Assert.Equal(["volleys-2"], again.Select(a => a.Id));
        // Earning it again is refused with false, and the later date offered must not replace the
        // first.
        Assert.False(book.Earn(AchievementCatalog.Find("volleys-1")!, day.AddDays(2)));
        Assert.Equal(day, book.EarnedAt(AchievementCatalog.Find("volleys-1")!));
    }

    [Fact]
    public void The_file_gives_back_every_achievement_with_its_date_and_the_event_counts()
    {
        // The two counts differ, so swapping them when writing or reading would show.
        var book = new AchievementBook { OverheatKills = 2, WeekAwayReturns = 1 };
        book.Earn(AchievementCatalog.Find("kills-2")!, day);
        book.Earn(AchievementCatalog.Find("hidden-full-bank")!, day.AddHours(3));
        var log = new DebugLog();
        var folder = new MemoryDataFolder();
        new SmallJsonFile(folder, AchievementBook.FILE_NAME, log).Save(book.ToJson());

        // A new SmallJsonFile does the reading, so what comes back can only have travelled through
        // the folder.
        var read = AchievementBook.FromJson(new SmallJsonFile(folder, AchievementBook.FILE_NAME, log).Load(), log);

        Assert.Equal(2, read.EarnedCount);
        Assert.Equal(day, read.EarnedAt(AchievementCatalog.Find("kills-2")!));
        Assert.Equal(day.AddHours(3), read.EarnedAt(AchievementCatalog.Find("hidden-full-bank")!));
        Assert.Equal((2L, 1L), (read.OverheatKills, read.WeekAwayReturns));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The text names each case; the books cover nothing earned, a few with an odd date, and the
    /// whole catalogue.
    /// </summary>
    public static TheoryData<string, AchievementBook> BooksToWrite() => new()
    {
        { "a new book", new AchievementBook() },
        { "a few, one whose date was lost", FewEarned() },
        { "every one, with large counts", AllEarned() },
    };

    [Theory]
    [MemberData(nameof(BooksToWrite))]
    public void The_achievements_written_without_allocating_are_the_file_they_always_were(string because, AchievementBook book)
    {
        Assert.NotEmpty(because);
        var bytes = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer buffers its output, so it must be disposed before the bytes are read;
        // otherwise the end of the JSON could be missing.
        using (var w = new System.Text.Json.Utf8JsonWriter(bytes, SmallJsonFile.WriterOptions))
        {
            book.WriteJson(w);
        }

        // ToJson serves as the reference, and the comparison is of the exact text: property order,
        // indentation and number and date formats must all agree between the two writers.
        var before = book.ToJson().ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(before, Encoding.UTF8.GetString(bytes.WrittenSpan));

        var folder = new MemoryDataFolder();
        var log = new DebugLog();
        new SmallJsonFile(folder, AchievementBook.FILE_NAME, log).Save(bytes.WrittenSpan);
        var read = AchievementBook.FromJson(new SmallJsonFile(folder, AchievementBook.FILE_NAME, log).Load(), log);
        // Goes through the whole catalogue, so an achievement the book never earned must also come
        // back the same as it was.
        Assert.Equal(AchievementCatalog.All.Select(book.EarnedAt), AchievementCatalog.All.Select(read.EarnedAt));
        Assert.Equal((book.OverheatKills, book.WeekAwayReturns), (read.OverheatKills, read.WeekAwayReturns));
    }

    private static AchievementBook FewEarned()
    {
        var book = new AchievementBook { OverheatKills = 1 };
        book.Earn(AchievementCatalog.Find("volleys-2")!, day);
        // DateTime.MinValue plays the lost date: the achievement counts as earned, but when is
        // unknown.
        book.Earn(AchievementCatalog.Find("kills-1")!, DateTime.MinValue);
        book.Earn(AchievementCatalog.Find("hidden-week-away")!, new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Local));
        return book;
    }

    private static AchievementBook AllEarned()
    {
        // long.MaxValue lies far above 2^53, so a count that passed through a double on its way
        // would come back changed.
        var book = new AchievementBook { OverheatKills = long.MaxValue, WeekAwayReturns = 123_456_789 };
        for (var i = 0; i < AchievementCatalog.All.Count; i++)
        {
            // Steps of 97 minutes give each achievement its own date and cross midnight: entry 9
            // falls at 00:03 the next day. Two mixed-up dates would therefore show.
            book.Earn(AchievementCatalog.All[i], day.AddMinutes(i * 97));
        }

        return book;
    }

    /// <summary>
    /// The number is how many achievements survive. A list where "earned" should be an object keeps
    /// none, and an unknown id is dropped while its neighbour stays. An unreadable date does not
    /// cost the achievement: "someday" and 7 still leave two earned.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("{{{", 0)]
    [InlineData("[1, 2]", 0)]
    [InlineData("{\"earned\": [\"kills-1\"]}", 0)]
    [InlineData("{\"earned\": {\"kills-1\": \"2027-01-01T10:00:00\", \"made-up\": \"2027-01-01T10:00:00\"}}", 1)]
    [InlineData("{\"earned\": {\"kills-1\": \"someday\", \"kills-2\": 7}, \"overheatKills\": -3}", 2)]
    public void A_damaged_or_odd_file_keeps_what_it_can_with_a_log_line(string content, int kept)
    {
        // Writes the raw bytes past SmallJsonFile, so the damaged content reaches Load exactly as
        // given.
        var folder = new MemoryDataFolder();
        folder.WriteAll(AchievementBook.FILE_NAME, Encoding.UTF8.GetBytes(content));
        var log = new DebugLog();

        var read = AchievementBook.FromJson(new SmallJsonFile(folder, AchievementBook.FILE_NAME, log).Load(), log);

        Assert.Equal(kept, read.EarnedCount);
        // In the last case this shows that a stored count of -3 is read as zero.
        Assert.Equal(0L, read.OverheatKills);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_measures_read_statistics_and_save_as_the_families_count_them()
    {
        // Most figures differ from each other, so a measure that reads the wrong field is likely
        // to fail.
        var stats = new PlayStats { Volleys = 12, Overheats = 3, CoinsEarned = 1500.5, BestHit = 99, SponsorBreaks = 1, SecondsPlayed = 4000, DaysPlayed = 2, BankCollections = 9, FullBankCollections = 1 };
        stats.AddKill(0);
        // Monster indexes count from zero, so this kill is the seventh monster. It goes beyond the
        // state's reachedEnemy of 3, and MonstersReached is expected to be 7.
        stats.AddKill(6);
        var state = new global::Ferrovolt.State.EstadoJuego { reachedEnemy = 3, cannonsBought = [true, true, false, false], varezUnlocked = true, varezWeaponsBought = [true, false, true, false] };
        var measures = new AchievementMeasures();

        measures.Read(stats, state, new AchievementBook { OverheatKills = 4 });

        // Both tuples list the measures in the same order, so a new measure must be added at the
        // same place in each. The two cannons and two companion weapons are the true entries of
        // the arrays above, and the 4 overheat kills come from the book, not the statistics.
        Assert.Equal(
            (2d, 7d, 1500.5, 99d, 12d, 3d, 2d, 2d, 9d, 1d, 4000d, 2d, 4d, 1d),
            (measures[AchievementMeasure.MonstersKilled], measures[AchievementMeasure.MonstersReached], measures[AchievementMeasure.CoinsEarned],
                measures[AchievementMeasure.BestHit], measures[AchievementMeasure.Volleys], measures[AchievementMeasure.Overheats],
                measures[AchievementMeasure.CannonsOwned], measures[AchievementMeasure.CompanionWeapons], measures[AchievementMeasure.BankCollections],
                measures[AchievementMeasure.SponsorBreaks], measures[AchievementMeasure.SecondsPlayed], measures[AchievementMeasure.DaysPlayed],
                measures[AchievementMeasure.OverheatKills], measures[AchievementMeasure.FullBankCollections]));
    }
}
