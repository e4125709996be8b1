using System.Reflection;
using System.Text.RegularExpressions;

namespace Ferrovolt.Desktop.Tests;

/// <summary>
/// The layers, checked: the engine knows nothing of the game, the game nothing of the desktop, and
/// neither the game nor the desktop reaches the score service or ASP.NET Core; inside the game, the
/// folders state, battle, services and screens depend on one another without a cycle.
/// </summary>
public sealed partial class ArchitectureTests
{
    private static readonly Assembly engine = typeof(Ferrovolt.Engine.GameWorld).Assembly;
    private static readonly Assembly game = typeof(Ferrovolt.State.EstadoJuego).Assembly;
    private static readonly Assembly desktop = typeof(Program).Assembly;
    private static readonly Assembly scoreBoard = typeof(Ferrovolt.Leaderboard.IScoreBoard).Assembly;

    public static TheoryData<string, string[]> Layers => new()
    {
        { engine.GetName().Name!, [] },
        { game.GetName().Name!, [engine.GetName().Name!] },
        { scoreBoard.GetName().Name!, [] },
        { desktop.GetName().Name!, [game.GetName().Name!, engine.GetName().Name!, scoreBoard.GetName().Name!] },
    };

    /// <summary>The compiled assembly's references (what its code really uses, as the compiler keeps
    /// only those) among our own assemblies, and none to the web stack.</summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_assembly_references_only_the_layers_below_it(string name, string[] allowed)
    {
        var assembly = new[] { engine, game, scoreBoard, desktop }.Single(a => a.GetName().Name == name);
        var references = assembly.GetReferencedAssemblies().Select(r => r.Name!).ToList();

        var ours = references.Where(IsOurs).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(allowed.Order(StringComparer.Ordinal), ours);
        Assert.DoesNotContain(references, r => r.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal));
        Assert.DoesNotContain(references, r => r.StartsWith("Raylib", StringComparison.Ordinal) && assembly != desktop);
    }

    /// <summary>The project files, so a reference that no code uses yet is caught too.</summary>
    [SkippableTheory]
    [InlineData("src/Ferrovolt.Engine/Ferrovolt.Engine.csproj")]
    [InlineData("src/Ferrovolt/Ferrovolt.csproj")]
    [InlineData("src/Ferrovolt.Desktop/Ferrovolt.Desktop.csproj")]
    [InlineData("src/Ferrovolt.Leaderboard/Ferrovolt.Leaderboard.csproj")]
    public void No_project_of_the_game_refers_to_the_score_service_or_the_web_framework(string project)
    {
        var root = Checkout.Root();
        Skip.If(root is null, "The tests do not run from a checkout.");
        // What the project declares, its comments aside.
        var text = XmlComment().Replace(File.ReadAllText(Path.Combine(root!, project)), string.Empty);

        Assert.DoesNotContain("Ferrovolt.Leaderboard.Service.csproj", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Microsoft.AspNetCore", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Sdk.Web", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Read from the source: C# reaches a type of another namespace only through a using directive
    /// or a qualified name, and an unused using fails the build, so the usings and the qualified
    /// names of a folder's files are exactly what that folder depends on.
    /// </summary>
    [SkippableFact]
    public void The_games_state_battle_services_and_screens_depend_on_one_another_without_a_cycle()
    {
        var root = Checkout.Root();
        Skip.If(root is null, "The tests do not run from a checkout.");
        string[] folders = ["State", "Battle", "Services", "Screens"];
        var edges = folders.ToDictionary(f => f, _ => new SortedDictionary<string, string>(StringComparer.Ordinal));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!, "src", "Ferrovolt"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var text = File.ReadAllText(file);
            var own = NamespaceLine().Match(text);
            if (!own.Success || !folders.Contains(own.Groups[1].Value))
            {
                continue;
            }

            foreach (Match used in Reference().Matches(text))
            {
                var to = used.Groups[1].Value;
                if (to != own.Groups[1].Value && folders.Contains(to))
                {
                    edges[own.Groups[1].Value].TryAdd(to, Path.GetRelativePath(root!, file));
                }
            }
        }

        // The scan sees the game's code: the screens read the game state.
        Assert.Contains("State", edges["Screens"].Keys);
        foreach (var start in folders)
        {
            var path = CycleFrom(start, edges, [start]);
            Assert.True(path is null, path is null ? null : "A cycle between the game's folders: "
                + string.Join(" → ", path.Zip(path.Skip(1), (a, b) => $"{a} ({edges[a][b]})")) + $" → {start}");
        }
    }

    private static List<string>? CycleFrom(string start, Dictionary<string, SortedDictionary<string, string>> edges, List<string> path)
    {
        foreach (var next in edges[path[^1]].Keys)
        {
            if (next == start)
            {
                return [.. path, next];
            }

            if (!path.Contains(next) && CycleFrom(start, edges, [.. path, next]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsOurs(string name) =>
        name.StartsWith("Ferrovolt", StringComparison.Ordinal) || name.StartsWith("ferrovolt", StringComparison.Ordinal);

    [GeneratedRegex(@"^namespace Ferrovolt\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex("<!--.*?-->", RegexOptions.Singleline)]
    private static partial Regex XmlComment();

    [GeneratedRegex(@"\bFerrovolt\.(\w+)\b")]
    private static partial Regex Reference();
}
