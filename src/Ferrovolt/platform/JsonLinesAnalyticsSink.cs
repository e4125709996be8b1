using System.Globalization;
using System.Text.Json;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform;

/// <summary>
/// The desktop's usage events: one JSON object a line in "analytics.jsonl" in the data folder, with
/// the local time it happened, the event's name and its parameters. The file stays on this machine;
/// nothing is ever sent.
/// </summary>
/// <remarks>
/// A line that would take the file past 1 MB first moves the file to "analytics.1.jsonl" (replacing
/// an older one), so the events never take much more than 2 MB of the player's disk. A failure to
/// write is logged and the event is lost: usage events must never stop the game.
/// </remarks>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string ROLLED_FILE_NAME = "analytics.1.jsonl";
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private readonly IDataFolder data;
    private readonly IClock clock;
    private readonly DebugLog log;

    public JsonLinesAnalyticsSink(IDataFolder data, IClock clock, DebugLog log)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            log.Warning("A usage event without a name was not written.");
            return;
        }

        try
        {
            Append(Line(name, parameters));
        }
        catch (Exception e)
        {
            log.Warning($"Usage event '{name}' not written to {FILE_NAME}: {e.Message}");
        }
    }

    private byte[] Line(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffK", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                WriteValue(json, p);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, AnalyticsParameter p)
    {
        if (!p.IsNumber)
        {
            json.WriteString(p.Name, p.Text);
        }
        else if (double.IsFinite(p.Number))
        {
            json.WriteNumber(p.Name, p.Number);
        }
        else
        {
            // JSON has no infinities or NaN; keep the value readable rather than lose the event.
            json.WriteString(p.Name, p.ValueText);
        }
    }

    private void Append(byte[] line)
    {
        using (var stream = data.OpenAppend(FILE_NAME))
        {
            if (stream.Length == 0 || stream.Length + line.Length <= MAX_FILE_BYTES)
            {
                stream.Write(line);
                return;
            }
        }

        data.Rename(FILE_NAME, ROLLED_FILE_NAME);
        using var fresh = data.OpenAppend(FILE_NAME);
        fresh.Write(line);
    }
}
