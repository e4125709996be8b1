using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Window;

/// <summary>
/// Hands the window's mouse and keyboard to the world: mouse presses on the canvas become pointer
/// presses in world units (presses on the bars are ignored; a release always follows its press), the
/// wheel turns over the canvas are queued, Escape is the back key, Space, Enter and the arrows are the game's keys of the same names, and 1 to 4, B, C, M and F1 (or ?) its hotkeys.
/// </summary>
public sealed class InputMapper
{
    private bool pressOnCanvas;

    /// <summary>Reads this frame's mouse and keys into the world's input queue.</summary>
    /// <param name="enterTaken">Alt is held, so Enter is the fullscreen switch, not a game key.</param>
    public void Read(InputState input, Letterbox box, bool enterTaken)
    {
        ArgumentNullException.ThrowIfNull(input);
        var mouse = Raylib.GetMousePosition();
        var world = box.WindowToWorld(mouse);
        input.MovePointer(world);
        input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.SetKeyHeld(GameKey.Space, Raylib.IsKeyDown(KeyboardKey.Space)); // a held Space keeps firing
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
        {
            pressOnCanvas = true;
            input.QueuePointerDown(world);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressOnCanvas)
        {
            pressOnCanvas = false;
            input.QueuePointerUp(world);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && box.Contains(mouse))
        {
            input.QueueWheel(wheel);
        }

        // The queue of pressed keys also holds taps that were released within the same frame.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (GameKeyOf(key, enterTaken) is { } game)
            {
                input.QueueKey(game);
            }
        }
    }

    /// <summary>The game key of a keyboard key, if it has one.</summary>
    public static GameKey? GameKeyOf(KeyboardKey key, bool enterTaken) => key switch
    {
        KeyboardKey.Escape => GameKey.Back,
        KeyboardKey.Space => GameKey.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter when !enterTaken => GameKey.Enter,
        KeyboardKey.Left => GameKey.Left,
        KeyboardKey.Right => GameKey.Right,
        KeyboardKey.Up => GameKey.Up,
        KeyboardKey.Down => GameKey.Down,
        KeyboardKey.One or KeyboardKey.Kp1 => GameKey.Digit1,
        KeyboardKey.Two or KeyboardKey.Kp2 => GameKey.Digit2,
        KeyboardKey.Three or KeyboardKey.Kp3 => GameKey.Digit3,
        KeyboardKey.Four or KeyboardKey.Kp4 => GameKey.Digit4,
        KeyboardKey.B => GameKey.LetterB,
        KeyboardKey.C => GameKey.LetterC,
        KeyboardKey.M => GameKey.LetterM,

        // "?" sits on the slash key on most layouts (the minus key on a Spanish one).
        KeyboardKey.F1 or KeyboardKey.Slash => GameKey.Help,
        _ => null,
    };
}
