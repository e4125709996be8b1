/*
 * Checks how routines start, wait, nest, stop and fail, one wait kind or rule at a time. NewRunner
 * builds a world with a single Recorder to run routines on, and most tests feed it the Steps
 * iterator, which writes a numbered segment to a journal around each wait. The tests then step the
 * host and read from the journal how far a routine has come. Handles returned by Run tell whether
 * it is still alive. Starting a routine already runs its first segment, so the journal holds an
 * entry before any frame has passed.
 */
using System.Collections;

namespace Ferrovolt.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Steps notes "segment 0" ahead of its first yield, so finding it without stepping the host
    /// proves that the start itself ran the code up to that wait.
    /// </summary>
    [Fact]
    public void The_first_segment_runs_before_StartRoutine_returns()
    {
        var (_, runner, journal) = NewRunner();

        var handle = runner.Run(Steps(journal, Wait.ForSeconds(1f)));

        Assert.Equal(["segment 0"], journal);
        Assert.True(handle.IsRunning);
    }

    /// <summary>
    /// The expected count is the wait divided by the frame length, rounded up: 0.5 s at 0.02 s is
    /// 25 frames, and 0.05 s at 0.1 s is one. The frames run beforehand start the wait at another
    /// clock value, where adding up fractions such as 0.1 rounds differently; the count must not
    /// change by a frame.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.1f, 0, 50)]
    [InlineData(5f, 0.1f, 7, 50)]
    [InlineData(0.3f, 0.1f, 0, 3)]
    [InlineData(0.3f, 0.1f, 4, 3)]
    [InlineData(1f, 0.01f, 0, 100)]
    [InlineData(1f, 0.01f, 13, 100)]
    [InlineData(5f, 1f / 60f, 0, 300)]
    [InlineData(0.5f, 0.02f, 3, 25)]
    [InlineData(2f, 0.25f, 1, 8)]
    [InlineData(0.05f, 0.1f, 2, 1)]
    public void A_wait_ends_in_the_frame_its_time_is_reached(float seconds, float frame, int framesBefore, int expectedFrames)
    {
        foreach (var scaled in new[] { true, false })
        {
            var (host, runner, journal) = NewRunner();
            for (var i = 0; i < framesBefore; i++)
            {
                host.Step(frame);
            }

            var startedAt = host.World.Time.FrameCount;
            runner.Run(Steps(journal, scaled ? Wait.ForSeconds(seconds) : Wait.ForRealSeconds(seconds)));
            var frames = 0;
            // The start leaves one entry, so a second one means the wait has ended. The limit of
            // five extra frames turns a wait that never ends into a failure instead of a hang.
            while (journal.Count < 2 && frames < expectedFrames + 5)
            {
                host.Step(frame);
                frames++;
            }

            Assert.True(expectedFrames == frames, $"{(scaled ? "scaled" : "real")} wait of {seconds} s at {frame} s frames ended after {frames} frames");
            Assert.Equal(startedAt + expectedFrames, host.World.Time.FrameCount);
        }
    }

    /// <summary>
    /// At scale zero three seconds of frames finish the real wait of one second, while the scaled
    /// routine stays at its first segment. It needs a further second at scale one to end.
    /// </summary>
    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_waits_go_on()
    {
        var (host, runner, journal) = NewRunner();
        var scaled = new List<string>();
        runner.Run(Steps(scaled, Wait.ForSeconds(1f)));
        runner.Run(Steps(journal, Wait.ForRealSeconds(1f)));

        host.World.Time.TimeScale = 0f;
        host.Advance(3f);
        Assert.Single(scaled);
        Assert.Equal(2, journal.Count);

        host.World.Time.TimeScale = 1f;
        host.Advance(1f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void Next_frame_end_of_frame_and_until_resume_where_the_frame_says()
    {
        var (host, runner, journal) = NewRunner(noteMoments: true);
        var open = false;
        runner.NoteFrames = true;
        // Starting the routines inside Start puts all three waits in the same frame, before its
        // updates, so the journal shows which phase resumes each of them.
        runner.WhenStart = self =>
        {
            self.Run(Steps(journal, Wait.NextFrame));
            self.Run(Steps(journal, Wait.EndOfFrame));
            self.Run(Steps(journal, Wait.Until(() => open)));
        };
        // A second component, created after the runner, shows that a routine resumes after the
        // whole update pass and not just after its owner's update.
        host.Create("Late").AddComponent(new Recorder(journal) { NoteFrames = true });
        journal.Clear();

        host.Step(0.1f);
        // The segment at the end of this first frame belongs to the end-of-frame wait. The
        // next-frame wait, begun in this frame, resumes in the second one, and the condition stays
        // closed until the fourth.
        Assert.Equal(["R.Start", "segment 0", "segment 0", "segment 0", "Late.Start", "R.Update", "Late.Update", "segment 1"], journal);

        journal.Clear();
        host.Step(0.1f);
        Assert.Equal(["R.Update", "Late.Update", "segment 1"], journal);

        journal.Clear();
        host.Step(0.1f);
        open = true;
        host.Step(0.1f);
        Assert.Equal(["R.Update", "Late.Update", "R.Update", "Late.Update", "segment 1"], journal);
    }

    /// <summary>
    /// Even a condition that holds from the outset costs a frame: the start returns with one entry,
    /// and the second comes with the next step.
    /// </summary>
    [Fact]
    public void A_condition_already_true_goes_on_at_the_next_frame()
    {
        var (host, runner, journal) = NewRunner();

        runner.Run(Steps(journal, Wait.Until(() => true)));
        Assert.Single(journal);
        host.Step(0.1f);
        Assert.Equal(2, journal.Count);
    }

    /// <summary>
    /// The second wait begins while the end phase is resuming the first. It must not be served in
    /// that same phase, so the entries go from two to three over two frames.
    /// </summary>
    [Fact]
    public void An_end_of_frame_wait_begun_in_the_end_phase_waits_for_the_next_frame_end()
    {
        var (host, runner, journal) = NewRunner();
        runner.Run(Steps(journal, Wait.EndOfFrame, Wait.EndOfFrame));

        host.Step(0.1f);
        Assert.Equal(2, journal.Count);
        host.Step(0.1f);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void An_end_of_frame_wait_begun_after_frames_without_any_ends_that_frame()
    {
        var (host, runner, journal) = NewRunner();
        var frames = new List<long>();
        runner.Run(Ends());
        // At 0.1 s a frame, the first wait ends in frame 1 at 0.1 s. Adding 0.5 s gives 0.6 s,
        // which is frame 6, and the condition opens in frame 8. The end-of-frame waits begun in
        // frames 6 and 8 must end in those very frames.
        for (var i = 0; i < 12; i++)
        {
            host.Step(0.1f);
        }

        // Ended at the end of frame 1, then at the end of the frame a 0.5 s wait reaches, and of the
        // frame a condition first holds in, with quiet frames between.
        Assert.Equal([1L, 6L, 8L], frames);

        IEnumerator Ends()
        {
            yield return Wait.EndOfFrame;
            frames.Add(host.World.Time.FrameCount);
            yield return Wait.ForSeconds(0.5f);
            yield return Wait.EndOfFrame;
            frames.Add(host.World.Time.FrameCount);
            yield return Wait.Until(() => host.World.Time.FrameCount >= 8);
            yield return Wait.EndOfFrame;
            frames.Add(host.World.Time.FrameCount);
        }
    }

    /// <summary>
    /// Yielding an iterator runs it at once up to its own first wait, so both "begins" entries are
    /// there when Run returns. The outer one goes on only after the inner one has finished.
    /// </summary>
    [Fact]
    public void A_nested_iterator_runs_to_its_end_inside_the_outer_one()
    {
        var (host, runner, journal) = NewRunner();

        runner.Run(Outer());
        Assert.Equal(["outer begins", "inner begins"], journal);
        host.Advance(1f);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer ends"], journal);

        IEnumerator Outer()
        {
            journal.Add("outer begins");
            yield return Inner();
            journal.Add("outer ends");
        }

        IEnumerator Inner()
        {
            journal.Add("inner begins");
            yield return Wait.ForSeconds(0.5f);
            journal.Add("inner ends");
        }
    }

    [Fact]
    public void Yielding_a_handle_waits_for_that_routine_to_end()
    {
        var (host, runner, journal) = NewRunner();
        // The worker writes to a throwaway list, so the journal holds only what the waiting
        // routine adds.
        var worker = runner.Run(Steps([], Wait.ForSeconds(1f)));

        runner.Run(WaitFor());
        // At 0.9 s the worker still has 0.1 s to go and the waiter must be silent; at 1.1 s both
        // are through.
        host.Advance(0.9f);
        Assert.Empty(journal);
        host.Advance(0.2f);
        Assert.Equal(["worker done"], journal);

        IEnumerator WaitFor()
        {
            yield return worker;
            journal.Add("worker done");
        }
    }

    [Fact]
    public void A_stopped_routine_runs_nothing_more_whether_stopped_from_outside_or_from_within()
    {
        var (host, runner, journal) = NewRunner();
        var outside = runner.Run(Steps(journal, null, null));
        // The iterator captures this variable, so it needs a value before Run is called. The real
        // handle is stored when Run returns, and the leading yield in StopsItself makes sure that
        // this happens before self.Stop() is reached.
        var self = RoutineHandle.Finished;
        self = runner.Run(StopsItself());

        runner.StopRoutine(outside);
        host.Frames(3);

        Assert.Equal(["segment 0", "before stop", "after stop"], journal);
        Assert.False(outside.IsRunning);
        Assert.False(self.IsRunning);
        // Stopped routines also leave the scheduler's count, whichever side stopped them.
        Assert.Equal(0, host.World.Routines.Count);

        IEnumerator StopsItself()
        {
            yield return null;
            journal.Add("before stop");
            self.Stop();
            journal.Add("after stop"); // plain code up to the next wait still runs
            yield return null;
            journal.Add("never");
        }
    }

    [Fact]
    public void RestartRoutine_stops_the_held_routine_and_holds_the_new_one()
    {
        var (host, runner, journal) = NewRunner();
        // Starts as null, so the first call has nothing to stop; the second finds the first
        // routine here, ends it and puts the new handle in its place.
        RoutineHandle? held = null;

        var first = runner.RestartRoutine(ref held, Steps(["first"], Wait.ForSeconds(1f)));
        var second = runner.RestartRoutine(ref held, Steps(journal, Wait.ForSeconds(1f)));
        host.Advance(1f);

        Assert.False(first.IsRunning);
        Assert.Equal(second, held);
        Assert.Equal(["segment 0", "segment 1"], journal);
    }

    /// <summary>
    /// Hiding the owner ends its routines and those of its child, and showing it again resumes
    /// none. A start while hidden runs not even the first segment: the single "segment 0" comes
    /// from the routine begun earlier. The caller still gets a handle, one that is not running.
    /// </summary>
    [Fact]
    public void A_routine_on_a_hidden_object_is_refused_and_hiding_stops_the_running_ones()
    {
        var (host, runner, journal) = NewRunner();
        var child = runner.Owner.CreateChild("Child").AddComponent(new Recorder([]));
        var running = runner.Run(Steps(journal, Wait.NextFrame));
        var childRoutine = child.Run(Steps([], Wait.NextFrame));

        runner.Owner.SetActive(false);
        var refused = runner.Run(Steps(journal, Wait.NextFrame));
        runner.Owner.SetActive(true);
        host.Frames(2);

        Assert.False(running.IsRunning || childRoutine.IsRunning || refused.IsRunning);
        Assert.Equal(["segment 0"], journal);
        Assert.True(host.Log.Contains("not started: the object is not shown"));
    }

    [Theory]
    [InlineData(FaultPolicy.LogAndContinue)]
    [InlineData(FaultPolicy.Rethrow)]
    public void A_failing_routine_ends_alone_and_is_logged_or_escapes_the_frame(FaultPolicy policy)
    {
        var (host, runner, journal) = NewRunner();
        host.World.Faults = policy;
        var others = runner.Run(Steps(journal, null, null, null));
        var failing = runner.Run(Fails());
        var checks = 0;
        // The condition answers false at its first check and throws at the second, so the fault
        // comes from a wait that was already under way.
        var failingCondition = runner.Run(Steps([], Wait.Until(() => ++checks > 1 ? throw new InvalidOperationException("bad condition") : false)));

        if (policy == FaultPolicy.Rethrow)
        {
            Assert.Throws<InvalidOperationException>(() => host.Step(0.1f));
            // The exception leaves Step, yet the world must not stay marked as being in a frame.
            Assert.False(host.World.InFrame);
        }
        else
        {
            host.Frames(3);
            Assert.True(host.Log.Contains("boom") && host.Log.Contains("bad condition"));
            // Three null waits over three frames give segments 0 to 3, so the healthy routine lost
            // no frame to its failing neighbours.
            Assert.Equal(4, journal.Count);
            Assert.False(failingCondition.IsRunning);
        }

        Assert.False(failing.IsRunning);
        Assert.True(runner.Owner.ActiveInHierarchy);

        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    // ---- Helpers ----

    /// <summary>A world with one component to run routines on; its own moments go to the journal only when asked.</summary>
    private static (HeadlessHost Host, Recorder Runner, List<string> Journal) NewRunner(bool noteMoments = false)
    {
        var host = TestKit.NewHost();
        var journal = new List<string>();
        // Without noteMoments the recorder writes to a list of its own that nobody reads, which
        // leaves the journal to the routines.
        var runner = host.Create("R").AddComponent(new Recorder(noteMoments ? journal : []));
        journal.Clear();
        return (host, runner, journal);
    }

    /// <summary>Notes "segment i" before each wait and after the last.</summary>
    private static IEnumerator Steps(List<string> journal, params object?[] waits)
    {
        // A list of n waits gives n + 1 entries, so the entry count less one is the number of
        // waits that have ended. A null among the waits is yielded as it is and lasts one frame.
        for (var i = 0; i < waits.Length; i++)
        {
            journal.Add($"segment {i}");
            yield return waits[i];
        }

        journal.Add($"segment {waits.Length}");
    }

    /// <summary>
    /// Records are reused after a routine ends, so a handle must recognise its own run and not
    /// merely its record. Both ways of stopping through the old handle have to leave the new
    /// routine alone, which then reaches its last segment.
    /// </summary>
    [Fact]
    public void A_handle_kept_after_its_routine_ended_cannot_stop_the_routine_that_reuses_its_record()
    {
        var (host, runner, journal) = NewRunner();
        var old = runner.Run(Steps([], Wait.NextFrame));
        host.Frames(2);
        Assert.False(old.IsRunning);

        var fresh = runner.Run(Steps(journal, Wait.NextFrame, Wait.NextFrame));
        old.Stop();
        runner.StopRoutine(old);
        host.Frames(3);

        Assert.NotEqual(old, fresh);
        Assert.Null(old.Owner);
        Assert.Equal(["segment 0", "segment 1", "segment 2"], journal);
    }
}
