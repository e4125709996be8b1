namespace Ferrovolt.Desktop.Platform;

/// <summary>How to start this very game again: the running executable, or dotnet with the game's dll
/// when the game was started through dotnet.</summary>
public sealed record GameCommand(string Program, IReadOnlyList<string> Prefix)
{
    /// <summary>The command of the running process.</summary>
    public static GameCommand Current()
    {
        var program = Environment.ProcessPath ?? "ferrovolt";
        if (IsDotnetHost(program))
        {
            return new GameCommand(program, [typeof(Program).Assembly.Location]);
        }

        return new GameCommand(program, []);
    }

    /// <summary>Whether the process is the dotnet host, which needs the game's dll to run the game.</summary>
    public static bool IsDotnetHost(string? processPath) =>
        processPath is not null && Path.GetFileNameWithoutExtension(processPath).Equals("dotnet", StringComparison.OrdinalIgnoreCase);

    /// <summary>The program's arguments: the prefix, then the ones given.</summary>
    public IReadOnlyList<string> With(params IEnumerable<string> arguments) => [.. Prefix, .. arguments];
}
