/*
 * Crosses board kinds with case names, so each pair becomes a theory row of its own; if either
 * list is empty there are no rows.
 */
namespace Ferrovolt.Leaderboard.Tests;

internal static class BoardTable
{
    /// <summary>Every case run on every kind of board given.</summary>
    public static TheoryData<BoardKind, string> Of(IEnumerable<BoardKind> kinds, IEnumerable<string> cases)
    {
        var data = new TheoryData<BoardKind, string>();
        foreach (var kind in kinds)
        {
            foreach (var name in cases)
            {
                data.Add(kind, name);
            }
        }

        return data;
    }
}
