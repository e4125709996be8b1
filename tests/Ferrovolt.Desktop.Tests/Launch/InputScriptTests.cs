/*
 * Covers the input scripts that play clicks, keys and wheel turns at given frames.
 * InputScript.Parse is tested on plain text first: it returns either a script with its steps
 * sorted by frame or a message with file name and line number. The remaining tests pass "--input"
 * to Program.Run and expect a script that cannot be used to end in the usage exit code with the
 * reason on stderr.
 */
using System.Numerics;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Launch;

public sealed class InputScriptTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ferrovolt-input-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rows also fix the tolerant side of the format: extra spaces, a comment after the step
    /// and any case of action and key names are accepted, and "escape" becomes GameKey.Back. The
    /// point 1080 1920 is still on the canvas, so both far edges are inclusive. A step is compared
    /// whole, so fields its action does not use must keep their defaults.
    /// </summary>
    public static TheoryData<string, InputStep> Lines => new()
    {
        { "30 click 540 1400", new InputStep(30, InputAction.Click, new Vector2(540f, 1400f), Line: 1) },
        { "  31   PRESS 0 0   # top left", new InputStep(31, InputAction.Press, Vector2.Zero, Line: 1) },
        { "40 release 1080 1920", new InputStep(40, InputAction.Release, new Vector2(1080f, 1920f), Line: 1) },
        { "12 move 100.5 200", new InputStep(12, InputAction.Move, new Vector2(100.5f, 200f), Line: 1) },
        { "45 key Space", new InputStep(45, InputAction.Key, Key: GameKey.Space, Line: 1) },
        { "46 key escape", new InputStep(46, InputAction.Key, Key: GameKey.Back, Line: 1) },
        { "47 key Enter", new InputStep(47, InputAction.Key, Key: GameKey.Enter, Line: 1) },
        { "48 key left", new InputStep(48, InputAction.Key, Key: GameKey.Left, Line: 1) },
        { "60 wheel -3", new InputStep(60, InputAction.Wheel, Notches: -3f, Line: 1) },
        { "61 wheel 0.5", new InputStep(61, InputAction.Wheel, Notches: 0.5f, Line: 1) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_kind_of_line_reads_as_its_step(string line, InputStep expected)
    {
        var (script, error) = InputScript.Parse(line, "s.txt");

        Assert.Null(error);
        Assert.Equal([expected], script!.Steps);
    }

    /// <summary>
    /// Frames count from 1, so 0 is refused, and 1081 is one past the right edge. "NaN" can be read
    /// as a float, so it has to be turned away by the canvas check. In the last row the comment and
    /// the blank line are counted, which puts the faulty line at 4.
    /// </summary>
    [Theory]
    [InlineData("0 click 1 1", "s.txt:1: '0' is not a frame number")]
    [InlineData("x click 1 1", "s.txt:1: 'x' is not a frame number")]
    [InlineData("-4 key Space", "s.txt:1: '-4' is not a frame number")]
    [InlineData("30", "s.txt:1: a frame number needs an action")]
    [InlineData("30 clik 1 1", "s.txt:1: unknown action 'clik'")]
    [InlineData("30 click 540", "s.txt:1: click needs a point on the canvas")]
    [InlineData("30 click 1081 10", "s.txt:1: click needs a point on the canvas")]
    [InlineData("30 move 10 -1", "s.txt:1: move needs a point on the canvas")]
    [InlineData("30 press 10 NaN", "s.txt:1: press needs a point on the canvas")]
    [InlineData("30 key", "s.txt:1: key needs one key name")]
    [InlineData("30 key F11", "s.txt:1: unknown key 'F11'")]
    [InlineData("30 wheel", "s.txt:1: wheel needs a number of notches")]
    [InlineData("30 wheel 0", "s.txt:1: wheel needs a number of notches")]
    [InlineData("30 wheel up", "s.txt:1: wheel needs a number of notches")]
    [InlineData("# fine\n\n10 key Space\n30 key Space extra", "s.txt:4: key needs one key name")]
    public void A_bad_line_is_reported_with_its_file_and_number(string text, string error)
    {
        // The name "s.txt" is only a label for the messages; the text is passed in directly and no
        // file of that name is needed.
        var (script, problem) = InputScript.Parse(text, "s.txt");

        // One bad line rejects the whole script, even when good steps come before it.
        Assert.Null(script);
        Assert.StartsWith(error, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_come_in_frame_order_and_keep_the_order_of_one_frame()
    {
        var (script, _) = InputScript.Parse("# shop\r\n50 key Space\r\n10 move 5 5\r\n10 click 5 5\r\n\r\n20 wheel 2 # scroll", "s.txt");

        Assert.Equal([(10, InputAction.Move, 3), (10, InputAction.Click, 4), (20, InputAction.Wheel, 6), (50, InputAction.Key, 2)],
            script!.Steps.Select(s => (s.Frame, s.Action, s.Line)));
        // The highest frame, although its step is written first in the text.
        Assert.Equal(50, script.LastFrame);
    }

    [Fact]
    public void A_bad_script_stops_the_game_before_it_starts_with_exit_2()
    {
        var file = Path.Combine(folder, "bad.txt");
        File.WriteAllText(file, "10 key Space\n20 jump\n");
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var exit = Program.Run(["--input", file, "--frames", "30"], stdout, stderr);

        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains($"{file}:2: unknown action 'jump'", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_is_reported_with_exit_2()
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        // No "--frames" is given, so the script has to be refused before the game starts; nothing
        // on this command line would end a run.
        var exit = Program.Run(["--input", Path.Combine(folder, "gone.txt")], stdout, stderr);

        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains("is not there", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_given_as_the_script_is_told_as_a_folder_with_exit_2()
    {
        using var stderr = new StringWriter();

        var exit = Program.Run(["--input", folder], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.USAGE, exit);
        // The whole message is compared, not a fragment; Trim only takes off the line end that
        // follows it.
        Assert.Equal($"ferrovolt: {folder}: this is a folder; --input takes the file of an input script.", stderr.ToString().Trim());
    }

    [Fact]
    public void An_endless_device_given_as_the_script_is_refused_at_the_size_bound_instead_of_read_for_ever()
    {
        using var stderr = new StringWriter();

        // The device delivers zero bytes without end, so reading to the end would never return.
        // The limit has to be applied to the bytes as they are read, because the device does not
        // report a useful length beforehand.
        var exit = Program.Run(["--input", "/dev/zero"], TextWriter.Null, stderr);

        Assert.Equal(ExitCodes.USAGE, exit);
        Assert.Contains($"larger than {InputScript.MAX_BYTES} bytes", stderr.ToString(), StringComparison.Ordinal);
    }
}
