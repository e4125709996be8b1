using System.Collections.Concurrent;

namespace Ferrovolt.Engine;

/// <summary>
/// Work that other threads hand to the game's main thread: an outside service finishing in the
/// background posts its callback here, and the world runs it at the start of the next frame,
/// before any Update, so handlers may change the game state and the screen as usual.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue(work);
    }

    public bool IsEmpty => pending.IsEmpty;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next.</summary>
    internal void Drain(Action<Action> run)
    {
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var work); count--)
        {
            run(work);
        }
    }
}
