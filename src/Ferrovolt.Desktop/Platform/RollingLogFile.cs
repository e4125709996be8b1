using System.Globalization;
using System.Text;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// The debug log on disk. When the file reaches its size limit it becomes "NAME.1" (replacing the
/// previous one) and a new file starts, so a long session never fills the disk.
/// </summary>
public sealed class RollingLogFile : IDisposable
{
    public const long DEFAULT_LIMIT = 1024 * 1024;

    private readonly string path;
    private readonly long limit;
    private StreamWriter? writer;
    private long length;

    public RollingLogFile(string path, long limit = DEFAULT_LIMIT)
    {
        this.path = Path.GetFullPath(path);
        this.limit = limit;
        Open();
    }

    public string FilePath => path;

    public string PreviousFilePath => path + ".1";

    /// <summary>Appends one line stamped with the local time. Never throws: a disk that refuses a
    /// line (full, gone, read-only) silences the file for the rest of the run, and the log still
    /// reaches the console.</summary>
    public void Write(LogEntry entry, DateTime now)
    {
        if (writer is null)
        {
            return;
        }

        var line = $"{now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Label(entry.Level)} {entry.Message}";
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (length > 0 && length + bytes > limit)
        {
            Roll();
        }

        try
        {
            writer?.WriteLine(line);
            length += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Silence();
        }
    }

    public void Dispose() => Silence();

    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        LogLevel.Debug => "DEBUG",
        _ => "INFO ",
    };

    private void Open()
    {
        // A FIFO or a folder in the log's place is refused at once rather than waited on.
        DiskDataFolder.CheckRegularOrMissing(path);
        if (File.Exists(path) && new FileInfo(path).Length >= limit)
        {
            File.Move(path, PreviousFilePath, overwrite: true);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Roll()
    {
        Silence();
        try
        {
            File.Move(path, PreviousFilePath, overwrite: true);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk that refuses the roll-over must not take the game down; the log just stops.
        }
    }

    /// <summary>Closes the file without writing again: a writer whose last line failed still holds
    /// it and would throw once more while flushing.</summary>
    private void Silence()
    {
        var closing = writer;
        writer = null;
        if (closing is null)
        {
            return;
        }

        try
        {
            closing.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The stream under it is closed even when the last flush fails.
        }
    }
}
