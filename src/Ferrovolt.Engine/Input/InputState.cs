using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>Keys the game listens to; the host maps its keyboard onto them.</summary>
public enum GameKey
{
    /// <summary>The device's back key (Escape on the desktop).</summary>
    Back,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,

    // The desktop's hotkeys, named by their keys; the game gives them their meaning.
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    LetterB,
    LetterC,
    LetterM,

    /// <summary>F1 or "?": the hotkey help.</summary>
    Help,
}

/// <summary>
/// Input of the current frame. The host queues what happened since the last frame; the world moves
/// it into the frame's state at the beginning of the frame. Pointer positions are in world units.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<GameKey> queuedKeys = [];
    private readonly HashSet<GameKey> pressedKeys = [];
    private readonly HashSet<GameKey> heldKeys = [];
    private readonly Queue<(bool Down, Vector2 Position)> queuedPointer = new();
    private float queuedWheel;

    /// <summary>Whether more than one finger may act at once; the desktop has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public bool BackPressed => pressedKeys.Contains(GameKey.Back);

    /// <summary>Whether a Shift key is held; the host sets it before each frame (the desktop's bulk purchases).</summary>
    public bool ShiftHeld { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Last known pointer position in world units.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the wheel turned this frame, in notches (positive away from the player).
    /// Read it through <see cref="PointerDispatcher.WheelFor"/>, which knows about modal layers.</summary>
    public float Wheel { get; private set; }

    public bool KeyPressed(GameKey key) => pressedKeys.Contains(key);

    /// <summary>Whether any key press is still to be answered this frame.</summary>
    public bool AnyKeyPressed => pressedKeys.Count > 0;

    /// <summary>Whether a key is held down now (a press may be long over); the host sets it before each frame.</summary>
    public bool KeyHeld(GameKey key) => heldKeys.Contains(key);

    /// <summary>Takes a key press away from the rest of this frame: a screen on top that answered it
    /// (closing itself on the back key) keeps the screens below from answering it too.</summary>
    public void Consume(GameKey key) => pressedKeys.Remove(key);

    // ---- Host side ----

    public void QueueKey(GameKey key) => queuedKeys.Add(key);

    /// <summary>Says whether the key is down now; a held key still queues its press once, with <see cref="QueueKey"/>.</summary>
    public void SetKeyHeld(GameKey key, bool held)
    {
        if (held)
        {
            heldKeys.Add(key);
        }
        else
        {
            heldKeys.Remove(key);
        }
    }

    public void QueuePointerDown(Vector2 worldPosition) => queuedPointer.Enqueue((true, worldPosition));

    public void QueuePointerUp(Vector2 worldPosition) => queuedPointer.Enqueue((false, worldPosition));

    public void MovePointer(Vector2 worldPosition) => PointerPosition = worldPosition;

    /// <summary>Queues wheel turns; a turn that is not a number (a driver's hiccup) is dropped.</summary>
    public void QueueWheel(float notches)
    {
        if (float.IsFinite(notches))
        {
            queuedWheel += notches;
        }
    }

    /// <summary>Moves one frame's worth of queued input into the frame state. A press and its release
    /// are never taken in the same frame, so a quick click still reads as a press.</summary>
    internal void BeginFrame()
    {
        pressedKeys.Clear();

        // Key by key: UnionWith takes the set as an IEnumerable and makes an enumerator on every frame with a key.
        foreach (var key in queuedKeys)
        {
            pressedKeys.Add(key);
        }

        queuedKeys.Clear();
        Wheel = queuedWheel;
        queuedWheel = 0f;
        PointerDown = false;
        PointerUp = false;
        if (queuedPointer.TryDequeue(out var ev))
        {
            PointerPosition = ev.Position;
            if (ev.Down)
            {
                PointerDown = true;
                PointerHeld = true;
            }
            else
            {
                PointerUp = PointerHeld;
                PointerHeld = false;
            }
        }
    }
}
