/*
 * Checks the queue that carries work from other threads to the thread running the frames.
 * Callbacks handed to Post wait until the next frame, where they run before the updates; one
 * posted during that run waits a frame more. Each test posts to its own host, runs frames and
 * looks at what ran and when.
 */
namespace Ferrovolt.Engine.Tests;

public sealed class MainThreadQueueTests
{
    private sealed class Recorder(List<string> seen) : Component
    {
        protected internal override void Update() => seen.Add("update");
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame_before_any_update()
    {
        var seen = new List<string>();
        var host = TestKit.NewHost(scene => scene.CreateObject("Recorder").AddComponent(new Recorder(seen)));
        // Gets the component's first frame over, so the list then shows only the order within the
        // frame under test.
        host.Frames(1);
        seen.Clear();
        var ranOn = 0;

        await Task.Run(() => host.World.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            seen.Add("posted");
        }));
        Assert.Empty(seen);

        // The thread that runs the frames is the main thread.
        var thread = Environment.CurrentManagedThreadId;
        host.Frames(1);

        Assert.Equal(["posted", "update"], seen);
        Assert.Equal(thread, ranOn);
        Assert.True(host.World.MainThread.IsEmpty);
    }

    [Fact]
    public void Work_posted_while_the_queue_drains_waits_for_the_next_frame()
    {
        var host = TestKit.NewHost();
        var runs = new List<long>();
        // If the inner callback ran in the same drain, one that keeps posting itself would never
        // let the frame go on.
        host.World.MainThread.Post(() =>
        {
            runs.Add(host.World.Time.FrameCount);
            host.World.MainThread.Post(() => runs.Add(host.World.Time.FrameCount));
        });

        host.Frames(2);

        Assert.Equal(2, runs.Count);
        Assert.Equal(runs[0] + 1, runs[1]);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on_in_a_shipped_game()
    {
        var host = TestKit.NewHost();
        host.World.Faults = FaultPolicy.LogAndContinue;
        var after = false;
        // The failing callback is posted first, so the second runs only if the queue survives the
        // exception.
        host.World.MainThread.Post(() => throw new InvalidOperationException("boom"));
        host.World.MainThread.Post(() => after = true);

        host.Frames(1);

        Assert.True(after);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }
}
