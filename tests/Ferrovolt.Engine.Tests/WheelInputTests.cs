/*
 * Checks that wheel turns queued between frames are summed into the next frame and then cleared,
 * and that handling keys and wheel allocates nothing once warmed up.
 */
namespace Ferrovolt.Engine.Tests;

public class WheelInputTests
{
    [Theory]
    [InlineData(new[] { 1f }, 1f)]
    [InlineData(new[] { -1f, -0.5f }, -1.5f)] // turns between two frames add up
    [InlineData(new[] { 2f, float.NaN, float.PositiveInfinity }, 2f)] // nonsense from a driver is dropped
    public void The_wheel_turns_since_the_last_frame_reach_the_next_frame_only(float[] turns, float expected)
    {
        var host = new HeadlessHost();
        foreach (var t in turns)
        {
            host.World.Input.QueueWheel(t);
        }

        // The first frame takes the queued sum; the second has nothing queued and must read 0, or
        // one turn would scroll twice.
        host.Frames(1);
        Assert.Equal(expected, host.World.Input.Wheel);

        host.Frames(1);
        Assert.Equal(0f, host.World.Input.Wheel);
    }

    [Fact]
    public void Frames_that_take_key_presses_and_wheel_turns_make_no_garbage()
    {
        var host = TestKit.NewHost();
        var input = host.World.Input;
        var garbage = TestKit.SteadyGarbage(frame =>
        {
            input.QueueKey(frame % 2 == 0 ? GameKey.Up : GameKey.Digit1);
            input.QueueKey(GameKey.LetterB);
            input.QueueWheel(1f);
            host.Step(0.1f);
        });

        Assert.Equal(0, garbage);
        // Shows that the last measured frame really took its keys, so zero garbage does not come
        // from input being ignored.
        Assert.True(input.KeyPressed(GameKey.LetterB));
    }
}
