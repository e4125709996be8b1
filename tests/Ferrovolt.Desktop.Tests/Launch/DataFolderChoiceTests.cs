/*
 * Checks how DataFolderChoice goes through a list of candidate folders, takes the first usable one
 * and locks it. The outcome is read from the choice: Path and Lock on success, Note when an
 * earlier candidate was passed over, Problem when none could be taken. A choice holds its lock
 * until it is disposed, which the using declarations do before Dispose deletes the root folder.
 */
using Ferrovolt.Desktop.Launch;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Tests.Launch;

public sealed class DataFolderChoiceTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-choice-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Candidate folders (a "file/…" one lies under a plain file), the folder chosen (null: none), and a text the game says.</summary>
    public static TheoryData<string[], string?, string?> Choices() => new()
    {
        { ["good"], "good", null },
        { ["file/Ferrovolt", "fallback"], "fallback", "The game keeps its data in" },
        { ["file/Ferrovolt", "file/other"], null, "There is nowhere to keep the save" },
        { ["file"], null, "cannot be used" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_first_usable_folder_is_taken_and_locked_and_the_game_says_why_another_was_passed_over(string[] candidates, string? chosen, string? said)
    {
        // No folder can be created at or below a plain file, so candidates starting with "file"
        // fail whatever rights the test runs with. With "file/Ferrovolt" and "fallback", the
        // second is therefore chosen and the note has to explain why.
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");
        var paths = candidates.Select(c => Path.Combine(root, c)).ToList();

        using var choice = DataFolderChoice.Take(paths);

        if (chosen is null)
        {
            Assert.Null(choice.Lock);
            Assert.Contains(said!, choice.Problem, StringComparison.Ordinal);
            return;
        }

        Assert.Null(choice.Problem);
        Assert.Equal(Path.Combine(root, chosen), choice.Path);
        // Nothing in the test creates the chosen folder, so its existence shows that Take made it.
        Assert.True(Directory.Exists(choice.Path));
        // The lock is still held by choice, so a second attempt on the same folder has to come
        // back empty-handed with null.
        Assert.Null(DataFolderLock.TryTake(choice.Path));
        if (said is null)
        {
            Assert.Null(choice.Note);
        }
        else
        {
            Assert.Contains(said, choice.Note, StringComparison.Ordinal);
            Assert.Contains(paths[0], choice.Note, StringComparison.Ordinal);
            Assert.Contains(choice.Path, choice.Note, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the README's "leftover" lock file deleted while the first copy runs
    public void A_folder_held_by_another_copy_of_the_game_is_refused_with_a_message(bool lockFileDeleted)
    {
        var folder = Path.Combine(root, "data");
        using var running = DataFolderChoice.Take([folder]);
        if (lockFileDeleted)
        {
            // The first copy still holds its lock after the name is gone from the folder, so the
            // refusal below cannot rest on the file merely being there.
            File.Delete(Path.Combine(folder, DataFolderLock.FILE_NAME));
        }

        using var second = DataFolderChoice.Take([folder]);

        // Makes sure the first copy really got the folder; without that, the refusal of the second
        // would prove nothing.
        Assert.NotNull(running.Lock);
        Assert.Contains("already running", second.Problem, StringComparison.Ordinal);
        Assert.Contains(folder, second.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_save_command_looks_where_the_game_keeps_its_data()
    {
        File.WriteAllText(Path.Combine(root, "file"), "not a folder");

        Assert.Equal(Path.Combine(root, "fallback"), DataFolderChoice.Usable([Path.Combine(root, "file", "Ferrovolt"), Path.Combine(root, "fallback")]));
    }
}
