/*
 * Checks that a scripted run drives the game through the same input state as a player. Replay
 * parses a script whose lines start with a frame number, and Run applies the steps of each frame
 * to the world's input before it steps the world. Frames count from 1, and the single step made in
 * NewScreen is not among them.
 */
using System.Numerics;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Desktop.Window;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Window;

public class InputReplayTests
{
    /// <summary>A world with one button: 200 × 100 canvas units, centred on the canvas point (540, 1400).</summary>
    private static (HeadlessHost Host, List<string> Clicks) NewScreen()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        host.World.Scenes.Register("Screen", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            // Scales the canvas down so that the positions and sizes of its children can be given
            // in canvas units.
            canvas.LocalScale = new Vector3(1f / CanvasSpace.UNITS_PER_WORLD, 1f / CanvasSpace.UNITS_PER_WORLD, 1f);
            canvas.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
            var o = canvas.CreateChild("Button");
            o.LocalPosition = new Vector3(0f, -440f, 0f);
            o.Size = new Vector2(200f, 100f);
            o.AddComponent(new UiImage { RaycastTarget = true });
            o.AddComponent(new UiButton()).OnClick.AddListener(() => clicks.Add("clicked"));
        });
        host.World.Scenes.Load("Screen");
        // One step before the button is handed out, so a script does not begin on a world that has
        // never been stepped.
        host.Step(1f / 60f);
        return (host, clicks);
    }

    private static void Run(HeadlessHost host, InputReplay replay, int frames)
    {
        for (var f = 1; f <= frames; f++)
        {
            // Apply comes before Step, so that the step sees the input of its own frame.
            replay.Apply(host.World.Input, f);
            host.Step(1f / 60f);
        }
    }

    private static InputReplay Replay(string text) => new(InputScript.Parse(text, "t").Script!);

    /// <summary>
    /// The button covers x 440 to 640 and y 1350 to 1450, so (630, 1440) still hits and (540, 1300)
    /// misses by 50. A release away from the button cancels the click. Two clicks written for one
    /// frame must both count, and the 12 frames leave time for that and for the release on frame 8.
    /// </summary>
    [Theory]
    [InlineData("2 click 540 1400", 1)]
    [InlineData("2 click 630 1440", 1)]
    [InlineData("2 click 540 1300", 0)]
    [InlineData("2 press 540 1400\n8 release 540 1400", 1)]
    [InlineData("2 press 540 1400\n8 release 100 100", 0)]
    [InlineData("2 click 540 1400\n2 click 540 1400", 2)]
    public void Scripted_clicks_go_through_the_same_hit_tests_as_the_mouse(string script, int clicks)
    {
        var (host, clicked) = NewScreen();

        Run(host, Replay(script), 12);

        Assert.Equal(clicks, clicked.Count);
    }

    [Fact]
    public void A_click_of_one_frame_is_a_press_on_that_frame_and_a_release_on_the_next()
    {
        var (host, _) = NewScreen();
        var replay = Replay("3 click 540 1400");
        var seen = new List<(int, bool, bool)>();
        for (var f = 1; f <= 5; f++)
        {
            replay.Apply(host.World.Input, f);
            host.Step(1f / 60f);
            // Read after the step, so each entry shows what the game could see in that frame.
            // Press and release each last one frame.
            seen.Add((f, host.World.Input.PointerDown, host.World.Input.PointerUp));
        }

        Assert.Equal([(1, false, false), (2, false, false), (3, true, false), (4, false, true), (5, false, false)], seen);
    }

    [Fact]
    public void Keys_wheel_and_moves_reach_the_input_state_at_their_frame()
    {
        var (host, _) = NewScreen();
        var replay = Replay("2 key Space\n3 wheel -3\n4 move 0 0");
        var input = host.World.Input;

        replay.Apply(input, 1);
        host.Step(1f / 60f);
        Assert.False(input.KeyPressed(GameKey.Space));
        replay.Apply(input, 2);
        host.Step(1f / 60f);
        Assert.True(input.KeyPressed(GameKey.Space));
        replay.Apply(input, 3);
        host.Step(1f / 60f);
        Assert.Equal(-3f, input.Wheel);
        replay.Apply(input, 4);
        host.Step(1f / 60f);
        Assert.Equal(CanvasSpace.CanvasToWorld(Vector2.Zero), input.PointerPosition);
        // The wheel value of frame 3 is gone one frame later, with no script step to reset it.
        Assert.Equal(0f, input.Wheel);
        Assert.Equal(3, replay.Replayed);
        Assert.Equal(0, replay.Remaining);
    }

    [Fact]
    public void A_run_of_a_set_length_stays_scripted_and_an_open_one_hands_over_after_the_last_step()
    {
        var (host, _) = NewScreen();
        var replay = Replay("2 key Space");

        Assert.True(replay.Drives(null));
        Assert.True(replay.Drives(90));
        Run(host, replay, 3);
        // The script's single step was on frame 2, so after three frames an open run (null) is no
        // longer driven by it, while a run of 90 frames still is.
        Assert.False(replay.Drives(null));
        Assert.True(replay.Drives(90));
    }
}
