namespace Ferrovolt.Desktop.Tests.Platform;

/// <summary>
/// Recording stand-ins of system programs in a temporary folder that goes first on a search path:
/// each writes its name and arguments (one line per run, arguments apart by a unit separator) and
/// exits 0, or 1 when a file "fail-NAME" is there; "show" prints the file "substate". While a file
/// "hold-NAME" is there, a run waits before it answers.
/// </summary>
internal sealed class StandInPrograms : IDisposable
{
    private const char SEPARATOR = '\u001f';

    private const string SCRIPT = """
        #!/bin/sh
        dir=$(dirname "$0")
        name=$(basename "$0")
        { printf '%s' "$name"; for a in "$@"; do printf '\037%s' "$a"; done; printf '\n'; } >> "$dir/calls.log"
        while [ -f "$dir/hold-$name" ]; do sleep 0.02; done
        if [ -f "$dir/fail-$name" ]; then echo "stand-in $name fails" >&2; exit 1; fi
        if [ "$2" = "show" ]; then cat "$dir/substate" 2>/dev/null; fi
        exit 0
        """;

    public StandInPrograms(params string[] programs)
    {
        Folder = Directory.CreateTempSubdirectory("ferrovolt-standin-").FullName;
        foreach (var program in programs)
        {
            var path = Path.Combine(Folder, program);
            File.WriteAllText(path, SCRIPT.Replace("\r", string.Empty, StringComparison.Ordinal) + "\n");
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    public string Folder { get; }

    /// <summary>The stand-ins first, then the system's folders (for the shell the scripts run in).</summary>
    public string SearchPath => Folder + Path.PathSeparator + "/usr/bin" + Path.PathSeparator + "/bin";

    /// <summary>Every run so far: the program's name, then its arguments.</summary>
    public List<string[]> Calls()
    {
        var log = Path.Combine(Folder, "calls.log");
        return File.Exists(log) ? [.. File.ReadAllLines(log).Select(l => l.Split(SEPARATOR))] : [];
    }

    public void Fail(string program) => File.WriteAllText(Path.Combine(Folder, "fail-" + program), string.Empty);

    public void Hold(string program) => File.WriteAllText(Path.Combine(Folder, "hold-" + program), string.Empty);

    public void Release(string program) => File.Delete(Path.Combine(Folder, "hold-" + program));

    public void SubState(string value) => File.WriteAllText(Path.Combine(Folder, "substate"), value + "\n");

    public void Forget() => File.Delete(Path.Combine(Folder, "calls.log"));

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
