using System.Collections.Concurrent;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// Log lines of worker threads, held until the window's thread writes them: the log and its sinks
/// are written from one thread only.
/// </summary>
public sealed class WorkerNotes
{
    private readonly ConcurrentQueue<(bool Error, string Message)> notes = new();

    public void Warning(string message) => notes.Enqueue((false, message));

    public void Error(string message) => notes.Enqueue((true, message));

    /// <summary>Writes the held lines in the order they came; call on the window's thread.</summary>
    public void WriteTo(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        while (notes.TryDequeue(out var note))
        {
            if (note.Error)
            {
                log.Error(note.Message);
            }
            else
            {
                log.Warning(note.Message);
            }
        }
    }
}
