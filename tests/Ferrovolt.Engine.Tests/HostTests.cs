/*
 * Checks how a headless host turns requested seconds into frames, and how those frames move game
 * time, the wall clock and key input. Each test builds a host of its own, drives it with Advance,
 * Step or Press, then reads the world's Time, the host's Clock or what a listening component saw.
 */
namespace Ferrovolt.Engine.Tests;

public class HostTests
{
    /// <summary>
    /// At 0.1 s per frame, 0.35 s takes three whole frames and one of 0.05 s, so 4. The hour-long
    /// row would show rounding errors that pile up over many frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 5f, 300)]
    [InlineData(0.1f, 5f, 50)]
    [InlineData(0.1f, 0.35f, 4)]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(1f / 60f, 3600f, 216_000)]
    [InlineData(0.25f, 0.1f, 1)]
    public void Advance_runs_whole_frames_and_shortens_the_last_to_land_exactly(float frameLength, float seconds, int frames)
    {
        var host = new HeadlessHost { FrameLength = frameLength };
        var start = host.Clock.Now;

        host.Advance(seconds);

        Assert.Equal(frames, host.World.Time.FrameCount);
        Assert.Equal(seconds, host.World.Time.RealTime, 5);
        Assert.Equal(seconds, host.World.Time.ScaledTime, 5);
        Assert.Equal(seconds, (host.Clock.Now - start).TotalSeconds, 5);
    }

    [Fact]
    public void Advance_refuses_a_frame_length_that_cannot_move_time() =>
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost { FrameLength = 0f }.Advance(1f));

    [Fact]
    public void The_wall_clock_follows_the_frames_only_when_asked_and_ignores_the_time_scale()
    {
        var host = new HeadlessHost();
        var start = host.Clock.Now;
        host.World.Time.TimeScale = 0f;

        host.Advance(2f);
        Assert.Equal(TimeSpan.FromSeconds(2), host.Clock.Now - start);
        Assert.Equal(0d, host.World.Time.ScaledTime);

        // With following off, these 2 s of frames leave the clock alone, so only the three hours
        // added by hand join the first 2 s.
        host.ClockFollowsFrames = false;
        host.Advance(2f);
        host.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(TimeSpan.FromSeconds(2) + TimeSpan.FromHours(3), host.Clock.Now - start);
        Assert.Same(host.Clock, host.Device.Clock);
    }

    [Fact]
    public void Time_scale_scales_frame_time_and_bad_values_stop_it()
    {
        var time = new HeadlessHost().World.Time;

        time.TimeScale = 0.5f;
        Assert.Equal(0.5f, time.TimeScale);
        time.TimeScale = -1f;
        Assert.Equal(0f, time.TimeScale);
        time.TimeScale = float.NaN;
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void A_key_press_lasts_one_frame()
    {
        var host = TestKit.NewHost();
        var seen = new List<bool>();
        host.Create("Listener").AddComponent(new Recorder([]) { WhenUpdate = r => seen.Add(r.TheWorld.Input.BackPressed) });

        // Press runs a frame itself: the listener notes two updates although Step is called once.
        host.Press(GameKey.Back);
        host.Step(0.1f);

        Assert.Equal([true, false], seen);
    }
}
