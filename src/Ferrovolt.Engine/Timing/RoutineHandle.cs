using System.Collections;

namespace Ferrovolt.Engine;

/// <summary>A running timed routine. Stopping it means it runs nothing more.</summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> stack = new(2);

    internal RoutineHandle(Component? owner, IEnumerator body)
    {
        Owner = owner;
        if (body is not null)
        {
            stack.Push(body);
        }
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

    internal Stack<IEnumerator> Stack => stack;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        Condition = null;
        Awaited = null;
    }

    internal void Finish() => Stop();
}
