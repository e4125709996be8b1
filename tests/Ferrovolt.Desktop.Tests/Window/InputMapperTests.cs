/*
 * Checks the table that turns raylib keys into game keys, one row per key. Several keys may share
 * a game key, as both Enter keys do, and null means that the game gets nothing.
 */
using Ferrovolt.Desktop.Window;
using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Tests.Window;

public class InputMapperTests
{
    /// <summary>
    /// Enter appears with and without Alt because Alt takes it away from the game. F11 gives null
    /// even alone. A stands for letters without a meaning, next to B, C and M, which have one.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, false, GameKey.Back)]
    [InlineData(KeyboardKey.Space, false, GameKey.Space)]
    [InlineData(KeyboardKey.Enter, false, GameKey.Enter)]
    [InlineData(KeyboardKey.KpEnter, false, GameKey.Enter)]
    [InlineData(KeyboardKey.Enter, true, null)]
    [InlineData(KeyboardKey.Left, false, GameKey.Left)]
    [InlineData(KeyboardKey.Right, false, GameKey.Right)]
    [InlineData(KeyboardKey.Up, false, GameKey.Up)]
    [InlineData(KeyboardKey.Down, false, GameKey.Down)]
    [InlineData(KeyboardKey.F11, false, null)]
    [InlineData(KeyboardKey.One, false, GameKey.Digit1)]
    [InlineData(KeyboardKey.Kp4, false, GameKey.Digit4)]
    [InlineData(KeyboardKey.B, false, GameKey.LetterB)]
    [InlineData(KeyboardKey.C, false, GameKey.LetterC)]
    [InlineData(KeyboardKey.M, false, GameKey.LetterM)]
    [InlineData(KeyboardKey.F1, false, GameKey.Help)]
    [InlineData(KeyboardKey.Slash, false, GameKey.Help)]
    [InlineData(KeyboardKey.A, false, null)]
    public void Keyboard_keys_map_onto_the_game_keys(KeyboardKey key, bool altHeld, GameKey? expected)
    {
        Assert.Equal(expected, InputMapper.GameKeyOf(key, altHeld));
    }
}
