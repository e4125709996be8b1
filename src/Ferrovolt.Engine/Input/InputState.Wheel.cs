namespace Ferrovolt.Engine;

/// <summary>The desktop's extras: the mouse wheel and the Shift key.</summary>
public sealed partial class InputState
{
    private float queuedWheel;

    /// <summary>Wheel notches turned this frame; positive away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Whether a Shift key is held; the host sets it every frame.</summary>
    public bool ShiftHeld { get; set; }

    public void QueueWheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            queuedWheel += notches;
        }
    }

    /// <summary>Takes this frame's wheel turn away from the rest of the frame (a list on top used it).</summary>
    public void ConsumeWheel() => WheelDelta = 0f;

    private void BeginWheelFrame()
    {
        WheelDelta = queuedWheel;
        queuedWheel = 0f;
    }
}
