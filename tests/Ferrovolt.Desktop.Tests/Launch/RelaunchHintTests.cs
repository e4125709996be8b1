/*
 * Checks the command line that the game suggests for running it again under a virtual display. The
 * command is built from the process path, the assembly path, the current folder and the arguments,
 * all given as plain values, so nothing has to exist on disk.
 */
using Ferrovolt.Desktop.Launch;

namespace Ferrovolt.Desktop.Tests.Launch;

public class RelaunchHintTests
{
    private const string CHECKOUT = "/home/ana/ferrovolt";
    private const string PROJECT = CHECKOUT + "/src/Ferrovolt.Desktop";

    /// <summary>
    /// The project path is written relative to the current folder, and '--' appears only when there
    /// are arguments to pass on. Without a process path the assembly path is used. Arguments are
    /// quoted for a shell where needed: it's becomes 'it'\''s'.
    /// </summary>
    public static TheoryData<string?, string, string, string[], string> Cases => new()
    {
        // dotnet run from the checkout starts the launcher built under the project's bin folder.
        { PROJECT + "/bin/Release/net10.0/ferrovolt", PROJECT + "/bin/Release/net10.0/ferrovolt.dll", CHECKOUT, [],
            "xvfb-run -a dotnet run -c Release --project src/Ferrovolt.Desktop" },
        { PROJECT + "/bin/Debug/net10.0/ferrovolt", PROJECT + "/bin/Debug/net10.0/ferrovolt.dll", CHECKOUT, ["--lang", "en"],
            "xvfb-run -a dotnet run -c Debug --project src/Ferrovolt.Desktop -- --lang en" },
        { PROJECT + "/bin/Release/net10.0/ferrovolt", PROJECT + "/bin/Release/net10.0/ferrovolt.dll", PROJECT, [],
            "xvfb-run -a dotnet run -c Release --project ." },
        // An installed copy is started as it was.
        { "/usr/bin/dotnet", "/opt/ferrovolt/ferrovolt.dll", "/tmp", ["--data-dir", "/tmp/my saves"],
            "xvfb-run -a dotnet /opt/ferrovolt/ferrovolt.dll --data-dir '/tmp/my saves'" },
        { "/opt/ferrovolt/ferrovolt", "/opt/ferrovolt/ferrovolt.dll", "/tmp", [],
            "xvfb-run -a /opt/ferrovolt/ferrovolt" },
        { null, "/opt/ferrovolt/ferrovolt.dll", "/tmp", ["it's"], "xvfb-run -a /opt/ferrovolt/ferrovolt.dll 'it'\\''s'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hint_names_the_command_that_started_the_game(string? process, string assembly, string currentDir, string[] args, string expected)
    {
        // The last argument answers whether a file exists, and only the project file under the
        // checkout does, which separates the first three rows from the installed copies.
        var command = RelaunchHint.Command(process, assembly, currentDir, args, p => p == PROJECT + "/" + RelaunchHint.PROJECT_FILE);

        Assert.Equal(expected, command);
    }
}
