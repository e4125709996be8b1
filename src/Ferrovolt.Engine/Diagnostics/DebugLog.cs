namespace Ferrovolt.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>Measurements for the developer (frame rates and the like): the log file, not the console.</summary>
    Debug,
}

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's debug log. Lines go to every attached sink; the log also keeps the most recent lines
/// so tests (and a support screen) can read them.
/// </summary>
public sealed class DebugLog
{
    private const int KEPT_LINES = 2000;
    private readonly Queue<LogEntry> recent = new();
    private readonly List<Action<LogEntry>> sinks = [];

    public IReadOnlyCollection<LogEntry> Entries => recent;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Whether any kept line contains the text.</summary>
    public bool Contains(string text)
    {
        foreach (var e in recent)
        {
            if (e.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => recent.Clear();

    /// <summary>Writes a line at the level it came with (a line said on another thread, handed over).</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        recent.Enqueue(entry);
        if (recent.Count > KEPT_LINES)
        {
            recent.Dequeue();
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink(entry);
            }
            catch (Exception)
            {
                // Logging never stops the game: a sink that fails (a full disk, a closed console)
                // misses this line and the others still get it.
            }
        }
    }
}
