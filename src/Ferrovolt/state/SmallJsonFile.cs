using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// A small JSON object file of its own in the data folder (the comfort settings, the statistics),
/// apart from the save: written whole through a temporary file and a rename, and read back with
/// anything missing, unreadable or of the wrong kind left to the caller's defaults, with a log line.
/// Given the device's file writer, it is written off the frame: a save takes the bytes and hands them.
/// Written with <see cref="StartJson"/> and <see cref="SaveWritten"/>, a save allocates nothing once the
/// file's buffer has its size.
/// </summary>
public sealed class SmallJsonFile
{
    private const int MAX_BYTES = 64 * 1024;

    // What the statistics take with a few hundred monsters killed: the writer's buffers start there.
    private const int TYPICAL_BYTES = 8 * 1024;

    // Made once: the options keep what they learn of the types they write.
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    private readonly IDataFolder folder;
    private readonly string name;
    private readonly DebugLog log;
    private readonly FileSlot? slot;

    // The file's JSON is written here, kept for the file's life. The JSON writer holds nothing but
    // managed memory, so one per thread serves every file for good.
    private readonly ArrayBufferWriter<byte> json = new(TYPICAL_BYTES);
    [ThreadStatic]
    private static Utf8JsonWriter? jsonWriter;

    public SmallJsonFile(IDataFolder folder, string name, DebugLog log, FileWriter? writer = null)
    {
        this.folder = folder;
        this.name = name;
        this.log = log;
        slot = writer?.Slot(name, Write, TYPICAL_BYTES);

        // Made with the file, so its first save makes nothing either.
        jsonWriter ??= new Utf8JsonWriter(json, WriterOptions);
    }

    /// <summary>How JSON is written into a file of this kind: indented as the player may read it.</summary>
    public static JsonWriterOptions WriterOptions { get; } = new() { Indented = true };

    public string Name => name;

    private string TempName => name + ".tmp";

    /// <summary>The file's object, or an empty one when there is none or it cannot be used.</summary>
    public JsonObject Load()
    {
        try
        {
            if (!folder.Exists(name))
            {
                return [];
            }

            using var stream = folder.OpenRead(name);
            using var memory = new MemoryStream();
            var buffer = new byte[4096];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                memory.Write(buffer, 0, read);
                if (memory.Length > MAX_BYTES)
                {
                    log.Warning($"{name} is larger than it can be; its defaults are used.");
                    return [];
                }
            }

            if (JsonNode.Parse(memory.ToArray()) is JsonObject found)
            {
                return found;
            }

            log.Warning($"{name} does not hold an object; its defaults are used.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"{name} could not be read ({e.Message}); its defaults are used.");
        }

        return [];
    }

    /// <summary>Writes the object whole: the file on disk is the old one or the new one, never a part.</summary>
    /// <returns>Whether it was written (or handed to the writer, which reports a failure itself).</returns>
    public bool Save(JsonObject content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Save(Encoding.UTF8.GetBytes(content.ToJsonString(indented)));
    }

    /// <summary>A JSON writer into the file's kept buffer, emptied: write the whole object with it,
    /// then hand it to <see cref="SaveWritten"/>.</summary>
    public Utf8JsonWriter StartJson()
    {
        json.ResetWrittenCount();
        if (jsonWriter is null)
        {
            jsonWriter = new Utf8JsonWriter(json, WriterOptions);
        }
        else
        {
            jsonWriter.Reset(json);
        }

        return jsonWriter;
    }

    /// <summary>Saves what the writer from <see cref="StartJson"/> wrote, as <see cref="Save(ReadOnlySpan{byte})"/> does.</summary>
    public bool SaveWritten(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Flush();
        return Save(json.WrittenSpan);
    }

    /// <summary>Writes the file whole from its UTF-8 JSON, or hands the bytes to the writer.</summary>
    public bool Save(ReadOnlySpan<byte> utf8)
    {
        if (slot is not null)
        {
            slot.Hand(utf8);
            return true;
        }

        return WriteChecked(utf8, log);
    }

    private bool WriteChecked(ReadOnlySpan<byte> utf8, DebugLog report)
    {
        try
        {
            WholeFile.Write(folder, name, TempName, utf8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            report.Warning($"{name} could not be written ({e.Message}); the last written copy stays.");
            return false;
        }
    }

    private void Write(ReadOnlySpan<byte> utf8, DebugLog report) => _ = WriteChecked(utf8, report);

    // ---- Typed reading, with a fallback for every field ----

    public static int Int(JsonObject o, string key, int fallback, int min, int max, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!o.TryGetPropertyValue(key, out var node) || node is null)
        {
            return fallback;
        }

        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d))
        {
            return (int)Math.Clamp(Math.Round(d), min, max);
        }

        log.Warning($"The setting '{key}' is not a number; {fallback} is used.");
        return fallback;
    }

    public static long Long(JsonObject o, string key, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!o.TryGetPropertyValue(key, out var node) || node is null)
        {
            return 0L;
        }

        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0d)
        {
            return d >= long.MaxValue ? long.MaxValue : (long)d;
        }

        log.Warning($"The count '{key}' is not a whole number of zero or more; it starts again at 0.");
        return 0L;
    }

    public static double Double(JsonObject o, string key, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!o.TryGetPropertyValue(key, out var node) || node is null)
        {
            return 0d;
        }

        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0d)
        {
            return d;
        }

        log.Warning($"The value '{key}' is not a number of zero or more; it starts again at 0.");
        return 0d;
    }

    public static bool Bool(JsonObject o, string key, bool fallback, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!o.TryGetPropertyValue(key, out var node) || node is null)
        {
            return fallback;
        }

        if (node is JsonValue v && v.TryGetValue<bool>(out var b))
        {
            return b;
        }

        log.Warning($"The setting '{key}' is not true or false; {(fallback ? "true" : "false")} is used.");
        return fallback;
    }

    public static string? Text(JsonObject o, string key)
    {
        ArgumentNullException.ThrowIfNull(o);
        return o.TryGetPropertyValue(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
    }
}
