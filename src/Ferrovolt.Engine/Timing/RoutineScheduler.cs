using System.Collections;
using System.Runtime.ExceptionServices;

namespace Ferrovolt.Engine;

/// <summary>
/// Runs timed routines (C# iterators). Starting a routine runs it at once up to its first wait.
/// A wait never ends in the same frame phase that began it, except an end-of-frame wait begun
/// before that frame's end phase. Routines resume in the order they were started. A routine that
/// throws (or whose condition throws) ends; the fault is logged or escapes as the world's policy says.
/// The records of ended routines are kept and reused, so starting a routine costs only its iterator.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame times are floats summed into doubles: 3 × 0.1f falls short of 0.3f by a few nanoseconds.
    // A timed wait may end this much early (relative to its length, at least a microsecond) so that
    // it ends in the frame that reaches its time instead of one frame late.
    private const double WAIT_SLACK = 1e-6;

    private readonly GameWorld world;
    private readonly List<RoutineState> running = [];
    private readonly Stack<RoutineState> spare = new();
    private readonly Stack<DelayedCall> spareCalls = new();
    private bool inEndPhase;

    internal RoutineScheduler(GameWorld world) => this.world = world;

    /// <summary>Number of routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in running)
            {
                n += r.IsRunning ? 1 : 0;
            }

            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var state = spare.Count > 0 ? spare.Pop() : new RoutineState();
        state.Begin(owner, body);
        var handle = new RoutineHandle(state);
        running.Add(state);
        Advance(state);
        return handle;
    }

    /// <summary>A routine that waits, then makes one call; its body is reused once it has run.</summary>
    internal RoutineHandle StartDelayed(Component owner, Wait wait, Action<object?> call, object? state)
    {
        var body = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        body.Arm(wait, call, state);
        return Start(owner, body);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in running)
        {
            if (r.Owner?.Owner == obj)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait has ended (the routines phase of a frame).</summary>
    internal void RunDue()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.WaitingFor != WaitKind.EndOfFrame && IsDue(r))
            {
                Advance(r);
            }
        }

        RemoveEnded();
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        inEndPhase = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                if (r.IsRunning && r.WaitingFor == WaitKind.EndOfFrame && r.EarliestFrame <= world.Time.FrameCount)
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            inEndPhase = false;
        }

        RemoveEnded();
    }

    /// <summary>Takes ended routines off the list, keeping the order of the rest, and keeps their records.</summary>
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning)
            {
                running[kept++] = r;
            }
            else
            {
                // Nothing but this ended routine refers to its delayed call: it can serve another.
                if (r.Body is DelayedCall call)
                {
                    call.Clear();
                    spareCalls.Push(call);
                }

                r.Release();
                spare.Push(r);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private bool IsDue(RoutineState r)
    {
        var time = world.Time;
        if (time.FrameCount < r.EarliestFrame)
        {
            return false;
        }

        return r.WaitingFor switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => time.ScaledTime >= r.WaitUntil,
            WaitKind.RealSeconds => time.RealTime >= r.WaitUntil,
            WaitKind.Condition => ConditionHolds(r),
            WaitKind.Routine => !r.Awaited.IsRunning,
            _ => false,
        };
    }

    private void Advance(RoutineState r)
    {
        var time = world.Time;
        while (r.IsRunning)
        {
            if (r.Top is null)
            {
                r.Stop();
                return;
            }

            var top = r.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.PopFinished();
                continue;
            }

            // A wait that began during this frame can end in the next frame at the earliest.
            r.EarliestFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    r.WaitingFor = WaitKind.NextFrame;
                    return;
                case Wait w:
                    r.WaitingFor = w.Kind;
                    switch (w.Kind)
                    {
                        case WaitKind.ScaledSeconds:
                            r.WaitUntil = time.ScaledTime + w.Seconds - Slack(w.Seconds);
                            break;
                        case WaitKind.RealSeconds:
                            r.WaitUntil = time.RealTime + w.Seconds - Slack(w.Seconds);
                            break;
                        case WaitKind.Condition:
                            r.Condition = w.Condition;
                            if (ConditionHolds(r))
                            {
                                // Already true: go on at the next frame, like any other wait.
                                r.WaitingFor = WaitKind.NextFrame;
                            }

                            break;
                        case WaitKind.EndOfFrame:
                            r.EarliestFrame = inEndPhase ? time.FrameCount + 1 : time.FrameCount;
                            break;
                    }

                    return;
                case IEnumerator nested:
                    r.PushNested(nested);
                    continue;
                case RoutineHandle other:
                    r.WaitingFor = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                default:
                    r.WaitingFor = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private static double Slack(float seconds) => WAIT_SLACK * Math.Max(1.0, seconds);

    private bool ConditionHolds(RoutineState r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    private void Fail(RoutineState r, Exception e)
    {
        var owner = r.Owner;
        r.Stop();
        if (world.Faults == FaultPolicy.Rethrow)
        {
            ExceptionDispatchInfo.Throw(e);
        }

        world.Log.Error($"Routine of {owner?.GetType().Name} on '{owner?.Owner?.Name}' failed: {e}");
    }
}
