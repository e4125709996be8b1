using System.Collections;
using System.Runtime.ExceptionServices;

namespace Ferrovolt.Engine;

/// <summary>
/// Runs timed routines (C# iterators). Starting a routine runs it at once up to its first wait.
/// A wait never ends in the same frame phase that began it, except an end-of-frame wait begun
/// before that frame's end phase and a timed wait that keeps a cadence (below). Routines resume in
/// the order they were started. A routine that throws (or whose condition throws) ends; the fault is
/// logged or escapes as the world's policy says. The records of ended routines are kept and reused,
/// so starting a routine costs only its iterator.
/// </summary>
/// <remarks>
/// Time is a rule of the engine, not an accident of the frame rate:
/// <list type="bullet">
/// <item>A single timed wait ends at the first frame at or after its due time (its start plus its length).</item>
/// <item>A timed wait yielded by a routine right as it resumes from a timed wait of the same kind (scaled
/// after scaled, real after real) starts at the earlier wait's due time, not at the frame that noticed
/// it; so does the first timed wait of a routine started at that moment. A loop of waits of x seconds
/// therefore fires once every x seconds on average at any frame rate, and a sequence of waits lasts
/// their sum.</item>
/// <item>When that due time has passed too (a long frame), the routine runs again in the same frame,
/// so nothing is dropped and nothing is doubled, up to <see cref="MAX_CATCH_UP_STEPS"/> resumes; a
/// routine still behind after that lets the rest go and counts its wait from now, so a stall cannot
/// make the game spiral.</item>
/// <item>A wait of no length keeps no cadence: it ends at the next frame, as a frame wait does.</item>
/// <item>An animation event is a moment too: the operation it calls runs at the scaled time the event was
/// due, so a cycle of an animation and a routine (a shot, then a wait) keeps its cadence; and a state
/// played at a moment starts at that moment, as far into its clip as the frame is past it.</item>
/// </list>
/// </remarks>
public sealed class RoutineScheduler
{
    // Frame times are floats summed into doubles: 3 × 0.1f falls short of 0.3f by a few nanoseconds.
    // A timed wait may end this much early (relative to its length, at least a microsecond) so that
    // it ends in the frame that reaches its time instead of one frame late.
    private const double WAIT_SLACK = 1e-6;

    /// <summary>The most times one routine is resumed in a frame to catch up with its cadence.</summary>
    public const int MAX_CATCH_UP_STEPS = 64;

    private readonly GameWorld world;
    private readonly List<RoutineState> running = [];
    private readonly Stack<RoutineState> spare = new();
    private readonly Stack<DelayedCall> spareCalls = new();
    private bool inEndPhase;

    // Whether a routine has ended since the list was last cleared of the ended.
    private bool someEnded;

    // Whether a routine may wait for the end of a frame: set when one begins such a wait, cleared by
    // an end phase that leaves none waiting. Most frames none does, and the end phase reads no list.
    private bool someAwaitEnd;

    // What the last look over the list found: the soonest end of a timed wait of either clock, and
    // whether some routine waits for something else (a frame, a condition, another routine) or was
    // started or resumed since. While no routine waits for anything but a time yet to come, a frame's
    // routines phase has nothing to resume and need not look at each one.
    private double scaledSoonest;
    private double realSoonest;
    private bool lookNeeded = true;
    private bool looking;

    // The routine whose code runs now: a routine it starts shares the moment it resumed at.
    private RoutineState? advancing;

    // Stands for the moment of a call made outside any routine (an animation event's).
    private readonly RoutineState eventMoment = new();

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
        state.Begin(this, owner, body);
        if (advancing is { HasMoment: true } starter)
        {
            state.SetMoment(starter.MomentKind, starter.MomentDue);
        }

        var handle = new RoutineHandle(state);
        running.Add(state);
        lookNeeded = true;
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
        var time = world.Time;
        if (!lookNeeded && time.ScaledTime < scaledSoonest && time.RealTime < realSoonest)
        {
            RemoveEnded();
            return;
        }

        lookNeeded = false;
        scaledSoonest = double.PositiveInfinity;
        realSoonest = double.PositiveInfinity;
        looking = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                if (r.IsRunning && r.WaitingFor != WaitKind.EndOfFrame && IsDue(r))
                {
                    Resume(r);
                }

