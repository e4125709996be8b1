namespace Ferrovolt.Desktop.Platform;

/// <summary>How to start this very game again: the running executable, or dotnet with the game's dll
/// when the game was started through dotnet.</summary>
public sealed record GameCommand(string Program, IReadOnlyList<string> Prefix)
{
    /// <summary>The command of the running process.</summary>
    public static GameCommand Current()
    {
        var program = Environment.ProcessPath ?? "ferrovolt";
        var name = Path.GetFileNameWithoutExtension(program);
        if (string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return new GameCommand(program, [typeof(Program).Assembly.Location]);
        }

        return new GameCommand(program, []);
    }

    /// <summary>The program's arguments: the prefix, then the ones given.</summary>
    public IReadOnlyList<string> With(params IEnumerable<string> arguments) => [.. Prefix, .. arguments];
}
