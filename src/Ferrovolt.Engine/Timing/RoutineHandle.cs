using System.Collections;

namespace Ferrovolt.Engine;

/// <summary>A running timed routine. Stopping it means it runs nothing more.</summary>
public sealed class RoutineHandle
{
    // The running iterator, and below it the iterators it is nested in (made only when one nests).
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal RoutineHandle(Component? owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    /// <summary>A handle of a routine that has already ended.</summary>
    public static RoutineHandle Finished { get; } = new(null, null!) { IsRunning = false };

    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind WaitingFor { get; set; }

    internal double WaitUntil { get; set; }

    internal long EarliestFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal RoutineHandle? Awaited { get; set; }

    /// <summary>The iterator to run next, or null when the routine has no more.</summary>
    internal IEnumerator? Top => top;

    internal void PushNested(IEnumerator nested)
    {
        if (top is not null)
        {
            (outer ??= new Stack<IEnumerator>(2)).Push(top);
        }

        top = nested;
    }

    /// <summary>The running iterator has ended: go back to the one it was nested in.</summary>
    internal void PopFinished() => top = outer is { Count: > 0 } ? outer.Pop() : null;

    public void Stop()
    {
        IsRunning = false;
        top = null;
        outer?.Clear();
        Condition = null;
        Awaited = null;
    }

    internal void Finish() => Stop();
}