                Note(r);
            }
        }
        finally
        {
            looking = false;
        }

        RemoveEnded();
    }

    /// <summary>Counts a routine's wait into what the next frame's routines phase needs to look at.</summary>
    private void Note(RoutineState r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        switch (r.WaitingFor)
        {
            case WaitKind.ScaledSeconds:
                scaledSoonest = Math.Min(scaledSoonest, r.WaitUntil);
                break;
            case WaitKind.RealSeconds:
                realSoonest = Math.Min(realSoonest, r.WaitUntil);
                break;
            case WaitKind.EndOfFrame:
                break;
            default:
                lookNeeded = true;
                break;
        }
    }

    /// <summary>The moment of scaled time the running code stands for, when it runs at one (a routine
    /// resuming from a scaled wait, or a call made at an animation event).</summary>
    internal bool TryGetScaledMoment(out double due)
    {
        var on = advancing is { HasMoment: true, MomentKind: WaitKind.ScaledSeconds };
        due = on ? advancing!.MomentDue : 0d;
        return on;
    }

    /// <summary>Makes a call as at a moment of scaled time earlier in this frame: the routines it starts
    /// count their first scaled wait from that moment.</summary>
    internal bool CallAt(double scaledMoment, Func<object, string, bool> call, object target, string name)
    {
        var outer = advancing;
        var outerMoment = eventMoment.TakeMoment();
        eventMoment.SetMoment(WaitKind.ScaledSeconds, scaledMoment);
        advancing = eventMoment;
        try
        {
            return call(target, name);
        }
        finally
        {
            eventMoment.TakeMoment();
            if (outerMoment is { } m)
            {
                eventMoment.SetMoment(m.Kind, m.Due);
            }

            advancing = outer;
        }
    }

    /// <summary>Resumes a routine whose wait has ended, and again while a wait that keeps its cadence is
    /// already due (a long frame), up to the catch-up bound.</summary>
    private void Resume(RoutineState r)
    {
        for (var step = 1; ; step++)
        {
            if (r.WaitingFor is WaitKind.ScaledSeconds or WaitKind.RealSeconds)
            {
                r.SetMoment(r.WaitingFor, r.DueAt);
            }

            Advance(r);
            if (!r.IsRunning || !IsDue(r))
            {
                return;
            }

            if (step >= MAX_CATCH_UP_STEPS)
            {
                // Too far behind: the steps missed are let go and the wait counts from now.
                BeginTimed(r, r.WaitingFor, r.WaitSeconds, null);
                return;
            }
        }
    }

    /// <summary>Resumes the routines waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        if (!someAwaitEnd)
        {
            RemoveEnded();
            return;
        }

        someAwaitEnd = false;
        inEndPhase = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                if (r.IsRunning && r.WaitingFor == WaitKind.EndOfFrame)
                {
                    if (r.EarliestFrame <= world.Time.FrameCount)
                    {
                        Advance(r);
                    }

                    // Still waiting (for a later frame's end, or again): the next end phase looks.
                    someAwaitEnd |= r.IsRunning && r.WaitingFor == WaitKind.EndOfFrame;
                }
            }
        }
        finally
        {
            inEndPhase = false;
        }

        RemoveEnded();
    }

    /// <summary>A routine of this scheduler has ended.</summary>
    internal void Ended() => someEnded = true;

    /// <summary>Takes ended routines off the list, keeping the order of the rest, and keeps their records.</summary>
    private void RemoveEnded()
    {
        // Most frames end no routine: then the list is not even read.
        if (!someEnded)
        {
            return;
        }

        someEnded = false;
        var kept = 0;
        while (kept < running.Count && running[kept].IsRunning)
        {
            kept++;
        }

        for (var i = kept; i < running.Count; i++)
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
        // A routine resumed outside the routines phase's look (at the end of a frame) may wait for anything now.
        lookNeeded |= !looking;
        var outer = advancing;
        advancing = r;
        try
        {
            Run(r);
        }
        finally
        {
            advancing = outer;
        }
    }

    /// <summary>Runs a routine's code up to its next wait and sets that wait up.</summary>
    private void Run(RoutineState r)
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

            if (top.Current is IEnumerator nested)
            {
                r.PushNested(nested);
                continue;
            }

            // A wait that began during this frame can end in the next frame at the earliest.
            r.EarliestFrame = time.FrameCount + 1;
            var moment = r.TakeMoment();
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
                        case WaitKind.RealSeconds:
                            BeginTimed(r, w.Kind, w.Seconds, moment);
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
                            someAwaitEnd = true;
                            break;
                    }

                    return;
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

    /// <summary>Sets up a timed wait: from now, or, when it keeps a cadence, from the due time of the wait
    /// the routine resumed from (which may already have passed: the routine then runs again this frame).</summary>
    private void BeginTimed(RoutineState r, WaitKind kind, float seconds, (WaitKind Kind, double Due)? moment)
    {
        var time = world.Time;
        var start = kind == WaitKind.ScaledSeconds ? time.ScaledTime : time.RealTime;
        if (moment is { } m && m.Kind == kind && seconds > 0f)
        {
            start = m.Due;
            r.EarliestFrame = time.FrameCount;
        }

        r.WaitSeconds = seconds;
        r.DueAt = start + seconds;
        r.WaitUntil = r.DueAt - Slack(seconds);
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
