using System.Collections;

namespace Ferrovolt.Engine.Tests;

/// <summary>
/// The scheduler's rule of time: a loop of timed waits keeps its cadence whatever the frame rate,
/// catches up after a long frame (without doubling a step) up to a bound, and a sequence of waits
/// lasts their sum; a single wait still ends at the first frame at or after its time.
/// </summary>
public class RoutineCadenceTests
{
    public static TheoryData<float, int> LoopsAndFrameRates()
    {
        var data = new TheoryData<float, int>();
        foreach (var seconds in new[] { 0.0166f, 0.0832f, 0.5f, 2f, 1.3f })
        {
            foreach (var fps in new[] { 20, 30, 50, 60, 75, 144, 240 })
            {
                data.Add(seconds, fps);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LoopsAndFrameRates))]
    public void A_loop_of_waits_fires_once_every_period_at_any_frame_rate(float seconds, int fps)
    {
        foreach (var scaled in new[] { true, false })
        {
            var (host, runner) = NewRunner(fps);
            var fired = new List<double>();
            runner.Run(Loop(host, fired, scaled ? Wait.ForSeconds(seconds) : Wait.ForRealSeconds(seconds), scaled));

            host.Advance(60f);

            var ideal = Ideal(60d, seconds);
            Assert.True(ideal == fired.Count, $"{(scaled ? "scaled" : "real")} loop of {seconds} s at {fps} fps fired {fired.Count} times in a minute, not {ideal}");

            // Every step lands in the frame that reaches its own time: never early, never a frame late.
            for (var i = 0; i < fired.Count; i++)
            {
                var due = (i + 1) * (double)seconds;
                Assert.InRange(fired[i], due - 1e-5, due + (1d / fps) + 1e-5);
            }
        }
    }

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.0832f, 6)]
    [InlineData(0.0166f, 30)]
    [InlineData(0.4f, 1)]
    [InlineData(0.9f, 0)]
    public void A_long_frame_neither_loses_nor_doubles_steps(float seconds, int stepsInTheHitch)
    {
        var (host, runner) = NewRunner(60);
        var fired = new List<double>();
        runner.Run(Loop(host, fired, Wait.ForSeconds(seconds), scaled: true));
        host.Advance(1f);
        var before = fired.Count;

        host.Step(0.5f);
        var inHitch = fired.Count - before;
        host.Advance(1.5f);

        // The hitch runs the steps whose time it passed, in that frame, once each, and the loop goes
        // on at its own times afterwards.
        Assert.Equal(Ideal(1d, seconds), before);
        Assert.Equal(stepsInTheHitch, inHitch);
        Assert.Equal(Ideal(3d, seconds), fired.Count);
        Assert.All(fired.Skip(before).Take(inHitch), t => Assert.Equal(1.5d, t, 5));
    }

    [Fact]
    public void A_routine_too_far_behind_lets_the_rest_go_and_counts_from_now()
    {
        var (host, runner) = NewRunner(60);
        var fired = new List<double>();
        runner.Run(Loop(host, fired, Wait.ForSeconds(0.001f), scaled: true));

        host.Step(1f);
        Assert.Equal(RoutineScheduler.MAX_CATCH_UP_STEPS, fired.Count);

        // The next step is due a period after the frame that gave up, not a thousand steps ago.
        host.Step(0.0005f);
        Assert.Equal(RoutineScheduler.MAX_CATCH_UP_STEPS, fired.Count);
        host.Step(0.0006f);
        Assert.Equal(RoutineScheduler.MAX_CATCH_UP_STEPS + 1, fired.Count);
    }

    [Theory]
    [InlineData(30, 30)]  // 4 × 0.25 s = 1 s, not 4 × 8 frames
    [InlineData(50, 50)]
    [InlineData(144, 144)]
    public void A_sequence_of_waits_lasts_their_sum(int fps, int frames)
    {
        var (host, runner) = NewRunner(fps);
        var done = false;
        runner.Run(Sequence());

        var n = 0;
        while (!done && n < frames * 2)
        {
            host.Step(1f / fps);
            n++;
        }

        Assert.Equal(frames, n);

        IEnumerator Sequence()
        {
            yield return Wait.ForSeconds(0.25f);
            yield return Wait.ForSeconds(0.25f);
            yield return Wait.ForSeconds(0.25f);
            yield return Wait.ForSeconds(0.25f);
            done = true;
        }
    }

    [Fact]
    public void A_routine_started_as_another_resumes_counts_from_that_moment()
    {
        var (host, runner) = NewRunner(30);
        double? endedAt = null;
        runner.Run(Starter());

        host.Advance(2f);

        // 0.25 s is 7.5 frames: the starter resumes in frame 8 (0.2667 s); its child, counting from
        // 0.25 s, ends in frame 21 (0.7 s), not in frame 22 (0.7167 s).
        Assert.NotNull(endedAt);
        Assert.Equal(0.7d, endedAt!.Value, 4);

        IEnumerator Starter()
        {
            yield return Wait.ForSeconds(0.25f);
            runner.Run(Child());
        }

        IEnumerator Child()
        {
            yield return Wait.ForSeconds(0.45f);
            endedAt = host.World.Time.ScaledTime;
        }
    }

    [Theory]
    [InlineData(true, 16)]   // a real wait after a scaled one counts from frame 8 (0.2667 s): 0.5167 s
    [InlineData(false, 15)]  // a timed wait after a frame wait counts from frame 9 (0.3 s): 0.5 s
    public void Only_a_timed_wait_right_after_a_timed_wait_of_its_kind_keeps_the_cadence(bool mixedKinds, int frame)
    {
        var (host, runner) = NewRunner(30);
        double? endedAt = null;
        runner.Run(Waits());

        host.Advance(2f);

        Assert.NotNull(endedAt);
        Assert.Equal(frame / 30d, endedAt!.Value, 4);

        IEnumerator Waits()
        {
            yield return Wait.ForSeconds(0.25f);
            if (!mixedKinds)
            {
                yield return null;
            }

            yield return mixedKinds ? Wait.ForRealSeconds(0.25f) : Wait.ForSeconds(0.2f);
            endedAt = host.World.Time.RealTime;
        }
    }

    [Fact]
    public void A_loop_of_waits_of_no_length_runs_once_a_frame()
    {
        var (host, runner) = NewRunner(60);
        var fired = new List<double>();
        runner.Run(Loop(host, fired, Wait.ForSeconds(0f), scaled: true));
        var first = Wait.ForSeconds(0.1f);
        runner.Run(Mixed());

        host.Frames(10);

        Assert.Equal(10, fired.Count);

        IEnumerator Mixed()
        {
            // A zero wait right after a timed one neither spins nor ends in the same frame.
            while (true)
            {
                yield return first;
                yield return Wait.ForSeconds(0f);
            }
        }
    }

    [Fact]
    public void Scaled_loops_stand_still_at_time_scale_zero_and_do_not_catch_up_the_pause()
    {
        var (host, runner) = NewRunner(60);
        var fired = new List<double>();
        runner.Run(Loop(host, fired, Wait.ForSeconds(0.1f), scaled: true));
        host.Advance(1f);

        host.World.Time.TimeScale = 0f;
        host.Advance(5f);
        Assert.Equal(10, fired.Count);

        host.World.Time.TimeScale = 1f;
        host.Advance(1f);
        Assert.Equal(20, fired.Count);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_cycle_of_a_wait_and_an_animation_whose_event_starts_the_next_wait_keeps_its_cadence(int fps)
    {
        var host = TestKit.NewHost();
        host.FrameLength = 1f / fps;
        var o = host.Create("Gunner");
        var gunner = o.AddComponent(new Gunner());
        var animator = o.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Shot", 0.3f) { Events = [new(0.02f, "Fire"), new(0.3f, "Again")] });
        gunner.Again();

        host.Advance(60f);

        // Shots at 1.02 s and then every 1.3 s (a 1 s wait and the 0.3 s clip): 46 in a minute.
        Assert.Equal(46, gunner.Fired.Count);
        for (var i = 0; i < gunner.Fired.Count; i++)
        {
            var due = 1.02d + (1.3d * i);
            Assert.InRange(gunner.Fired[i], due - 1e-4, due + (1d / fps) + 1e-4);
        }
    }

    // ---- Helpers ----

    /// <summary>Steps a loop of the wait has due within the seconds (a step due right at the end counts).</summary>
    private static int Ideal(double within, float seconds) => (int)Math.Floor((within / seconds) + 1e-5);

    [Fact]
    public void Routines_that_wait_for_a_frame_a_condition_or_the_frame_s_end_beside_long_timed_waits_resume_when_they_should()
    {
        // Most frames nothing is due, and the routines phase has nothing to look at; these must still
        // resume in the very frame their wait ends, however they came to wait.
        var (host, runner) = NewRunner(30);
        var seen = new List<string>();
        var open = false;
        int Frame() => (int)host.World.Time.FrameCount;
        IEnumerator Long()
        {
            while (true)
            {
                yield return Wait.ForSeconds(2f);
                seen.Add($"long {Frame()}");
            }
        }

        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            seen.Add($"gate {Frame()}");
            yield return Wait.ForSeconds(0.5f);
            seen.Add($"after gate {Frame()}");
        }

        IEnumerator AtEnd()
        {
            yield return Wait.EndOfFrame;
            seen.Add($"end {Frame()}");
            yield return Wait.NextFrame;
            seen.Add($"next {Frame()}");
            yield return Wait.ForRealSeconds(1f);
            seen.Add($"real {Frame()}");
        }

        runner.Run(Long());
        host.Frames(10);
        runner.Run(Gate());
        host.Frames(20);
        open = true;
        host.Frames(10);
        runner.Run(AtEnd());
        host.Frames(60);

        var frameOf = seen.ToDictionary(s => s[..s.LastIndexOf(' ')], s => int.Parse(s[(s.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        var gate = frameOf["gate"];
        Assert.InRange(gate, 31, 32);
        Assert.InRange(frameOf["after gate"] - gate, 15, 16);
        var end = frameOf["end"];
        Assert.Equal(end + 1, frameOf["next"]);
        Assert.InRange(frameOf["real"] - frameOf["next"], 30, 31);
        Assert.Contains(seen, s => s.StartsWith("long", StringComparison.Ordinal));
    }

    private static (HeadlessHost Host, Recorder Runner) NewRunner(int fps)
    {
        var host = TestKit.NewHost();
        host.FrameLength = 1f / fps;
        var runner = host.Create("R").AddComponent(new Recorder([]));
        return (host, runner);
    }

    /// <summary>Notes the time of every step of a loop of the same wait.</summary>
    private static IEnumerator Loop(HeadlessHost host, List<double> fired, Wait wait, bool scaled)
    {
        while (true)
        {
            yield return wait;
            fired.Add(scaled ? host.World.Time.ScaledTime : host.World.Time.RealTime);
        }
    }

    /// <summary>Waits a second, plays its shot; the shot's last event starts the wait again.</summary>
    private sealed class Gunner : Component
    {
        public List<double> Fired { get; } = [];

        public void Again()
        {
            StopAllRoutines();
            StartRoutine(Cycle());
        }

        protected internal override void Awake()
        {
            RegisterOperation("Fire", () => Fired.Add(Time.ScaledTime));
            RegisterOperation("Again", Again);
        }

        private IEnumerator Cycle()
        {
            yield return Wait.ForSeconds(1f);
            Owner.RequireComponent<Animator>().Play("Shot");
        }
    }
}
