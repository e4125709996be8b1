namespace Ferrovolt.Engine;

/// <summary>The desktop's mouse wheel.</summary>
public sealed partial class InputState
{
    private float queuedWheel;

    /// <summary>Wheel notches turned this frame; positive away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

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
