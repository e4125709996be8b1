/*
 * Checks the analytics sink that writes events as lines of JSON into a data folder, from the shape
 * of one line to the moving aside of a full file. Each test logs through a sink built on a folder,
 * a hand-driven clock and a debug log, then reads the text back through Lines and parses it. Most
 * use a memory folder; the disk cases write to a temporary directory that Dispose removes.
 * Failures are looked for in the debug log, since the sink is expected to report them there and
 * not throw.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Platform;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    private const string FILE = JsonLinesAnalyticsSink.FILE_NAME;
    private const string ROLLED = JsonLinesAnalyticsSink.ROLLED_FILE_NAME;

    /// <summary>
    /// The random part keeps tests apart on disk: xUnit builds a new instance of the class for each
    /// test case, so each gets its own directory name.
    /// </summary>
    private readonly string diskFolder = Path.Combine(Path.GetTempPath(), $"ferrovolt-analytics-{Guid.NewGuid():N}");
    /// <summary>
    /// The time stands still until a test advances it, so timestamps can be compared exactly, down
    /// to the 589 milliseconds.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 3, 14, 9, 26, 53, 589, DateTimeKind.Local));
    private readonly DebugLog log = new();

    public void Dispose()
    {
        // Memory-only tests do not create the directory, and deleting a missing one would throw.
        if (Directory.Exists(diskFolder))
        {
            Directory.Delete(diskFolder, recursive: true);
        }
    }

    public static TheoryData<string> FolderKinds => new() { "memory", "disk" };

    [Theory]
    [MemberData(nameof(FolderKinds))]
    public void Each_event_is_one_line_that_parses_back_with_its_time_name_and_parameters(string kind)
    {
        var folder = Folder(kind);
        var sink = new JsonLinesAnalyticsSink(folder, clock, log);

        sink.LogEvent(AnalyticsEvents.GET_BANK_CASH);
        // Moves 09:26:53.589 on by a minute and a half and a quarter second to 09:28:23.839, which
        // shows that the time is read per event and that its fraction survives.
        clock.Advance(90.25);
        sink.LogEvent(
            AnalyticsEvents.AD_ERROR,
            AnalyticsParameter.Of(AnalyticsEvents.AD_TYPE, "rewarded"),
            AnalyticsParameter.Of(AnalyticsEvents.ERROR_MESSAGE, "Línea \"rota\"\n¿otra?"));
        sink.LogEvent(AnalyticsEvents.LEVEL_UP, AnalyticsParameter.Of(AnalyticsEvents.LEVEL_REACHED, 12));
        sink.LogEvent(AnalyticsEvents.REWARDED_AD_CLICKED, AnalyticsParameter.Of(AnalyticsEvents.REWARD_TYPE, (string?)null));

        var lines = Lines(folder, FILE);
        // One message above holds a line break. Four lines for four events proves it was escaped
        // inside the JSON, since a raw break would split that event in two.
        Assert.Equal(4, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(
            ["get_bank_cash", "ad_error", "level_up", "rewarded_ad_clicked"],
            docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 26, 53, 589), TimeOf(docs[0]));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 28, 23, 839), TimeOf(docs[1]));
        // An event without parameters still carries an empty object, so a reader can open
        // "parameters" without checking for it first.
        Assert.Empty(docs[0].GetProperty("parameters").EnumerateObject());
        Assert.Equal("Línea \"rota\"\n¿otra?", docs[1].GetProperty("parameters").GetProperty("error_message").GetString());
        Assert.Equal(12, docs[2].GetProperty("parameters").GetProperty("level_reached").GetInt32());
        Assert.Equal(JsonValueKind.Null, docs[3].GetProperty("parameters").GetProperty("reward_type").ValueKind);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Events_of_a_later_run_are_added_after_those_of_an_earlier_one()
    {
        var folder = new MemoryDataFolder();

        // Two sinks over one folder stand for two runs of the game; the second must append to the
        // file it finds and not start it afresh.
        new JsonLinesAnalyticsSink(folder, clock, log).LogEvent(AnalyticsEvents.WEB_CLICKED);
        new JsonLinesAnalyticsSink(folder, clock, log).LogEvent(AnalyticsEvents.LEADERBOARD_CLICKED);

        Assert.Equal(["web_clicked", "leaderboard_clicked"], Lines(folder, FILE).Select(EventOf));
    }

    /// <summary>
    /// The row value is how far the file would end up past the limit once the next line is added.
    /// At 0 the file becomes exactly full and stays, at -100 there is room to spare, and at 1 a
    /// single byte too many sends the old content to the rolled file first.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-100, false)]
    [InlineData(1, true)]
    public void A_line_that_would_take_the_file_past_one_megabyte_moves_the_file_aside_first(int bytesOver, bool rolls)
    {
        var folder = new MemoryDataFolder();
        var sink = new JsonLinesAnalyticsSink(folder, clock, log);
        // Logged only to measure a line. The clock does not move and the event is the same, so the
        // second line has the same length and the filler can be sized to the byte.
        sink.LogEvent(AnalyticsEvents.VAREZ_PURCHASED);
        var lineLength = folder.ReadAll(FILE).Length;
        var earlier = Filler(JsonLinesAnalyticsSink.MAX_FILE_BYTES - lineLength + bytesOver);
        folder.WriteAll(FILE, earlier);
        // An older rolled file is already there, so the test also shows that a roll replaces it
        // and that it is left untouched when nothing rolls.
        folder.WriteAll(ROLLED, Encoding.UTF8.GetBytes("an older roll\n"));

        sink.LogEvent(AnalyticsEvents.VAREZ_PURCHASED);

        Assert.Equal(rolls ? earlier : Encoding.UTF8.GetBytes("an older roll\n"), folder.ReadAll(ROLLED));
        Assert.Equal(rolls ? lineLength : earlier.Length + lineLength, folder.ReadAll(FILE).Length);
        Assert.Equal("varez_purchased", EventOf(Lines(folder, FILE)[^1]));
    }

    [Fact]
    public void The_files_never_grow_past_one_megabyte_each_on_disk()
    {
        var folder = new DiskDataFolder(diskFolder);
        var sink = new JsonLinesAnalyticsSink(folder, clock, log);
        var padding = new string('x', 200);

        // The padding alone comes to 12,000 × 200 = 2.4 million bytes, enough to fill a
        // one-megabyte file more than once, so a roll must also succeed on disk when a rolled file
        // already exists.
        for (var i = 0; i < 12_000; i++)
        {
            sink.LogEvent(AnalyticsEvents.PROMO_CLICKED, AnalyticsParameter.Of(AnalyticsEvents.GAME_TITLE, $"{i} {padding}"));
        }

        var current = new FileInfo(Path.Combine(diskFolder, FILE)).Length;
        var rolled = new FileInfo(Path.Combine(diskFolder, ROLLED)).Length;
        Assert.InRange(current, 1, JsonLinesAnalyticsSink.MAX_FILE_BYTES);
        // A file is set aside when the next line does not fit, so it may fall short of the limit
        // by less than one line. A line here is 200 characters of padding plus a short envelope,
        // which 300 bytes covers.
        Assert.InRange(rolled, JsonLinesAnalyticsSink.MAX_FILE_BYTES - 300, JsonLinesAnalyticsSink.MAX_FILE_BYTES);
        var lastTitle = JsonDocument.Parse(Lines(folder, FILE)[^1]).RootElement.GetProperty("parameters").GetProperty("game_title").GetString();
        // The newest event must be in the current file, not in the one moved aside; counting from
        // 0, the last of 12,000 is 11999.
        Assert.StartsWith("11999 ", lastTitle, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_write_is_logged_and_the_game_goes_on()
    {
        var folder = new MemoryDataFolder { FailWrites = true };
        var sink = new JsonLinesAnalyticsSink(folder, clock, log);

        sink.LogEvent(AnalyticsEvents.SHARE_BUTTON_CLICKED, AnalyticsParameter.Of(AnalyticsEvents.ORIGIN, "menu"));
        Assert.False(folder.Exists(FILE));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("share_button_clicked", StringComparison.Ordinal));

        folder.FailWrites = false;
        sink.LogEvent(AnalyticsEvents.NOTIFICATION_OPEN);
        // Only the second event is in the file: the refused one is dropped, not kept for a later
        // try, and the failure does not stop the sink from writing again.
        Assert.Equal(["notification_open"], Lines(folder, FILE).Select(EventOf));
    }

    [Fact]
    public void An_event_without_a_name_is_refused_with_a_log_line()
    {
        var folder = new MemoryDataFolder();

        new JsonLinesAnalyticsSink(folder, clock, log).LogEvent(string.Empty);

        Assert.False(folder.Exists(FILE));
        Assert.True(log.Contains("without a name"));
    }

    /// <summary>
    /// JSON has no number form for NaN or infinity, so the sink has to write them as strings to
    /// keep the line parseable.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    public void Numbers_JSON_cannot_hold_are_written_as_text(double number, string text)
    {
        var folder = new MemoryDataFolder();

        new JsonLinesAnalyticsSink(folder, clock, log).LogEvent(AnalyticsEvents.LEVEL_UP, AnalyticsParameter.Of(AnalyticsEvents.LEVEL_REACHED, number));

        var value = JsonDocument.Parse(Lines(folder, FILE)[0]).RootElement.GetProperty("parameters").GetProperty("level_reached");
        Assert.Equal(text, value.GetString());
    }

    // ---- Helpers ----

    private IDataFolder Folder(string kind) => kind == "disk" ? new DiskDataFolder(diskFolder) : new MemoryDataFolder();

    private static string[] Lines(IDataFolder folder, string name)
    {
        using var reader = new StreamReader(folder.OpenRead(name), Encoding.UTF8);
        var text = reader.ReadToEnd();
        // Checking the final line break before trimming shows that the last event was finished, so
        // a later append starts on its own line. An empty file fails here too.
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text.TrimEnd('\n').Split('\n');
    }

    private static string? EventOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString();

    /// <summary>
    /// The written time is parsed with its offset and turned back to local time, which makes the
    /// comparison with the local clock independent of the machine's time zone.
    /// </summary>
    private static DateTime TimeOf(JsonElement doc) =>
        DateTimeOffset.Parse(doc.GetProperty("time").GetString()!, CultureInfo.InvariantCulture).LocalDateTime;

    /// <summary>
    /// Builds a single line of '#' with a line break at its end, so that Lines can still split the
    /// file after an event is appended. The length must be at least 1, because the last byte is
    /// always set.
    /// </summary>
    private static byte[] Filler(long length)
    {
        var bytes = new byte[length];
        bytes.AsSpan().Fill((byte)'#');
        bytes[^1] = (byte)'\n';
        return bytes;
    }
}
