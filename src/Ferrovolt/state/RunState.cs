using System.Runtime.CompilerServices;

namespace Ferrovolt.State;

/// <summary>
/// Everything the game keeps for the whole run rather than in a scene: the run-long instances
/// (<see cref="EstadoJuego.estadoJuego"/>, <see cref="SoundManager.soundManager"/> and the others),
/// the settings and notation in use, the battle's running counters, the bound world. Each class keeps
/// its own part here and reaches it through its usual static name, so the game reads as before while
/// the values have one owner that a single <see cref="Reset"/> starts afresh.
/// </summary>
/// <remarks>
/// A program runs one game, so the process-wide run state serves unless a caller has started a run
/// of its own: <see cref="Reset"/> gives the calling flow (its thread and the tasks it starts) a fresh
/// run state. The tests start one per test, which is what lets them run side by side.
/// </remarks>
public sealed class RunState
{
    // The flow's own run, and the same run as this thread sees it now: the flow's value tells each
    // thread whenever it changes there (a reset, or the thread going over to another flow's work), so
    // the game, which asks many times a frame, reads one field of its thread instead of the flow's values.
    private static readonly AsyncLocal<RunState?> flow = new(static change => onThread = change.CurrentValue);
    [ThreadStatic]
    private static RunState? onThread;
    private static readonly RunState processWide = new();
    private static bool ownRunRequired;
    private static int partKinds;

    // Each kind of part has its own place in every run (see Place<T>): the game reaches its run-long
    // values many times a frame, and an array read is what that should cost.
    private readonly Lock making = new();
    private object?[] parts = new object?[32];

    /// <summary>The run state of the calling flow: its own when it started one, else the process's.</summary>
    public static RunState Current => onThread ?? (ownRunRequired
        ? throw new InvalidOperationException("This flow has not started a run of its own (RunState.Reset).")
        : processWide);

    /// <summary>
    /// Starts a fresh run for the calling flow: every instance, setting and counter as at launch. A
    /// flow that already has a run of its own empties it, so the tasks it started see the fresh run too.
    /// </summary>
    public static void Reset()
    {
        if (flow.Value is { } own)
        {
            lock (own.making)
            {
                Array.Clear(own.parts);
            }
        }
        else
        {
            flow.Value = new RunState();
        }
    }

    /// <summary>From now on a flow that has not called <see cref="Reset"/> may not reach the run state
    /// (the tests ask for this, so that a test that shares another's state fails at once).</summary>
    public static void RequireOwnRun() => ownRunRequired = true;

    /// <summary>The part of the run state that <typeparamref name="T"/> describes, made on first use.</summary>
    public T Part<T>()
        where T : class, new()
    {
        var index = Place<T>.index;
        var known = Volatile.Read(ref parts);
        // Only a T is ever kept at a T's place, so the one found needs no second look at its type.
        return index < known.Length && known[index] is { } part ? Unsafe.As<T>(part) : Make<T>(index);
    }

    private T Make<T>(int index)
        where T : class, new()
    {
        lock (making)
        {
            if (index >= parts.Length)
            {
                var grown = new object?[Math.Max(index + 1, parts.Length * 2)];
                Array.Copy(parts, grown, parts.Length);
                Volatile.Write(ref parts, grown);
            }

            if (parts[index] is not T part)
            {
                part = new T();
                parts[index] = part;
            }

            return part;
        }
    }

    /// <summary>The run's one value of type <typeparamref name="T"/>, by reference; default until set.</summary>
    public ref T? Value<T>() => ref Part<Held<T>>().value;

    private sealed class Held<T>
    {
        public T? value;
    }

    /// <summary>The place of one kind of part, the same in every run.</summary>
    private static class Place<T>
    {
        public static readonly int index = Interlocked.Increment(ref partKinds) - 1;
    }
}
