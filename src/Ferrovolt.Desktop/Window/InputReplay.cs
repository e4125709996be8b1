using Ferrovolt.Desktop.Launch;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Window;

/// <summary>
/// Feeds an input script into the world's input queue at its frames, in the same world units as the
/// mouse mapping, so scripted clicks go through the same hit tests as a player's. A click queues its
/// press and release together; the input state takes them on two frames, so neither is lost.
/// </summary>
public sealed class InputReplay(InputScript script)
{
    private int next;

    /// <summary>Steps replayed so far.</summary>
    public int Replayed => next;

    public int Remaining => script.Steps.Count - next;

    /// <summary>Whether the script, not the mouse and keys, drives the next frame: for the whole of a run
    /// of a set length (so its last picture is reproducible), else until its last step.</summary>
    public bool Drives(int? frames) => frames is not null || Remaining > 0;

    /// <summary>Queues the steps of a frame (1 for the first frame the game runs).</summary>
    public void Apply(InputState input, int frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        var steps = script.Steps;
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            Queue(input, steps[next]);
            next++;
        }
    }

    private static void Queue(InputState input, InputStep step)
    {
        var world = CanvasSpace.CanvasToWorld(step.Canvas);
        switch (step.Action)
        {
            case InputAction.Click:
                input.MovePointer(world);
                input.QueuePointerDown(world);
                input.QueuePointerUp(world);
                break;
            case InputAction.Press:
                input.MovePointer(world);
                input.QueuePointerDown(world);
                break;
            case InputAction.Release:
                input.MovePointer(world);
                input.QueuePointerUp(world);
                break;
            case InputAction.Move:
                input.MovePointer(world);
                break;
            case InputAction.Key:
                input.QueueKey(step.Key);
                break;
            case InputAction.Wheel:
                input.QueueWheel(step.Notches);
                break;
        }
    }
}
