using System.Collections;

namespace Ferrovolt.Engine;

/// <summary>
/// The scheduler's record of one running routine. Records are reused once their routine has ended;
/// each use has its own generation, so a handle kept from an earlier use sees its routine as ended
/// and cannot stop the routine that runs in the record now.
/// </summary>
internal sealed class RoutineState
{
    // The running iterator, and below it the iterators it is nested in (made only when one nests).
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    public int Generation { get; private set; }

    /// <summary>The iterator the routine was started with.</summary>
    public IEnumerator? Body { get; private set; }

    public Component? Owner { get; private set; }

    public bool IsRunning { get; private set; }

    public WaitKind WaitingFor { get; set; }

    public double WaitUntil { get; set; }

    /// <summary>When the timed wait is due (its start plus its length); <see cref="WaitUntil"/> allows for rounding.</summary>
    public double DueAt { get; set; }

    /// <summary>The length of the timed wait.</summary>
    public float WaitSeconds { get; set; }

    /// <summary>Whether the routine runs at the moment a timed wait was due (it is resuming from one, or
    /// was started by a routine that is), which its next timed wait of the same kind starts from.</summary>
    public bool HasMoment { get; private set; }

    public WaitKind MomentKind { get; private set; }

    public double MomentDue { get; private set; }

    public long EarliestFrame { get; set; }

    public Func<bool>? Condition { get; set; }

    public RoutineHandle Awaited { get; set; }

    /// <summary>The iterator to run next, or null when the routine has no more.</summary>
    public IEnumerator? Top => top;

    /// <summary>Told when the routine ends, so that it takes the ended off its list only when there are some.</summary>
    public RoutineScheduler? Scheduler { get; private set; }

    /// <summary>Takes the record for a new routine.</summary>
    public void Begin(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Generation++;
        Owner = owner;
        Body = body;
        top = body;
        IsRunning = true;
        WaitingFor = WaitKind.NextFrame;
        WaitUntil = 0;
        DueAt = 0;
        WaitSeconds = 0f;
        HasMoment = false;
        EarliestFrame = 0;
    }

    public void SetMoment(WaitKind kind, double due)
    {
        HasMoment = true;
        MomentKind = kind;
        MomentDue = due;
    }

    /// <summary>The moment the routine runs at, if any, which serves its next wait only.</summary>
    public (WaitKind Kind, double Due)? TakeMoment()
    {
        if (!HasMoment)
        {
            return null;
        }

        HasMoment = false;
        return (MomentKind, MomentDue);
    }

    public void PushNested(IEnumerator nested)
    {
        if (top is not null)
        {
            (outer ??= new Stack<IEnumerator>(2)).Push(top);
        }

        top = nested;
    }

    /// <summary>The running iterator has ended: go back to the one it was nested in.</summary>
    public void PopFinished() => top = outer is { Count: > 0 } ? outer.Pop() : null;

    public void Stop()
    {
        if (IsRunning)
        {
            Scheduler?.Ended();
        }

        IsRunning = false;
        HasMoment = false;
        top = null;
        outer?.Clear();
        Condition = null;
        Awaited = default;
    }

    /// <summary>Lets go of everything the ended routine referred to, before the record is reused.</summary>
    public void Release()
    {
        Stop();
        Owner = null;
        Body = null;
    }
}
