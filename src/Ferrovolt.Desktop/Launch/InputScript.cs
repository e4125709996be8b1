using System.Globalization;
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Launch;

/// <summary>What one line of an input script does.</summary>
public enum InputAction
{
    /// <summary>Press and release at a point (the release is taken on the next frame).</summary>
    Click,
    Press,
    Release,

    /// <summary>The pointer moves to a point without pressing (hover).</summary>
    Move,
    Key,
    Wheel,
}

/// <summary>One input at a frame: a point on the 1080 × 1920 canvas (origin top left, y down), a key or wheel notches.</summary>
public sealed record InputStep(int Frame, InputAction Action, Vector2 Canvas = default, GameKey Key = default, float Notches = 0f, int Line = 0);

/// <summary>
/// A script of inputs to replay at given frames, one per line:
/// <c>30 click 540 1400</c>, <c>31 press X Y</c>, <c>40 release X Y</c>, <c>20 move X Y</c>,
/// <c>45 key Space</c> (Space, Enter, Escape, Left, Right, Up, Down, 1 to 4, B, C, M, F1), <c>60 wheel -3</c>;
/// blank lines and text after # are ignored. Frames count from 1, the first frame the game runs.
/// </summary>
public sealed class InputScript
{
    public const long MAX_BYTES = 1024 * 1024;

    // The names the errors offer, kept in one place so they follow the readers below.
    private const string ACTION_NAMES = "click, press, release, move, key or wheel";
    private const string KEY_NAMES = "Space, Enter, Escape, Left, Right, Up, Down, 1 to 4, B, C, M or F1";

    private InputScript(IReadOnlyList<InputStep> steps) => Steps = steps;

    /// <summary>The steps in frame order (steps of one frame keep the script's order).</summary>
    public IReadOnlyList<InputStep> Steps { get; }

    public int LastFrame => Steps.Count == 0 ? 0 : Steps[^1].Frame;

    /// <summary>Reads a script file; the error names the file and the line.</summary>
    public static (InputScript? Script, string? Error) Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
            {
                return (null, $"{path}: this is a folder; --input takes the file of an input script.");
            }

            if (!info.Exists)
            {
                return (null, $"{path}: the input script is not there.");
            }

            // A pipe or a device reports no length, so the bound holds on what is read too.
            var tooLarge = (null as InputScript, $"{path}: the input script is larger than {MAX_BYTES} bytes.");
            if (info.Length > MAX_BYTES)
            {
                return tooLarge;
            }

            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            using var bytes = new MemoryStream();
            var buffer = new byte[16 * 1024];
            for (int read; (read = file.Read(buffer)) > 0;)
            {
                if (bytes.Length + read > MAX_BYTES)
                {
                    return tooLarge;
                }

                bytes.Write(buffer, 0, read);
            }

            bytes.Position = 0;
            using var reader = new StreamReader(bytes, detectEncodingFromByteOrderMarks: true);
            return Parse(reader.ReadToEnd(), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return (null, $"{path}: the input script cannot be read ({e.Message}).");
        }
    }

    public static (InputScript? Script, string? Error) Parse(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var content = lines[i];
            var hash = content.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                content = content[..hash];
            }

            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var (step, error) = ParseLine(words, i + 1);
            if (error is not null)
            {
                return (null, $"{name}:{i + 1}: {error}");
            }

            steps.Add(step!);
        }

        return (new InputScript([.. steps.OrderBy(s => s.Frame)]), null);
    }

    private static (InputStep? Step, string? Error) ParseLine(string[] words, int line)
    {
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1 || frame > CommandLineParser.MAX_FRAMES)
        {
            return (null, $"'{words[0]}' is not a frame number (a whole number from 1 to {CommandLineParser.MAX_FRAMES}).");
        }

        if (words.Length < 2)
        {
            return (null, $"a frame number needs an action after it ({ACTION_NAMES}).");
        }

        var action = words[1].ToUpperInvariant() switch
        {
            "CLICK" => InputAction.Click,
            "PRESS" => InputAction.Press,
            "RELEASE" => InputAction.Release,
            "MOVE" => InputAction.Move,
            "KEY" => InputAction.Key,
            "WHEEL" => InputAction.Wheel,
            _ => (InputAction?)null,
        };
        if (action is not { } a)
        {
            return (null, $"unknown action '{words[1]}': use {ACTION_NAMES}.");
        }

        switch (a)
        {
            case InputAction.Key:
                if (words.Length != 3)
                {
                    return (null, $"key needs one key name: {KEY_NAMES}.");
                }

                return KeyOf(words[2]) is { } key
                    ? (new InputStep(frame, a, Key: key, Line: line), null)
                    : (null, $"unknown key '{words[2]}': use {KEY_NAMES}.");
            case InputAction.Wheel:
                if (words.Length != 3 || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || !float.IsFinite(notches) || notches == 0f)
                {
                    return (null, "wheel needs a number of notches, not 0 (positive turns up the page, negative down).");
                }

                return (new InputStep(frame, a, Notches: notches, Line: line), null);
            default:
                if (words.Length != 4 || !TryCoordinate(words[2], CanvasSpace.WIDTH, out var x) || !TryCoordinate(words[3], CanvasSpace.HEIGHT, out var y))
                {
                    return (null, $"{words[1]} needs a point on the canvas: X from 0 to {CanvasSpace.WIDTH}, Y from 0 to {CanvasSpace.HEIGHT} (top left is 0 0).");
                }

                return (new InputStep(frame, a, new Vector2(x, y), Line: line), null);
        }
    }

    private static bool TryCoordinate(string word, float max, out float value) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= max;

    private static GameKey? KeyOf(string name) => name.ToUpperInvariant() switch
    {
        "SPACE" => GameKey.Space,
        "ENTER" or "RETURN" => GameKey.Enter,
        "ESCAPE" or "ESC" or "BACK" => GameKey.Back,
        "LEFT" => GameKey.Left,
        "RIGHT" => GameKey.Right,
        "UP" => GameKey.Up,
        "DOWN" => GameKey.Down,
        "1" => GameKey.Digit1,
        "2" => GameKey.Digit2,
        "3" => GameKey.Digit3,
        "4" => GameKey.Digit4,
        "B" => GameKey.LetterB,
        "C" => GameKey.LetterC,
        "M" => GameKey.LetterM,
        "F1" or "?" => GameKey.Help,
        _ => null,
    };
}
